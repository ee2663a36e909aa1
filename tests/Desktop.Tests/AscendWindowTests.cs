using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Headless;
using Korvath;

namespace Desktop.Tests;

/// <summary>An ascend in the real window, played with the mouse: option menu, ascend screen, confirm, the reward
/// popup, the wheel's spin and its prize collected. Screen places come from the same layout built headless.</summary>
public sealed class AscendWindowTests : IClassFixture<XServer>, IDisposable
{
    private const int SEED = 3131;
    private const int STAGE = 30;
    private const string SOUL = "5000000000000";
    private const string ROOT = "Canvas/Screens/Ascend";
    private readonly XServer _x;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "korvath-ascendwin-" + Guid.NewGuid().ToString("N")[..10]);

    public AscendWindowTests(XServer x) => _x = x;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>Canvas points of what the session clicks, and of the wheel's face.</summary>
    private sealed record Plan(Vector2 Option, Vector2 MenuAscend, Vector2 Ascend, Vector2 ConfirmOk, Vector2 RewardOk,
        Vector2 Spin, Vector2 Collect, Vector2[] Segments, Vector2 Hud, Vector2 InfoStill, Vector2 WheelStill);

    /// <summary>A later launch at stage 30 with an empty board, a purse of soul and no gems.</summary>
    private static void SeedStore(string dir) => StoredSettings.Seed(dir, s =>
    {
        s.SetInt("FirstOpenGame", -99);
        s.SetInt("has_tutorial_upgrade", 1);
        for (int n = 12; n < 18; n++) s.SetInt("TrainingSlot" + n, -99);
        s.SetInt("BattleSlot0", -99);
        s.SetInt("BattleSlot5", -99);
        for (int i = 0; i < 18; i++) s.SetInt("BeastTraningIndex" + i, -99);
        for (int i = 0; i < 6; i++) s.SetInt("BeastBattleIndex" + i, -99);
        s.SetInt("LevelMonster", STAGE);
        s.SetString("MoneyCoins", SOUL);
        s.SetInt("MoneyGems", 0);
    });

    [WindowFact("Main", needsPointer: true)]
    public void Ascend_spin_the_wheel_and_collect_with_the_mouse()
    {
        Assert.True(XServer.OnPath("import"), "ImageMagick's import takes the screenshots (apt-get install imagemagick)");
        var data = Path.Combine(_dir, "data");
        SeedStore(data);
        var before = StoredSettings.Read(data);
        var plan = PlanFromLayout(data);
        var shots = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(shots);
        string screen = Path.Combine(shots, "ascend-screen.png"), confirm = Path.Combine(shots, "ascend-confirm.png"),
            rest = Path.Combine(shots, "ascend-wheel-rest.png"), spin = Path.Combine(shots, "ascend-wheel-spin.png"),
            reward = Path.Combine(shots, "ascend-wheel-reward.png"), main = Path.Combine(shots, "ascend-main-after.png"),
            hud = Path.Combine(shots, "ascend-main-before.png");
        var log = Path.Combine(data, "logs", "korvath.log");
        var d = _x.Display;

        using (var game = GameProcess.Start(d, "--data-dir", data, "--seed", SEED.ToString(CultureInfo.InvariantCulture)))
        {
            var w = WindowTools.FindWindow(d, game, TimeSpan.FromSeconds(30));
            Assert.True(w != null, "the window did not appear\n" + game.StdErr);
            Assert.True(WindowTools.WaitUntil(TimeSpan.FromSeconds(30), () => WindowTools.ReadShared(log).Contains(WindowTools.READY_LINE), game),
                "Main never came up\n" + WindowTools.ReadShared(log));
            Assert.True(WindowTools.WaitDrawnStill(d, w!, [plan.Option, plan.Hud], null, shots), "Main never settled");
            WindowTools.Shot(d, w!, hud);

            // The gear folds out the menu; its entry opens the ascend screen.
            Assert.True(TapUntilShown(w!, plan.Option, [plan.MenuAscend], hud, shots), "the option menu never folded out");
            WindowTools.Click(d, w!, plan.MenuAscend);
            Assert.True(WindowTools.WaitDrawnStill(d, w!, [plan.InfoStill], hud, shots), "the ascend screen never appeared");
            WindowTools.Shot(d, w!, screen);

            Assert.True(TapUntilShown(w!, plan.Ascend, [plan.ConfirmOk], screen, shots), "the ascend button asked nothing");
            WindowTools.Shot(d, w!, confirm);
            WindowTools.Click(d, w!, plan.ConfirmOk);
            Assert.True(WaitStored(game, s => s.Int("total_dps_ascend") > 0 && s.Int("LevelMonster") == 0),
                "confirming did not pay the ascend\n" + WindowTools.ReadShared(log));

            // The popup with the bonus just gained leads on to the wheel, which pays its prize as it shows.
            Assert.True(WindowTools.WaitDrawnStill(d, w!, [plan.RewardOk], confirm, shots), "the ascend reward popup never appeared");
            WindowTools.Click(d, w!, plan.RewardOk);
            Assert.True(WindowTools.WaitDrawnStill(d, w!, [plan.WheelStill], confirm, shots), "the wheel never appeared");
            WindowTools.Shot(d, w!, rest);

            WindowTools.Click(d, w!, plan.Spin);
            // The head runs at least seventeen steps of 50 ms before it stops: a tail of lit segments races round.
            int lit = 0;
            bool spun = WindowTools.WaitUntil(TimeSpan.FromSeconds(2), () =>
            {
                WindowTools.Shot(d, w!, spin);
                lit = ChangedSegments(rest, spin, plan.Segments);
                return lit >= 3;
            }, game, 20);
            Assert.True(spun, $"mid-spin only {lit} segments look different from the wheel at rest");

            Assert.True(WindowTools.WaitDrawnStill(d, w!, [plan.Collect], spin, shots, TimeSpan.FromSeconds(15)), "the prize panel never appeared");
            WindowTools.Shot(d, w!, reward);
            WindowTools.Click(d, w!, plan.Collect);
            Assert.True(WindowTools.WaitDrawnStill(d, w!, [plan.Collect, plan.Hud], reward, shots), "the prize panel never closed");
            WindowTools.Shot(d, w!, main);

            game.Terminate();
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(20)), "the game did not close");
            Assert.Equal(0, game.ExitCode);
        }

        var st = StoredSettings.Read(data);
        Assert.Equal("ok", st.Integrity);
        Assert.True(st.Int("total_dps_ascend") > 0, "no ascend bonus stored");
        Assert.Equal(0, st.Int("LevelMonster"));
        // The stage shown one-based: the prizes grow with it.
        var b = (int)st.Int("old_level_monster_ascend")!.Value;
        Assert.Equal(STAGE + 1, b);
        AssertPrizePaidOnce(before, st, b);

        foreach (var p in new[] { screen, spin, reward, main })
            Assert.True(PngImage.Load(p).DistinctColours() > 64, Path.GetFileName(p) + " looks blank");
    }

    /// <summary>Exactly one of the wheel's currencies grew, by one prize of it: the soul on top of the ascend's own payment.</summary>
    private static void AssertPrizePaidOnce(StoredSettings before, StoredSettings after, int b)
    {
        var paid = new List<string>();
        long gems = (after.Int("MoneyGems") ?? 0) - (before.Int("MoneyGems") ?? 0);
        if (gems != 0)
        {
            Assert.True(gems == AscendWheelPrizes.GemsBig(b) || gems == AscendWheelPrizes.GemsSmall(b), $"gems grew by {gems}");
            paid.Add("gems");
        }
        long stars = (after.Int("MoneyMerge") ?? 0) - (before.Int("MoneyMerge") ?? 0);
        if (stars != 0)
        {
            Assert.Equal(AscendWheelPrizes.Stars(b), stars);
            paid.Add("stars");
        }
        // The medal purse starts at 50 when nothing was ever stored.
        long medals = (after.Int("AutoMerge") ?? 50) - (before.Int("AutoMerge") ?? 50);
        if (medals != 0)
        {
            Assert.Equal(AscendWheelPrizes.Medals(b), medals);
            paid.Add("medals");
        }
        var soul = BigInteger.Parse(after.Text("MoneyCoins")!, CultureInfo.InvariantCulture);
        var extra = soul - BigInteger.Pow(2, b - 10);
        Assert.True(extra >= 0, $"the soul {soul} is below the ascend's payment");
        if (extra > 0)
        {
            // An empty board earns nothing, so any soul above the payment is the prize.
            Assert.True(extra == AscendWheelPrizes.SoulBig(b) || extra == AscendWheelPrizes.SoulSmall(b), $"the soul grew by {extra} over the payment");
            paid.Add("soul");
        }
        Assert.True(paid.Count == 1, "prizes paid: " + string.Join(", ", paid));
    }

    /// <summary>How many wheel segments are drawn differently in the two pictures.</summary>
    /// <param name="segments">The hub first, then each segment's icon as an offset from it.</param>
    private static int ChangedSegments(string a, string b, Vector2[] segments)
    {
        var ia = PngImage.Load(a);
        var ib = PngImage.Load(b);
        int n = 0;
        for (int i = 1; i < segments.Length; i++)
        {
            // A few points along the segment, short of the icon: the lit wedge shows there.
            foreach (var f in (ReadOnlySpan<float>)[0.55f, 0.7f, 0.85f])
            {
                var (x, y) = WindowTools.Pixel(segments[0] + segments[i] * f);
                if (ia.Pixel(x, y) == ib.Pixel(x, y)) continue;
                n++;
                break;
            }
        }
        return n;
    }

    /// <summary>Taps until the points look different from the reference and hold still: a tap during a fade-in can be lost.</summary>
    private bool TapUntilShown(string w, Vector2 at, Vector2[] shown, string reference, string shots)
    {
        for (int attempt = 0; attempt < 3; attempt++)
        {
            WindowTools.Click(_x.Display, w, at);
            if (WindowTools.WaitDrawnStill(_x.Display, w, shown, reference, shots, TimeSpan.FromSeconds(4))) return true;
        }
        return false;
    }

    private bool WaitStored(GameProcess game, Func<StoredSettings, bool> condition) =>
        WindowTools.WaitUntil(TimeSpan.FromSeconds(8), () => condition(StoredSettings.Read(Path.Combine(_dir, "data"))), game, 150);

    /// <summary>The same store, loaded headless through the loading scene and ascended there, gives the places.</summary>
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
            for (int i = 0; i < 60 * 20 && GameManager.Instance == null; i++) host.Step();
            Assert.True(GameManager.Instance != null, "Main never loaded headless");
            host.StepSeconds(1f);

            var option = Tap(host, "Canvas/Hud/BtnOption", 0.3f);
            var menuAscend = Tap(host, "Canvas/OptionMenu/BtnAscend", 0.4f);
            // The ascend button pulses while it may be pressed: the total panel tells when the screen has settled.
            var infoStill = Centre(host.Get(ROOT + "/Info/Window/Total"));
            var ascend = Tap(host, ROOT + "/Info/Window/Buttons/AscendFree/BtnAscend", 0.3f);
            var ok = Tap(host, ROOT + "/Confirm/Window/Buttons/BtnOK", 0.6f);
            Assert.True(host.IsVisible(ROOT + "/Reward"), "confirming showed no reward popup");
            var rewardOk = Tap(host, ROOT + "/Reward/Window/BtnRewardOK", 0.6f);
            var wheel = host.Widget<AscendWheelScr>(ROOT + "/Wheel");
            Assert.True(wheel.gameObject.activeInHierarchy, "the wheel did not show");
            var wheelStill = Centre(host.Get(ROOT + "/Wheel/Content/Title"));
            var segments = new Vector2[wheel._listReward.Count];
            var hub = Centre(host.Get(ROOT + "/Wheel/Content/Disc"));
            // Each segment spans the whole disc turned to its angle: its icon gives the direction from the hub.
            for (int i = 0; i < segments.Length; i++) segments[i] = Centre(wheel._listReward[i].ImgLight!.gameObject) - hub;
            segments = [hub, .. segments];
            var spin = Tap(host, ROOT + "/Wheel/Content/Disc/BtnWheel", 8f);
            var collect = Centre(host.Get(ROOT + "/WheelReward/Window/BtnCollect"));
            Assert.True(host.IsVisible(ROOT + "/WheelReward"), "the spin ended on no prize panel");
            // A stretch of the top bar no popup on the way ever covers.
            var hud = Centre(host.Get("Canvas/Hud/BtnOption")) + new Vector2(0, -110);
            return new Plan(option, menuAscend, ascend, ok, rewardOk, spin, collect, segments, hud, infoStill, wheelStill);
        }
        finally
        {
            try { Directory.Delete(copy, true); } catch (IOException) { }
        }
    }

    private static Vector2 Tap(HeadlessHost host, string path, float settle)
    {
        var go = host.Get(path);
        Assert.True(go.activeInHierarchy, path + " is not shown");
        var at = Centre(go);
        host.Click(go);
        host.StepSeconds(settle);
        return at;
    }

    private static Vector2 Centre(GameObject go) => go.transform.CanvasBounds.center;
}
