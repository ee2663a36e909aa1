using System.Collections.Concurrent;

namespace Engine;

/// <summary>Hands completions of background work back to the frame loop: game code never runs on another thread.</summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> s_queue = new();

    public static void Post(Action action) => s_queue.Enqueue(action);

    public static int Pending => s_queue.Count;

    internal static void Drain()
    {
        // Only what was queued before this frame, so a completion that posts again waits a frame.
        int n = s_queue.Count;
        while (n-- > 0 && s_queue.TryDequeue(out var a))
        {
            try { a(); }
            catch (Exception e) { Log.Error($"main-thread callback failed: {e}"); }
        }
    }

    internal static void Clear()
    {
        while (s_queue.TryDequeue(out _)) { }
    }
}
