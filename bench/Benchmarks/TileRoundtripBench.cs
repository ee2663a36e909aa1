using System.Diagnostics;
using Engine;
using Engine.Headless;
using Korvath;

namespace Benchmarks;

/// <summary>Round trips Main → tile mode (its map) → Main in one process: objects and managed heap after the first
/// and after the last trip, and the time of one trip.</summary>
public sealed class TileRoundtripBench : IBenchmark
{
    public string Name => "tile-roundtrip";
    public string Description => "20 round trips Main → tile mode → Main: object count and managed heap after the first and the last";

    public void Run(string[] args)
    {
        int trips = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 20;
        using var host = new HeadlessHost();
        SceneCatalog.RegisterAll(host.App.Scenes);
        host.App.Scenes.LoadNow(StringDefine.SCENE_MAIN);
        host.Step(2);
        host.Click("Canvas/Main/FightArea/BtnBattle");
        host.Step();

        Trip(host);
        int objects = host.App.CountObjects();
        long heap = Heap();
        Console.WriteLine($"after trip 1: {objects} objects, {heap / 1024.0:F1} KiB managed heap");

        var sw = Stopwatch.StartNew();
        for (int i = 1; i < trips; i++) Trip(host);
        sw.Stop();
        int objectsAfter = host.App.CountObjects();
        long heapAfter = Heap();
        Console.WriteLine($"after trip {trips}: {objectsAfter} objects, {heapAfter / 1024.0:F1} KiB managed heap");
        Console.WriteLine($"difference: {objectsAfter - objects} objects, {(heapAfter - heap) / 1024.0:F1} KiB");
        Console.WriteLine($"one trip (load, map, unload, frames included): {sw.Elapsed.TotalMilliseconds / Math.Max(1, trips - 1):F1} ms");
        MapFrames(host);
    }

    // Steady frames of the open map over Main: nothing should be allocated per frame.
    private static void MapFrames(HeadlessHost host)
    {
        host.Click("Canvas/Screens/SelectBattle/BtnEnter");
        for (int i = 0; i < 120 && !host.App.Scenes.IsLoaded(StringDefine.SCENE_TILE); i++) host.Step();
        var f = FrameMeter.Measure(host, 1200);
        Console.WriteLine($"map over Main, steady: {FrameMeter.DescribeUs(f)}; {f.Warmup}");
    }

    private static void Trip(HeadlessHost host)
    {
        host.Click("Canvas/Screens/SelectBattle/BtnEnter");
        for (int i = 0; i < 120 && !host.App.Scenes.IsLoaded(StringDefine.SCENE_TILE); i++) host.Step();
        host.Step(3);
        host.Click("Canvas/Map/TopBar/BtnBack");
        for (int i = 0; i < 120 && host.App.Scenes.IsLoaded(StringDefine.SCENE_TILE); i++) host.Step();
        host.Step(3);
    }

    private static long Heap()
    {
        // The log keeps its last lines in memory; they are not the tile mode's.
        Log.ClearRecent();
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(true);
    }
}
