namespace Engine;

/// <summary>What changed on screen between two frames, told from their draw lists alone: each draw is a key (a hash
/// of everything it draws with) and the screen box it can touch. A draw of one list that the other does not have at
/// the same place in the order marks its box; the boxes are merged into a few rectangles. Redrawing every draw that
/// meets those rectangles, in order, clipped to them, gives the new frame.</summary>
public static class FrameDiff
{
    /// <summary>How far ahead a missing draw is looked for before both sides count as changed.</summary>
    private const int LOOK_AHEAD = 48;

    /// <summary>Fills <paramref name="dirty"/> with at most <paramref name="maxRects"/> rectangles covering every
    /// change (empty when the frames are the same).</summary>
    public static void Dirty(ReadOnlySpan<ulong> before, ReadOnlySpan<RectF> beforeBox, ReadOnlySpan<ulong> after,
        ReadOnlySpan<RectF> afterBox, List<RectF> dirty, int maxRects)
    {
        dirty.Clear();
        int i = 0, j = 0;
        while (i < before.Length && j < after.Length)
        {
            if (before[i] == after[j]) { i++; j++; continue; }
            // One side has draws the other lacks (shown, hidden, moved in the order): skip the fewer.
            int inAfter = Find(after, j, before[i]);
            int inBefore = Find(before, i, after[j]);
            if (inAfter >= 0 && (inBefore < 0 || inAfter - j <= inBefore - i))
            {
                for (; j < inAfter; j++) Add(dirty, afterBox[j], maxRects);
            }
            else if (inBefore >= 0)
            {
                for (; i < inBefore; i++) Add(dirty, beforeBox[i], maxRects);
            }
            else
            {
                Add(dirty, beforeBox[i++], maxRects);
                Add(dirty, afterBox[j++], maxRects);
            }
        }
        for (; i < before.Length; i++) Add(dirty, beforeBox[i], maxRects);
        for (; j < after.Length; j++) Add(dirty, afterBox[j], maxRects);
    }

    private static int Find(ReadOnlySpan<ulong> keys, int from, ulong key)
    {
        int end = Math.Min(keys.Length, from + LOOK_AHEAD);
        for (int k = from; k < end; k++) if (keys[k] == key) return k;
        return -1;
    }

    /// <summary>Adds a box: into a rectangle it overlaps or touches, else as a new one; past the limit, the two whose
    /// union grows the least become one.</summary>
    public static void Add(List<RectF> rects, RectF box, int maxRects)
    {
        if (box.width <= 0 || box.height <= 0) return;
        for (int k = 0; k < rects.Count; k++)
        {
            if (!Touch(rects[k], box)) continue;
            rects[k] = Union(rects[k], box);
            Settle(rects, k);
            return;
        }
        rects.Add(box);
        if (rects.Count <= Math.Max(1, maxRects)) return;
        int ba = 0, bb = 1;
        float bestGrowth = float.MaxValue;
        for (int a = 0; a < rects.Count; a++)
            for (int b = a + 1; b < rects.Count; b++)
            {
                var u = Union(rects[a], rects[b]);
                float growth = Area(u) - Area(rects[a]) - Area(rects[b]);
                if (growth < bestGrowth) { bestGrowth = growth; ba = a; bb = b; }
            }
        rects[ba] = Union(rects[ba], rects[bb]);
        rects.RemoveAt(bb);
        Settle(rects, ba);
    }

    /// <summary>A grown rectangle swallows the others it now meets.</summary>
    private static void Settle(List<RectF> rects, int k)
    {
        for (int m = 0; m < rects.Count; m++)
        {
            if (m == k || !Touch(rects[k], rects[m])) continue;
            rects[k] = Union(rects[k], rects[m]);
            rects.RemoveAt(m);
            if (m < k) k--;
            m = -1;
        }
    }

    private static bool Touch(RectF a, RectF b) => a.x <= b.xMax && b.x <= a.xMax && a.y <= b.yMax && b.y <= a.yMax;

    private static RectF Union(RectF a, RectF b) => RectF.FromMinMax(new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y)), new(MathF.Max(a.xMax, b.xMax), MathF.Max(a.yMax, b.yMax)));

    private static float Area(RectF r) => r.width * r.height;
}
