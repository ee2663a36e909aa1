using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Headless;
using Korvath;
using Quillmere;

namespace Desktop.Tests;

/// <summary>From Main into the tile mode and back, in the real window with the mouse: Modes, Enter, level 1's Play,
/// the level won by clicking free tiles, Next back to the map, the map's back button, Main again with the carousel it
/// was left on, closed to the board. Every place comes
/// from the same store played headless on the same seed.</summary>
public sealed class TileRoundTripTests : IClassFixture<XServer>, IDisposable
{
    private const int SEED = 4245;
    private readonly XServer _x;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "korvath-tiletrip-" + Guid.NewGuid().ToString("N")[..10]);

    public TileRoundTripTests(XServer x) => _x = x;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>Canvas points of what the session clicks, in order of use.</summary>
    private sealed record Plan(Vector2 Modes, Vector2 Enter, Vector2 CloseModes, Vector2 Play, List<Vector2> Tiles, Vector2 Next,
        Vector2 Back, Vector2 Pause, int MCoinAfter, Vector2[] Bar);

    /// <summary>A later launch whose open training slots each hold a different beast and whose fight line is empty:
    /// no egg can hatch, nothing merges and nothing fights, so Main draws nothing from the seeded random however long
    /// the clicks take, and the window deals level 1 as the headless copy did.</summary>
    private static void SeedStore(string dir) => StoredSettings.Seed(dir, s =>
    {
        s.SetInt("FirstOpenGame", -99);
        s.SetInt("has_tutorial_upgrade", 1);
        for (int n = 12; n < 18; n++) s.SetInt("TrainingSlot" + n, -99);
        for (int i = 0; i < 18; i++) s.SetInt("BeastTraningIndex" + i, i < 12 ? i + 1 : -99);
        for (int i = 0; i < 6; i++) s.SetInt("BeastBattleIndex" + i, -99);
    });

    [WindowFact(StringDefine.SCENE_TILE, needsPointer: true)]
    public void Main_opens_the_tile_mode_wins_level_one_and_comes_back()
    {
        Assert.True(XServer.OnPath("import"), "ImageMagick's import takes the screenshots (apt-get install imagemagick)");
        var data = Path.Combine(_dir, "data");
        SeedStore(data);
        var plan = PlanFromLayout(data);
        var shots = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(shots);
        var log = Path.Combine(data, "logs", "korvath.log");
        string Pic(string name) => Path.Combine(shots, "tiletrip-" + name + ".png");

        using (var game = GameProcess.Start(_x.Display, "--data-dir", data, "--seed", SEED.ToString(CultureInfo.InvariantCulture)))
        {
            var window = WindowTools.FindWindow(_x.Display, game, TimeSpan.FromSeconds(30));
            Assert.True(window != null, "the window did not appear\n" + game.StdErr);
            Assert.True(WindowTools.WaitUntil(TimeSpan.FromSeconds(30), () => WindowTools.ReadShared(log).Contains(WindowTools.READY_LINE), game),
                "Main never came up\n" + WindowTools.ReadShared(log));
            Assert.True(WaitStill(window!, [plan.Modes], null), "Main never settled");
            Shot(window!, Pic("main-before"));

            Click(window!, plan.Modes);
            Assert.True(WaitStill(window!, [plan.Enter], Pic("main-before")), "Modes opened no carousel");
            Shot(window!, Pic("carousel"));
            Click(window!, plan.Enter);
            Assert.True(WaitStill(window!, [plan.Play, plan.Back], Pic("main-before")), "Enter opened no level map");
            Shot(window!, Pic("map"));

            Click(window!, plan.Play);
            // The deal flies in before the board takes taps.
            Assert.True(WaitStill(window!, [plan.Pause, plan.Tiles[0]], Pic("map")), "Play started no level");
            Shot(window!, Pic("level"));
            // Each tile flies into the bar, and a third of a kind clears.
            for (int i = 0; i < plan.Tiles.Count; i++)
                Assert.True(WindowTools.TapAndSettle(_x.Display, window!, plan.Tiles[i], plan.Bar, shots), $"tap {i} never settled");
            Assert.True(WindowTools.WaitUntil(TimeSpan.FromSeconds(15), () => WindowTools.ReadShared(log).Contains("tile level 1 complete"), game),
                "the level was not won\n" + WindowTools.ReadShared(log));
            Assert.True(WaitStill(window!, [plan.Next], Pic("level")), "the complete screen never settled");
            Shot(window!, Pic("complete"));

            Click(window!, plan.Next);
            Assert.True(WaitStill(window!, [plan.Play, plan.Back], Pic("complete")), "Next did not lead back to the map");
            Click(window!, plan.Back);
            Assert.True(WindowTools.WaitUntil(TimeSpan.FromSeconds(10), () => WindowTools.ReadShared(log).Contains("left the tile mode at level 1"), game),
                "the back button did not leave the tile mode\n" + WindowTools.ReadShared(log));
            // Main comes back as it was left: the carousel over the board.
            Assert.True(WaitStill(window!, [plan.Enter, plan.CloseModes], Pic("map")), "Main did not come back");
            Shot(window!, Pic("main-return"));
            Click(window!, plan.CloseModes);
            Assert.True(WaitStill(window!, [plan.Modes], Pic("carousel")), "the carousel did not close");
            Shot(window!, Pic("main-after"));

            game.Terminate();
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(20)), "the game did not close");
            Assert.Equal(0, game.ExitCode);
        }

        // Main is drawn again where the map stood: the carousel's Enter and then the Modes button look as they did.
        AssertSamePixel(Pic("carousel"), Pic("main-return"), plan.Enter);
        AssertSamePixel(Pic("main-before"), Pic("main-after"), plan.Modes);
        foreach (var name in new[] { "map", "level", "complete", "main-after" })
            Assert.True(PngImage.Load(Pic(name)).DistinctColours() > 64, name + " looks blank");
        var st = StoredSettings.Read(data);
        Assert.Equal("ok", st.Integrity);
        Assert.Equal(2, st.Int(StringDefine.LEVEL_UNLOCK));
        Assert.Equal(plan.MCoinAfter, st.Int(StringDefine.MCOIN));
    }

    private static void AssertSamePixel(string expected, string actual, Vector2 canvas)
    {
        var (x, y) = Pixel(canvas);
        Assert.True(PngImage.Load(expected).Pixel(x, y) == PngImage.Load(actual).Pixel(x, y),
            $"{Path.GetFileName(actual)} differs from {Path.GetFileName(expected)} at ({x}, {y})");
    }

    /// <summary>The same store played headless through the loading scene gives every place, the level's taps included.</summary>
    private static Plan PlanFromLayout(string data)
    {
        var copy = data + "-plan";
        Directory.CreateDirectory(copy);
        foreach (var f in Directory.GetFiles(data)) File.Copy(f, Path.Combine(copy, Path.GetFileName(f)));
        try
        {
            using var host = new HeadlessHost(dataPath: copy, seed: SEED);
            SceneCatalog.RegisterAll(host.App.Scenes);
            host.App.Scenes.LoadNow(SceneCatalog.FIRST_SCENE);
            for (int i = 0; i < 60 * 20 && Korvath.GameManager.Instance == null; i++) host.Step();
            Assert.NotNull(Korvath.GameManager.Instance);
            host.StepSeconds(1f);

            var modes = UIManager.Instance!.View.ShowBattle.gameObject;
            var modesAt = Centre(modes);
            host.Click(modes);
            host.StepSeconds(1f);
            var enter = host.Get("Canvas/Screens/SelectBattle/BtnEnter");
            Assert.True(enter.activeInHierarchy, "the carousel does not offer Enter");
            var enterAt = Centre(enter);
            var closeModesAt = Centre(host.Get("Canvas/Screens/SelectBattle/BtnBack"));
            host.Click(enter);
            for (int i = 0; i < 60 * 10 && Quillmere.GameManager.Instance == null; i++) host.Step();
            host.StepSeconds(1f);
            var gm = Quillmere.GameManager.Instance ?? throw new Xunit.Sdk.XunitException("Enter opened no tile mode");
            var back = gm.levelController!.btnBack.gameObject;
            var backAt = Centre(back);
            var play = host.Get("Canvas/Map/Levels/Content/Level_1/BtnEnter");
            var playAt = Centre(play);
            host.Click(play);
            host.StepSeconds(1f);
            var pauseAt = Centre(host.Get("Canvas/Header/BtnPause"));
            var bar = WindowTools.BarPoints(gm);
            var tiles = PlayToWin(host, gm);
            int mcoin = CPlayer.GetMCoin();
            Assert.True(mcoin > 0, "the win paid no coins");
            host.StepSeconds(2f);
            var next = gm.levelComplete.btnNext.gameObject;
            Assert.True(next.activeInHierarchy, "the win showed no Next");
            var nextAt = Centre(next);
            host.Click(next);
            host.StepSeconds(1f);
            Assert.True(back.activeInHierarchy, "Next did not bring the map back");
            host.Click(back);
            host.StepSeconds(1f);
            Assert.False(host.App.Scenes.IsLoaded(StringDefine.SCENE_TILE), "the back button left the tile mode loaded");
            Assert.True(enter.activeInHierarchy, "Main came back without the carousel it was left on");
            return new Plan(modesAt, enterAt, closeModesAt, playAt, tiles, nextAt, backAt, pauseAt, mcoin, bar);
        }
        finally
        {
            try { Directory.Delete(copy, true); } catch (IOException) { }
        }
    }

    /// <summary>A careful player: complete a pair in the bar, else add to a single, else take the most common free kind.</summary>
    private static List<Vector2> PlayToWin(HeadlessHost host, Quillmere.GameManager gm)
    {
        var taps = new List<Vector2>();
        var bar = gm.rules.slotController;
        while (gm.rules.board.Count > 0)
        {
            var pick = TilePlayer.NextPick(gm);
            Assert.NotNull(pick);
            taps.Add(pick!.transform.CanvasBounds.center);
            host.Click(pick.gameObject);
            for (int i = 0; i < 120 && !(bar.IsSettled && gm.rules.IsIdle); i++) host.Step();
            host.Step();
            Assert.NotEqual(TileGameState.Lost, gm.rules.state);
        }
        Assert.Contains("tile level 1 complete", string.Join("\n", Log.Recent));
        return taps;
    }

    private static Vector2 Centre(GameObject go) => go.transform.CanvasBounds.center;

    // The window shows the 1080 × 1920 canvas at half size, centre at (270, 480), y down.
    private static (int x, int y) Pixel(Vector2 canvas) =>
        ((int)MathF.Round(270 + canvas.X * 0.5f), (int)MathF.Round(480 - canvas.Y * 0.5f));

    private void Click(string window, Vector2 canvas)
    {
        var (x, y) = Pixel(canvas);
        WindowTools.Xdotool(_x.Display, "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture),
            "sleep", "0.06", "mousedown", "1", "sleep", "0.08", "mouseup", "1");
    }

    /// <summary>Polls screenshots until the pixels at the points hold still over three pictures (and, given a
    /// reference picture, differ from it at one of them at least).</summary>
    private bool WaitStill(string window, Vector2[] canvas, string? reference)
    {
        var px = Array.ConvertAll(canvas, Pixel);
        var refImg = reference != null ? PngImage.Load(reference) : null;
        var probe = Path.Combine(_dir, "probe.png");
        string? last = null;
        int same = 0;
        bool still = WindowTools.WaitUntil(TimeSpan.FromSeconds(10), () =>
        {
            Shot(window, probe);
            if (!File.Exists(probe)) return false;
            var img = PngImage.Load(probe);
            var now = string.Join(";", Array.ConvertAll(px, p => img.Pixel(p.x, p.y).ToString()));
            bool changed = refImg == null || Array.Exists(px, p => img.Pixel(p.x, p.y) != refImg.Pixel(p.x, p.y));
            same = changed && now == last ? same + 1 : 0;
            last = now;
            return same >= 2;
        }, null, 50);
        File.Delete(probe);
        return still;
    }

    private void Shot(string window, string path) => WindowTools.Shot(_x.Display, window, path);
}
