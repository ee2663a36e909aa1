using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Headless;
using Korvath;

namespace Desktop.Tests;

/// <summary>The first-launch tutorial in the real window on a fresh data folder, played with the mouse from the
/// first message to the free boost. The steps are read from the game's log; the places come from the same layout
/// built headless on a fresh store.</summary>
public sealed class TutorialWindowTests : IClassFixture<XServer>, IDisposable
{
    private const int SEED = 1414;
    private const string BOOST_SCREEN = "Canvas/Screens/BoostScreen/Panel/";
    private readonly XServer _x;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "korvath-tutwin-" + Guid.NewGuid().ToString("N")[..10]);

    public TutorialWindowTests(XServer x) => _x = x;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>Canvas points of what the session taps and drags, and of a dimmed slot to compare a lifted one with.</summary>
    private sealed record Plan(Vector2 Message, Vector2 Egg, Vector2 Slot0, Vector2 Slot1, Vector2 Slot4, Vector2 Battle1,
        Vector2 NewBeastClose, Vector2 Boost, Vector2 Dps, Vector2 Close);

    [WindowFact("Main", needsPointer: true)]
    public void A_new_player_plays_the_tutorial_with_the_mouse()
    {
        Assert.True(XServer.OnPath("import"), "ImageMagick's import takes the screenshots (apt-get install imagemagick)");
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        var plan = PlanFromLayout(data);
        var shots = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(shots);
        string welcome = Path.Combine(shots, "tutorial-1-welcome.png"), merge = Path.Combine(shots, "tutorial-2-merge.png"),
            boost = Path.Combine(shots, "tutorial-3-boost.png");
        var log = Path.Combine(data, "logs", "korvath.log");
        var d = _x.Display;

        using (var game = GameProcess.Start(d, "--data-dir", data, "--seed", SEED.ToString(CultureInfo.InvariantCulture)))
        {
            var w = WindowTools.FindWindow(d, game, TimeSpan.FromSeconds(30));
            Assert.True(w != null, "the window did not appear\n" + game.StdErr);
            bool Logged(string line) => LogHas(log, line);
            bool WaitLog(string line, int seconds = 15) => WindowTools.WaitUntil(TimeSpan.FromSeconds(seconds), () => Logged(line), game, 100);
            void Next(int step, int to)
            {
                Assert.True(WaitLog(Typed(step)), $"the message of step {step} was never typed out\n" + WindowTools.ReadShared(log));
                // A tap on a message still being typed is lost by design: tap again until the next step starts.
                bool on = WindowTools.WaitUntil(TimeSpan.FromSeconds(10), () =>
                {
                    WindowTools.Click(d, w!, plan.Message);
                    return WindowTools.WaitUntil(TimeSpan.FromSeconds(1), () => Logged(Line(to)), game, 100);
                }, game, 0);
                Assert.True(on, $"tapping the message of step {step} did not lead to step {to}\n" + WindowTools.ReadShared(log));
            }
            void Drag(Vector2 from, Vector2 to, int step)
            {
                for (int attempt = 0; attempt < 3 && !Logged(Line(step)); attempt++)
                {
                    DragMouse(w!, from, to);
                    WaitLog(Line(step), 4);
                }
                Assert.True(Logged(Line(step)), $"dragging {from} to {to} did not lead to step {step}\n" + WindowTools.ReadShared(log));
            }
            void Tap(Vector2 at, int step)
            {
                for (int attempt = 0; attempt < 3 && !Logged(Line(step)); attempt++)
                {
                    WindowTools.Click(d, w!, at);
                    WaitLog(Line(step), 4);
                }
                Assert.True(Logged(Line(step)), $"tapping {at} did not lead to step {step}\n" + WindowTools.ReadShared(log));
            }

            Assert.True(WindowTools.WaitUntil(TimeSpan.FromSeconds(30), () => WindowTools.ReadShared(log).Contains(WindowTools.READY_LINE), game),
                "Main never came up\n" + WindowTools.ReadShared(log));
            Assert.True(WaitLog(Typed(1)), "the first message was never typed out\n" + WindowTools.ReadShared(log));
            // The scene fades in from the loading screen: the picture waits for the box and the board to hold still.
            Assert.True(WindowTools.WaitDrawnStill(d, w!, [plan.Message, plan.Slot4, plan.Egg], null, shots), "the first message never settled");
            WindowTools.Shot(d, w!, welcome);
            Next(1, 2);
            Next(2, 3);

            // Two eggs fill training slots 0 and 1; the merge is explained and then shown by the hand.
            WindowTools.Click(d, w!, plan.Egg);
            Assert.True(WaitStored(game, s => s.Int("BeastTraningIndex0") == 0), "the first egg hatched nothing\n" + WindowTools.ReadShared(log));
            Tap(plan.Egg, 5);
            Next(5, 6);
            Assert.True(WindowTools.WaitDrawnStill(d, w!, [plan.Slot4, plan.Battle1, plan.Message], null, shots), "the merge step never settled");
            WindowTools.Shot(d, w!, merge);

            Drag(plan.Slot0, plan.Slot1, 7);
            CloseNewBeast(w!, plan, shots);
            Assert.True(WaitLog(Line(8)), "closing the new beast did not go on\n" + WindowTools.ReadShared(log));
            Next(8, 9);
            Drag(plan.Slot1, plan.Battle1, 10);
            Next(10, 11);
            Next(11, 12);
            // The gift lands in slot 0; merged into the beast in battle it makes the second new beast.
            Assert.True(WaitStored(game, s => s.Int("BeastTraningIndex0") == 1), "the gift never landed\n" + WindowTools.ReadShared(log));
            for (int attempt = 0; attempt < 3 && !WaitStored(game, s => s.Int("BeastBattleIndex1") == 2, TimeSpan.FromSeconds(3)); attempt++)
                DragMouse(w!, plan.Slot0, plan.Battle1);
            CloseNewBeast(w!, plan, shots);
            Assert.True(WaitLog(Line(13)), "closing the second new beast did not go on\n" + WindowTools.ReadShared(log));
            Next(13, 14);
            Next(14, 15);
            Next(15, 16);

            Tap(plan.Boost, 17);
            Assert.True(WindowTools.WaitDrawnStill(d, w!, [plan.Dps, plan.Close], null, shots), "the boost screen never settled");
            WindowTools.Shot(d, w!, boost);
            Tap(plan.Dps, 18);
            Tap(plan.Close, 19);

            game.Terminate();
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(20)), "the game did not close");
            Assert.Equal(0, game.ExitCode);
        }

        var st = StoredSettings.Read(data);
        Assert.Equal("ok", st.Integrity);
        Assert.Equal(-99, st.Int("FirstOpenGame"));
        Assert.Equal(2, st.Int("BeastBattleIndex1"));
        Assert.Equal(2, st.Int("BeastHigest"));

        // The lifted slots are bright above the dimmed board; the first message dims the whole board.
        var m = PngImage.Load(merge);
        int lifted = Brightness(m, plan.Slot1), dimmed = Brightness(m, plan.Slot4);
        Assert.True(lifted > dimmed + 40, $"training slot 1 ({lifted}) is not lifted above the dimmed slot 4 ({dimmed}) in tutorial-2-merge.png");
        foreach (var p in new[] { welcome, merge, boost })
            Assert.True(PngImage.Load(p).DistinctColours() > 64, Path.GetFileName(p) + " looks blank");
        // Kept pictures in docs/screenshots are refreshed by hand (KORVATH_KEEP_SHOTS=1), never by an ordinary run.
        if (Environment.GetEnvironmentVariable("KORVATH_KEEP_SHOTS") == "1")
        {
            var docs = Path.Combine(GameProcess.RepoRoot(), "docs", "screenshots");
            Directory.CreateDirectory(docs);
            foreach (var p in new[] { welcome, merge, boost }) File.Copy(p, Path.Combine(docs, Path.GetFileName(p)), true);
        }
    }

    private static string Line(int step) => "Tutorial: step " + step.ToString(CultureInfo.InvariantCulture);
    private static string Typed(int step) => Line(step) + ", message typed";

    /// <summary>A log line that ends with the text (so "step 1" is not found in "step 12").</summary>
    private static bool LogHas(string log, string text)
    {
        foreach (var line in WindowTools.ReadShared(log).Split('\n'))
            if (line.TrimEnd('\r').EndsWith(text, StringComparison.Ordinal)) return true;
        return false;
    }

    private void CloseNewBeast(string w, Plan plan, string shots)
    {
        // The celebration pops in; its close button takes a tap once it stands still.
        Assert.True(WindowTools.WaitDrawnStill(_x.Display, w, [plan.NewBeastClose], null, shots), "the new-beast screen never settled");
        WindowTools.Click(_x.Display, w, plan.NewBeastClose);
    }

    /// <summary>The mean brightness over a slot's square.</summary>
    private static int Brightness(PngImage img, Vector2 centre)
    {
        int sum = 0, n = 0;
        for (int dx = -60; dx <= 60; dx += 10)
            for (int dy = -60; dy <= 60; dy += 10)
            {
                var (x, y) = WindowTools.Pixel(centre + new Vector2(dx, dy));
                var c = img.Pixel(x, y);
                sum += (c.r + c.g + c.b) / 3;
                n++;
            }
        return sum / n;
    }

    private bool WaitStored(GameProcess game, Func<StoredSettings, bool> condition, TimeSpan? timeout = null) =>
        WindowTools.WaitUntil(timeout ?? TimeSpan.FromSeconds(8), () => condition(StoredSettings.Read(Path.Combine(_dir, "data"))), game, 150);

    /// <summary>Press, move in steps held down, release: a finger dragging a beast.</summary>
    private void DragMouse(string window, Vector2 from, Vector2 to)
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

    private static (string x, string y) Pixel(Vector2 canvas)
    {
        var (x, y) = WindowTools.Pixel(canvas);
        return (x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A fresh store loaded headless through the loading scene as the game does gives the places; the screens
    /// the tutorial meets are opened there to read where their buttons stand.</summary>
    private static Plan PlanFromLayout(string data)
    {
        var copy = data + "-plan";
        Directory.CreateDirectory(copy);
        try
        {
            using var host = new HeadlessHost(dataPath: copy, seed: SEED);
            Clock.Freeze(DateTime.UtcNow);
            SceneCatalog.RegisterAll(host.App.Scenes);
            host.App.Scenes.LoadNow(SceneCatalog.FIRST_SCENE);
            for (int i = 0; i < 60 * 20 && GameManager.Instance == null; i++) host.Step();
            var gm = GameManager.Instance ?? throw new Xunit.Sdk.XunitException("Main never loaded headless");
            host.StepSeconds(1f);
            var sm = ScreenManager.Instance!;
            sm.ActiveScreen(EnumDefine.SCREEN.BOOST);
            host.StepSeconds(1f);
            var dps = Centre(host.Get(BOOST_SCREEN + "View/Content/Ads" + EnumDefine.BOOST.DAMAGE_BOOST_1 + "/Buttons/BtnAds"));
            var close = Centre(host.Get(BOOST_SCREEN + "BtnClose"));
            sm.DeActiveScreen();
            host.StepSeconds(1f);
            sm.ActiveScreen(EnumDefine.SCREEN.NEW_BEAST);
            host.StepSeconds(1.5f);
            var nbClose = Centre(host.Get("Canvas/Screens/NewBeastScreen/Panel/BtnClose"));
            return new Plan(TutorialBuilder.BOX_POS, Centre(UIManager.Instance!.View.Spawn.gameObject), Centre(gm.Training[0].gameObject),
                Centre(gm.Training[1].gameObject), Centre(gm.Training[4].gameObject), Centre(gm.BattleRow[1].gameObject), nbClose,
                Centre(host.Get("Canvas/Footer/BtnBoost")), dps, close);
        }
        finally
        {
            try { Directory.Delete(copy, true); } catch (IOException) { }
        }
    }

    private static Vector2 Centre(GameObject go) => go.transform.CanvasBounds.center;
}
