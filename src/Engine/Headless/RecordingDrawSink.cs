using System.Numerics;

namespace Engine.Headless;

/// <summary>Records one frame's draw calls in order: what was drawn (a quad, a fan, a run of text), the graphic that
/// drew it, and the screen rectangle it covers after the clips around it. Tests read it to check what lies over
/// what.</summary>
public sealed class RecordingDrawSink : IDrawSink, IDrawOwnerSink
{
    public enum Kind { Quad, Fan, Text }

    /// <summary>One draw call: its place in the frame, its graphic, its visible screen bounds, its text when it is one.</summary>
    public readonly record struct Drawn(int index, Kind kind, Graphic owner, RectF bounds, Color32 color, string? text)
    {
        public GameObject gameObject => owner.gameObject;
        public override string ToString() => $"#{index} {kind} {owner.gameObject.Path}" + (text != null ? $" \"{text}\"" : "");
    }

    private readonly List<Drawn> _drawn = new();
    private readonly Stack<RectF> _clips = new();
    private Graphic? _owner;

    public IReadOnlyList<Drawn> Items => _drawn;

    public void BeginGraphic(Graphic graphic) => _owner = graphic;

    public void DrawQuad(Texture? texture, in Quad corners, in Quad uv, Color32 color)
    {
        var min = Vector2.Min(Vector2.Min(corners.a, corners.b), Vector2.Min(corners.c, corners.d));
        var max = Vector2.Max(Vector2.Max(corners.a, corners.b), Vector2.Max(corners.c, corners.d));
        Add(Kind.Quad, RectF.FromMinMax(min, max), color, null);
    }

    public void DrawFan(Texture? texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color32 color)
    {
        if (points.Length == 0) return;
        Vector2 min = points[0], max = points[0];
        foreach (var p in points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        Add(Kind.Fan, RectF.FromMinMax(min, max), color, null);
    }

    public void DrawText(Font? font, ReadOnlySpan<char> text, Vector2 origin, float pixelSize, float rotation, Color32 color, bool bold)
    {
        // The run's box, measured as the headless metrics measure (about half an em a character).
        var size = new Vector2(MathF.Max(1f, text.Length * pixelSize * 0.5f), pixelSize);
        Add(Kind.Text, new RectF(origin.X, origin.Y, size.X, size.Y), color, text.ToString());
    }

    public void PushClip(RectF screenRect) => _clips.Push(_clips.Count > 0 ? _clips.Peek().Intersect(screenRect) : screenRect);

    public void PopClip() => _clips.Pop();

    private void Add(Kind kind, RectF bounds, Color32 color, string? text)
    {
        if (_owner == null) throw new InvalidOperationException("a draw call came before any graphic began");
        if (_clips.Count > 0) bounds = bounds.Intersect(_clips.Peek());
        // Wholly clipped away or clear: nothing of it reaches the screen.
        if (bounds.width <= 0f || bounds.height <= 0f || color.a == 0) return;
        _drawn.Add(new Drawn(_drawn.Count, kind, _owner, bounds, color, text));
    }
}
