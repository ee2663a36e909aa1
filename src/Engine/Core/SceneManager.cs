/*
 * Builds scenes from registered callbacks and tracks which are loaded. LoadScene and
 * UnloadSceneAsync only queue a request; ProcessPending later works through the queue in order,
 * using LoadNow and UnloadNow, and completes each operation. _loaded is kept in load order, which
 * is also draw order. Persistent stays outside that list, so a single load leaves its objects
 * alone.
 */
namespace Engine;

public enum LoadSceneMode { Single, Additive }

/// <summary>Progress of a scene load; completes at the end of the frame it was asked in.</summary>
public sealed class SceneLoadOperation
{
    public string sceneName { get; }
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public event Action<SceneLoadOperation>? completed;
    internal SceneLoadOperation(string n) => sceneName = n;
    /// <summary>
    /// State is set before the event, so handlers see a finished operation. A handler added after
    /// this point is not called.
    /// </summary>
    internal void Complete() { progress = 1; isDone = true; completed?.Invoke(this); }
}

/// <summary>Scenes registered by name with a builder; single and additive loads, unloads, the active scene,
/// and a scene for objects that survive scene loads.</summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Scene>> _builders = new();
    private readonly List<Scene> _loaded = new();
    /// <summary>
    /// When unload is true the mode is ignored.
    /// </summary>
    private readonly List<(string name, LoadSceneMode mode, SceneLoadOperation op, bool unload)> _pending = new();
    private Scene? _active;
    private int _loadCounter;
    public Scene Persistent { get; }

    public event Action<Scene, LoadSceneMode>? sceneLoaded;
    public event Action<Scene>? sceneUnloaded;

    internal SceneManager()
    {
        Persistent = new Scene("DontDestroyOnLoad") { loadIndex = int.MaxValue };
    }

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;
    public bool IsRegistered(string name) => _builders.ContainsKey(name);
    public IEnumerable<string> RegisteredNames => _builders.Keys;

    public Scene? GetActiveScene() => _active;
    public void SetActiveScene(Scene s) => _active = s;
    public Scene? GetSceneByName(string name) => _loaded.Find(s => s.name == name);
    public bool IsLoaded(string name) => GetSceneByName(name) != null;

    /// <summary>
    /// Creates an empty scene on demand, without a builder or a sceneLoaded event. It joins
    /// _loaded, so the next single load unloads it like any other.
    /// </summary>
    internal Scene ActiveOrDefault()
    {
        if (_active == null)
        {
            _active = new Scene("Untitled") { loadIndex = _loadCounter++ };
            _loaded.Add(_active);
        }
        return _active;
    }

    /// <summary>Loads a scene at the end of this frame.</summary>
    public SceneLoadOperation LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        // Checked here so that a wrong name throws at the caller and not at the end of the frame.
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"scene '{name}' is not registered");
        var op = new SceneLoadOperation(name);
        _pending.Add((name, mode, op, false));
        return op;
    }

    public SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => LoadScene(name, mode);

    /// <summary>Unloads a loaded scene at the end of this frame.</summary>
    public SceneLoadOperation UnloadSceneAsync(string name)
    {
        // The name is not checked: if no such scene is loaded by then, nothing is unloaded and the
        // operation still completes.
        var op = new SceneLoadOperation(name);
        _pending.Add((name, LoadSceneMode.Additive, op, true));
        return op;
    }

    /// <summary>Loads immediately; for tests and start-up.</summary>
    public Scene LoadNow(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!_builders.TryGetValue(name, out var build)) throw new ArgumentException($"scene '{name}' is not registered");
        if (mode == LoadSceneMode.Single)
        {
            // Old scenes go before the new one is built, because their services must give up
            // Service<T>.Current before the new scene's Register can claim it. The loop runs over
            // a copy since Unload removes from _loaded.
            foreach (var s in _loaded.ToArray()) Unload(s);
        }
        var scene = new Scene(name) { loadIndex = _loadCounter++ };
        _loaded.Add(scene);
        var previous = _active;
        // The new scene is active while its builder runs. After an additive load the earlier scene
        // takes over again: with A active, loading B makes B active during the build and A
        // afterwards. With no earlier scene, B stays active.
        _active = scene;
        build(scene);
        if (mode == LoadSceneMode.Additive && previous != null && previous.isLoaded) _active = previous;
        sceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    public void UnloadNow(string name)
    {
        var s = GetSceneByName(name);
        if (s != null) Unload(s);
    }

    private void Unload(Scene s)
    {
        // Objects are destroyed before the services are cleared, so teardown code can still reach
        // them.
        foreach (var root in s._roots.ToArray()) root.DestroyImmediate();
        s._roots.Clear();
        s.services.Clear();
        s.isLoaded = false;
        _loaded.Remove(s);
        // The latest loaded scene that remains takes over: with A, B and C loaded and C active,
        // unloading C activates B.
        if (_active == s) _active = _loaded.Count > 0 ? _loaded[^1] : null;
        sceneUnloaded?.Invoke(s);
    }

    public void DontDestroyOnLoad(GameObject go)
    {
        // Scenes list only root objects, so the whole tree moves, even when a child is passed.
        var root = go;
        while (root.parent != null) root = root.parent;
        root._scene?.RemoveRoot(root);
        Persistent.AddRoot(root);
    }

    internal void ProcessPending()
    {
        if (_pending.Count == 0) return;
        // The queue is copied and emptied first, so a load requested by a builder or a completed
        // handler waits for the next call.
        var batch = _pending.ToArray();
        _pending.Clear();
        foreach (var (name, mode, op, unload) in batch)
        {
            if (unload) UnloadNow(name);
            else LoadNow(name, mode);
            op.Complete();
        }
    }

    /// <summary>Every scene that draws, in draw order (the persistent scene last).</summary>
    public void CollectDrawScenes(List<Scene> into)
    {
        into.Clear();
        into.AddRange(_loaded);
        into.Add(Persistent);
    }

    internal void UnloadAll()
    {
        foreach (var s in _loaded.ToArray()) Unload(s);
        // Persistent is not in _loaded, so it is emptied separately, with no sceneUnloaded event.
        foreach (var root in Persistent._roots.ToArray()) root.DestroyImmediate();
        Persistent.services.Clear();
        _active = null;
    }
}
