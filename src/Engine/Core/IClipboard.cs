namespace Engine;

/// <summary>The desktop's clipboard, as far as the game uses it: putting a line of text there (the path of an export).</summary>
public interface IClipboard
{
    void SetText(string text);
}
