using System.Collections.Concurrent;

namespace Engine;

/// <summary>Hands completions of background work back to the frame loop: game code never runs on another thread.</summary>
public static class MainThread
{
    private sealed class State
    {
        public readonly ConcurrentQueue<Action> queue = new();
    }

    // The running game's queue: work a test starts posts back to that test's game.
    private static readonly Ambient<State> s_state = new();
    private static ConcurrentQueue<Action> Queue => s_state.Value.queue;

    public static void Post(Action action) => Queue.Enqueue(action);

    public static int Pending => Queue.Count;

    internal static void Drain()
    {
        // Only what was queued before this frame, so a completion that posts again waits a frame.
        var queue = Queue;
        int n = queue.Count;
        while (n-- > 0 && queue.TryDequeue(out var a))
        {
            try { a(); }
            catch (Exception e) { Log.Error($"main-thread callback failed: {e}"); }
        }
    }

    internal static void Clear()
    {
        var queue = Queue;
        while (queue.TryDequeue(out _)) { }
    }
}
