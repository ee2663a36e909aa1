/*
 * Runs coroutines written as C# iterators. Start pushes the body onto a routine's stack and
 * advances it to its first wait; Step then advances the unfinished ones once per frame. Advance
 * resumes the top iterator, and what that yields decides whether the routine waits, enters a
 * nested iterator or carries on in the same frame. ReadyToResume tests the stored wait on later
 * frames.
 */
using System.Collections;

namespace Engine;

/// <summary>Steps every routine once per frame, in start order.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> _routines = new();
    /// <summary>
    /// Routines started during a Step collect here, so _routines does not grow under its loop; they
    /// join at the next Step.
    /// </summary>
    private readonly List<Routine> _added = new();

    public int Count => _routines.Count + _added.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine { _owner = owner };
        r._stack.Push(body);
        // The first step runs at once, as a caller expects code before the first yield to run now.
        Advance(r, 0f, first: true);
        if (!r.IsDone) _added.Add(r);
        return r;
    }

    internal void StopAll(Component owner)
    {
        // Stop marks the routine and leaves both lists alone, so a routine may cause this call
        // while Step is looping.
        foreach (var r in _routines) if (r._owner == owner) r.Stop();
        foreach (var r in _added) if (r._owner == owner) r.Stop();
    }

    public void Step(float dt)
    {
        if (_added.Count > 0) { _routines.AddRange(_added); _added.Clear(); }
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone) Advance(r, dt, first: false);
        }
        _routines.RemoveAll(static r => r.IsDone);
    }

    private static void Advance(Routine r, float dt, bool first)
    {
        if (!first && !ReadyToResume(r, dt)) return;
        r._waiting = null;
        while (r._stack.Count > 0)
        {
            if (r.IsDone) return;
            var top = r._stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"routine of {r._owner?.gameObject?.Path ?? "?"} failed: {e}");
                r.Stop();
                return;
            }
            // MoveNext may itself have stopped this routine, which empties the stack; a Pop would
            // then throw.
            if (r.IsDone) return;
            if (!moved) { r._stack.Pop(); continue; }
            var y = top.Current;
            switch (y)
            {
                case null: r._waiting = null; return;
                // The nested body starts in this same frame, and once it ends its parent resumes
                // without losing a frame.
                case IEnumerator nested: r._stack.Push(nested); continue;
                case WaitForSeconds w:
                    // The countdown lives in the routine, so several routines can share one
                    // WaitForSeconds. Zero or negative seconds still wait for the next frame.
                    r._waiting = w; r._waitLeft = w.Seconds;
                    if (r._waitLeft <= 0) { r._waiting = null; return; }
                    return;
                case WaitUntil u:
                    if (u.Condition()) continue;
                    r._waiting = u; return;
                case WaitWhile ww:
                    if (!ww.Condition()) continue;
                    r._waiting = ww; return;
                case Routine other:
                    if (other.IsDone) continue;
                    r._waiting = other; return;
                default: r._waiting = null; return;
            }
        }
        r.IsDone = true;
    }

    private static bool ReadyToResume(Routine r, float dt)
    {
        switch (r._waiting)
        {
            case WaitForSeconds:
                r._waitLeft -= dt;
                // With 0.05 s and a dt of 0.02 the remainder goes 0.03, 0.01, -0.01, so the third
                // step resumes. The tolerance keeps float rounding from costing an extra frame.
                return r._waitLeft <= 1e-6f;
            case WaitUntil u: return u.Condition();
            case WaitWhile w: return !w.Condition();
            case Routine other: return other.IsDone;
            default: return true;
        }
    }
}
