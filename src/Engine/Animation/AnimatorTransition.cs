namespace Engine;

/// <summary>A way from one state (or from any state) to another. Every condition given must hold;
/// a transition with no condition at all waits for the clip to end.</summary>
public sealed class AnimatorTransition
{
    /// <summary>The state it leaves, or null for any state.</summary>
    public string? from { get; }
    public string to { get; }
    public string? trigger { get; private set; }
    public string? boolName { get; private set; }
    public bool boolValue { get; private set; }
    public bool afterEnd { get; private set; }

    internal AnimatorTransition(string? from, string to)
    {
        this.from = from;
        this.to = to;
    }

    /// <summary>Needs the trigger; taking the transition uses the trigger up.</summary>
    public AnimatorTransition OnTrigger(string name)
    {
        trigger = name;
        return this;
    }

    public AnimatorTransition WhenBool(string name, bool value)
    {
        boolName = name;
        boolValue = value;
        return this;
    }

    /// <summary>Waits until the clip has played to its end (a looping clip: the end of a cycle).</summary>
    public AnimatorTransition AfterEnd()
    {
        afterEnd = true;
        return this;
    }

    internal bool HasCondition => trigger != null || boolName != null || afterEnd;
}
