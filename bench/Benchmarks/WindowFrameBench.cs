using System.Diagnostics;
using Engine;
using Engine.Headless;
using Engine.Raylib;

namespace Benchmarks;

/// <summary>Real window frames, unpaced: CPU time of step plus draw per frame and bytes allocated per steady frame.
/// Needs a display (run under xvfb-run on a headless machine).</summary>
public sealed class WindowFrameBench : IBenchmark
{
    public string Name => "window-frame";
    public string Description => "real Raylib frames of a scene (default probe): ms/frame and bytes allocated per frame";

    public void Run(string[] args)
    {
        var scene = args.Length > 0 ? args[0] : "probe";
        int frames = args.Length > 1 && int.TryParse(args[1], out var n) ? n : 600;
        var assets = HeadlessHost.FindAssets();
        var data = Path.Combine(Path.GetTempPath(), "korvath-bench-" + Environment.ProcessId);
        Log.EchoToConsole = false;
        using var runner = new DesktopRunner("Korvath bench", Path.Combine(assets, "fonts", "DejaVuSans-Bold.ttf"), paced: false);
        using var app = new App(new AppOptions { DataPath = data, AssetPath = assets, FontMetrics = runner.FontMetrics, Audio = runner.Audio, LogToFile = false });
        app.DefaultFont = new Engine.Font("Fredoka", Path.Combine(assets, "fonts", "Fredoka-Medium.ttf"));
        Korvath.SceneCatalog.RegisterAll(app.Scenes);
        app.Scenes.LoadNow(scene);
        // Warm-up loads fonts and textures, fills the batch buffers and lets tiered compilation settle.
        var warm = Warmup.UntilSettled(_ => runner.Frame(app, 1f / 60f), 120);
        var sw = Stopwatch.StartNew();
        long before = GC.GetAllocatedBytesForCurrentThread();
        int gen0 = GC.CollectionCount(0);
        for (int i = 0; i < frames; i++) runner.Frame(app, 1f / 60f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        sw.Stop();
        Console.WriteLine($"{scene}: {frames} frames, {sw.Elapsed.TotalMilliseconds / frames:F3} ms/frame (incl. swap), " +
                          $"{(double)bytes / frames:F1} bytes/frame, {GC.CollectionCount(0) - gen0} gen0 GCs; {warm}");
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}
