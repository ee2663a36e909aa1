using System.Collections;

namespace Engine;

/// <summary>A running routine; yielded from another routine it waits for this one to finish.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> _stack = new();
    internal object? _waiting;
    internal float _waitLeft;
    internal Component? _owner;
    public bool IsDone { get; internal set; }

    public void Stop()
    {
        IsDone = true;
        _stack.Clear();
    }
}

/// <summary>Waits a number of seconds of frame time. Reusable: the wait restarts each time it is yielded.</summary>
public sealed class WaitForSeconds
{
    public readonly float Seconds;
    public WaitForSeconds(float seconds) => Seconds = seconds;
}

/// <summary>Waits until the condition is true, checked once per frame.</summary>
public sealed class WaitUntil
{
    public readonly Func<bool> Condition;
    public WaitUntil(Func<bool> condition) => Condition = condition;
}

/// <summary>Waits while the condition is true, checked once per frame.</summary>
public sealed class WaitWhile
{
    public readonly Func<bool> Condition;
    public WaitWhile(Func<bool> condition) => Condition = condition;
}
