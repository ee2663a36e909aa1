using System.Numerics;
using Engine;

namespace Benchmarks;

/// <summary>Accepts every draw and does nothing: measures the engine's side of a frame only.</summary>
public sealed class NullDrawSink : IDrawSink
{
    public int Quads, Texts;
    public void DrawQuad(Texture? texture, in Quad corners, in Quad uv, Color32 color) => Quads++;
    public void DrawFan(Texture? texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color32 color) => Quads++;
    public void DrawText(Font? font, ReadOnlySpan<char> text, Vector2 origin, float pixelSize, float rotation, Color32 color, bool bold) => Texts++;
    public void PushClip(RectF screenRect) { }
    public void PopClip() { }
}
