/*
 * Opens a raylib window, draws the same simple scene over and over, and hands back a process exit
 * code, so the cost of a near-empty program can be measured from outside. Run parses the
 * arguments, sets up signals, window and texture, then either loops at a paced rate or passes
 * control to Unpaced, which times the frames itself. Both paths draw through Frame, which picks
 * the picture or the rectangles by whether a texture is loaded.
 */
using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Benchmarks;

/// <summary>The two yardsticks of <see cref="WindowCpuBench"/>, run as child processes of this executable: a bare
/// Raylib-cs window opened as the game opens its own (540 × 960, resizable, vsync, paced to the display or 60 fps,
/// no MSAA) that each frame draws either one picture as a single full-window textured quad ("picture": the least work
/// that puts the game's pixels on screen) or a few rectangles and two texts ("bare").
/// <code>window-cpu --baseline picture FILE|bare [--frames N [--screenshot OUT]] [--unpaced N]</code>
/// Without --frames or --unpaced it runs until the window closes or SIGTERM.</summary>
public static class WindowBaseline
{
    public const string PICTURE_TITLE = "Korvath picture baseline";
    public const string BARE_TITLE = "Korvath bare window";
    private static readonly Color s_background = new(22, 18, 34, 255);
    /// <summary>
    /// Volatile because the signal handlers set it on another thread while the paced loop in Run
    /// polls it between frames.
    /// </summary>
    private static volatile bool s_signalled;

    /// <summary>
    /// Returns 0 after a normal run, 1 when the window or the picture cannot be opened, and 2 from
    /// Usage for arguments it does not understand.
    /// </summary>
    public static int Run(string[] args)
    {
        if (args.Length == 0) return Usage();
        string mode = args[0];
        string? picture = null;
        int next = 1;
        if (mode == "picture")
        {
            if (args.Length < 2) return Usage();
            picture = args[1];
            next = 2;
        }
        else if (mode != "bare") return Usage();
        int frames = 0, unpaced = 0;
        string? screenshot = null;
        for (int i = next; i < args.Length; i++)
        {
            // An option in last place with no value fails its guard and falls to the default case,
            // so it ends in the usage text instead of an index error.
            switch (args[i])
            {
                case "--frames" when i + 1 < args.Length: frames = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture); break;
                case "--unpaced" when i + 1 < args.Length: unpaced = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture); break;
                case "--screenshot" when i + 1 < args.Length: screenshot = args[++i]; break;
                default: return Usage();
            }
        }

        // Cancelling the default action keeps the process alive long enough for the loop to end
        // and the finally block to close the window.
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx => { ctx.Cancel = true; s_signalled = true; });
        using var intr = PosixSignalRegistration.Create(PosixSignal.SIGINT, ctx => { ctx.Cancel = true; s_signalled = true; });
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (unpaced == 0) flags |= ConfigFlags.VSyncHint;
        // raylib reads these flags when the window is created, so they must be set before
        // InitWindow.
        RL.SetConfigFlags(flags);
        RL.InitWindow(540, 960, picture != null ? PICTURE_TITLE : BARE_TITLE);
        if (!RL.IsWindowReady())
        {
            Console.Error.WriteLine("baseline: the window could not be opened (is a display available?)");
            return 1;
        }
        int hz = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
        // A target of 0 removes raylib's frame limit. Otherwise the display's rate is used, or 60
        // when the monitor reports none.
        RL.SetTargetFPS(unpaced > 0 ? 0 : hz > 0 ? hz : 60);
        Texture2D texture = default;
        if (picture != null)
        {
            // Loading needs the graphics context that InitWindow made. A failed load has Id 0,
            // which Frame would take for the bare scene, so it must stop here.
            texture = RL.LoadTexture(picture);
            if (texture.Id == 0)
            {
                Console.Error.WriteLine($"baseline: could not load {picture}");
                RL.CloseWindow();
                return 1;
            }
        }
        try
        {
            if (unpaced > 0) return Unpaced(mode, texture, unpaced);
            int frame = 0;
            while (!RL.WindowShouldClose() && !s_signalled)
            {
                frame++;
                // With --frames 3, frames 1 and 2 pass null and frame 3 carries the screenshot
                // path. With 0 no frame counts as last.
                bool last = frames > 0 && frame >= frames;
                Frame(texture, last ? screenshot : null);
                if (last) break;
            }
            return 0;
        }
        finally
        {
            // The texture goes first because closing the window destroys the context it belongs
            // to.
            if (texture.Id != 0) RL.UnloadTexture(texture);
            RL.CloseWindow();
        }
    }

    /// <summary>Frames as fast as they go, after a warm-up until compilation has settled: ms per frame.</summary>
    private static int Unpaced(string mode, Texture2D texture, int frames)
    {
        // The warm-up draws through the same Frame call, and the stopwatch starts after it, so
        // compilation stays out of the figure. 600 frames in 480 ms print as 0.800 ms/frame, the
        // text WindowCpuBench.MsPerFrame searches for.
        var warm = Warmup.UntilSettled(_ => Frame(texture, null), 120);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Frame(texture, null);
        sw.Stop();
        Console.WriteLine($"{mode}: {frames} frames, {sw.Elapsed.TotalMilliseconds / frames:F3} ms/frame (incl. swap); {warm}");
        return 0;
    }

    private static void Frame(Texture2D texture, string? capture)
    {
        RL.BeginDrawing();
        RL.ClearBackground(s_background);
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        if (texture.Id != 0)
            RL.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0, Color.White);
        else
        {
            // Sizes are integer fractions of the window, multiplied before dividing because 4 / 12
            // alone would be 0. At 540 × 960 the panel spans x 45 to 495, and the two buttons
            // below it span 45 to 225 and 315 to 495.
            RL.DrawRectangle(0, 0, w, h / 12, new Color(60, 40, 90, 255));
            RL.DrawRectangle(w / 12, h / 6, w * 10 / 12, h / 3, new Color(90, 70, 140, 255));
            RL.DrawRectangle(w / 12, h * 7 / 12, w * 4 / 12, h / 12, new Color(59, 130, 246, 255));
            RL.DrawRectangle(w * 7 / 12, h * 7 / 12, w * 4 / 12, h / 12, new Color(34, 197, 94, 255));
            RL.DrawText("Korvath", 20, 20, 40, Color.White);
            RL.DrawText("a bare window: rectangles and two texts", 20, h - 60, 20, Color.White);
        }
        Image shot = default;
        if (capture != null)
        {
            // raylib queues draw calls, so the batch is flushed before the pixels are read. Both
            // happen before EndDrawing, which swaps the buffers.
            Rlgl.DrawRenderBatchActive();
            shot = RL.LoadImageFromScreen();
        }
        RL.EndDrawing();
        if (capture == null) return;
        // The file is written after the frame is presented, and the native image is released
        // before a failed export throws.
        bool ok = RL.ExportImage(shot, capture);
        RL.UnloadImage(shot);
        if (!ok) throw new IOException($"could not write the screenshot {capture}");
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: window-cpu --baseline picture FILE|bare [--frames N [--screenshot OUT]] [--unpaced N]");
        return 2;
    }
}
