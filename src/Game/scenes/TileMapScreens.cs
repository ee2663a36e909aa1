using System.Numerics;
using Engine;
using Engine.UI;
using Quillmere;

namespace Korvath;

/// <summary>Builds the screens around a tile game: the pause screen and its quit dialog, the time-up screen, the
/// level-complete and game-over screens, and the header that opens them.</summary>
public static class TileMapScreens
{
    public static readonly Color32 DIM = new(6, 14, 20, 190);
    public static readonly Color32 DARK_INK = new(64, 52, 40);
    public static readonly Color32 GOLD = new(255, 214, 92);

    internal static TileScreensView Build(GameObject canvas, GameObject headerGo, Button btnPause, Quillmere.GameManager gm, ITileAds ads,
        TileLootConfig config)
    {
        var win = BuildLevelComplete(canvas, gm, ads, config);
        var lose = BuildGameOver(canvas, gm, ads, config);

        var (root, group) = Screen(canvas, "TimeUpPanel", new Vector2(780, 620));
        Title(root, "Time's up", 240);
        Body(root, "Out of time!\nWatch a video for one more minute.", 40);
        var timeUpClose = UiKit.PlainBtn(root, "BtnClose", "ui_button_orange", "Close", new Vector2(-180, -200), new Vector2(320, 130));
        var timeUpWatch = VideoButton(root, "BtnWatch", "+1 min", new Vector2(180, -200), new Vector2(320, 130));
        var timeUp = (TimeUp)root.AddComponent(new TimeUp(group, timeUpClose, timeUpWatch, gm, ads));

        (root, group) = Screen(canvas, "QuitDialog", new Vector2(780, 600));
        Title(root, "Leave level?", 230);
        Body(root, "Keep this run to continue it\nlater from the map?", 40);
        var no = UiKit.PlainBtn(root, "BtnNo", "ui_button_red", "No", new Vector2(-180, -190), new Vector2(320, 130));
        var yes = UiKit.PlainBtn(root, "BtnYes", "ui_button_green", "Yes", new Vector2(180, -190), new Vector2(320, 130));
        var quit = (ConfirmQuitController)root.AddComponent(new ConfirmQuitController(group, yes, no, gm));

        (root, group) = Screen(canvas, "PausePanel", new Vector2(780, 640));
        Title(root, "Paused", 240);
        var pauseTime = Body(root, "", 46);
        var pauseQuit = UiKit.PlainBtn(root, "BtnQuit", "ui_button_red", "Quit", new Vector2(-180, -200), new Vector2(320, 130));
        var resume = UiKit.PlainBtn(root, "BtnResume", "ui_button_green", "Resume", new Vector2(180, -200), new Vector2(320, 130));
        var pause = (PauseController)root.AddComponent(new PauseController(group, pauseTime, resume, pauseQuit, gm, quit));

        var header = (Header)headerGo.AddComponent(new Header(gm, btnPause, pause, timeUp));
        return new TileScreensView(header, win, lose, quit);
    }

    private static LevelComplete BuildLevelComplete(GameObject canvas, Quillmere.GameManager gm, ITileAds ads, TileLootConfig config)
    {
        var (root, group) = Screen(canvas, "WinPanel", new Vector2(860, 1060));
        UiKit.PlainImage(root, "Glow", "ui_glow", new Vector2(0, 400), new Vector2(700, 500)).color = new Color32(255, 230, 150, 120);
        var title = Title(root, "", 420);
        var time = Line(root, "Time", 300);
        var record = Line(root, "Record", 235);
        record.color = new Color32(176, 112, 10);
        var view = EndCommon(root, group, time, record, 120);
        var replay = UiKit.PlainBtn(root, "BtnReplay", "ui_button_orange", "Replay", new Vector2(-190, -430), new Vector2(330, 130));
        var next = UiKit.PlainBtn(root, "BtnNext", "ui_button_green", "Next", new Vector2(190, -430), new Vector2(330, 130));
        return (LevelComplete)root.AddComponent(new LevelComplete(view, title, replay, next, gm, config, ads));
    }

    private static Quillmere.GameOverController BuildGameOver(GameObject canvas, Quillmere.GameManager gm, ITileAds ads, TileLootConfig config)
    {
        var (root, group) = Screen(canvas, "LosePanel", new Vector2(860, 1140));
        Title(root, "Game over", 460);
        var progress = Line(root, "Progress", 360);
        progress.fontSize = 64;
        progress.bold = true;
        var time = Line(root, "Time", 280);
        var record = Line(root, "Record", 220);
        var view = EndCommon(root, group, time, record, 110);
        // Quit, then the revive or the video that continues; Quit alone stands in the middle.
        var buttons = UiKit.Row(root, "Buttons", 50, new Vector2(0, -460), new Vector2(760, 130)).gameObject;
        var quit = UiKit.PlainBtn(buttons, "BtnQuit", "ui_button_red", "Quit", Vector2.Zero, new Vector2(330, 130));
        var revive = UiKit.PlainBtn(buttons, "BtnContinue", "ui_button_green", "Use", Vector2.Zero, new Vector2(330, 130));
        var reviveText = revive.GetComponentInChildren<Text>(true)!;
        reviveText.fontSize = 40;
        UiKit.PlainImage(revive.gameObject, "Icon", "icon_revive", new Vector2(-120, 0), new Vector2(70, 70));
        var watch = VideoButton(buttons, "BtnWatchAds", "Continue", Vector2.Zero, new Vector2(330, 130));
        return (Quillmere.GameOverController)root.AddComponent(
            new Quillmere.GameOverController(view, progress, quit, revive, reviveText, watch, gm, config, ads));
    }

    // Loot note, reward views and the coins with their double-for-a-video button.
    private static TileEndView EndCommon(GameObject root, CanvasGroup group, Text time, Text record, float y)
    {
        var note = UiKit.PlainLabel(root, "Note", "Loot collected", 38, new Vector2(0, y), new Vector2(700, 60), color: UiKit.TILE_INK);
        note.color = DARK_INK;
        // The row centres the loot views that are shown.
        var row = UiKit.Row(root, "Rewards", 30, new Vector2(0, y - 110), new Vector2(700, 140)).gameObject;
        var rewards = new RewardView[3];
        for (int i = 0; i < rewards.Length; i++)
        {
            var view = UiKit.PlainImage(row, "Reward" + i, "ui_panel_dark", Vector2.Zero, new Vector2(180, 140), sliced: true).gameObject;
            var icon = UiKit.PlainImage(view, "Icon", "loot_20", new Vector2(0, 18), new Vector2(84, 84));
            var t = UiKit.PlainLabel(view, "Amount", "", 36, new Vector2(0, -48), new Vector2(170, 44), color: UiKit.TILE_INK);
            t.bold = true;
            rewards[i] = new RewardView(view, icon, t);
        }
        var coins = UiKit.PlainImage(root, "Coins", "ui_panel_dark", new Vector2(-110, y - 290), new Vector2(340, 120), sliced: true).gameObject;
        UiKit.PlainImage(coins, "Icon", "icon_coin", new Vector2(-110, 0), new Vector2(90, 90));
        var count = UiKit.PlainLabel(coins, "Count", "+0", 56, new Vector2(40, 0), new Vector2(220, 100), color: UiKit.TILE_INK);
        count.bold = true;
        count.color = GOLD;
        var x2 = VideoButton(root, "BtnX2", "x2", new Vector2(200, y - 290), new Vector2(220, 120));
        return new TileEndView(group, rewards, note, time, record, coins, count, x2);
    }

    /// <summary>A screen's root over the whole canvas, off until opened: the dim, its fade and the card.</summary>
    internal static (GameObject root, CanvasGroup group) Screen(GameObject canvas, string name, Vector2 cardSize)
    {
        var root = new GameObject(name, canvas, active: false);
        root.transform.Stretch();
        var dim = root.AddComponent<Image>();
        dim.color = DIM;
        var group = root.AddComponent<CanvasGroup>();
        var card = UiKit.PlainImage(root, "Card", "ui_panel", Vector2.Zero, cardSize, sliced: true);
        card.raycastTarget = false;
        return (root, group);
    }

    public static Text Title(GameObject root, string text, float y)
    {
        var t = UiKit.PlainLabel(root, "Title", text, 70, new Vector2(0, y), new Vector2(760, 110), color: UiKit.TILE_INK);
        t.bold = true;
        t.color = GOLD;
        t.outlineColor = new Color32(70, 42, 0, 220);
        return t;
    }

    public static Text Body(GameObject root, string text, int size)
    {
        var t = UiKit.PlainLabel(root, "Body", text, size, new Vector2(0, 30), new Vector2(700, 240), color: UiKit.TILE_INK);
        t.color = DARK_INK;
        t.lineSpacing = 1.15f;
        return t;
    }

    private static Text Line(GameObject root, string name, float y)
    {
        var t = UiKit.PlainLabel(root, name, "", 46, new Vector2(0, y), new Vector2(720, 70), color: UiKit.TILE_INK);
        t.color = DARK_INK;
        return t;
    }

    public static Button VideoButton(GameObject root, string name, string caption, Vector2 pos, Vector2 size)
    {
        var b = UiKit.PlainBtn(root, name, "ui_button_blue", caption, pos, size);
        var label = b.GetComponentInChildren<Text>(true)!;
        label.transform.anchoredPosition = new Vector2(36, 4);
        UiKit.PlainImage(b.gameObject, "Video", "icon_video", new Vector2(-size.X * 0.5f + 58, 0), new Vector2(70, 70));
        return b;
    }
}
