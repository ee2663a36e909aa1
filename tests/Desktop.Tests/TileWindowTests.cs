using System.Diagnostics;
using System.Numerics;
using Engine.Headless;
using Korvath;
using Quillmere;

namespace Desktop.Tests;

/// <summary>Plays tile level 1 in the real window by clicking, to a win. The taps are planned on a headless copy
/// of the same seeded deal; screenshots of the start and of a pair in the bar go to the test's output folder.</summary>
public sealed class TileWindowTests : IClassFixture<XServer>
{
    private const int SEED = 4245;
    private readonly XServer _x;

    public TileWindowTests(XServer x) => _x = x;

    [WindowFact(StringDefine.SCENE_TILE, needsPointer: true)]
    public void Level_one_is_won_by_clicking_free_tiles_in_the_window()
    {
        Assert.True(XServer.OnPath("import"), "ImageMagick's import takes the screenshots (apt-get install imagemagick)");
        var (taps, pairAfter, bar) = PlanLevelOne();
        var shots = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(shots);
        var data = Path.Combine(Path.GetTempPath(), "korvath-window-" + Guid.NewGuid().ToString("N")[..10]);
        var log = Path.Combine(data, "logs", "korvath.log");
        var display = _x.Display;

        using (var game = GameProcess.Start(display, "--scene", StringDefine.SCENE_TILE, "--data-dir", data, "--seed", SEED.ToString()))
        {
            var window = WindowTools.FindWindow(display, game, TimeSpan.FromSeconds(30));
            Assert.True(window != null, "the game window never opened\n" + game.StdErr);
            // The map is drawn and holds still before the first tap.
            Assert.True(WindowTools.WaitDrawnStill(display, window!, [taps[0]], null, shots, TimeSpan.FromSeconds(20)), "the level map never settled");
            WindowTools.Shot(display, window!, Path.Combine(shots, "tile-start.png"));
            for (int i = 0; i < taps.Count; i++)
            {
                // Play deals the level, which flies in; each tile flies into the bar, and a third of a kind clears.
                Assert.True(WindowTools.TapAndSettle(display, window!, taps[i], i == 0 ? [taps[1]] : bar, shots), $"tap {i} never settled");
                if (i == pairAfter) WindowTools.Shot(display, window!, Path.Combine(shots, "tile-bar-pair.png"));
            }
            Assert.True(WindowTools.WaitUntil(TimeSpan.FromSeconds(15), () => WindowTools.ReadShared(log).Contains("tile level 1 complete"), game),
                "the level was not won\n" + WindowTools.ReadShared(log));
            WindowTools.Shot(display, window!, Path.Combine(shots, "tile-win.png"));
        }
        Assert.True(new FileInfo(Path.Combine(shots, "tile-bar-pair.png")).Length > 10_000);
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    /// <summary>The canvas points a player taps to clear level 1, the tap after which the bar first holds a pair, and
    /// points along the bar.</summary>
    private static (List<Vector2> taps, int pairAfter, Vector2[] bar) PlanLevelOne()
    {
        var taps = new List<Vector2>();
        int pairAfter = -1;
        using var host = new HeadlessHost(seed: SEED);
        SceneCatalog.RegisterAll(host.App.Scenes);
        host.App.Scenes.LoadNow(StringDefine.SCENE_TILE);
        host.Step(2);
        // The mode opens on its map: the first tap is level 1's play button.
        var play = host.Get("Canvas/Map/Levels/Content/Level_1/BtnEnter");
        taps.Add(play.transform.CanvasBounds.center);
        host.Click(play);
        host.StepSeconds(1f);
        var gm = Quillmere.GameManager.Instance!;
        var bar = gm.rules.slotController;
        var barPoints = WindowTools.BarPoints(gm);
        while (gm.rules.board.Count > 0)
        {
            var pick = TilePlayer.NextPick(gm);
            Assert.NotNull(pick);
            taps.Add(pick!.transform.CanvasBounds.center);
            host.Click(pick.gameObject);
            for (int i = 0; i < 120 && !(bar.IsSettled && gm.rules.IsIdle); i++) host.Step();
            host.Step();
            if (pairAfter < 0 && bar.CountTwoType() != null) pairAfter = taps.Count - 1;
            Assert.NotEqual(TileGameState.Lost, gm.rules.state);
        }
        return (taps, pairAfter, barPoints);
    }
}
