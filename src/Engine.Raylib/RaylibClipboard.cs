using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The window system's clipboard. Needs the window open.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public void SetText(string text) => RL.SetClipboardText(text);
}
