namespace Engine;

/// <summary>A TTF font file; the backend loads it at the sizes it draws.</summary>
public sealed class Font
{
    public string name { get; }
    public string path { get; }
    public object? native;

    public Font(string name, string path)
    {
        this.name = name;
        this.path = path;
    }
}
