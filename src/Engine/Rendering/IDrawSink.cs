using System.Numerics;

namespace Engine;

/// <summary>What the backend draws. All positions are screen pixels (origin top-left, y down);
/// texture coordinates are normalised (0..1, top-left origin).</summary>
public interface IDrawSink
{
    /// <summary>A textured or plain quad; corners in order top-left, top-right, bottom-right, bottom-left.</summary>
    void DrawQuad(Texture? texture, in Quad corners, in Quad uv, Color32 color);

    /// <summary>A triangle fan around points[0]; used for radial fills and particles.</summary>
    void DrawFan(Texture? texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color32 color);

    /// <summary>One run of text of one style; <paramref name="origin"/> is the top-left of the run's line box.
    /// Rotation is in degrees clockwise on screen, around the origin.</summary>
    void DrawText(Font? font, ReadOnlySpan<char> text, Vector2 origin, float pixelSize, float rotation, Color32 color, bool bold);

    /// <summary>Restricts drawing to a screen rectangle, intersected with any clip already pushed.</summary>
    void PushClip(RectF screenRect);
    void PopClip();
}

/// <summary>Four points: top-left, top-right, bottom-right, bottom-left.</summary>
public struct Quad
{
    public Vector2 a, b, c, d;
    public Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d) { this.a = a; this.b = b; this.c = c; this.d = d; }
    public static readonly Quad UnitUV = new(new(0, 0), new(1, 0), new(1, 1), new(0, 1));
}
