using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Headless;
using Korvath;

namespace Benchmarks;

/// <summary>Steady frames of the widget gallery (update, pointer routing, draw into a null sink):
/// time and bytes allocated per frame, idle and with the finger hovering and dragging the list.</summary>
public sealed class GalleryFrameBenchmark : IBenchmark
{
    public string Name => "gallery-frame";
    public string Description => "widget gallery: ms and bytes per steady frame";


    public void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 5000;
        using var host = new HeadlessHost();
        SceneCatalog.RegisterAll(host.App.Scenes);
        host.App.Scenes.LoadNow("gallery");
        var sink = new NullDrawSink();
        var list = host.ScreenPoint(host.Get("Canvas/Gallery/ScrollView"));

        Measure("idle", host, sink, frames, _ => { });
        Measure("hover", host, sink, frames, i => host.App.Input.PointerScreen = list + new Vector2(i % 7, 0));
        host.App.Input.PointerHeld = true;
        Measure("drag list", host, sink, frames, i => host.App.Input.PointerScreen = list + new Vector2(0, (i % 200) - 100));
        host.App.Input.PointerHeld = false;
    }

    private static void Measure(string label, HeadlessHost host, IDrawSink sink, int frames, Action<int> input)
    {
        for (int i = 0; i < 200; i++) { input(i); host.Step(); host.App.Render(sink); }
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) { input(i); host.Step(); host.App.Render(sink); }
        sw.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine($"{label,-10} {sw.Elapsed.TotalMilliseconds / frames:F4} ms/frame  {bytes / (double)frames:F1} B/frame");
    }
}
