using System.Numerics;

namespace Engine;

/// <summary>Handed to each <see cref="Graphic"/> while the tree is drawn: the object's canvas matrix,
/// the canvas-to-screen mapping, the inherited alpha and the sink.</summary>
public sealed class DrawContext
{
    private readonly Vector2[] _screenPts = new Vector2[64];
    public IDrawSink Sink { get; internal set; } = null!;
    /// <summary>The sink again when it wants to hear which graphic draws next (a recorded frame); else null.</summary>
    internal IDrawOwnerSink? Owners;
    /// <summary>Local (pivot space) to canvas.</summary>
    public Matrix3x2 World;
    /// <summary>Canvas to screen pixels.</summary>
    public Matrix3x2 CanvasToScreen;
    /// <summary>Canvas units to screen pixels.</summary>
    public float Scale;
    /// <summary>Product of the CanvasGroup alphas above the object.</summary>
    public float Alpha = 1f;
    public Font? DefaultFont;

    public Vector2 ToScreen(Vector2 local) => Vector2.Transform(Vector2.Transform(local, World), CanvasToScreen);

    public Color32 Tint(Color32 c) => Alpha >= 1f ? c : c.WithAlpha(c.alpha * Alpha);

    /// <summary>Draws a local-space rectangle with the given texture region (uv in 0..1 of the texture, top-left origin).</summary>
    public void Rect(RectF local, Texture? tex, RectF uv, Color32 color)
    {
        // Local space is y up: the rect's top edge is yMax.
        var q = new Quad(ToScreen(new(local.x, local.yMax)), ToScreen(new(local.xMax, local.yMax)),
                         ToScreen(new(local.xMax, local.y)), ToScreen(new(local.x, local.y)));
        var u = new Quad(new(uv.x, uv.y), new(uv.xMax, uv.y), new(uv.xMax, uv.yMax), new(uv.x, uv.yMax));
        Sink.DrawQuad(tex, q, u, Tint(color));
    }

    /// <summary>Draws a sprite's whole region stretched over a local rectangle.</summary>
    public void Sprite(RectF local, Sprite? sprite, Color32 color)
    {
        if (sprite?.texture == null) { Rect(local, null, new RectF(0, 0, 1, 1), color); return; }
        Rect(local, sprite.texture, UV(sprite, sprite.rect), color);
    }

    /// <summary>Normalised texture coordinates of a pixel region of the sprite's texture.</summary>
    public static RectF UV(Sprite sprite, RectF pixels)
    {
        var t = sprite.texture!;
        return new RectF(pixels.x / t.width, pixels.y / t.height, pixels.width / t.width, pixels.height / t.height);
    }

    /// <summary>Any four local-space points (a ring's segment, say) with their texture coordinates.</summary>
    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD, Texture? tex, Color32 color)
    {
        var q = new Quad(ToScreen(a), ToScreen(b), ToScreen(c), ToScreen(d));
        Sink.DrawQuad(tex, q, new Quad(uvA, uvB, uvC, uvD), Tint(color));
    }

    /// <summary>A fan of local-space points with texture coordinates.</summary>
    public void Fan(ReadOnlySpan<Vector2> local, ReadOnlySpan<Vector2> uvs, Texture? tex, Color32 color)
    {
        int n = Math.Min(local.Length, _screenPts.Length);
        for (int i = 0; i < n; i++) _screenPts[i] = ToScreen(local[i]);
        Sink.DrawFan(tex, _screenPts.AsSpan(0, n), uvs[..n], Tint(color));
    }

    /// <summary>Screen-space axis-aligned bounds of a local rect.</summary>
    public RectF ScreenBounds(RectF local)
    {
        var a = ToScreen(new(local.x, local.y));
        var b = ToScreen(new(local.xMax, local.y));
        var c = ToScreen(new(local.xMax, local.yMax));
        var d = ToScreen(new(local.x, local.yMax));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return RectF.FromMinMax(min, max);
    }

    /// <summary>Screen rotation in degrees (clockwise) of the current object's x axis.</summary>
    public float ScreenRotation
    {
        get
        {
            var x = Vector2.TransformNormal(Vector2.UnitX, World);
            return -MathF.Atan2(x.Y, x.X) * 180f / MathF.PI;
        }
    }

    /// <summary>Canvas units per local unit (uniform part of the object's scale).</summary>
    public float LocalScale => Vector2.TransformNormal(Vector2.UnitX, World).Length();
}
