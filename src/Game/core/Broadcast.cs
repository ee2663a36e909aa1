namespace Observer;

/// <summary>One subscription of the tile mode's message hub.</summary>
public sealed class Broadcast
{
    // One of the two actions is set, after the kind of callback the subscriber gave.
    public Action<object?>? action { get; init; }
    public Action? action2 { get; init; }
    public object? target { get; init; }
}
