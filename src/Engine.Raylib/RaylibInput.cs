/*
 * Poll drains the window library's key, character and dropped-file queues into the InputState it
 * is given and copies the mouse state beside them. Keys pass through one table that Map searches,
 * and keys missing from it are dropped. Poll only appends to the lists and adds to the wheel, and
 * nothing here empties them between frames.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Copies the mouse (the finger), the wheel, key presses, typed characters and files dropped on the window into the
/// app's input each frame.</summary>
public sealed unsafe class RaylibInput
{
    private static readonly (KeyboardKey key, KeyCode code)[] s_keys = BuildKeys();
    /// <summary>Keys whose auto-repeat counts as presses, for editing text.</summary>
    private static readonly (KeyboardKey key, KeyCode code)[] s_repeating =
    [
        (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Delete, KeyCode.Delete),
        (KeyboardKey.Left, KeyCode.Left), (KeyboardKey.Right, KeyCode.Right),
        (KeyboardKey.Up, KeyCode.Up), (KeyboardKey.Down, KeyCode.Down),
    ];

    private static (KeyboardKey, KeyCode)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Enter, KeyCode.Enter), (KeyboardKey.KpEnter, KeyCode.Enter),
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.Left, KeyCode.Left), (KeyboardKey.Right, KeyCode.Right), (KeyboardKey.Up, KeyCode.Up), (KeyboardKey.Down, KeyCode.Down),
            (KeyboardKey.Home, KeyCode.Home), (KeyboardKey.End, KeyCode.End), (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Space, KeyCode.Space),
            (KeyboardKey.F11, KeyCode.F11), (KeyboardKey.F12, KeyCode.F12),
        };
        // Adding i works because both enums number letters, digits and function keys in unbroken
        // runs: i = 2 pairs C with C. F11 and F12 are in the list above, so the last loop stops at
        // F10.
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return list.ToArray();
    }

    /// <summary>The engine key for a Raylib key; None for keys the game does not use.</summary>
    public static KeyCode Map(KeyboardKey key)
    {
        foreach (var (k, c) in s_keys) if (k == key) return c;
        return KeyCode.None;
    }

    public void Poll(InputState input)
    {
        // While PointerDriven is set, the pointer fields keep the values they already have; the
        // wheel, keys, text and drops are still read.
        if (!input.PointerDriven)
        {
            input.PointerScreen = RL.GetMousePosition();
            input.PointerHeld = RL.IsMouseButtonDown(MouseButton.Left);
            input.PointerPresent = RL.IsCursorOnScreen();
        }
        input.Wheel += RL.GetMouseWheelMove();
        input.CtrlHeld = RL.IsKeyDown(KeyboardKey.LeftControl) || RL.IsKeyDown(KeyboardKey.RightControl);
        // The press queue keeps the order keys came in.
        for (var k = (KeyboardKey)RL.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)RL.GetKeyPressed())
        {
            var code = Map(k);
            if (code != KeyCode.None) input.KeysPressed.Add(code);
        }
        // The queue above holds only first presses, so a held key adds its repeats here without
        // being counted twice.
        foreach (var (k, c) in s_repeating)
            if (RL.IsKeyPressedRepeat(k)) input.KeysPressed.Add(c);
        for (int ch = RL.GetCharPressed(); ch != 0; ch = RL.GetCharPressed())
        {
            if (ch < 0x10000) input.Typed.Add((char)ch);
            else
            {
                // Typed holds UTF-16 units, so a code point past 0xFFFF goes in as two surrogates,
                // high one first: 0x1F600 becomes D83D, then DE00.
                var s = char.ConvertFromUtf32(ch);
                input.Typed.Add(s[0]);
                input.Typed.Add(s[1]);
            }
        }
        if (RL.IsFileDropped()) PollDrops(input);
    }

    private static void PollDrops(InputState input)
    {
        var list = RL.LoadDroppedFiles();
        // The paths sit in native memory until the list is unloaded, so each is copied to a
        // managed string first, and the finally block frees the list even if a copy throws.
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                var path = Marshal.PtrToStringUTF8((IntPtr)list.Paths[i]);
                if (!string.IsNullOrEmpty(path)) input.DroppedFiles.Add(path);
            }
        }
        finally { RL.UnloadDroppedFiles(list); }
    }
}
