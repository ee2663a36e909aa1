using System.Numerics;

namespace Quillmere;

/// <summary>The layered board: every tile of a level, which are still on the board (in board order),
/// and who covers whom. Covers come from a per-layer grid index built once; a pick or an undo then
/// touches only the tiles the moved tile overlaps.</summary>
public sealed class TileBoard
{
    private readonly List<TileModel> _tiles = new();
    private readonly Dictionary<long, TileModel> _cells = new();
    private readonly List<TileModel> _dirty = new();
    private int[] _layerCount;
    private TileModel? _first, _last;

    public int layerCount { get; }
    /// <summary>Tiles on the board.</summary>
    public int Count { get; private set; }
    public TileModel? First => _first;
    /// <summary>Every tile of the level, board and picked, in creation order.</summary>
    public IReadOnlyList<TileModel> AllTiles => _tiles;

    public TileBoard(int layers)
    {
        layerCount = Math.Max(0, layers);
        _layerCount = new int[layerCount];
    }

    /// <summary>Tiles of that layer still on the board (the children of its layer container).</summary>
    public int CountInLayer(int layer) => layer >= 0 && layer < layerCount ? _layerCount[layer] : 0;

    public TileModel Add(int id, int type, int layer, Vector2 position, bool onBoard)
    {
        if (layer < 0 || layer >= layerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "no such layer");
        var t = new TileModel();
        t.SetUp(id, type, layer, position);
        _tiles.Add(t);
        long key = Key(layer, (int)MathF.Round(position.X), (int)MathF.Round(position.Y));
        if (_cells.TryGetValue(key, out var head)) t.nextInCell = head;
        _cells[key] = t;
        if (onBoard) Link(t);
        return t;
    }

    /// <summary>Works out the covering once all tiles are added. Covers count only tiles on the board.</summary>
    public void Build()
    {
        foreach (var t in _tiles) { t.covers.Clear(); t.coverCount = 0; }
        foreach (var t in _tiles)
        {
            for (int m = t.layer + 1; m < layerCount; m++)
            {
                if (((m ^ t.layer) & 1) == 0) LinkCoverers(t, m, t.originPos.X, t.originPos.Y);
                else
                {
                    int cx = (int)t.originPos.X, cy = (int)t.originPos.Y;
                    if ((t.layer & 1) == 0)
                    {
                        LinkCoverers(t, m, cx - 100, cy);
                        LinkCoverers(t, m, cx - 100, cy + 100);
                        LinkCoverers(t, m, cx, cy);
                        LinkCoverers(t, m, cx, cy + 100);
                    }
                    else
                    {
                        LinkCoverers(t, m, cx, cy - 100);
                        LinkCoverers(t, m, cx, cy);
                        LinkCoverers(t, m, cx + 100, cy - 100);
                        LinkCoverers(t, m, cx + 100, cy);
                    }
                }
            }
        }
    }

    private void LinkCoverers(TileModel t, int layer, float x, float y)
    {
        if (!_cells.TryGetValue(Key(layer, (int)MathF.Round(x), (int)MathF.Round(y)), out var u)) return;
        for (; u != null; u = u.nextInCell)
        {
            if (!Same(u.originPos, x, y)) continue;
            u.covers.Add(t);
            if (u.onBoard) t.coverCount++;
        }
    }

    /// <summary>The covering test as such: is any tile of a higher layer still on the board lying over this one?
    /// Answers from the index, not from the kept counts.</summary>
    public bool HasParent(TileModel t)
    {
        for (int m = t.layer + 1; m < layerCount; m++)
        {
            if (((m ^ t.layer) & 1) == 0)
            {
                if (AnyAt(m, t.originPos.X, t.originPos.Y)) return true;
                continue;
            }
            int cx = (int)t.originPos.X, cy = (int)t.originPos.Y;
            if ((t.layer & 1) == 0)
            {
                if (AnyAt(m, cx - 100, cy) || AnyAt(m, cx - 100, cy + 100) || AnyAt(m, cx, cy) || AnyAt(m, cx, cy + 100)) return true;
            }
            else if (AnyAt(m, cx, cy - 100) || AnyAt(m, cx, cy) || AnyAt(m, cx + 100, cy - 100) || AnyAt(m, cx + 100, cy)) return true;
        }
        return false;
    }

    private bool AnyAt(int layer, float x, float y)
    {
        if (!_cells.TryGetValue(Key(layer, (int)MathF.Round(x), (int)MathF.Round(y)), out var u)) return false;
        for (; u != null; u = u.nextInCell)
            if (u.onBoard && Same(u.originPos, x, y)) return true;
        return false;
    }

    /// <summary>A free tile is on the board with nothing above it: the only kind a player can tap.</summary>
    public static bool IsFree(TileModel t) => t.onBoard && t.coverCount == 0;

    /// <summary>Takes a tile off the board; the tiles it lay on may become free.</summary>
    public void Remove(TileModel t)
    {
        if (!t.onBoard) return;
        Unlink(t);
        var c = t.covers;
        for (int i = 0; i < c.Count; i++)
        {
            var low = c[i];
            if (--low.coverCount == 0) MarkDirty(low);
        }
    }

    /// <summary>Puts a picked tile back (undo); it goes to the end of the board order.</summary>
    public void Restore(TileModel t)
    {
        if (t.onBoard) return;
        Link(t);
        MarkDirty(t);
        var c = t.covers;
        for (int i = 0; i < c.Count; i++)
        {
            var low = c[i];
            if (low.coverCount++ == 0) MarkDirty(low);
        }
    }

    private void MarkDirty(TileModel t)
    {
        if (t.dirty) return;
        t.dirty = true;
        _dirty.Add(t);
    }

    /// <summary>Brings the shown covers up to date for the tiles whose covering changed since the last refresh.
    /// A tile of the top layer never shows one.</summary>
    public void RefreshCovers(Action<TileModel>? changed)
    {
        for (int i = 0; i < _dirty.Count; i++)
        {
            var t = _dirty[i];
            t.dirty = false;
            Apply(t, changed);
        }
        _dirty.Clear();
    }

    /// <summary>Refreshes every tile on the board (after the entrance).</summary>
    public void RefreshAllCovers(Action<TileModel>? changed)
    {
        for (int i = 0; i < _dirty.Count; i++) _dirty[i].dirty = false;
        _dirty.Clear();
        for (var t = _first; t != null; t = t.nextOnBoard) Apply(t, changed);
    }

    private void Apply(TileModel t, Action<TileModel>? changed)
    {
        if (!t.onBoard || t.layer + 1 == layerCount) return;
        bool show = t.coverCount > 0;
        if (show == t.coverShown) return;
        t.coverShown = show;
        changed?.Invoke(t);
    }

    private void Link(TileModel t)
    {
        t.onBoard = true;
        t.prevOnBoard = _last;
        t.nextOnBoardLink = null;
        if (_last != null) _last.nextOnBoardLink = t; else _first = t;
        _last = t;
        _layerCount[t.layer]++;
        Count++;
    }

    private void Unlink(TileModel t)
    {
        t.onBoard = false;
        if (t.prevOnBoard != null) t.prevOnBoard.nextOnBoardLink = t.nextOnBoardLink; else _first = t.nextOnBoardLink;
        if (t.nextOnBoardLink != null) t.nextOnBoardLink.prevOnBoard = t.prevOnBoard; else _last = t.prevOnBoard;
        t.prevOnBoard = t.nextOnBoardLink = null;
        _layerCount[t.layer]--;
        Count--;
    }

    /// <summary>The tiles on the board in board order, into a caller's list.</summary>
    public void CopyBoardTo(List<TileModel> into)
    {
        into.Clear();
        for (var t = _first; t != null; t = t.nextOnBoard) into.Add(t);
    }

    private static bool Same(Vector2 p, float x, float y) =>
        MathF.Abs(p.X - x) < TileGeometry.EPSILON && MathF.Abs(p.Y - y) < TileGeometry.EPSILON;

    private static long Key(int layer, int x, int y) =>
        ((long)layer << 48) ^ ((long)(x & 0xFFFFFF) << 24) ^ (uint)(y & 0xFFFFFF);
}
