namespace Observer;

/// <summary>One subscription of the tile mode's message hub.</summary>
public sealed class Broadcast
{
    public Action<object?>? action;
    public Action? action2;
    public object? target;
}
