namespace Engine;

/// <summary>Handle to a running tween. Every call on a handle whose tween has finished or was killed does nothing,
/// so a handle may be kept as long as one likes.</summary>
public readonly struct Tweener
{
    private readonly TweenCore? _core;
    private readonly int _gen;

    internal Tweener(TweenCore core)
    {
        _core = core;
        _gen = core.generation;
    }

    internal TweenCore? Core => _core != null && _core.generation == _gen && _core.alive ? _core : null;

    /// <summary>True until the tween completes or is killed (also while paused or waiting out its delay).</summary>
    public bool IsActive => Core != null;
    public bool IsPlaying => Core is { paused: false } c && (c.parent == null || c.parent.alive);
    /// <summary>Seconds of one cycle.</summary>
    public float Duration => Core?.duration ?? 0f;
    public float Elapsed => Core?.elapsed ?? 0f;

    public Tweener SetEase(Ease ease)
    {
        if (Core is { } c) c.ease = ease;
        return this;
    }

    public Tweener SetDelay(float seconds)
    {
        if (Core is { } c && !c.started) { c.delay = seconds; c.delayLeft = seconds; }
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> cycles; -1 loops forever.</summary>
    public Tweener SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Core is { } c) { c.loops = loops == 0 ? 1 : loops; c.loopType = type; }
        return this;
    }

    public Tweener OnComplete(Action action)
    {
        if (Core is { } c) c.onComplete = action;
        return this;
    }

    public Tweener OnUpdate(Action action)
    {
        if (Core is { } c) c.onUpdate = action;
        return this;
    }

    /// <summary>The target jumps to the given value now and tweens back to its current value.</summary>
    public Tweener From()
    {
        Core?.MakeFrom();
        return this;
    }

    public Tweener Pause()
    {
        if (Core is { } c) c.paused = true;
        return this;
    }

    public Tweener Play()
    {
        if (Core is { } c) c.paused = false;
        return this;
    }

    /// <summary>Shows the state at <paramref name="time"/> seconds; a paused tween stays paused there.</summary>
    public Tweener Goto(float time)
    {
        Core?.Goto(time);
        return this;
    }

    /// <summary>Stops the tween. With <paramref name="complete"/> the target is set to its end value and
    /// the completion callback runs.</summary>
    public void Kill(bool complete = false) => Core?.Kill(complete);
}
