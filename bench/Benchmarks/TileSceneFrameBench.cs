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
    public string Description => "tile screen frames on level 27: idle and with bar flights (µs/frame, bytes/frame, step + draw)";

    public void Run(string[] args)
    {
        using var host = new HeadlessHost();
        SceneCatalog.RegisterAll(host.App.Scenes);
        CPlayer.currentLevel = 27;
        Settings.SetInt(StringDefine.CURRENT_LEVEL, 27);
        host.App.Scenes.Register(StringDefine.SCENE_TILE, s => GlimmerfenScene.Build(s, new TileSceneOptions { Play = true }));
        host.App.Scenes.LoadNow(StringDefine.SCENE_TILE);
        host.StepSeconds(1f);
        var gm = Quillmere.GameManager.Instance!;
        Console.WriteLine($"level 27: {gm.Tiles.Count} tiles");
        // The level's five-minute clock is held full: the warm-ups run longer than that in game time.
        var timer = gm.rules.timer;
        Print("idle board", FrameMeter.Measure(host, 2000, _ => timer.SetTime(TileTimer.totalTime)));
        // Undo keeps the bar from filling, so every measured frame has a flight or a shift in it.
        Settings.SetInt(StringDefine.UNDO_AMOUNT, 1_000_000);
        CPlayer.undoAmount = 1_000_000;
        int frame = 0;
        Print("picks and undos", FrameMeter.Measure(host, 2000, _ =>
        {
            timer.SetTime(TileTimer.totalTime);
            if (frame++ % 20 != 0) return;
            var bar = gm.rules.slotController;
            if (bar.Count >= 5) { gm.rules.canClick = true; gm.Undo(true); return; }
            for (var t = gm.rules.board.First; t != null; t = t.nextOnBoard)
                if (TileBoard.IsFree(t)) { gm.AddSlot(gm.GetTileView(t.id)!, true); break; }
        }));
    }

    private static void Print(string name, FrameFigures f) =>
        Console.WriteLine($"{name,-18} {FrameMeter.DescribeUs(f)}; {f.Warmup}");
}
