/*
 * Checks FrameDiff by painting small frames into plain arrays and comparing the pixels. The random
 * test edits a list of boxes step by step; Redraw hands the keys and rectangles of the old and new
 * lists to FrameDiff.Dirty, then repaints only inside the rectangles it gets back. Paint makes
 * both the expected and the redrawn picture, so a difference comes from the rectangles. Two fixed
 * cases pin exact rectangles for a small move and for merging past the limit.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

/// <summary>The change tracking the window draws by: a frame redrawn only inside the dirty rectangles must come out
/// as the new frame drawn whole. Frames here are opaque rectangles painted in order onto a small pixel grid.</summary>
public sealed class FrameDiffTests
{
    private const int W = 64, H = 48;

    private readonly record struct Box(int x, int y, int w, int h, int colour)
    {
        /// <summary>
        /// Packs the box into one number, 12 bits each for x, y, w and h, with the colour from bit
        /// 48 up. The 100 added to x and y keeps slightly negative positions positive: x = -8 is
        /// stored as 92. A position below -100 would wrap and spill into the other fields.
        /// </summary>
        public ulong Key => (uint)(x + 100) | (ulong)(uint)(y + 100) << 12 | (ulong)(uint)w << 24 | (ulong)(uint)h << 36 | (ulong)(uint)colour << 48;
        public RectF Rect => new(x, y, w, h);
    }

    /// <summary>
    /// Later boxes overwrite earlier ones, and boxes are clipped to the grid. A given onto array is
    /// changed in place and returned; a null only means no limit.
    /// </summary>
    private static int[] Paint(List<Box> frame, int[]? onto = null, List<RectF>? only = null)
    {
        var px = onto ?? new int[W * H];
        foreach (var b in frame)
            for (int y = Math.Max(0, b.y); y < Math.Min(H, b.y + b.h); y++)
                for (int x = Math.Max(0, b.x); x < Math.Min(W, b.x + b.w); x++)
                {
                    if (only != null && !only.Exists(r => x >= r.x && x < r.xMax && y >= r.y && y < r.yMax)) continue;
                    px[y * W + x] = b.colour;
                }
        return px;
    }

    /// <summary>The old picture, with each dirty rectangle cleared and every draw repainted inside it.</summary>
    private static int[] Redraw(List<Box> before, List<Box> after, int maxRects, out List<RectF> dirty)
    {
        dirty = new List<RectF>();
        FrameDiff.Dirty(before.Select(b => b.Key).ToArray(), before.Select(b => b.Rect).ToArray(),
            after.Select(b => b.Key).ToArray(), after.Select(b => b.Rect).ToArray(), dirty, maxRects);
        Assert.True(dirty.Count <= maxRects, $"{dirty.Count} rectangles, more than {maxRects}");
        var px = Paint(before);
        // Colour 0 is what a new array holds, so a cleared pixel that no box covers matches the
        // whole repaint.
        var cleared = new List<Box> { new(0, 0, W, H, 0) };
        Paint(cleared, px, dirty);
        return Paint(after, px, dirty);
    }

    private static Box Any(Random r) => new(r.Next(-8, W), r.Next(-8, H), r.Next(1, 30), r.Next(1, 30), r.Next(1, 9));

    public static TheoryData<int> Seeds() => [1, 2, 3, 4, 5, 6, 7, 8];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Redrawing_the_dirty_rectangles_gives_the_new_frame(int seed)
    {
        var r = new Random(seed);
        var frame = Enumerable.Range(0, 40).Select(_ => Any(r)).ToList();
        for (int step = 0; step < 60; step++)
        {
            var next = new List<Box>(frame);
            int edits = r.Next(0, 4);
            // The count is checked before every edit because removals can empty the list, and then
            // there is no index to pick.
            for (int e = 0; e < edits && next.Count > 0; e++)
            {
                int i = r.Next(next.Count);
                switch (r.Next(5))
                {
                    case 0: next[i] = next[i] with { x = next[i].x + r.Next(-3, 4), y = next[i].y + r.Next(-3, 4) }; break;
                    case 1: next[i] = next[i] with { colour = r.Next(1, 9) }; break;
                    case 2: next.Insert(i, Any(r)); break;
                    case 3: next.RemoveAt(i); break;
                    default:
                        // Moved in the order only: the same draw, painted later.
                        var b = next[i];
                        next.RemoveAt(i);
                        next.Insert(r.Next(next.Count + 1), b);
                        break;
                }
            }
            var got = Redraw(frame, next, 4, out _);
            Assert.Equal(Paint(next), got);
            // Redraw paints the old frame whole each time, so an error in one step is not carried
            // into the next.
            frame = next;
        }
    }

    [Fact]
    public void The_same_frame_is_not_redrawn_and_a_small_change_stays_small()
    {
        var frame = new List<Box> { new(0, 0, W, H, 1), new(4, 4, 10, 10, 2), new(40, 30, 8, 8, 3) };
        Redraw(frame, frame, 4, out var none);
        Assert.Empty(none);

        var moved = new List<Box>(frame) { [2] = new(41, 30, 8, 8, 3) };
        Redraw(frame, moved, 4, out var dirty);
        var d = Assert.Single(dirty);
        // The old place and the new: nothing of the big background or the other box is swept in.
        Assert.Equal(new RectF(40, 30, 9, 8), d);
    }

    [Fact]
    public void Past_the_limit_the_closest_rectangles_merge()
    {
        var rects = new List<RectF>();
        FrameDiff.Add(rects, new RectF(0, 0, 2, 2), 2);
        FrameDiff.Add(rects, new RectF(50, 0, 2, 2), 2);
        // The gap to the first rectangle is 2 and to the second 44, so the first and third merge
        // into x 0 to 6.
        FrameDiff.Add(rects, new RectF(4, 0, 2, 2), 2);
        Assert.Equal(2, rects.Count);
        Assert.Contains(new RectF(0, 0, 6, 2), rects);
        Assert.Contains(new RectF(50, 0, 2, 2), rects);
    }
}
