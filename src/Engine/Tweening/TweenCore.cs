/*
 * Holds the state of a single tween or sequence and works out what its target shows at a given
 * time. A top-level instance is advanced by Tick, while one inside a sequence is positioned by its
 * parent through ChildGoto; both paths meet in GotoPos. A plain tween then goes through Capture
 * (once), Cycle, Apply and Set. A sequence goes through GotoSequence and SeqGoto, which visit its
 * entries and so recurse into nested sequences. Reset has to run before an instance is reused,
 * because start values, callbacks and last positions persist between calls.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Decides which target fields are used and how from and to are packed: rt with X and Y (X alone
/// for Rotate), graphic with four 0-255 channels for Color or X for Fade, getter and setter with X
/// for Float. Delay writes nothing to a target.
/// </summary>
internal enum TweenKind { Move, MovePosition, Scale, Rotate, Color, Fade, Float, Delay, Sequence }

/// <summary>One pooled tween or sequence. Handles (<see cref="Tweener"/>, <see cref="Sequence"/>) carry the
/// generation they were made for, so a handle kept past completion can never touch the tween that reuses this object.</summary>
internal sealed class TweenCore
{
    /// <summary>
    /// A point on the sequence's own clock. When child is set, SeqGoto drives the child and ignores
    /// callback.
    /// </summary>
    internal struct Entry
    {
        public float at;
        public float length;
        public TweenCore? child;
        public Action? callback;
    }

    /// <summary>
    /// Grows with each rent and is left alone by Reset; a handle compares it with its own copy to
    /// notice reuse.
    /// </summary>
    internal int generation;
    internal bool alive, inPool, paused, started, captured;
    internal TweenKind kind;
    internal RectTransform? rt;
    internal Graphic? graphic;
    internal Func<float>? getter;
    internal Action<float>? setter;
    internal GameObject? owner;
    internal Vector4 from, to;
    /// <summary>
    /// delay stays as set and offsets a child within its parent, while delayLeft is the countdown
    /// Tick uses up. elapsed does not include the delay.
    /// </summary>
    internal float duration, delay, delayLeft, elapsed;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease = Ease.OutQuad;
    internal Action? onComplete, onUpdate;
    internal TweenCore? parent;
    // Position inside the parent sequence last applied; -1 before the first.
    internal float lastPos = -1f;

    // Sequence state.
    internal readonly List<Entry> entries = new();
    internal float cursor, lastStart;
    /// <summary>
    /// Time last applied by SeqGoto. The -1 lies before time 0, so a callback placed at 0 still
    /// falls inside the first window.
    /// </summary>
    private float _seqLocal = -1f;
    private int _seqLoop = -1;

    /// <summary>
    /// Leaves generation, alive, inPool and kind alone; TweenManager sets those when it rents or
    /// recycles.
    /// </summary>
    internal void Reset()
    {
        paused = started = captured = false;
        rt = null; graphic = null; getter = null; setter = null; owner = null; parent = null;
        from = to = default;
        duration = delay = delayLeft = elapsed = 0f;
        loops = 1;
        loopType = LoopType.Restart;
        ease = Ease.OutQuad;
        onComplete = onUpdate = null;
        lastPos = -1f;
        entries.Clear();
        cursor = lastStart = 0f;
        _seqLocal = -1f;
        _seqLoop = -1;
    }

    private int Cycles => loops < 0 ? 1 : Math.Max(1, loops);

    /// <summary>Length of one play through all loops, counting infinite loops as one (inside a sequence).</summary>
    internal float FiniteLength => duration * Cycles;

    /// <summary>
    /// Infinity keeps the end test in Tick false, so an endless tween does not finish by running
    /// out of time.
    /// </summary>
    internal float TotalLength => loops < 0 ? float.PositiveInfinity : duration * Cycles;

    /// <summary>Advances a top-level tween; false once it has finished.</summary>
    internal bool Tick(float dt)
    {
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return true;
            // Time left over from the delay goes to the tween: with 0.1 left and a step of 0.25,
            // it starts 0.15 in.
            dt = -delayLeft;
            delayLeft = 0f;
        }
        started = true;
        elapsed += dt;
        float total = TotalLength;
        if (elapsed >= total)
        {
            elapsed = total;
            GotoPos(total, true);
            onUpdate?.Invoke();
            // Cleared before the callback, so handles already read as inactive inside it and a
            // Kill from there does nothing.
            alive = false;
            onComplete?.Invoke();
            return false;
        }
        GotoPos(elapsed, true);
        onUpdate?.Invoke();
        return true;
    }

    /// <summary>Shows the state at <paramref name="pos"/> seconds (after the delay, counting loops).</summary>
    internal void GotoPos(float pos, bool forward)
    {
        if (kind == TweenKind.Sequence) { GotoSequence(pos); return; }
        // The start value is read when the tween is first shown, after any delay, so it leaves
        // from wherever the target is by then.
        if (!captured) Capture();
        Cycle(pos, out int loop, out float frac);
        if (kind != TweenKind.Delay) Apply(loop, frac);
    }

    private void Cycle(float pos, out int loop, out float frac)
    {
        // The exact end belongs to the last cycle at frac 1, not to a new one at 0. With duration
        // 0.5 and 3 loops, pos 1.2 gives loop 2, frac 0.4, and pos 1.5 gives loop 2, frac 1. A
        // zero duration also ends here, before the divisions below.
        if (duration <= 0f || (loops >= 0 && pos >= duration * Cycles))
        {
            loop = Cycles - 1;
            frac = 1f;
            return;
        }
        loop = (int)(pos / duration);
        frac = (pos - loop * duration) / duration;
    }

    internal void Capture()
    {
        captured = true;
        switch (kind)
        {
            case TweenKind.Move: from = new Vector4(rt!.anchoredPosition, 0, 0); break;
            case TweenKind.MovePosition: from = new Vector4(rt!.position, 0, 0); break;
            case TweenKind.Scale: from = new Vector4(rt!.localScale, 0, 0); break;
            case TweenKind.Rotate: from = new Vector4(rt!.localRotation, 0, 0, 0); break;
            case TweenKind.Color:
                var c = graphic!.color;
                from = new Vector4(c.r, c.g, c.b, c.a);
                break;
            case TweenKind.Fade: from = new Vector4(graphic!.alpha, 0, 0, 0); break;
            case TweenKind.Float: from = new Vector4(getter!(), 0, 0, 0); break;
        }
    }

    /// <summary>Turns the tween around: the target jumps to the given value and tweens back to where it is now.</summary>
    internal void MakeFrom()
    {
        if (kind is TweenKind.Delay or TweenKind.Sequence) return;
        var given = to;
        // Capture also marks the start as taken, so GotoPos won't overwrite the swapped values. A
        // fade to 0 on a graphic at alpha 1 becomes from 0, to 1, and shows 0 at once even if a
        // delay is pending.
        Capture();
        to = from;
        from = given;
        Set(from);
    }

    private void Apply(int loop, float frac)
    {
        // Odd Yoyo cycles mirror the progress before easing, so the way back retraces the same
        // curve.
        float p = loopType == LoopType.Yoyo && (loop & 1) == 1 ? 1f - frac : frac;
        float e = Easing.Evaluate(ease, p);
        var a = from;
        var b = to;
        if (loopType == LoopType.Incremental && loop > 0)
        {
            // Shifts both ends so a cycle starts where the previous one ended: from 10 to 30, loop
            // 2 shifts by 40 and runs 50 to 70.
            var step = (to - from) * loop;
            a += step;
            b += step;
        }
        Set(a + (b - a) * e);
    }

    private void Set(Vector4 v)
    {
        // A child may have another owner than its sequence, and the manager checks just the
        // top-level owner, so a destroyed one is caught here.
        if (owner is { isDestroyed: true }) return;
        switch (kind)
        {
            case TweenKind.Move: rt!.anchoredPosition = new Vector2(v.X, v.Y); break;
            case TweenKind.MovePosition: rt!.position = new Vector2(v.X, v.Y); break;
            case TweenKind.Scale: rt!.localScale = new Vector2(v.X, v.Y); break;
            case TweenKind.Rotate: rt!.localRotation = v.X; break;
            case TweenKind.Color: graphic!.color = new Color32(Byte(v.X), Byte(v.Y), Byte(v.Z), Byte(v.W)); break;
            case TweenKind.Fade: graphic!.alpha = Math.Clamp(v.X, 0f, 1f); break;
            case TweenKind.Float: setter!(v.X); break;
        }
    }

    /// <summary>
    /// Easing can overshoot the end value, so a channel of 280 is held at 255 before the cast.
    /// </summary>
    private static byte Byte(float x) => (byte)Math.Clamp(MathF.Round(x), 0f, 255f);

    // ---- sequences ----

    internal void AddEntry(float at, TweenCore? child, Action? callback)
    {
        float length = 0f;
        if (child != null)
        {
            child.parent = this;
            child.paused = false;
            // Measured once, so set the child's delay, duration and loops before adding it. A
            // delay of 0.2 and two loops of 0.3 make 0.8; placed at 0.5, the sequence lasts at
            // least 1.3.
            length = child.delay + child.FiniteLength;
            owner ??= child.owner;
        }
        entries.Add(new Entry { at = at, length = length, child = child, callback = callback });
        duration = MathF.Max(duration, at + length);
    }

    private void GotoSequence(float pos)
    {
        Cycle(pos, out int loop, out float frac);
        float local = frac * duration;
        bool reversed = loopType == LoopType.Yoyo && (loop & 1) == 1;
        if (reversed) local = duration - local;
        if (_seqLoop >= 0 && loop != _seqLoop)
        {
            bool wasReversed = loopType == LoopType.Yoyo && (_seqLoop & 1) == 1;
            // Finish the cycle that was playing, then start the new one from its own end.
            SeqGoto(wasReversed ? 0f : duration);
            // Rewinding puts the children back at their start, and -1 lets callbacks at time 0
            // fire again. A reversed cycle needs neither, as it begins at the end just reached.
            if (!reversed)
            {
                SeqGoto(0f);
                _seqLocal = -1f;
            }
        }
        _seqLoop = loop;
        SeqGoto(local);
    }

    private void SeqGoto(float t)
    {
        float prev = _seqLocal;
        bool forward = t >= prev;
        int n = entries.Count;
        if (forward)
        {
            for (int i = 0; i < n; i++)
            {
                var e = entries[i];
                // Forward order lets a later entry win when two children write the same target;
                // the backward pass below reverses it so the earlier one wins.
                if (e.child != null) ChildGoto(e, t - e.at, true);
                else if (prev < e.at && e.at <= t) e.callback?.Invoke();
                // A callback may have killed this sequence, in which case the remaining entries
                // must not run.
                if (!alive) return;
            }
        }
        else
        {
            for (int i = n - 1; i >= 0; i--)
            {
                var e = entries[i];
                if (e.child != null) ChildGoto(e, t - e.at, false);
            }
        }
        _seqLocal = t;
    }

    private static void ChildGoto(Entry e, float local, bool forward)
    {
        var c = e.child!;
        float pos = local - c.delay;
        if (pos < 0f)
        {
            // A plain tween not yet reached stays untouched, or it would capture its start value
            // too early. One that has already run is put back at its start instead.
            if (!c.captured && c.kind != TweenKind.Sequence) return;
            pos = 0f;
        }
        float end = c.FiniteLength;
        if (pos > end) pos = end;
        // A child resting at either end is not written again, which leaves the target free for
        // other entries. The initial -1 differs from 0, so a zero-length child still runs and
        // completes once.
        if (pos == c.lastPos) return;
        float was = c.lastPos;
        c.lastPos = pos;
        c.started = true;
        c.GotoPos(pos, forward);
        c.onUpdate?.Invoke();
        if (forward && pos >= end && was < end) c.onComplete?.Invoke();
    }

    /// <summary>Jumps to a time from the start (after the delay), as when scrubbing a clip.</summary>
    internal void Goto(float time)
    {
        started = true;
        delayLeft = 0f;
        // Reaching the total here does not complete the tween; the next Tick does that.
        elapsed = Math.Clamp(time, 0f, TotalLength);
        GotoPos(elapsed, true);
        onUpdate?.Invoke();
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and reports completion.</summary>
    internal void Kill(bool complete)
    {
        if (!alive) return;
        if (complete)
        {
            started = true;
            GotoPos(FiniteLength, true);
            alive = false;
            onComplete?.Invoke();
        }
        alive = false;
    }
}
