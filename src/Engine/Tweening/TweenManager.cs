namespace Engine;

/// <summary>Runs every tween on the engine's tween clock. Finished and killed tweens go back to a pool,
/// so steady frames with running tweens allocate nothing.</summary>
public sealed class TweenManager
{
    private readonly List<TweenCore> _active = new(64);
    private readonly Stack<TweenCore> _pool = new();

    /// <summary>Top-level tweens and sequences still running (children of sequences are not counted).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++)
            {
                var c = _active[i];
                if (c.alive && c.parent == null) n++;
            }
            return n;
        }
    }

    internal TweenCore Rent(TweenKind kind)
    {
        var c = _pool.Count > 0 ? _pool.Pop() : new TweenCore();
        c.Reset();
        c.inPool = false;
        c.generation++;
        c.alive = true;
        c.kind = kind;
        _active.Add(c);
        return c;
    }

    public void Update(float dt)
    {
        // Tweens made during this pass (in callbacks) first run next frame.
        int n = _active.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _active[i];
            if (!c.alive || c.parent != null || c.paused) continue;
            if (c.owner is { isDestroyed: true }) { c.alive = false; continue; }
            try
            {
                c.Tick(dt);
            }
            catch (Exception e)
            {
                c.alive = false;
                Log.Error($"tween on {c.owner?.Path ?? "?"} failed: {e}");
            }
        }
        Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var c = _active[i];
            if (c.inPool || c.parent != null) continue;
            if (!c.alive) { Recycle(c); continue; }
            _active[w++] = c;
        }
        if (w < _active.Count) _active.RemoveRange(w, _active.Count - w);
    }

    private void Recycle(TweenCore c)
    {
        if (c.inPool) return;
        c.alive = false;
        for (int i = 0; i < c.entries.Count; i++)
            if (c.entries[i].child is { } child) Recycle(child);
        c.Reset();
        c.inPool = true;
        _pool.Push(c);
    }

    /// <summary>Kills the tweens of an object (its transform's, its graphics', or those it owns).</summary>
    public void KillAll(GameObject target) => Kill(target, false);

    public int Kill(GameObject target, bool complete)
    {
        int killed = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var c = _active[i];
            if (!c.alive || c.parent != null || c.owner != target) continue;
            c.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Kills every tween (scene teardown in tests).</summary>
    public void Clear()
    {
        for (int i = 0; i < _active.Count; i++) _active[i].alive = false;
        Compact();
    }
}
