using System.Numerics;
using Engine;
using Engine.Headless;
using Korvath;
using Quillmere;
using static Korvath.EnumDefine;

namespace Game.Tests;

/// <summary>Every screen and popup over a busy "Main", and every tile screen over the tile mode laid on it: once a
/// screen starts drawing, nothing that stands below it (the fight and its sparks, the boost badge, the free-boost
/// icons, the HUD, the banner, the board) draws again inside the screen's rectangle. Only the few things that stand
/// over every screen (the popup, toasts, the wait spinner, an ad card) may, and only where a case says so.</summary>
public sealed class LayeringTests
{
    // Screens of the merge game, opened through the screen manager.
    public static TheoryData<SCREEN> MainScreens => new()
    {
        SCREEN.UPGRADE, SCREEN.BOOST, SCREEN.BOOK, SCREEN.NEW_BEAST, SCREEN.IAP, SCREEN.SHOP_SOUL, SCREEN.BIG_BEAST,
        SCREEN.STAR_SHOP, SCREEN.ASCEND, SCREEN.SETTING, SCREEN.VIP, SCREEN.BATTLE, SCREEN.RATING,
    };

    // Popups of the merge game: how each opens and the object it draws under.
    private static readonly Dictionary<string, (Action<LayeringFixture> open, string root)> MAIN_POPUPS = new()
    {
        ["confirm"] = (f => f.Screens.ShowConfirm(77, "Spend it?", null, null), "Canvas/Popup"),
        ["notice"] = (f => f.Screens.ShowNoti("Nothing to see"), "Canvas/Popup"),
        ["free-boost offer"] = (f => FreeBoostCtrl.Instance!.ShowPopup(1), "Canvas/FreeBoost/Popup"),
        ["login calendar"] = (f =>
        {
            f.Host.Click("Canvas/Hud/BtnOption");
            f.Host.StepSeconds(0.3f);
            f.Host.Click("Canvas/OptionMenu/BtnDaily");
        }, "Canvas/DailyReward"),
        ["away reward"] = (f => OfflineRewardScr.Instance!.ShowPopup(TimeSpan.FromMinutes(30), 5000, null), "Canvas/OfflineReward/Window"),
        ["gem bat offer"] = (f => UIManager.Instance!.ShowPopup(f.Main.Find("Canvas/Screens/BatPopup")!, null), "Canvas/Screens/BatPopup"),
    };

    public static TheoryData<string> MainPopups => new(MAIN_POPUPS.Keys);

    // The tile mode's screens and dialogs, by their objects' names.
    public static TheoryData<string> TileScreens => new()
    {
        "Map", "PausePanel", "QuitDialog", "TimeUpPanel", "WinPanel", "LosePanel", "BuyTurnDialog", "ConfirmPlay", "CollectPuzzle",
    };

    [Fact]
    public void The_tables_hold_every_screen_the_merge_game_registers()
    {
        using var f = new LayeringFixture();
        var listed = new HashSet<SCREEN>();
        foreach (var s in MainScreens) listed.Add(s);
        // The fade between scenes is a clear sheet until it plays; it is no screen to cover anything.
        foreach (var s in Enum.GetValues<SCREEN>())
            if (f.Screens.IsRegistered(s) && s != SCREEN.FADE_SCR) Assert.Contains(s, listed);
    }

    [Theory]
    [MemberData(nameof(MainScreens))]
    public void A_screen_of_the_merge_game_covers_everything_below_it(SCREEN screen)
    {
        using var f = new LayeringFixture();
        f.Screens.ActiveScreen(screen);
        f.Host.StepSeconds(0.6f);
        var root = f.Screens.TopScreen!.gameObject;
        Assert.True(root.activeInHierarchy, $"{screen} did not open");
        // The new-beast burst celebrates over its own screen.
        AssertCovers(f, root, screen.ToString(), go => AboveEveryScreen(go) || Under(go, "Canvas/Popup", f)
            || (screen == SCREEN.NEW_BEAST && go.parent?.name == "FX_NewBeast"));
    }

    [Theory]
    [MemberData(nameof(MainPopups))]
    public void A_popup_of_the_merge_game_covers_everything_below_it(string popup)
    {
        using var f = new LayeringFixture();
        var (open, path) = MAIN_POPUPS[popup];
        open(f);
        f.Host.StepSeconds(0.6f);
        var root = f.Main.Find(path)!;
        Assert.True(root.activeInHierarchy, $"{popup} did not open");
        AssertCovers(f, root, popup, AboveEveryScreen);
    }

    [Fact]
    public void A_screen_covers_the_screen_it_opened_over()
    {
        using var f = new LayeringFixture();
        f.Screens.ActiveScreen(SCREEN.BOOST);
        f.Screens.ActiveScreen(SCREEN.IAP);
        f.Host.StepSeconds(0.6f);
        var lower = f.Main.Find("Canvas/Screens/BoostScreen")!;
        var top = f.Screens.TopScreen!.gameObject;
        var frame = f.FrameWithSparks();
        int first = FirstDrawOf(frame, top);
        Assert.Contains(frame.Items, d => Under(d.gameObject, lower));
        foreach (var d in frame.Items)
            if (Under(d.gameObject, lower)) Assert.True(d.index < first, $"{d} draws over the gem shop");
    }

    [Theory]
    [MemberData(nameof(TileScreens))]
    public void A_tile_screen_covers_the_tile_mode_and_the_merge_game_under_it(string name)
    {
        using var f = new LayeringFixture();
        f.Host.App.Scenes.Register(StringDefine.SCENE_TILE, s => GlimmerfenScene.Build(s, new TileSceneOptions { Play = name != "Map" }));
        SceneSwitcher.OpenTileMode();
        f.Host.StepSeconds(DesktopAdNetwork.LOAD_SECONDS + 1f);
        var tile = f.Host.App.Scenes.GetSceneByName(StringDefine.SCENE_TILE)!;
        var root = tile.Find("Canvas/" + name)!;
        if (name != "Map") root.GetComponent<TileScreen>()!.Open();
        f.Host.StepSeconds(0.6f);
        Assert.True(root.activeInHierarchy, $"{name} did not open");
        Assert.True(AdsManager.Instance!.Provider.IsBannerUp(AdsManager.TILE_BANNER_UNIT));

        var canvas = tile.Find("Canvas")!;
        var below = new List<(string what, Func<GameObject, bool> part)>(f.BusyParts())
        {
            ("tile board", go => Under(go, canvas.Find("Board")!) || Under(go, canvas.Find("Bar")!)),
            ("tile HUD", go => Under(go, canvas.Find("Header")!) || Under(go, canvas.Find("Tools")!)),
        };
        // The tile mode shows no banner strip (its ad unit stays loaded, drawing nothing): it stays among the parts
        // that must not show over the screen, but it need not be drawn.
        AssertCovers(f, root, name, go => AboveEveryScreen(go) || go.name == "Toast" && go.scene == tile, below, notDrawn: "banner");
    }

    /// <summary>Over every screen stand toasts, the wait spinner and an ad card.</summary>
    private static bool AboveEveryScreen(GameObject go)
    {
        for (GameObject? g = go; g != null; g = g.parent)
        {
            if (g.parent?.name == "Canvas" && g.parent.parent == null && g.name is "Toast" or "QuestToast" or "LoadingOverlay") return true;
            if (g.GetComponent<SponsorCard>() != null) return true;
        }
        return false;
    }

    private static bool Under(GameObject go, string path, LayeringFixture f) =>
        f.Main.Find(path) is { } a && LayeringFixture.Under(go, a);

    private static bool Under(GameObject go, GameObject ancestor) => LayeringFixture.Under(go, ancestor);

    private static int FirstDrawOf(RecordingDrawSink frame, GameObject screen)
    {
        foreach (var d in frame.Items)
            if (Under(d.gameObject, screen)) return d.index;
        throw new Xunit.Sdk.XunitException($"{screen.Path} drew nothing");
    }

    private static void AssertCovers(LayeringFixture f, GameObject screen, string name, Func<GameObject, bool> above,
        List<(string what, Func<GameObject, bool> part)>? below = null, string? notDrawn = null)
    {
        below ??= f.BusyParts();
        var frame = f.FrameWithSparks();
        // Busy for real: each of the things below is drawn in this very frame (under the screen, one hopes).
        foreach (var (what, part) in below)
            if (what != notDrawn) Assert.True(frame.Items.Any(d => part(d.gameObject)), $"no {what} drawn in the frame: the scene is not busy");

        int first = FirstDrawOf(frame, screen);
        var rect = ScreenRect(f.Host, screen);
        // Each kind of fault once, with how often it happened and its first draw.
        var faults = new Dictionary<string, (int count, string first)>();
        foreach (var d in frame.Items)
        {
            if (d.index <= first || Under(d.gameObject, screen) || !d.bounds.Overlaps(rect)) continue;
            string? what = null;
            foreach (var (w, part) in below)
                if (part(d.gameObject)) { what = w; break; }
            if (what == null && above(d.gameObject)) continue;
            what ??= "something else";
            faults[what] = faults.TryGetValue(what, out var seen) ? (seen.count + 1, seen.first) : (1, d.ToString());
        }

        // A tap where something below shows through the dim reaches nothing below.
        Matrix3x2.Invert(TreeRenderer.CanvasToScreen(f.Host.App.ScreenSize, out _), out var toCanvas);
        var tried = new HashSet<GameObject>();
        var taps = new List<string>();
        foreach (var d in frame.Items)
        {
            if (d.kind == RecordingDrawSink.Kind.Text || !tried.Add(d.gameObject) || !rect.Contains(d.bounds.center)) continue;
            string? what = null;
            foreach (var (w, part) in below)
                if (part(d.gameObject)) { what = w; break; }
            if (what == null) continue;
            var hit = f.Host.App.Events.Raycast(Vector2.Transform(d.bounds.center, toCanvas));
            if (hit == null) continue;
            foreach (var (w, part) in below)
                if (part(hit)) taps.Add($"a tap on the {what} ({d.gameObject.Path}) reaches {w} ({hit.Path})");
        }
        Assert.True(faults.Count == 0 && taps.Count == 0, $"drawn over {name} after its first draw (#{first}):\n  "
            + string.Join("\n  ", faults.Select(kv => $"{kv.Key}: {kv.Value.count} draws, first {kv.Value.first}"))
            + (taps.Count == 0 ? "" : "\n" + string.Join("\n  ", taps.Take(6))));
    }

    private static RectF ScreenRect(HeadlessHost host, GameObject go)
    {
        var b = go.transform.CanvasBounds;
        var a = host.CanvasToScreen(b.min);
        var c = host.CanvasToScreen(b.max);
        return RectF.FromMinMax(Vector2.Min(a, c), Vector2.Max(a, c));
    }
}
