using System.Numerics;

namespace Engine;

/// <summary>A region of a texture (pixels, top-left origin), with optional nine-slice borders
/// (left, bottom, right, top) in pixels.</summary>
public sealed class Sprite
{
    public string name { get; }
    public Texture? texture { get; }
    public RectF rect { get; }
    public Vector4 border { get; }

    public Sprite(string name, Texture? texture, RectF rect, Vector4 border = default)
    {
        this.name = name;
        this.texture = texture;
        this.rect = rect;
        this.border = border;
    }

    public Vector2 size => new(rect.width, rect.height);
}
