namespace Engine.Headless;

/// <summary>The clipboard of an app without a window: keeps what was put there, for a test to read.</summary>
public sealed class RecordingClipboard : IClipboard
{
    public readonly List<string> Copied = new();

    /// <summary>The last text put on the clipboard, or null.</summary>
    public string? Text => Copied.Count > 0 ? Copied[^1] : null;

    public void SetText(string text) => Copied.Add(text);
}
