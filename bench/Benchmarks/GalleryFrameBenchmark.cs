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
        var list = host.ScreenPoint(host.Get("Canvas/Gallery/ScrollView"));

        FrameMeter.Measure("idle", host, frames);
        FrameMeter.Measure("hover", host, frames, i => host.App.Input.PointerScreen = list + new Vector2(i % 7, 0));
        host.App.Input.PointerHeld = true;
        FrameMeter.Measure("drag list", host, frames, i => host.App.Input.PointerScreen = list + new Vector2(0, (i % 200) - 100));
        host.App.Input.PointerHeld = false;
    }
}
