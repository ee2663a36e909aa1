using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Headless;
using Korvath;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>A later launch in the real window: the fight under way, the upgrade screen opened from the footer by a
/// click, and the sponsor card that follows a kill from the sixth monster on. The shots go to the test output folder (copies are kept in docs/screenshots).</summary>
public sealed class ScreenShotTests : IClassFixture<XServer>, IDisposable
{
    private const int SEED = 777;
    // Strong enough to kill monster 7 in some seconds, not so strong that it falls before the first shot.
    private static readonly int[] s_battle = [9, 10, 11, 12];
    private readonly XServer _x;
    private readonly ITestOutputHelper _out;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "korvath-shots-" + Guid.NewGuid().ToString("N")[..10]);

    public ScreenShotTests(XServer x, ITestOutputHelper output)
    {
        _x = x;
        _out = output;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>A returning player's store: past the first launch and the upgrade walk-through, four beasts fighting
    /// monster 7, the slots a later launch still has locked.</summary>
    private static void SeedLaterLaunch(ISettingsStore s)
    {
        s.SetInt(StringDefine.FIRST_OPEN_GAME, StringDefine.NULL);
        for (int n = 12; n < 18; n++) s.SetInt(Keys.TrainingSlot(n), StringDefine.NULL);
        s.SetInt(StringDefine.BATTLE_SLOT_0, StringDefine.NULL);
        s.SetInt(StringDefine.BATTLE_SLOT_5, StringDefine.NULL);
        for (int i = 0; i < 18; i++) s.SetInt(Keys.TrainingBeast(i), StringDefine.NULL);
        for (int i = 0; i < 6; i++) s.SetInt(Keys.BattleBeast(i), StringDefine.NULL);
        for (int i = 0; i < s_battle.Length; i++) s.SetInt(Keys.BattleBeast((i + 1)), s_battle[i]);
        s.SetInt(StringDefine.LEVEL_MONSTER, 7);
        s.SetString(StringDefine.MONEY_COIN, "100000");
        s.SetInt(StringDefine.HAS_TUTORIAL_UPGRADE, 1);
    }

    /// <summary>What the window will do, played headless on the same store: seconds until Main, the footer's
    /// Upgrade button in window pixels, and seconds from Main to the first kill.</summary>
    private static (float toMain, Vector2 upgrade, float toKill) Plan()
    {
        using var host = new HeadlessHost(seed: SEED);
        SeedLaterLaunch(Settings.Store);
        SceneCatalog.RegisterAll(host.App.Scenes);
        host.App.Scenes.LoadNow(SceneCatalog.FIRST_SCENE);
        int frames = 0;
        for (; frames < 1200 && !host.App.Scenes.IsLoaded(StringDefine.SCENE_MAIN); frames++) host.Step();
        Assert.True(host.App.Scenes.IsLoaded(StringDefine.SCENE_MAIN), "Main never opened headless");
        host.Step(30);
        var button = UIManager.Instance!.View.Upgrade.gameObject.transform.CanvasBounds.center;
        int kill = 0;
        for (; kill < 60 * 60 && Settings.GetInt(StringDefine.LEVEL_MONSTER) == 7; kill++) host.Step();
        // The window shows the 1080 × 1920 canvas at half size, centre at (270, 480), y down.
        return (frames / 60f, new Vector2(270 + button.X * 0.5f, 480 - button.Y * 0.5f), (kill + 30) / 60f);
    }

    [WindowFact("Main", needsPointer: true)]
    public void Fight_upgrade_screen_and_sponsor_card_in_the_window()
    {
        if (!XServer.OnPath("import")) return;
        var (toMain, upgrade, toKill) = Plan();
        _out.WriteLine($"Main after {toMain:F1} s, Upgrade at {upgrade}, first kill {toKill:F1} s later");
        Assert.InRange(toKill, 8f, 40f);

        var data = Path.Combine(_dir, "data");
        using (var store = SqliteSettingsStore.Open(Path.Combine(data, "settings.db"))) SeedLaterLaunch(store);
        // The test output folder: a test run never rewrites the pictures kept in docs/screenshots.
        var shots = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(shots);

        using var game = GameProcess.Start(_x.Display, "--data-dir", data, "--seed", SEED.ToString());
        var window = WaitForWindow(game);
        var logFile = Path.Combine(data, "logs", "korvath.log");
        // The loading scene, then the fight under way once the footer holds still.
        Assert.True(WindowTools.WaitUntil(TimeSpan.FromSeconds(toMain + 30f), () => WindowTools.ReadShared(logFile).Contains(WindowTools.READY_LINE), game),
            "Main never came up\n" + WindowTools.ReadShared(logFile));
        var upgradeCanvas = new Vector2((upgrade.X - 270) * 2, (480 - upgrade.Y) * 2);
        Assert.True(WindowTools.WaitDrawnStill(_x.Display, window, [upgradeCanvas], null, shots, TimeSpan.FromSeconds(15)), "the footer never settled");
        var fight = Shot(window, shots, "fight.png");

        Xdotool("mousemove", "--window", window, ((int)upgrade.X).ToString(), ((int)upgrade.Y).ToString(), "mousedown", "1", "sleep", "0.15", "mouseup", "1");
        // The upgrade screen grows in over the fight.
        Assert.True(WindowTools.WaitDrawnStill(_x.Display, window, [new Vector2(0, 0), new Vector2(0, 500)], Path.Combine(shots, "fight.png"), shots), "the upgrade screen never settled");
        var screen = Shot(window, shots, "upgrade.png");
        Xdotool("key", "--window", window, "Escape");

        // The first kill at monster 7 asks for an interstitial: the sponsor card.
        Assert.True(WindowTools.WaitUntil(TimeSpan.FromSeconds(toKill + 30f), () => StoredSettings.Read(data).Int(StringDefine.LEVEL_MONSTER) != 7, game), "monster 7 never fell");
        Assert.True(WindowTools.WaitDrawnStill(_x.Display, window, [new Vector2(0, 600), new Vector2(0, 200)], Path.Combine(shots, "fight.png"), shots, TimeSpan.FromSeconds(15)),
            "no sponsor card settled after the kill");
        var card = Shot(window, shots, "sponsor-card.png");
        Assert.False(game.HasExited, "the game closed\n" + game.StdErr);
        game.Terminate();
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(15)), "the game did not close");
        var log = File.ReadAllText(Path.Combine(data, "logs", "korvath.log"));
        Assert.DoesNotContain("[error]", log);

        // Each shot differs from the one before: the click and the kill changed what the player sees.
        Assert.True(Differ(fight, screen) > 0.2, "the upgrade screen did not open");
        Assert.True(Differ(screen, card) > 0.2, "no sponsor card after the kill");
        foreach (var img in new[] { fight, screen, card })
            Assert.True(img.DistinctColours() > 64, $"only {img.DistinctColours()} colours");
    }

    private static double Differ(PngImage a, PngImage b)
    {
        int diff = 0, n = 0;
        for (int y = 0; y < a.Height; y += 4)
            for (int x = 0; x < a.Width; x += 4, n++)
            {
                var (p, q) = (a.Pixel(x, y), b.Pixel(x, y));
                if (Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) > 40) diff++;
            }
        return diff / (double)n;
    }

    private PngImage Shot(string window, string folder, string name)
    {
        var path = Path.Combine(folder, name);
        WindowTools.Shot(_x.Display, window, path);
        Assert.True(File.Exists(path), $"{name} was not written");
        var img = PngImage.Load(path);
        Assert.Equal((540, 960), (img.Width, img.Height));
        return img;
    }

    private string WaitForWindow(GameProcess game)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < TimeSpan.FromSeconds(30))
        {
            Assert.False(game.HasExited, "the game closed before its window opened\n" + game.StdErr);
            var ids = Xdotool("search", "--name", "^" + Program.TITLE + "$").Trim();
            if (ids.Length > 0) return ids.Split('\n')[0];
            Thread.Sleep(200);
        }
        throw new TimeoutException("the game window never opened\n" + game.StdErr);
    }

    private string Xdotool(params string[] args) => Tool("xdotool", args);

    private string Tool(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = _x.Display;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(20000);
        _ = err.Result;
        return output;
    }
}
