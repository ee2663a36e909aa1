using Engine;

namespace Observer;

/// <summary>The game's publish/subscribe hub. A post calls every callback of its identifier at once, in
/// registration order; a callback that throws is logged and dropped, and the others still run.</summary>
public sealed class EventDispatcher : Component
{
    private sealed class Hub
    {
        public EventDispatcher? instance;
    }

    // One hub per running game (each test's game has its own).
    private static readonly Ambient<Hub> s_hub = new();
    private static EventDispatcher? s_instance { get => s_hub.Value.instance; set => s_hub.Value.instance = value; }
    private readonly Dictionary<EventID, List<Action<Component, object?>>> _listenersDict = new();

    /// <summary>The dispatcher; made on first use in the current scene, so access always succeeds.</summary>
    public static EventDispatcher Instance
    {
        get
        {
            if (s_instance == null || s_instance.isDestroyed)
            {
                s_instance = null;
                var go = new GameObject("Singleton - EventDispatcher");
                go.AddComponent<EventDispatcher>();
            }
            return s_instance!;
        }
    }

    /// <summary>True while a dispatcher exists; lets shutdown code avoid creating one.</summary>
    public static bool HasInstance => s_instance != null && !s_instance.isDestroyed;

    protected override void Awake()
    {
        if (s_instance == null || s_instance == this || s_instance.isDestroyed) s_instance = this;
        else GameObject.Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        if (s_instance == this)
        {
            s_instance = null;
            _listenersDict.Clear();
        }
    }

    public void RegisterListener(EventID eventID, Action<Component, object?> callback)
    {
        if (!_listenersDict.TryGetValue(eventID, out var list))
        {
            list = new List<Action<Component, object?>>();
            _listenersDict[eventID] = list;
        }
        list.Add(callback);
    }

    public void PostEvent(EventID eventID, Component sender, object? param = null)
    {
        if (!_listenersDict.TryGetValue(eventID, out var list) || list.Count == 0) return;
        // Callbacks added by a callback wait for the next post.
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var callback = list[i];
            int before = list.Count;
            try
            {
                callback(sender, param);
                // A listener that removed itself (or one before it) must not make the next one skipped.
                int shrink = before - list.Count;
                if (shrink > 0 && (i >= list.Count || list[i] != callback))
                {
                    i = Math.Max(-1, i - shrink);
                    n -= shrink;
                }
            }
            catch (Exception e)
            {
                Log.Error($"listener of {eventID} failed and was removed: {e}");
                int at = i < list.Count && list[i] == callback ? i : list.IndexOf(callback);
                if (at < 0) continue;
                list.RemoveAt(at);
                if (list.Count == 0 && _listenersDict.TryGetValue(eventID, out var current) && current == list)
                    _listenersDict.Remove(eventID);
                if (at <= i) i--;
                n--;
            }
        }
    }

    public void RemoveListener(EventID eventID, Action<Component, object?> callback)
    {
        if (!_listenersDict.TryGetValue(eventID, out var list)) return;
        if (!list.Remove(callback)) return;
        if (list.Count == 0) _listenersDict.Remove(eventID);
    }

    /// <summary>Drops callbacks whose object is gone.</summary>
    public void RemoveRedundancies()
    {
        List<EventID>? empty = null;
        foreach (var (id, list) in _listenersDict)
        {
            list.RemoveAll(static cb => cb == null || IsDead(cb.Target));
            if (list.Count == 0) (empty ??= new List<EventID>()).Add(id);
        }
        if (empty != null) foreach (var id in empty) _listenersDict.Remove(id);
    }

    private static bool IsDead(object? target) => target switch
    {
        Component c => c.isDestroyed || c.gameObject == null || c.gameObject.isDestroyed,
        GameObject g => g.isDestroyed,
        _ => false,
    };

    public void ClearAllListener() => _listenersDict.Clear();

    /// <summary>Callbacks registered for an identifier (0 when it has no entry).</summary>
    public int ListenerCount(EventID eventID) => _listenersDict.TryGetValue(eventID, out var l) ? l.Count : 0;

    public bool HasEntry(EventID eventID) => _listenersDict.ContainsKey(eventID);
}
