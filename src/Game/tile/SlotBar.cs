using System.Numerics;
using Korvath;
using Observer;

namespace Quillmere;

/// <summary>The seven-place slot bar. A tile joins right behind the last of its type; a landing tile
/// triggers the triple and full-bar test.</summary>
public sealed class SlotBar
{
    public const int maxSlot = 7;
    private const float SNAP = 2f;
    private const float SHRINK_PER_SECOND = 4f;

    /// <summary>The bar, left to right.</summary>
    public readonly List<BarTile> listTileMove = new();
    /// <summary>The same tiles in pick order (for undo).</summary>
    public readonly List<BarTile> listSequence = new();
    /// <summary>The last triple removed.</summary>
    public readonly List<BarTile> listMatch = new();
    public int currentIndex;

    /// <summary>When set, landings go out as "MOVE_DONE" and matches as "MATCH_TILE" through the hub
    /// (the scene's bar listens); otherwise a landing runs <see cref="Check"/> directly.</summary>
    public bool useBroadcast;

    public event Action? onGameOver;
    /// <summary>A bar tile has gone for good; its view can be recycled.</summary>
    public event Action<BarTile>? onDestroyed;

    // Every live bar tile in creation order, vanishing ones included: the order their frames run in.
    private readonly List<BarTile> _live = new();
    private readonly Stack<BarTile> _pool = new();

    public int Count => listTileMove.Count;
    public bool IsFull => listTileMove.Count >= maxSlot;
    public IReadOnlyList<BarTile> LiveTiles => _live;

    /// <summary>Puts a picked tile into the bar, starting its flight at <paramref name="start"/> (bar space).
    /// Returns null when the bar is full: nothing changes then.</summary>
    public BarTile? AddSlot(TileModel tile, Vector2 start)
    {
        if (IsFull) return null;
        var b = _pool.Count > 0 ? _pool.Pop() : new BarTile();
        b.SetUp(tile.id, tile.type, tile.layer, start);
        _live.Add(b);
        int k = GetSameTypeIndex(b);
        if (k == -1)
        {
            b.SetIndex(currentIndex);
            listTileMove.Add(b);
        }
        else
        {
            b.SetIndex(k + 1);
            listTileMove.Insert(k + 1, b);
            for (int i = k + 2; i < listTileMove.Count; i++)
                listTileMove[i].SetIndex(listTileMove[i].index + 1);
        }
        listSequence.Add(b);
        currentIndex++;
        return b;
    }

    public int GetSameTypeIndex(BarTile tile)
    {
        int found = -1;
        for (int i = 0; i < listTileMove.Count; i++)
        {
            var t = listTileMove[i];
            if (t != tile && t.type == tile.type) found = i;
        }
        return found;
    }

    public void Sapxep(int last, int step)
    {
        for (int i = 0; i < listTileMove.Count; i++)
        {
            var t = listTileMove[i];
            if (t.index > last) t.SetIndex(t.index - step);
        }
    }

    public BarTile? GetLastTileMove() => listSequence.Count > 0 ? listSequence[^1] : null;

    /// <summary>Takes out the most recently picked tile still in the bar.</summary>
    public BarTile? RemoveLastTile()
    {
        var t = GetLastTileMove();
        if (t == null) return null;
        listTileMove.Remove(t);
        listSequence.RemoveAt(listSequence.Count - 1);
        currentIndex--;
        Sapxep(t.index, 1);
        Kill(t);
        return t;
    }

    public int CountType(int type)
    {
        int n = 0;
        for (int i = 0; i < listTileMove.Count; i++) if (listTileMove[i].type == type) n++;
        return n;
    }

    public BarTile? CountTwoType()
    {
        for (int i = 1; i < listTileMove.Count; i++)
            if (listTileMove[i].type == listTileMove[i - 1].type) return listTileMove[i];
        return null;
    }

    /// <summary>Empties the bar; every bar tile, vanishing ones too, is gone.</summary>
    public void Reset()
    {
        listSequence.Clear();
        listTileMove.Clear();
        listMatch.Clear();
        currentIndex = 0;
        for (int i = 0; i < _live.Count; i++) Release(_live[i]);
        _live.Clear();
    }

    /// <summary>The triple and full-bar test, run on each landing.</summary>
    public void Check()
    {
        int n = listTileMove.Count;
        if (n == 0) return;
        int run = 0;
        for (int p = 0; p < n; p++)
        {
            run = p > 0 && listTileMove[p].type == listTileMove[p - 1].type ? run + 1 : 1;
            if (run < 3) continue;
            if (useBroadcast) BroadCastReceiver.Broadcast(StringDefine.MATCH_TILE);
            listMatch.Clear();
            for (int i = p - 2; i <= p; i++) listMatch.Add(listTileMove[i]);
            listTileMove.RemoveRange(p - 2, 3);
            for (int i = 0; i < 3; i++)
            {
                listSequence.Remove(listMatch[i]);
                listMatch[i].isMatch = true;
            }
            currentIndex = listTileMove.Count;
            Sapxep(p, 3);
            break;
        }
        if (listTileMove.Count == maxSlot)
        {
            for (int i = 0; i < listTileMove.Count; i++) if (listTileMove[i].shouldMatch) return;
            onGameOver?.Invoke();
        }
    }

    /// <summary>One frame: flights advance by their fixed step, vanishing tiles shrink.</summary>
    public void Step(float dt)
    {
        int n = _live.Count;
        bool anyGone = false;
        for (int i = 0; i < n; i++)
        {
            var t = _live[i];
            if (t.destroyed) { anyGone = true; continue; }
            if (t.index >= 0 && t.canMove && t.position != t.finalPos)
            {
                var d = t.finalPos - t.position;
                float len = d.Length();
                t.position = len <= t.speed ? t.finalPos : t.position + d / len * t.speed;
                if (Vector2.Distance(t.position, t.finalPos) < SNAP)
                {
                    t.position = t.finalPos;
                    if (t.callEvent)
                    {
                        t.callEvent = false;
                        if (useBroadcast) BroadCastReceiver.Broadcast(StringDefine.MOVE_DONE);
                        else Check();
                    }
                }
            }
            if (t.isMatch)
            {
                t.shouldMatch = false;
                if (t.currentScale.X < 0.5f)
                {
                    t.isMatch = false;
                    t.destroyed = true;
                    anyGone = true;
                }
                t.currentScale -= new Vector3(SHRINK_PER_SECOND * dt);
            }
        }
        if (!anyGone) return;
        int w = 0;
        for (int i = 0; i < _live.Count; i++)
        {
            var t = _live[i];
            if (t.destroyed) Release(t);
            else _live[w++] = t;
        }
        _live.RemoveRange(w, _live.Count - w);
    }

    /// <summary>No tile is flying, shifting or vanishing.</summary>
    public bool IsSettled
    {
        get
        {
            for (int i = 0; i < _live.Count; i++)
            {
                var t = _live[i];
                if (t.isMatch || t.IsMoving) return false;
            }
            return true;
        }
    }

    private void Kill(BarTile t)
    {
        t.destroyed = true;
        int i = _live.IndexOf(t);
        if (i >= 0) _live.RemoveAt(i);
        Release(t);
    }

    private void Release(BarTile t)
    {
        t.destroyed = true;
        onDestroyed?.Invoke(t);
        _pool.Push(t);
    }
}
