namespace Engine;

/// <summary>What a running game keeps beside its objects: the app, the clocks, the store, the log, the draws, the
/// main-thread queue, the live services and the game's own counters (<see cref="Ambient{T}"/>). A game process has
/// one. Tests switch to one per flow of work (<see cref="PerFlow"/>): each test, and whatever it starts on other
/// threads, then sees only its own game, so test classes can run side by side.</summary>
public sealed class AppScope
{
    private static readonly AppScope s_process = new();
    private static readonly AsyncLocal<AppScope?> s_flow = new();
    private static bool s_perFlow;
    private static int s_slotCount;

    private readonly Lock _grow = new();
    private object?[] _slots = new object?[128];

    /// <summary>The scope of the running game: the process's, or in per-flow mode the calling flow's (made on first
    /// use, so a test gets a fresh one the first time it touches the engine).</summary>
    public static AppScope Current => s_perFlow ? s_flow.Value ?? Begin() : s_process;

    /// <summary>Whether each flow of work has a scope of its own (tests).</summary>
    public static bool IsPerFlow => s_perFlow;

    /// <summary>From now on every flow of work gets a scope of its own. Called once, before any test runs; a game
    /// never calls it.</summary>
    public static void PerFlow() => s_perFlow = true;

    /// <summary>Gives the calling flow a fresh scope (per-flow mode only; a game has just the one).</summary>
    public static AppScope Begin()
    {
        if (!s_perFlow) return s_process;
        var scope = new AppScope();
        s_flow.Value = scope;
        return scope;
    }

    internal static int NewSlot() => Interlocked.Increment(ref s_slotCount) - 1;

    internal T Get<T>(int slot) where T : class, new()
    {
        var slots = Volatile.Read(ref _slots);
        if (slot < slots.Length && slots[slot] is { } value) return System.Runtime.CompilerServices.Unsafe.As<T>(value);
        return Make<T>(slot);
    }

    // The first read of a slot makes its value; background work (a backup, a post) may get there at the same time.
    private T Make<T>(int slot) where T : class, new()
    {
        lock (_grow)
        {
            var slots = _slots;
            if (slot >= slots.Length)
            {
                var bigger = new object?[Math.Max(slot + 1, slots.Length * 2)];
                Array.Copy(slots, bigger, slots.Length);
                Volatile.Write(ref _slots, bigger);
                slots = bigger;
            }
            return (T)(slots[slot] ??= new T());
        }
    }
}

/// <summary>One piece of state kept per <see cref="AppScope"/>: a static holder declares
/// <c>static readonly Ambient&lt;State&gt; s_state = new();</c> and reads <c>s_state.Value</c>, which is the running
/// game's own <typeparamref name="T"/>, made on first use.</summary>
public sealed class Ambient<T> where T : class, new()
{
    private readonly int _slot = AppScope.NewSlot();

    public T Value => AppScope.Current.Get<T>(_slot);
}
