namespace Engine;

/// <summary>Handle to a timeline of tweens and callbacks, for clips made in code.
/// Configure a tween (ease, loops, delay) before adding it: its length is taken when it is added.</summary>
public readonly struct Sequence
{
    private readonly Tweener _handle;

    internal Sequence(TweenCore core) => _handle = new Tweener(core);

    private TweenCore? Core => _handle.Core;

    public bool IsActive => _handle.IsActive;
    public bool IsPlaying => _handle.IsPlaying;
    public float Duration => _handle.Duration;

    /// <summary>Adds a tween after everything appended so far.</summary>
    public Sequence Append(Tweener tween)
    {
        if (Core is { } s && Take(tween) is { } c)
        {
            s.lastStart = s.cursor;
            s.AddEntry(s.cursor, c, null);
            s.cursor += c.delay + c.FiniteLength;
        }
        return this;
    }

    /// <summary>Adds a tween that starts together with the last appended one.</summary>
    public Sequence Join(Tweener tween)
    {
        if (Core is { } s && Take(tween) is { } c)
        {
            s.AddEntry(s.lastStart, c, null);
            s.cursor = MathF.Max(s.cursor, s.lastStart + c.delay + c.FiniteLength);
        }
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        if (Core is { } s)
        {
            s.cursor += seconds;
            s.lastStart = s.cursor;
            s.duration = MathF.Max(s.duration, s.cursor);
        }
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        if (Core is { } s) s.AddEntry(s.cursor, null, callback);
        return this;
    }

    /// <summary>Adds a tween at a time from the sequence's start.</summary>
    public Sequence Insert(float time, Tweener tween)
    {
        if (Core is { } s && Take(tween) is { } c) s.AddEntry(time, c, null);
        return this;
    }

    public Sequence InsertCallback(float time, Action callback)
    {
        if (Core is { } s) s.AddEntry(time, null, callback);
        return this;
    }

    private TweenCore? Take(Tweener tween)
    {
        var c = tween.Core;
        if (c == null || c.parent != null || c == Core || c.started) return null;
        return c;
    }

    public Sequence SetLoops(int loops, LoopType type = LoopType.Restart) { _handle.SetLoops(loops, type); return this; }
    public Sequence SetDelay(float seconds) { _handle.SetDelay(seconds); return this; }
    public Sequence OnComplete(Action action) { _handle.OnComplete(action); return this; }
    public Sequence OnUpdate(Action action) { _handle.OnUpdate(action); return this; }
    public Sequence Pause() { _handle.Pause(); return this; }
    public Sequence Play() { _handle.Play(); return this; }
    public Sequence Goto(float time) { _handle.Goto(time); return this; }
    public void Kill(bool complete = false) => _handle.Kill(complete);

    public static implicit operator Tweener(Sequence s) => s._handle;
}
