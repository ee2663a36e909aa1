using System.Numerics;

namespace Engine.Headless;

/// <summary>The engine with no window, for tests and benchmarks: a fresh app on a temporary data folder,
/// fixed-dt frames, a movable wall clock, seeded draws, and a finger that presses, drags and releases on objects.</summary>
public sealed class HeadlessHost : IDisposable
{
    public App App { get; }
    public string DataPath { get; }
    public float FixedDt { get; set; } = 1f / 60f;
    private readonly bool _ownsFolder;

    public HeadlessHost(string? assetPath = null, string? dataPath = null, int seed = 12345, ISettingsStore? store = null, bool logToFile = false)
    {
        _ownsFolder = dataPath == null;
        DataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "korvath-test-" + Guid.NewGuid().ToString("N")[..12]);
        Log.EchoToConsole = false;
        App = new App(new AppOptions
        {
            DataPath = DataPath,
            AssetPath = assetPath ?? FindAssets(),
            Store = store,
            Seed = seed,
            LogToFile = logToFile,
            ScreenSize = new Vector2(1080, 1920),
        });
        Clock.Freeze(new DateTime(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc));
    }

    /// <summary>Finds the repository's assets folder from the test's working directory.</summary>
    public static string FindAssets()
    {
        var env = Environment.GetEnvironmentVariable("KORVATH_ASSETS");
        if (!string.IsNullOrEmpty(env)) return env;
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var a = Path.Combine(d.FullName, "assets");
            if (Directory.Exists(Path.Combine(a, "data")) || File.Exists(Path.Combine(d.FullName, "Korvath.slnx")))
                return a;
        }
        return "assets";
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            App.Step(FixedDt);
            App.Input.EndFrame();
        }
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FixedDt - 1e-4f);
        Step(frames);
    }

    /// <summary>Draws the current frame (stepping nothing) and returns its draw calls in order, each with the graphic
    /// that made it.</summary>
    public RecordingDrawSink RecordFrame()
    {
        var sink = new RecordingDrawSink();
        App.Render(sink);
        return sink;
    }

    /// <summary>Moves the wall clock.</summary>
    public void Travel(TimeSpan by) => Clock.Travel(by);

    /// <summary>The object at a full path from a scene root ("Canvas/Hud/Soul"), searched in every loaded scene
    /// and the persistent one; null when there is none.</summary>
    public GameObject? Find(string path)
    {
        var scenes = new List<Scene>();
        App.Scenes.CollectDrawScenes(scenes);
        foreach (var s in scenes)
        {
            var g = s.Find(path);
            if (g != null) return g;
        }
        return null;
    }

    public GameObject Get(string path) => Find(path) ?? throw new InvalidOperationException($"no object at '{path}'");

    /// <summary>The screen pixel at the centre of an object.</summary>
    public Vector2 ScreenPoint(GameObject go)
    {
        var canvas = go.transform.CanvasBounds.center;
        return CanvasToScreen(canvas);
    }

    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        var m = TreeRenderer.CanvasToScreen(App.ScreenSize, out _);
        return Vector2.Transform(canvas, m);
    }

    public void PointerMove(Vector2 screen) { App.Input.PointerScreen = screen; Step(); }

    public void PointerDown(Vector2 screen)
    {
        App.Input.PointerScreen = screen;
        App.Input.PointerHeld = true;
        Step();
    }

    public void PointerUp(Vector2 screen)
    {
        App.Input.PointerScreen = screen;
        App.Input.PointerHeld = false;
        Step();
    }

    /// <summary>A tap: press and release on the object's centre.</summary>
    public void Click(string path) => Click(Get(path));

    public void Click(GameObject go)
    {
        var p = ScreenPoint(go);
        PointerDown(p);
        PointerUp(p);
    }

    /// <summary>Press on one object, move in steps to another, release there.</summary>
    public void Drag(GameObject from, GameObject to, int steps = 8)
    {
        var a = ScreenPoint(from);
        var b = ScreenPoint(to);
        DragScreen(a, b, steps);
    }

    public void DragScreen(Vector2 a, Vector2 b, int steps = 8)
    {
        PointerDown(a);
        for (int i = 1; i <= steps; i++) PointerMove(Vector2.Lerp(a, b, i / (float)steps));
        PointerUp(b);
    }

    /// <summary>Presses on an object's centre and keeps the finger down.</summary>
    public void PressOn(string path) => PointerDown(ScreenPoint(Get(path)));

    /// <summary>Lifts the finger where it is.</summary>
    public void Release() => PointerUp(App.Input.PointerScreen);

    /// <summary>Presses on an object, moves the finger by a canvas offset in steps, and releases.</summary>
    public void DragBy(string path, Vector2 canvasDelta, int steps = 8)
    {
        var a = Get(path).transform.CanvasBounds.center;
        DragScreen(CanvasToScreen(a), CanvasToScreen(a + canvasDelta), steps);
    }

    /// <summary>A tap at a canvas point.</summary>
    public void TapCanvas(Vector2 canvas)
    {
        var p = CanvasToScreen(canvas);
        PointerDown(p);
        PointerUp(p);
    }

    /// <summary>The component of a type on the object at a path.</summary>
    public T Widget<T>(string path) where T : class =>
        Get(path).GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}");

    /// <summary>What the player reads on an object: the plain text of the Text on it or below it.</summary>
    public string? TextOf(string path)
    {
        var go = Find(path);
        if (go == null) return null;
        var t = go.GetComponent<Engine.UI.Text>() ?? go.GetComponentInChildren<Engine.UI.Text>();
        return t?.PlainText;
    }

    /// <summary>Whether the object is shown: active, not faded out by a group, and its own graphic (if any) not clear.</summary>
    public bool IsVisible(string path)
    {
        var go = Find(path);
        if (go == null || !go.activeInHierarchy) return false;
        for (var g = go; g != null; g = g.parent)
            foreach (var c in g.components)
                if (c is IAlphaGroup a && c.isActiveAndEnabled && a.GroupAlpha <= 0.001f) return false;
        bool hasGraphic = false;
        foreach (var c in go.components)
        {
            if (c is not Graphic gr) continue;
            hasGraphic = true;
            if (gr.isActiveAndEnabled && gr.color.a > 0) return true;
        }
        return !hasGraphic;
    }

    public void Press(KeyCode key)
    {
        App.Input.KeysPressed.Add(key);
        Step();
    }

    public void Type(string text)
    {
        foreach (var ch in text) App.Input.Typed.Add(ch);
        Step();
    }

    /// <summary>Drops files on the window, as the desktop does when the player lets them go over it.</summary>
    public void DropFiles(params string[] paths)
    {
        App.Input.DroppedFiles.AddRange(paths);
        Step();
    }

    public RecordingClipboard Clipboard => App.Clipboard as RecordingClipboard
        ?? throw new InvalidOperationException("the app's clipboard is not a recording one");

    public void Wheel(Vector2 screen, float amount)
    {
        App.Input.PointerScreen = screen;
        App.Input.Wheel = amount;
        Step();
    }

    public void Dispose()
    {
        App.Dispose();
        Clock.Reset();
        if (_ownsFolder)
        {
            try { Directory.Delete(DataPath, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
