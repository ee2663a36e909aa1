namespace Engine;

/// <summary>An image file; the backend attaches its GPU handle to <see cref="native"/> on first draw.</summary>
public sealed class Texture
{
    public string path { get; }
    public int width { get; }
    public int height { get; }
    public object? native;

    public Texture(string path, int width, int height)
    {
        this.path = path;
        this.width = width;
        this.height = height;
    }
}
