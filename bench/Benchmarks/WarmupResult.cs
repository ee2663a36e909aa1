namespace Benchmarks;

/// <summary>How a warm-up went: rounds run, wall seconds, and whether compilation went quiet before a limit stopped it.</summary>
public readonly record struct WarmupResult(int Rounds, double Seconds, bool Settled)
{
    public override string ToString() =>
        Settled ? $"warm-up {Rounds} rounds, {Seconds:0.0} s until compilation went quiet"
                : $"warm-up {Rounds} rounds, {Seconds:0.0} s (stopped by its limit)";
}
