using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Headless;
using Korvath;

namespace Desktop.Tests;

/// <summary>A short session in the real Main window, played with the mouse: two eggs bought, the pair merged by a
/// drag, a training slot bought with gems. Screen places come from the same layout built headless on the same store.</summary>
public sealed class MainWindowTests : IClassFixture<XServer>, IDisposable
{
    private const int SEED = 777;
    private const int GEMS = 500, SLOT_PRICE = 50;
    private readonly XServer _x;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "korvath-mainwin-" + Guid.NewGuid().ToString("N")[..10]);

    public MainWindowTests(XServer x) => _x = x;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>Canvas points of what the session clicks.</summary>
    private sealed record Plan(Vector2 Egg, Vector2[] Training, Vector2 Badge, Vector2 ConfirmOk);

    /// <summary>A later launch (tutorial done) with an empty board, 5000 soul and a purse of gems.</summary>
    private static void SeedStore(string dir) => StoredSettings.Seed(dir, s =>
    {
        s.SetInt("FirstOpenGame", -99);
        for (int n = 12; n < 18; n++) s.SetInt("TrainingSlot" + n, -99);
        s.SetInt("BattleSlot0", -99);
        s.SetInt("BattleSlot5", -99);
        for (int i = 0; i < 18; i++) s.SetInt("BeastTraningIndex" + i, -99);
        for (int i = 0; i < 6; i++) s.SetInt("BeastBattleIndex" + i, -99);
        s.SetString("MoneyCoins", "5000");
        // Beasts up to ID 5 seen before: the merge to ID 1 opens no new-beast celebration over the board.
        s.SetInt("BeastHigest", 5);
        // Today's login reward already taken: its calendar would otherwise open over the board.
        s.SetString("last-day-reward", DateTime.Now.ToString("o", System.Globalization.CultureInfo.InvariantCulture));
        s.SetInt("MoneyGems", GEMS);
    });

    [WindowFact("Main", needsPointer: true)]
    public void Hatch_merge_and_buy_a_slot_with_the_mouse()
    {
        Assert.True(XServer.OnPath("import"), "ImageMagick's import takes the screenshots (apt-get install imagemagick)");
        var data = Path.Combine(_dir, "data");
        SeedStore(data);
        var plan = PlanFromLayout(data);
        var shots = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(shots);
        var before = Path.Combine(shots, "main-before.png");
        var after = Path.Combine(shots, "main-after.png");
        var log = Path.Combine(data, "logs", "korvath.log");

        using (var game = GameProcess.Start(_x.Display, "--data-dir", data, "--seed", SEED.ToString(CultureInfo.InvariantCulture)))
        {
            var window = WindowTools.FindWindow(_x.Display, game, TimeSpan.FromSeconds(30));
            Assert.True(window != null, "the window did not appear\n" + game.StdErr);
            Assert.True(WindowTools.WaitUntil(TimeSpan.FromSeconds(30), () => WindowTools.ReadShared(log).Contains(WindowTools.READY_LINE), game),
                "Main never came up\n" + WindowTools.ReadShared(log));
            // The scene fades in from the loading screen: the picture is taken once the board holds still.
            Assert.True(WaitDrawnStill(window!, [plan.Training[0], plan.Badge, plan.Egg], null, shots), "the board never settled");
            Shot(window!, before);

            // Two eggs: the first two free slots get the spawn beast.
            Click(window!, plan.Egg);
            Assert.True(WaitStored(game, s => Beasts(s).Count >= 1), "the first egg hatched nothing");
            Click(window!, plan.Egg);
            Assert.True(WaitStored(game, s => Beasts(s).Count >= 2), "the second egg hatched nothing");

            // The egg's timer may have hatched one more meanwhile: merge the first pair the store shows.
            var (to, from) = FirstPair(StoredSettings.Read(data));
            Drag(window!, plan.Training[from], plan.Training[to]);
            Assert.True(WaitStored(game, s => s.Int("MoneyMerge") == 1 && s.Int("BeastTraningIndex" + to) == 1),
                $"dragging slot {from} onto slot {to} did not merge");

            bool bought = false;
            for (int attempt = 0; attempt < 3 && !bought; attempt++)
            {
                Click(window!, plan.Badge);
                // The confirm grows in; a click on its way in could land beside the button and cancel it.
                Assert.True(WaitDrawnStill(window!, [plan.ConfirmOk], before, shots), "the confirm never appeared");
                Click(window!, plan.ConfirmOk);
                bought = WaitStored(game, s => s.Int("TrainingSlot12") == 0, TimeSpan.FromSeconds(3));
            }
            if (!bought) Shot(window!, Path.Combine(shots, "main-failed.png"));
            Assert.True(bought, $"confirming the slot purchase stored nothing (badge at {plan.Badge}, OK at {plan.ConfirmOk}; see main-failed.png)\n{WindowTools.ReadShared(log)}");
            // The notice and the opened slot settle before the picture.
            Assert.True(WaitDrawnStill(window!, [plan.Training[12], plan.ConfirmOk], null, shots), "the opened slot never settled");
            Shot(window!, after);

            game.Terminate();
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(20)), "the game did not close");
            Assert.Equal(0, game.ExitCode);
        }

        var st = StoredSettings.Read(data);
        Assert.Equal("ok", st.Integrity);
        Assert.Equal(GEMS - SLOT_PRICE, st.Int("MoneyGems"));
        Assert.Equal(0, st.Int("TrainingSlot12"));
        Assert.Equal(-99, st.Int("TrainingSlot13"));
        Assert.Equal(1, st.Int("MoneyMerge"));
        var beasts = Beasts(st);
        Assert.Contains(1, beasts.Values);
        // Two eggs bought (and maybe one timed hatch): worth two or three spawn beasts, merged or not.
        long worth = 0;
        foreach (var id in beasts.Values) worth += 1L << id;
        Assert.InRange(worth, 2, 3);
        Assert.True(BigInteger.Parse(st.Text("MoneyCoins")!, CultureInfo.InvariantCulture) < 5000, "the eggs were not paid for");

        Assert.True(PngImage.Load(before).DistinctColours() > 64, "the first screenshot looks blank");
        Assert.True(PngImage.Load(after).DistinctColours() > 64, "the second screenshot looks blank");
        // Kept pictures in docs/screenshots are refreshed by hand (KORVATH_KEEP_SHOTS=1), never by an ordinary run.
        if (Environment.GetEnvironmentVariable("KORVATH_KEEP_SHOTS") == "1")
        {
            var docs = Path.Combine(GameProcess.RepoRoot(), "docs", "screenshots");
            Directory.CreateDirectory(docs);
            File.Copy(before, Path.Combine(docs, "main-before.png"), true);
            File.Copy(after, Path.Combine(docs, "main-after.png"), true);
        }
    }

    /// <summary>Slot number → beast ID of the training slots that hold one.</summary>
    private static Dictionary<int, int> Beasts(StoredSettings s)
    {
        var d = new Dictionary<int, int>();
        for (int i = 0; i < 18; i++)
            if (s.Int("BeastTraningIndex" + i) is { } id && id >= 0) d[i] = (int)id;
        return d;
    }

    private static (int to, int from) FirstPair(StoredSettings s)
    {
        var b = Beasts(s);
        foreach (var (i, a) in b)
            foreach (var (j, c) in b)
                if (j > i && a == c) return (i, j);
        throw new Xunit.Sdk.XunitException("no pair on the board: " + string.Join(", ", b));
    }

    private bool WaitStored(GameProcess game, Func<StoredSettings, bool> condition, TimeSpan? timeout = null) =>
        WindowTools.WaitUntil(timeout ?? TimeSpan.FromSeconds(8), () => condition(StoredSettings.Read(Path.Combine(_dir, "data"))), game, 150);

    /// <summary>The same store, loaded headless through the loading scene as the game does, gives the places.</summary>
    private static Plan PlanFromLayout(string data)
    {
        var copy = data + "-plan";
        Directory.CreateDirectory(copy);
        foreach (var f in Directory.GetFiles(data)) File.Copy(f, Path.Combine(copy, Path.GetFileName(f)));
        try
        {
            using var host = new HeadlessHost(dataPath: copy, seed: SEED);
            // On the game's own clock: the stored login claim is today's, not one in the future of a frozen test date.
            Clock.Freeze(DateTime.UtcNow);
            SceneCatalog.RegisterAll(host.App.Scenes);
            host.App.Scenes.LoadNow(SceneCatalog.FIRST_SCENE);
            for (int i = 0; i < 60 * 20 && GameManager.Instance == null; i++) host.Step();
            var gm = GameManager.Instance ?? throw new Xunit.Sdk.XunitException("Main never loaded headless");
            host.StepSeconds(1f);
            var egg = UIManager.Instance!.View.Spawn.gameObject;
            var training = new Vector2[gm.Training.Count];
            for (int i = 0; i < training.Length; i++) training[i] = Centre(gm.Training[i].gameObject);
            var pill = gm.TrainingBadge.Pill;
            Assert.True(pill.activeInHierarchy, "the training badge is not shown");
            var badgeAt = Centre(pill);
            host.Click(pill);
            host.StepSeconds(1f);
            var ok = ScreenManager.Instance!.Popup.Ok.gameObject;
            Assert.True(ok.activeInHierarchy, "the badge opened no confirm");
            return new Plan(Centre(egg), training, badgeAt, Centre(ok));
        }
        finally
        {
            try { Directory.Delete(copy, true); } catch (IOException) { }
        }
    }

    private static Vector2 Centre(GameObject go) => go.transform.CanvasBounds.center;

    private static (string x, string y) Pixel(Vector2 canvas)
    {
        var (x, y) = WindowTools.Pixel(canvas);
        return (x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
    }

    private void Click(string window, Vector2 canvas) => WindowTools.Click(_x.Display, window, canvas);

    /// <summary>Press, move in steps held down, release: a finger dragging a beast.</summary>
    private void Drag(string window, Vector2 from, Vector2 to)
    {
        var (x0, y0) = Pixel(from);
        var args = new List<string> { "mousemove", "--window", window, x0, y0, "sleep", "0.1", "mousedown", "1", "sleep", "0.1" };
        const int STEPS = 12;
        for (int i = 1; i <= STEPS; i++)
        {
            var (x, y) = Pixel(Vector2.Lerp(from, to, i / (float)STEPS));
            args.AddRange(["mousemove", "--window", window, x, y, "sleep", "0.04"]);
        }
        args.AddRange(["sleep", "0.1", "mouseup", "1"]);
        WindowTools.Xdotool(_x.Display, [.. args]);
    }

    private bool WaitDrawnStill(string window, Vector2[] canvas, string? reference, string dir) =>
        WindowTools.WaitDrawnStill(_x.Display, window, canvas, reference, dir);

    private void Shot(string window, string path) => WindowTools.Shot(_x.Display, window, path);
}
