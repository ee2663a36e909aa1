namespace Engine;

/// <summary>Frame time and the wall clock. The wall clock can be moved (tests, debug keys) without
/// touching the machine's clock: every game read of "now" goes through here.</summary>
public static class Clock
{
    private static TimeSpan _offset;
    private static DateTime? _frozenUtc;

    /// <summary>Seconds of the current frame.</summary>
    public static float deltaTime { get; internal set; }
    /// <summary>Seconds of game time since the app started.</summary>
    public static double time { get; internal set; }
    public static long frameCount { get; internal set; }

    public static DateTime UtcNow => (_frozenUtc ?? DateTime.UtcNow) + _offset;
    public static DateTime Now => UtcNow.ToLocalTime();

    /// <summary>Moves the wall clock forward (or back) by <paramref name="by"/>.</summary>
    public static void Travel(TimeSpan by) => _offset += by;

    /// <summary>Pins the wall clock to a fixed UTC instant; further reads only move with <see cref="Travel"/>.</summary>
    public static void Freeze(DateTime utc) { _frozenUtc = DateTime.SpecifyKind(utc, DateTimeKind.Utc); _offset = TimeSpan.Zero; }

    public static void Reset()
    {
        _offset = TimeSpan.Zero;
        _frozenUtc = null;
        deltaTime = 0;
        time = 0;
        frameCount = 0;
    }
}
