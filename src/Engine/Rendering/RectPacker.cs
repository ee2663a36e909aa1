namespace Engine;

/// <summary>Places rectangles in a fixed area, each at the lowest free spot (then leftmost), over a skyline of the
/// tops already filled: the texture pages are filled this way as pictures and glyphs arrive, never moved after.</summary>
public sealed class RectPacker
{
    private readonly List<(int x, int y, int w)> _sky = new();

    public int Width { get; }
    public int Height { get; }

    public RectPacker(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "the area must not be empty");
        Width = width;
        Height = height;
        _sky.Add((0, 0, width));
    }

    /// <summary>Finds room for a <paramref name="w"/> × <paramref name="h"/> rectangle and keeps it; false when none is left.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0 || w > Width || h > Height) return false;
        int best = -1, bestY = int.MaxValue, bestX = 0;
        for (int i = 0; i < _sky.Count; i++)
        {
            int sx = _sky[i].x;
            if (sx + w > Width) break;
            // The rectangle rests on the highest segment it spans.
            int top = 0, covered = 0;
            for (int j = i; j < _sky.Count && covered < w; j++)
            {
                top = Math.Max(top, _sky[j].y);
                covered = _sky[j].x + _sky[j].w - sx;
            }
            if (top + h > Height || top >= bestY) continue;
            best = i;
            bestY = top;
            bestX = sx;
        }
        if (best < 0) return false;
        x = bestX;
        y = bestY;
        Raise(best, bestX, bestY + h, w);
        return true;
    }

    /// <summary>Puts a segment [x, x + w) at height top, cutting away what it covers.</summary>
    private void Raise(int index, int x, int top, int w)
    {
        int end = x + w;
        _sky.Insert(index, (x, top, w));
        int i = index + 1;
        while (i < _sky.Count && _sky[i].x < end)
        {
            var s = _sky[i];
            int sEnd = s.x + s.w;
            if (sEnd <= end) { _sky.RemoveAt(i); continue; }
            _sky[i] = (end, s.y, sEnd - end);
            break;
        }
        // Neighbours of one height become one segment.
        for (int j = Math.Max(1, index); j < Math.Min(_sky.Count, index + 2); j++)
        {
            if (_sky[j - 1].y != _sky[j].y) continue;
            _sky[j - 1] = (_sky[j - 1].x, _sky[j - 1].y, _sky[j - 1].w + _sky[j].w);
            _sky.RemoveAt(j);
            j--;
        }
    }
}
