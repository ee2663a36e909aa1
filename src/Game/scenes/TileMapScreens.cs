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
    // A dialog's two answers stand side by side under its text; the end screens' are a little wider apart.
    internal static readonly Vector2 BUTTON = new(320, 130);
    private static readonly Vector2 END_BUTTON = new(330, 130);
    private const float BUTTON_GAP = 40f;
    private const float END_BUTTON_GAP = 50f;

    internal static TileScreensView Build(GameObject canvas, GameObject headerGo, Button btnPause, Quillmere.GameManager gm, IVideoAds ads,
        TileLootConfig config)
    {
        var win = BuildLevelComplete(canvas, gm, ads, config);
        var lose = BuildGameOver(canvas, gm, ads, config);

        var (root, group) = Screen(canvas, "TimeUpPanel", new Vector2(780, 620));
        Title(root, "Time's up", 240);
        Body(root, "Out of time!\nWatch a video for one more minute.", 40);
        var row = Buttons(root, -200);
        var timeUpClose = UiKit.PlainBtn(row, "BtnClose", "ui_button_orange", "Close", Vector2.Zero, BUTTON);
        var timeUpWatch = VideoButton(row, "BtnWatch", "+1 min", BUTTON);
        var timeUp = (TimeUp)root.AddComponent(new TimeUp(group, timeUpClose, timeUpWatch, gm, ads));

        (root, group) = Screen(canvas, "QuitDialog", new Vector2(780, 600), Layer.Popups);
        Title(root, "Leave level?", 230);
        Body(root, "Keep this run to continue it\nlater from the map?", 40);
        row = Buttons(root, -190);
        var no = UiKit.PlainBtn(row, "BtnNo", "ui_button_red", "No", Vector2.Zero, BUTTON);
        var yes = UiKit.PlainBtn(row, "BtnYes", "ui_button_green", "Yes", Vector2.Zero, BUTTON);
        var quit = (ConfirmQuitController)root.AddComponent(new ConfirmQuitController(group, yes, no, gm));

        (root, group) = Screen(canvas, "PausePanel", new Vector2(780, 640));
        Title(root, "Paused", 240);
        var pauseTime = Body(root, "", 46);
        row = Buttons(root, -200);
        var pauseQuit = UiKit.PlainBtn(row, "BtnQuit", "ui_button_red", "Quit", Vector2.Zero, BUTTON);
        var resume = UiKit.PlainBtn(row, "BtnResume", "ui_button_green", "Resume", Vector2.Zero, BUTTON);
        var pause = (PauseController)root.AddComponent(new PauseController(group, pauseTime, resume, pauseQuit, gm, quit));

        var header = (Header)headerGo.AddComponent(new Header(gm, btnPause, pause, timeUp));
        return new TileScreensView(header, win, lose, quit);
    }

    private static LevelComplete BuildLevelComplete(GameObject canvas, Quillmere.GameManager gm, IVideoAds ads, TileLootConfig config)
    {
        var (root, group) = Screen(canvas, "WinPanel", new Vector2(860, 1060));
        UiKit.PlainImage(root, "Glow", "ui_glow", new Vector2(0, 400), new Vector2(700, 500)).color = new Color32(255, 230, 150, 120);
        var title = Title(root, "", 420);
        var time = Line(root, "Time", 300);
        var record = Line(root, "Record", 235);
        record.color = new Color32(176, 112, 10);
        var view = EndCommon(root, group, time, record, 120);
        var row = Buttons(root, -430, END_BUTTON_GAP);
        var replay = UiKit.PlainBtn(row, "BtnReplay", "ui_button_orange", "Replay", Vector2.Zero, END_BUTTON);
        var next = UiKit.PlainBtn(row, "BtnNext", "ui_button_green", "Next", Vector2.Zero, END_BUTTON);
        return (LevelComplete)root.AddComponent(new LevelComplete(view, title, replay, next, gm, config, ads));
    }

    private static Quillmere.GameOverController BuildGameOver(GameObject canvas, Quillmere.GameManager gm, IVideoAds ads, TileLootConfig config)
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
        var row = Buttons(root, -460, END_BUTTON_GAP);
        var quit = UiKit.PlainBtn(row, "BtnQuit", "ui_button_red", "Quit", Vector2.Zero, END_BUTTON);
        var revive = UiKit.PlainBtn(row, "BtnContinue", "ui_button_green", "Use", Vector2.Zero, END_BUTTON);
        var reviveText = revive.GetComponentInChildren<Text>(true)!;
        reviveText.fontSize = 40;
        UiKit.Icon(revive.gameObject, "Icon", "icon_revive", new Vector2(-120, 0), 70);
        var watch = VideoButton(row, "BtnWatchAds", "Continue", END_BUTTON);
        return (Quillmere.GameOverController)root.AddComponent(
            new Quillmere.GameOverController(view, progress, quit, revive, reviveText, watch, gm, config, ads));
    }

    // Loot note, reward views and the coins with their double-for-a-video button.
    private static TileEndView EndCommon(GameObject root, CanvasGroup group, Text time, Text record, float y)
    {
        var note = Line(root, "Note", y);
        note.text = "Loot collected";
        note.fontSize = 38;
        // The row centres the loot views that are shown; each shows its picture over its amount.
        var row = UiKit.Row(root, "Rewards", 30, new Vector2(0, y - 110), new Vector2(700, 140)).gameObject;
        var rewards = new RewardView[3];
        for (int i = 0; i < rewards.Length; i++)
        {
            var view = UiKit.PlainImage(row, "Reward" + i, "ui_panel_dark", Vector2.Zero, new Vector2(180, 140), sliced: true).gameObject;
            UiKit.AsColumn(view, 2, padding: new RectOffset(0, 0, 10, 0));
            var icon = UiKit.Icon(view, "Icon", "loot_20", Vector2.Zero, 84);
            var t = UiKit.PlainLabel(view, "Amount", "", 36, Vector2.Zero, UiKit.Strip(view, 44, 5), color: UiKit.TILE_INK);
            t.bold = true;
            rewards[i] = new RewardView(view, icon, t);
        }
        // The coin box and its x2 button stand in a centred row; the box stands alone when no video is offered.
        var coinRow = UiKit.Row(root, "CoinRow", 30, new Vector2(0, y - 290), new Vector2(700, 120)).gameObject;
        var coins = UiKit.PlainImage(coinRow, "Coins", "ui_panel_dark", Vector2.Zero, new Vector2(340, 120), sliced: true).gameObject;
        UiKit.AsRow(coins, 0, TextAnchor.MiddleLeft, new RectOffset(15, 0, 0, 0));
        UiKit.Icon(coins, "Icon", "icon_coin", Vector2.Zero, 90);
        var count = UiKit.PlainLabel(coins, "Count", "+0", 56, Vector2.Zero, UiKit.Rest(coins, 100, 25), color: GOLD, bold: true);
        var x2 = VideoButton(coinRow, "BtnX2", "x2", new Vector2(220, 120));
        return new TileEndView(group, rewards, note, time, record, coinRow, count, x2);
    }

    /// <summary>A screen's root over the whole canvas, off until opened: the dim, its fade and the card. A dialog that
    /// opens over another screen (the quit question, the map's questions) stands in the popups' layer.</summary>
    internal static (GameObject root, CanvasGroup group) Screen(GameObject canvas, string name, Vector2 cardSize, Layer layer = Layer.Screens)
    {
        var root = new GameObject(name, canvas, active: false);
        root.transform.Stretch();
        Layers.Place(root, layer);
        var dim = root.AddComponent<Image>();
        dim.color = DIM;
        var group = root.AddComponent<CanvasGroup>();
        var card = UiKit.PlainImage(root, "Card", "ui_panel", Vector2.Zero, cardSize, sliced: true);
        card.raycastTarget = false;
        return (root, group);
    }

    /// <summary>The row a dialog's buttons stand in, centred at height <paramref name="y"/>.</summary>
    internal static GameObject Buttons(GameObject root, float y, float gap = BUTTON_GAP) =>
        UiKit.Row(root, "Buttons", gap, new Vector2(0, y), new Vector2(760, BUTTON.Y)).gameObject;

    public static Text Title(GameObject root, string text, float y)
    {
        var t = UiKit.PlainLabel(root, "Title", text, 70, new Vector2(0, y), new Vector2(760, 110), color: GOLD, bold: true);
        t.outlineColor = new Color32(70, 42, 0, 220);
        return t;
    }

    /// <summary>A screen's text block, centred at height <paramref name="y"/>.</summary>
    public static Text Body(GameObject root, string text, int size, float y = 30)
    {
        var t = UiKit.PlainLabel(root, "Body", text, size, new Vector2(0, y), new Vector2(700, 240), color: DARK_INK);
        t.lineSpacing = 1.15f;
        return t;
    }

    /// <summary>One centred line of a screen's text at height <paramref name="y"/>.</summary>
    internal static Text Line(GameObject root, string name, float y) =>
        UiKit.PlainLabel(root, name, "", 46, new Vector2(0, y), new Vector2(720, 70), color: DARK_INK);

    /// <summary>A button that shows a video: the video mark at its left, the caption beside it.</summary>
    public static Button VideoButton(GameObject row, string name, string caption, Vector2 size)
    {
        var b = UiKit.PlainBtn(row, name, "ui_button_blue", caption, Vector2.Zero, size);
        b.GetComponentInChildren<Text>(true)!.transform.anchoredPosition = new Vector2(36, 4);
        UiKit.Icon(b.gameObject, "Video", "icon_video", new Vector2(-size.X * 0.5f + 58, 0), 70);
        return b;
    }
}
