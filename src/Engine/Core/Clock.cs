namespace Engine;

/// <summary>Frame time and the wall clock. The wall clock can be moved (tests, debug keys) without
/// touching the machine's clock: every game read of "now" goes through here.</summary>
public static class Clock
{
    private sealed class State
    {
        public TimeSpan offset;
        public DateTime? frozenUtc;
        public float deltaTime;
        public double time;
        public long frameCount;
    }

    private static readonly Ambient<State> s_state = new();
    private static State S => s_state.Value;

    /// <summary>Seconds of the current frame.</summary>
    public static float deltaTime { get => S.deltaTime; internal set => S.deltaTime = value; }
    /// <summary>Seconds of game time since the app started.</summary>
    public static double time { get => S.time; internal set => S.time = value; }
    public static long frameCount { get => S.frameCount; internal set => S.frameCount = value; }

    public static DateTime UtcNow
    {
        get
        {
            var s = S;
            return (s.frozenUtc ?? DateTime.UtcNow) + s.offset;
        }
    }

    public static DateTime Now => UtcNow.ToLocalTime();

    /// <summary>Moves the wall clock forward (or back) by <paramref name="by"/>.</summary>
    public static void Travel(TimeSpan by) => S.offset += by;

    /// <summary>Pins the wall clock to a fixed UTC instant; further reads only move with <see cref="Travel"/>.</summary>
    public static void Freeze(DateTime utc)
    {
        var s = S;
        s.frozenUtc = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
        s.offset = TimeSpan.Zero;
    }

    public static void Reset()
    {
        var s = S;
        s.offset = TimeSpan.Zero;
        s.frozenUtc = null;
        s.deltaTime = 0;
        s.time = 0;
        s.frameCount = 0;
    }
}
