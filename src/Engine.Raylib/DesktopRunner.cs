using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The window and its frame loop: input in, one app step, the tree drawn letterboxed, paced to the display.</summary>
public sealed class DesktopRunner : IDisposable
{
    public const int WINDOW_WIDTH = 540;
    public const int WINDOW_HEIGHT = 960;
    public const float MAX_STEP = 0.1f;
    /// <summary>Set to 1, frames run as fast as they go (benchmarks of the real executable).</summary>
    public const string UNPACED_VARIABLE = "KORVATH_UNPACED";
    /// <summary>While the window is out of focus and nothing is held, frames come at this rate.</summary>
    public const int UNFOCUSED_FPS = 30;
    /// <summary>A minimised window looks at its events this often and draws nothing.</summary>
    private const double MINIMISED_POLL_SECONDS = 0.1;
    /// <summary>By now the start-up is over (the pictures decoded ahead and not drawn are gone too): what it left
    /// behind, managed or native, is handed back once.</summary>
    private const double SETTLED_SECONDS = 25;
    private static readonly Color s_background = new(22, 18, 34, 255);
    private static readonly Color32 s_bars = new(10, 8, 16, 255);

    private readonly RaylibInput _input = new();
    private RaylibDrawSink? _sink;
    private volatile bool _signalled;
    private bool _seenFocus, _focused, _away, _slow;
    private readonly bool _paced;
    private readonly int _fps;
    private readonly FrameTimings? _timings = FrameTimings.FromEnvironment();
    private readonly List<PosixSignalRegistration> _signals = new();
    private readonly System.Diagnostics.Stopwatch _running = new();
    private bool _settled;

    public RaylibFonts Fonts { get; }
    public RaylibAudio Audio { get; }
    /// <summary>Measures with the fonts this window draws with.</summary>
    public IFontMetrics FontMetrics { get; }
    public IClipboard Clipboard { get; } = new RaylibClipboard();

    /// <summary>Opens the window (and the sound device). Fonts and textures load lazily once it exists.</summary>
    /// <param name="paced">False runs frames as fast as they go (benchmarks); so does <see cref="UNPACED_VARIABLE"/>=1.</param>
    /// <exception cref="StartupException">No display to open a window on.</exception>
    /// <param name="width">Window width at start, in pixels; <paramref name="height"/> likewise.</param>
    public DesktopRunner(string title, string? symbolFontPath, bool paced = true, int width = WINDOW_WIDTH, int height = WINDOW_HEIGHT)
    {
        if (DisplayProbe.Problem() is { } noDisplay) throw new StartupException(noDisplay);
        if (Environment.GetEnvironmentVariable(UNPACED_VARIABLE) == "1") paced = false;
        _paced = paced;
        NativeHeap.KeepBigBlocksApart();
        SoftwareRaster.CapThreads();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: a 2D game's edges come smooth from the art's transparent borders, and four samples a
        // pixel cost as much again as the whole picture. Always-run: a minimised window keeps its loop, so the
        // game hears that it is paused and a signal still ends it.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (paced) flags |= ConfigFlags.VSyncHint;
        RL.SetConfigFlags(flags);
        RL.InitWindow(width, height, title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (is a display available?)");
        RL.SetWindowMinSize(270, 480);
        // Esc belongs to the game: it closes the top popup.
        RL.SetExitKey(KeyboardKey.Null);
        _focused = RL.IsWindowFocused();
        int hz = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
        // Vsync paces frames where the driver honours it; the target rate covers the rest.
        _fps = !paced ? 0 : hz > 0 ? hz : 60;
        RL.SetTargetFPS(_fps);
        Fonts = new RaylibFonts(symbolFontPath);
        FontMetrics = new RaylibFontMetrics(Fonts);
        Audio = new RaylibAudio();
        // A terminal's Ctrl+C or a kill ends the loop the same way as closing the window, so the game saves.
        foreach (var sig in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
            _signals.Add(PosixSignalRegistration.Create(sig, ctx => { ctx.Cancel = true; _signalled = true; }));
    }

    /// <summary>Gives the window the picture at <paramref name="pngPath"/> as its icon. A missing or unreadable
    /// picture only costs the icon: the window keeps the system's default and one line is logged.</summary>
    public void SetIcon(string pngPath)
    {
        if (!File.Exists(pngPath))
        {
            Log.Warn($"window icon {pngPath} is missing");
            return;
        }
        var icon = RL.LoadImage(pngPath);
        if (icon.Width <= 0)
        {
            Log.Warn($"window icon {pngPath} could not be read");
            return;
        }
        // The window system takes 8-bit RGBA only.
        RL.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        RL.SetWindowIcon(icon);
        RL.UnloadImage(icon);
    }

    /// <summary>Runs the app until the window closes or the app quits. With <paramref name="screenshot"/> set,
    /// renders <paramref name="frames"/> frames at a fixed step, writes the window as a PNG and stops.</summary>
    public void Run(App app, int frames = 0, string? screenshot = null)
    {
        app.KeyPressed += OnKey;
        try
        {
            int frame = 0;
            while (!ShouldClose(app))
            {
                if (screenshot == null && Minimised(app)) continue;
                frame++;
                if (screenshot == null) { Frame(app, MathF.Min(RL.GetFrameTime(), MAX_STEP)); continue; }
                // Screenshots step a fixed 1/60 s so the same command gives the same picture.
                bool last = frame >= Math.Max(1, frames);
                Frame(app, 1f / 60f, last ? screenshot : null);
                if (last) break;
            }
        }
        finally
        {
            app.KeyPressed -= OnKey;
            _timings?.Write();
        }
    }

    /// <summary>A minimised (or hidden) window is the desktop's "gone to the background": the game is paused, nothing
    /// is stepped or drawn, and the process sleeps between looks at its events. False once it is back.</summary>
    private bool Minimised(App app)
    {
        if (!RL.IsWindowMinimized() && !RL.IsWindowHidden())
        {
            if (_away)
            {
                _away = false;
                app.SetPaused(false);
                // Back on screen: the first frame is drawn whole, whatever the window system kept.
                _sink?.Invalidate();
            }
            return false;
        }
        if (!_away)
        {
            _away = true;
            app.SetPaused(true);
            Log.Info("window minimised: the game is paused");
        }
        // A plain sleep: Raylib's own wait spins through the end of each wait.
        Thread.Sleep(TimeSpan.FromSeconds(MINIMISED_POLL_SECONDS));
        RL.PollInputEvents();
        return true;
    }

    /// <summary>Whether the window was closed, the app asked to quit, or the process was told to stop.</summary>
    public bool ShouldClose(App app) => RL.WindowShouldClose() || app.QuitRequested || _signalled;

    /// <summary>One frame: input, one step of <paramref name="dt"/> seconds, the tree drawn; optionally the result saved as a PNG.</summary>
    public void Frame(App app, float dt, string? capture = null)
    {
        long start = _timings?.Now ?? 0;
        _sink ??= new RaylibDrawSink(Fonts);
        if (!_running.IsRunning) _running.Start();
        else if (!_settled && _running.Elapsed.TotalSeconds >= SETTLED_SECONDS) Settle();
        TrackFocus(app);
        _input.Poll(app.Input);
        app.ScreenSize = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
        app.Step(dt);
        long stepped = _timings?.Now ?? 0;
        RL.BeginDrawing();
        _sink.BeginFrame(app.ScreenSize);
        app.Render(_sink);
        DrawLetterbox(_sink, app.ScreenSize);
        _sink.EndFrame(s_background, captured: capture != null);
        Image shot = default;
        if (capture != null)
        {
            Rlgl.DrawRenderBatchActive();
            shot = RL.LoadImageFromScreen();
        }
        Rlgl.DrawRenderBatchActive();
        long drawn = _timings?.Now ?? 0;
        RL.EndDrawing();
        _timings?.Add(start, stepped, drawn, _timings.Now);
        app.Input.EndFrame();
        if (capture != null) Save(shot, capture);
    }

    /// <summary>The start-up's garbage (tables parsed, scenes built, pictures decoded) is collected and its memory
    /// given back to the system, once: a few milliseconds in one frame, some tens of megabytes less for the rest.</summary>
    private void Settle()
    {
        _settled = true;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }

    private void OnKey(KeyCode key)
    {
        if (key == KeyCode.F11) RL.ToggleBorderlessWindowed();
    }

    /// <summary>A window that only lost focus is still on screen and keeps playing; while nothing is held it draws
    /// at a lower rate.</summary>
    private void TrackFocus(App app)
    {
        bool focused = RL.IsWindowFocused();
        // Without a window manager the window may never be focused; only a real loss of focus counts.
        if (focused) _seenFocus = true;
        if (focused != _focused)
        {
            _focused = focused;
            app.SetFocus(focused);
            Log.Info(focused ? "window focused" : "window lost focus: the game plays on");
        }
        bool slow = _paced && _seenFocus && !focused && !RL.IsMouseButtonDown(MouseButton.Left);
        if (slow == _slow) return;
        _slow = slow;
        RL.SetTargetFPS(slow ? Math.Min(_fps, UNFOCUSED_FPS) : _fps);
    }

    private static void DrawLetterbox(RaylibDrawSink sink, Vector2 screen)
    {
        TreeRenderer.CanvasToScreen(screen, out float scale);
        float w = App.ReferenceSize.X * scale, h = App.ReferenceSize.Y * scale;
        int x0 = (int)MathF.Floor((screen.X - w) * 0.5f), y0 = (int)MathF.Floor((screen.Y - h) * 0.5f);
        int x1 = (int)MathF.Ceiling((screen.X + w) * 0.5f), y1 = (int)MathF.Ceiling((screen.Y + h) * 0.5f);
        int sw = (int)screen.X, sh = (int)screen.Y;
        // Whatever slid past the canvas edge is hidden under the bars.
        if (x0 > 0) Bar(sink, 0, 0, x0, sh);
        if (x1 < sw) Bar(sink, x1, 0, sw, sh);
        if (y0 > 0) Bar(sink, 0, 0, sw, y0);
        if (y1 < sh) Bar(sink, 0, y1, sw, sh);
    }

    private static void Bar(RaylibDrawSink sink, float x0, float y0, float x1, float y1) =>
        sink.DrawQuad(null, new Quad(new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)), Quad.UnitUV, s_bars);

    private static void Save(Image shot, string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        bool ok = RL.ExportImage(shot, path);
        RL.UnloadImage(shot);
        if (!ok) throw new IOException($"could not write the screenshot {path}");
        Log.Info($"screenshot written to {path}");
    }

    /// <summary>Frees what the window loaded and closes it. The app is its owner's to pause and dispose first.</summary>
    public void Dispose()
    {
        _sink?.Dispose();
        _sink = null;
        Fonts.Dispose();
        Audio.Dispose();
        foreach (var s in _signals) s.Dispose();
        _signals.Clear();
        if (RL.IsWindowReady()) RL.CloseWindow();
    }
}
