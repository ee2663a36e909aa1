using System.Numerics;

namespace Engine;

/// <summary>One running game: scenes, the frame loop and the services components use.
/// Only one app runs at a time; <see cref="Current"/> is it.</summary>
public sealed class App : IDisposable
{
    public static readonly Vector2 ReferenceSize = new(1080, 1920);
    private sealed class Running
    {
        public App? app;
    }

    private static readonly Ambient<Running> s_running = new();

    /// <summary>The running app: the process's, or in a test the test's own (see <see cref="AppScope"/>).</summary>
    public static App? Current { get => s_running.Value.app; private set => s_running.Value.app = value; }

    private readonly List<Component?> _updatables = new();
    // Canvases below a root that draw at their own sorting order (tutorial spotlights, screen layers).
    internal readonly List<Engine.UI.Canvas> _layers = new();
    private readonly List<Component> _toStart = new();
    private readonly List<(GameObject go, float left)> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private bool _disposed;
    private bool _paused;

    public SceneManager Scenes { get; }
    public RoutineRunner Routines { get; } = new();
    public TweenManager Tweens { get; } = new();
    public EventSystem Events { get; }
    public InputState Input { get; } = new();
    public IFontMetrics FontMetrics { get; set; }
    public IAudioBackend Audio { get; set; }
    /// <summary>The desktop's clipboard; an app without a window keeps what it is given (<see cref="Headless.RecordingClipboard"/>).</summary>
    public IClipboard Clipboard { get; set; } = new Headless.RecordingClipboard();
    public TreeRenderer Renderer { get; } = new();
    public Font? DefaultFont { get; set; }
    public Vector2 ScreenSize { get; set; }
    public bool IsPaused => _paused;
    /// <summary>The rolling backups, when <see cref="AppOptions.TakeBackups"/> asked for them.</summary>
    public BackupScheduler? Backups { get; }
    /// <summary>Set when something asked the app to close (the backend ends its loop).</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised for each key press that no focused widget consumed (Esc, F11, debug keys).</summary>
    public event Action<KeyCode>? KeyPressed;

    /// <summary>Raised once in a frame in which files were dropped on the window, with their paths (valid during the
    /// call only).</summary>
    public event Action<IReadOnlyList<string>>? FilesDropped;

    public App(AppOptions options)
    {
        if (Current != null && !Current._disposed) Current.Dispose();
        Current = this;
        Clock.Reset();
        MainThread.Clear();
        Files.DataPath = options.DataPath;
        Files.AssetPath = options.AssetPath;
        try
        {
            Directory.CreateDirectory(options.DataPath);
            if (options.LogToFile) Log.OpenFile(options.DataPath);
            if (options.Seed is int seed) GameRandom.Seed(seed);
            Settings.Use(options.Store ?? SqliteSettingsStore.Open(Path.Combine(options.DataPath, SaveContents.STORE_FILE)));
        }
        catch
        {
            // No app came to be: nothing may keep pointing at it or at its log.
            Log.CloseFile();
            Current = null;
            throw;
        }
        FontMetrics = options.FontMetrics ?? new ApproximateFontMetrics();
        Audio = options.Audio ?? new SilentAudio();
        ScreenSize = options.ScreenSize;
        Scenes = new SceneManager();
        Events = new EventSystem(this);
        if (options.TakeBackups && Settings.Store is SqliteSettingsStore sqlite)
        {
            Backups = new BackupScheduler(new Backups(options.DataPath));
            // A store rebuilt from a damaged file is not worth a snapshot: it would push a good one out.
            if (!sqlite.OpenedAfterRecovery) Backups.TakeNow();
        }
    }

    internal void Register(Component c)
    {
        if (!c._started) _toStart.Add(c);
        if (c.WantsUpdate && !c._registered)
        {
            c._registered = true;
            _updatables.Add(c);
        }
    }

    internal void Unregister(Component c)
    {
        if (!c._registered) return;
        c._registered = false;
        int i = _updatables.IndexOf(c);
        if (i >= 0) _updatables[i] = null;
    }

    /// <summary>Runs one frame of <paramref name="dt"/> seconds: input, starts, updates, routines, tweens,
    /// scene loads, then destroys.</summary>
    public void Step(float dt)
    {
        if (_disposed) return;
        Current = this;
        Clock.deltaTime = dt;
        Clock.time += dt;
        MainThread.Drain();
        Events.Process(Input, dt);
        for (int i = 0; i < Input.KeysPressed.Count; i++)
        {
            if (!Events.ConsumedKey(Input.KeysPressed[i])) KeyPressed?.Invoke(Input.KeysPressed[i]);
        }
        if (Input.DroppedFiles.Count > 0)
        {
            try { FilesDropped?.Invoke(Input.DroppedFiles); }
            catch (Exception e) { Log.Error($"handling dropped files failed: {e}"); }
        }
        RunStarts();
        int n = _updatables.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _updatables[i];
            if (c == null || !c._activated) continue;
            if (!c._started) { c.CallStart(); if (!c._activated) continue; }
            try { c.Update(dt); }
            catch (Exception e) { Log.Error($"{c.GetType().Name} on {c.gameObject.Path} failed in Update: {e}"); }
        }
        Routines.Step(dt);
        Tweens.Update(dt);
        Scenes.ProcessPending();
        RunDestroys(dt);
        Compact();
        Audio.Update();
        if (!_paused) Backups?.Update(dt);
        // Writes the disk refused wait in the store; they are tried again between frames.
        if (Settings.Store is SqliteSettingsStore store) store.RetryPendingWrites();
        Clock.frameCount++;
    }

    private void RunStarts()
    {
        // Start may create more components; they start in this same pass.
        for (int i = 0; i < _toStart.Count; i++)
        {
            var c = _toStart[i];
            if (c._started || c._destroyed || !c._activated) continue;
            try { c.CallStart(); }
            catch (Exception e) { Log.Error($"{c.GetType().Name} on {c.gameObject.Path} failed in Start: {e}"); }
        }
        _toStart.Clear();
    }

    private void Compact()
    {
        if (_updatables.Count > 0 && _updatables.Contains(null)) _updatables.RemoveAll(static c => c == null);
    }

    internal void QueueDestroy(GameObject go, float delay) => _destroyObjects.Add((go, delay));
    internal void QueueDestroy(Component c) => _destroyComponents.Add(c);

    private void RunDestroys(float dt)
    {
        if (_destroyComponents.Count > 0)
        {
            var cs = _destroyComponents.ToArray();
            _destroyComponents.Clear();
            foreach (var c in cs) c.InternalDestroy();
        }
        if (_destroyObjects.Count == 0) return;
        for (int i = 0; i < _destroyObjects.Count; i++)
        {
            var (go, left) = _destroyObjects[i];
            left -= dt;
            // A zero delay means the end of the frame it was asked in.
            if (left <= 0f)
            {
                go.DestroyImmediate();
                _destroyObjects.RemoveAt(i--);
            }
            else _destroyObjects[i] = (go, left);
        }
    }

    /// <summary>Root objects of the given scenes in draw and hit-test order (Canvas.sortingOrder, then scene, then root order).</summary>
    public void CollectRootsInDrawOrder(List<Scene> scenes, List<GameObject> into)
    {
        into.Clear();
        foreach (var s in scenes)
            foreach (var r in s._roots) into.Add(r);
        // Insertion sort: stable and allocation-free; there are only a handful of roots.
        for (int i = 1; i < into.Count; i++)
        {
            var x = into[i];
            int key = SortOrder(x);
            int j = i - 1;
            while (j >= 0 && SortOrder(into[j]) > key) { into[j + 1] = into[j]; j--; }
            into[j + 1] = x;
        }
    }

    private static int SortOrder(GameObject root) => root.GetComponent<ISortedRoot>()?.SortingOrder ?? 0;

    /// <summary>The app lost or regained the foreground (minimise, focus loss): every active component hears it.</summary>
    public void SetPaused(bool paused)
    {
        if (_paused == paused) return;
        _paused = paused;
        ForEachActive(c => c.OnApplicationPause(paused));
    }

    public void SetFocus(bool focused) => ForEachActive(c => c.OnApplicationFocus(focused));

    private void ForEachActive(Action<Component> act)
    {
        var all = new List<Component>();
        var scenes = new List<Scene>();
        Scenes.CollectDrawScenes(scenes);
        foreach (var s in scenes)
            foreach (var r in s._roots.ToArray())
                r.GetComponentsInChildren(false, all);
        foreach (var c in all)
        {
            if (!c.isActiveAndEnabled) continue;
            try { act(c); }
            catch (Exception e) { Log.Error($"{c.GetType().Name} failed on pause/focus: {e}"); }
        }
    }

    /// <summary>Replaces the running game's stored state with <paramref name="save"/> (a checked import or a backup's
    /// contents): the store is closed, a backup of the current game taken, settings.db and _SAVE/ swapped, and the
    /// store opened again on the new game. Returns the backup of the replaced game (null when there was nothing to
    /// keep). The caller then starts the game over (loads its first scene), since components hold copies of stored
    /// values. Throws <see cref="SaveException"/>; the store is open again either way.</summary>
    public BackupInfo? ReplaceGame(SaveContents save)
    {
        if (Settings.Store is not SqliteSettingsStore old) throw new InvalidOperationException("only a game kept in its SQLite store can be replaced");
        var path = old.FilePath;
        var dataDir = Path.GetDirectoryName(path)!;
        Backups?.WaitIdle(TimeSpan.FromSeconds(30));
        old.Dispose();
        try { return (Backups?.Backups ?? new Backups(dataDir)).ReplaceGame(save); }
        finally
        {
            // A swap stopped half-way by the disk gets one more try, so the store opened is the old game or the new one.
            try { SaveSwap.FinishPending(dataDir); }
            catch (SaveException e) { Log.Error(e.Message); }
            Settings.Use(SqliteSettingsStore.Open(path));
        }
    }

    public void Render(IDrawSink sink) => Renderer.Render(this, sink, ScreenSize);

    public void Quit() => QuitRequested = true;

    /// <summary>Every live object in the loaded scenes, for leak checks.</summary>
    public int CountObjects()
    {
        int n = 0;
        var scenes = new List<Scene>();
        Scenes.CollectDrawScenes(scenes);
        foreach (var s in scenes) foreach (var r in s._roots) n += Count(r);
        return n;
        static int Count(GameObject g) { int c = 1; foreach (var ch in g.children) c += Count(ch); return c; }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try { Scenes.UnloadAll(); }
        catch (Exception e) { Log.Error($"unloading scenes failed: {e}"); }
        // A snapshot under way is let finish (it has its own connection); one killed would only be swept next time.
        if (Backups != null && !Backups.WaitIdle(TimeSpan.FromSeconds(5))) Log.Warn("closing while a backup is still being taken; it is left unfinished");
        Settings.Store.Dispose();
        Settings.Use(new MemorySettingsStore());
        MainThread.Clear();
        Log.CloseFile();
        if (Current == this) Current = null;
    }
}

/// <summary>A root component that orders its tree among the roots (the Canvas).</summary>
public interface ISortedRoot
{
    int SortingOrder { get; }
}
