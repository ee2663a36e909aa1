using System.Diagnostics;
using Engine;
using Engine.Headless;
using Korvath;
using Quillmere;

namespace Benchmarks;

/// <summary>Frames of the tile screen headless on the biggest level: an idle board, and frames while tiles fly
/// into the bar and triples shrink away (µs/frame, bytes/frame).</summary>
public sealed class TileSceneFrameBench : IBenchmark
{
    public string Name => "tilescene";
    public string Description => "tile screen frames on level 27: idle and with bar flights (µs/frame, bytes/frame)";

    public void Run(string[] args)
    {
        using var host = new HeadlessHost();
        SceneCatalog.RegisterAll(host.App.Scenes);
        CPlayer.currentLevel = 27;
        Settings.SetInt(StringDefine.CURRENT_LEVEL, 27);
        host.App.Scenes.LoadNow(StringDefine.SCENE_TILE);
        host.StepSeconds(1f);
        var gm = Quillmere.GameManager.Instance!;
        Console.WriteLine($"level 27: {gm.Tiles.Count} tiles");
        Measure("idle board", host, 2000, null);
        // Undo keeps the bar from filling, so every measured frame has a flight or a shift in it.
        Settings.SetInt(StringDefine.UNDO_AMOUNT, 1_000_000);
        CPlayer.undoAmount = 1_000_000;
        int frame = 0;
        Measure("picks and undos", host, 2000, () =>
        {
            if (frame++ % 20 != 0) return;
            var bar = gm.rules.slotController;
            if (bar.Count >= 5) { gm.rules.canClick = true; gm.Undo(true); return; }
            for (var t = gm.rules.board.First; t != null; t = t.nextOnBoard)
                if (TileBoard.IsFree(t)) { gm.AddSlot(gm.GetTileView(t.id)!, true); break; }
        });
    }

    private static void Measure(string name, HeadlessHost host, int frames, Action? beforeFrame)
    {
        for (int i = 0; i < 200; i++) { beforeFrame?.Invoke(); host.Step(); }
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) { beforeFrame?.Invoke(); host.Step(); }
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Console.WriteLine($"{name,-18} {sw.Elapsed.TotalMicroseconds / frames,8:F1} µs/frame {(double)bytes / frames,10:F1} bytes/frame");
    }
}
