using System.Diagnostics;
using System.Numerics;
using Engine.Headless;
using Korvath;
using Quillmere;

namespace Desktop.Tests;

/// <summary>Plays tile level 1 in the real window by clicking, to a win. The taps are planned on a headless copy
/// of the same seeded deal; screenshots of the start and of a pair in the bar go to the test's output folder.</summary>
[Collection("window")]
public sealed class TileWindowTests
{
    private const int SEED = 4245;
    private readonly XServer _x;

    public TileWindowTests(XServer x) => _x = x;

    [WindowFact(StringDefine.SCENE_TILE, needsPointer: true)]
    public void Level_one_is_won_by_clicking_free_tiles_in_the_window()
    {
        Assert.True(XServer.OnPath("import"), "ImageMagick's import takes the screenshots (apt-get install imagemagick)");
        var (taps, pairAfter) = PlanLevelOne();
        var shots = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(shots);
        var data = Path.Combine(Path.GetTempPath(), "korvath-window-" + Guid.NewGuid().ToString("N")[..10]);
        var log = Path.Combine(data, "logs", "korvath.log");
        var display = _x.Display;

        using (var game = GameProcess.Start(display, "--scene", StringDefine.SCENE_TILE, "--data-dir", data, "--seed", SEED.ToString()))
        {
            var window = WindowTools.FindWindow(display, game, TimeSpan.FromSeconds(30));
            Assert.True(window != null, "the game window never opened\n" + game.StdErr);
            // The deal flies in before the board takes taps.
            Thread.Sleep(1500);
            WindowTools.Tool(display, "import", "-window", window!, Path.Combine(shots, "tile-start.png"));
            for (int i = 0; i < taps.Count; i++)
            {
                // The window shows the 1080 × 1920 canvas at half size, centre at (270, 480), y down.
                int px = (int)MathF.Round(270 + taps[i].X * 0.5f), py = (int)MathF.Round(480 - taps[i].Y * 0.5f);
                WindowTools.Xdotool(display, "mousemove", "--window", window!, px.ToString(), py.ToString(),
                    "sleep", "0.06", "mousedown", "1", "sleep", "0.06", "mouseup", "1");
                // A tile's flight into the bar and a match's clearing take this long.
                Thread.Sleep(650);
                if (i == pairAfter) WindowTools.Tool(display, "import", "-window", window!, Path.Combine(shots, "tile-bar-pair.png"));
            }
            Assert.True(WindowTools.WaitUntil(TimeSpan.FromSeconds(15), () => WindowTools.ReadShared(log).Contains("tile level 1 complete"), game),
                "the level was not won\n" + WindowTools.ReadShared(log));
            WindowTools.Tool(display, "import", "-window", window!, Path.Combine(shots, "tile-win.png"));
        }
        Assert.True(new FileInfo(Path.Combine(shots, "tile-bar-pair.png")).Length > 10_000);
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    /// <summary>The canvas points a player taps to clear level 1, and the tap after which the bar first holds a pair.</summary>
    private static (List<Vector2> taps, int pairAfter) PlanLevelOne()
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
        return (taps, pairAfter);
    }
}
