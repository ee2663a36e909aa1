/*
 * Keeps, per string key, a list of callbacks with their owner objects, and calls them in
 * registration order when that key is broadcast. Registering, broadcasting and unregistering share
 * one dictionary and lock on it. The lock is held while callbacks run, so another thread's call
 * waits until the last one returns. Keys whose list becomes empty through a sweep or a removal by
 * target are dropped.
 */
using Engine;

namespace Observer;

/// <summary>The tile mode's string-keyed message hub: board moves, and the tile counters the player data announces
/// (so it lives next to that data). Subscribers that die without unregistering are swept at the next broadcast on their key.</summary>
public static class BroadCastReceiver
{
    private sealed class Hub
    {
        public readonly Dictionary<string, List<Broadcast>> broadcasts = new();
    }

    // One hub per running game (each test's game has its own).
    private static readonly Ambient<Hub> s_hub = new();

    public static Dictionary<string, List<Broadcast>> broadcasts => s_hub.Value.broadcasts;

    public static void Register(string key, Action<object?> action, object target) =>
        Add(key, new Broadcast { action = action, target = target });

    public static void Register(string key, Action action, object target) =>
        Add(key, new Broadcast { action2 = action, target = target });

    /// <summary>
    /// Duplicates are not filtered: an owner that registers the same callback twice is called twice
    /// per broadcast.
    /// </summary>
    private static void Add(string key, Broadcast b)
    {
        lock (broadcasts)
        {
            if (!broadcasts.TryGetValue(key, out var list))
            {
                list = new List<Broadcast>();
                broadcasts[key] = list;
            }
            list.Add(b);
        }
    }

    public static void Broadcast(string key, object? data = null)
    {
        // Monitor is re-entrant, so a callback may broadcast on another key.
        lock (broadcasts)
        {
            if (!broadcasts.TryGetValue(key, out var list)) return;
            bool anyGone = false;
            // The count is read again on each pass, so a callback that registers on this same key
            // gets its new subscriber called within the running broadcast.
            for (int i = 0; i < list.Count; i++)
            {
                var b = list[i];
                // Dead owners are only noted here; removing one now would shift the list under the
                // index.
                if (IsGone(b.target)) { anyGone = true; continue; }
                // Caught per subscriber, so one failure is logged and the rest are still called.
                try
                {
                    b.action?.Invoke(data);
                    b.action2?.Invoke();
                }
                catch (Exception e)
                {
                    Log.Error($"broadcast {key} subscriber failed: {e}");
                }
            }
            if (anyGone)
            {
                list.RemoveAll(static b => IsGone(b.target));
                if (list.Count == 0) broadcasts.Remove(key);
            }
        }
    }

    public static void UnRegister(string key)
    {
        lock (broadcasts) broadcasts.Remove(key);
    }

    /// <summary>
    /// Removes the owner from each key, matching by reference and not by Equals. Emptied keys are
    /// collected first and removed after the walk, so the dictionary does not change while it is
    /// enumerated.
    /// </summary>
    public static void UnRegister(object target)
    {
        lock (broadcasts)
        {
            List<string>? empty = null;
            foreach (var kv in broadcasts)
            {
                kv.Value.RemoveAll(b => ReferenceEquals(b.target, target));
                if (kv.Value.Count == 0) (empty ??= new List<string>()).Add(kv.Key);
            }
            if (empty != null) foreach (var k in empty) broadcasts.Remove(k);
        }
    }

    internal static void UnregisterPush(string key, object target)
    {
        lock (broadcasts)
        {
            if (!broadcasts.TryGetValue(key, out var list)) return;
            list.RemoveAll(b => ReferenceEquals(b.target, target));
            if (list.Count == 0) broadcasts.Remove(key);
        }
    }

    /// <summary>
    /// A null owner counts as gone, so such a subscription is swept without being called. Owners
    /// that are neither GameObject nor Component never count as gone and stay until they are
    /// unregistered.
    /// </summary>
    private static bool IsGone(object? target) => target switch
    {
        null => true,
        GameObject g => g.isDestroyed,
        Component c => c.isDestroyed,
        _ => false,
    };
}
