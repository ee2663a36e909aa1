using System.Numerics;

namespace Engine;

/// <summary>The pointer and keyboard as of this frame, written by the backend (or a test) before each step.
/// The pointer position is in screen pixels.</summary>
public sealed class InputState
{
    public Vector2 PointerScreen;
    /// <summary>Whether the primary button (the finger) is held this frame.</summary>
    public bool PointerHeld;
    /// <summary>Whether the pointer is over the window at all.</summary>
    public bool PointerPresent = true;
    /// <summary>Wheel movement this frame; positive scrolls content up (towards its start).</summary>
    public float Wheel;
    /// <summary>Keys pressed this frame, in order.</summary>
    public readonly List<KeyCode> KeysPressed = new();
    /// <summary>Characters typed this frame.</summary>
    public readonly List<char> Typed = new();
    public bool CtrlHeld;
    /// <summary>Set while something in the game drives the pointer itself (the auto player):
    /// the backend then leaves the pointer fields alone instead of copying the mouse into them.</summary>
    public bool PointerDriven;
    /// <summary>Paths of files dropped on the window this frame, in the order the desktop gave them.</summary>
    public readonly List<string> DroppedFiles = new();

    /// <summary>Clears the one-frame parts; the backend calls this after each step.</summary>
    public void EndFrame()
    {
        Wheel = 0;
        KeysPressed.Clear();
        Typed.Clear();
        DroppedFiles.Clear();
    }
}
