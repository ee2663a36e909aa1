using System.Numerics;
using Engine;
using Engine.Headless;
using Engine.UI;
using static Engine.Tests.UiTestKit;

namespace Engine.Tests;

/// <summary>Keeps the corners of every quad and counts the fans of a frame.</summary>
internal sealed class CornerSink : IDrawSink
{
    public readonly List<Vector2> Corners = new();
    public int Quads, Fans;
    public void DrawQuad(Texture? texture, in Quad corners, in Quad uv, Color32 color)
    {
        Quads++;
        Corners.AddRange([corners.a, corners.b, corners.c, corners.d]);
    }
    public void DrawFan(Texture? texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color32 color) => Fans++;
    public void DrawText(Font? font, ReadOnlySpan<char> text, Vector2 origin, float pixelSize, float rotation, Color32 color, bool bold) { }
    public void PushClip(RectF screenRect) { }
    public void PopClip() { }
}

/// <summary>A radial fill with a hole draws a round ring that empties from its origin.</summary>
public sealed class RingFillTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Image _ring;
    // The canvas is drawn one to one: its centre is the screen's centre, y down.
    private static readonly Vector2 CENTRE = new(540, 960);

    public RingFillTests()
    {
        _ring = Box(Root(), "Ring", Vector2.Zero, new Vector2(200, 200));
        _ring.type = ImageType.Filled;
        _ring.fillMethod = FillMethod.Radial360;
        _ring.fillHole = 0.7f;
    }

    public void Dispose() => _host.Dispose();

    private CornerSink Render()
    {
        var sink = new CornerSink();
        _host.App.Renderer.Render(_host.App, sink, new Vector2(1080, 1920));
        return sink;
    }

    /// <summary>Degrees counter-clockwise from the right, as on the canvas (y up).</summary>
    private static float Angle(Vector2 screen)
    {
        var d = screen - CENTRE;
        float a = MathF.Atan2(-d.Y, d.X) * 180f / MathF.PI;
        return a < 0 ? a + 360f : a;
    }

    [Theory]
    // From the bottom clockwise a quarter reaches the left; from the top a half runs down the right side.
    [InlineData(0.25f, 0, 180f, 270f)]
    [InlineData(0.5f, 2, -90f, 90f)]
    [InlineData(1f, 0, 0f, 360f)]
    public void The_ring_lies_between_hole_and_rim_and_covers_its_share_from_the_origin(float fill, int origin, float from, float to)
    {
        _ring.fillAmount = fill;
        _ring.fillOrigin = origin;
        var sink = Render();
        Assert.Equal(0, sink.Fans);
        Assert.NotEmpty(sink.Corners);
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (var p in sink.Corners)
        {
            float dist = Vector2.Distance(p, CENTRE);
            Assert.InRange(dist, 70f - 0.5f, 100f + 0.5f);
            float a = Angle(p);
            if (from < 0 && a > 180f) a -= 360f;
            if (fill < 1f) Assert.InRange(a, from - 0.5f, to + 0.5f);
            lo = Math.Min(lo, a);
            hi = Math.Max(hi, a);
        }
        Assert.InRange(lo, from - 0.5f, from + 0.5f);
        Assert.InRange(hi, to - 5.5f, to + 0.5f);
        // Nothing is drawn in the hole: the middle of each segment lies on the ring too.
        for (int q = 0; q < sink.Quads; q++)
        {
            var mid = (sink.Corners[q * 4] + sink.Corners[q * 4 + 1] + sink.Corners[q * 4 + 2] + sink.Corners[q * 4 + 3]) / 4;
            Assert.InRange(Vector2.Distance(mid, CENTRE), 70f - 1f, 100f);
        }
    }

    [Fact]
    public void An_empty_ring_draws_nothing_and_no_hole_keeps_the_pie()
    {
        _ring.fillAmount = 0f;
        Assert.Equal(0, Render().Quads);
        _ring.fillAmount = 0.4f;
        _ring.fillHole = 0f;
        var pie = Render();
        Assert.Equal((0, 1), (pie.Quads, pie.Fans));
    }
}
