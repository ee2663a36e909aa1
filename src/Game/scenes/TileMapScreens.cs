using System.Numerics;
using Engine;
using Engine.UI;
using Quillmere;

namespace Korvath;

/// <summary>Builds the screens around a tile game: the pause button in the header, the pause screen and its quit
/// dialog, the time-up screen, the level-complete and game-over screens.</summary>
public static class TileMapScreens
{
    public static readonly Color32 DIM = new(6, 14, 20, 190);
    public static readonly Color32 DARK_INK = new(64, 52, 40);
    public static readonly Color32 GOLD = new(255, 214, 92);

    public static void Build(GameObject canvas, Quillmere.GameManager gm, GameObject headerGo)
    {
        // The level label makes room for the pause button at the header's left end.
        if (headerGo.Find("Level") is { } level)
        {
            level.transform.anchoredPosition = new Vector2(-250, 8);
            level.transform.sizeDelta = new Vector2(250, 90);
        }
        var pauseImg = UiKit.PlainImage(headerGo, "BtnPause", "ui_button_blue", new Vector2(-440, 8), new Vector2(110, 110), sliced: true);
        pauseImg.raycastTarget = true;
        UiKit.PlainImage(pauseImg.gameObject, "Icon", "icon_pause", Vector2.Zero, new Vector2(70, 70));
        var btnPause = pauseImg.gameObject.AddComponent<Button>();
        btnPause.targetGraphic = pauseImg;

        var header = headerGo.AddComponent<Header>();
        header.gm = gm;
        header.btnPause = btnPause;
        gm.header = header;

        var win = BuildLevelComplete(canvas, gm, header);
        var lose = BuildGameOver(canvas, gm, header);
        gm.levelComplete = win;
        gm.gameOverController = lose;

        var timeUp = Screen<TimeUp>(canvas, "TimeUpPanel", new Vector2(780, 620), out var root);
        timeUp.gm = gm;
        timeUp.header = header;
        Title(root, "Time's up", 240);
        Body(root, "Out of time!\nWatch a video for one more minute.", 40);
        timeUp.btnClose = UiKit.PlainBtn(root, "BtnClose", "ui_button_orange", "Close", new Vector2(-180, -200), new Vector2(320, 130));
        timeUp.btnWatch = VideoButton(root, "BtnWatch", "+1 min", new Vector2(180, -200), new Vector2(320, 130));
        header.timeUpController = timeUp;

        var quit = Screen<ConfirmQuitController>(canvas, "QuitDialog", new Vector2(780, 600), out root);
        quit.gm = gm;
        quit.header = header;
        Title(root, "Leave level?", 230);
        Body(root, "Keep this run to continue it\nlater from the map?", 40);
        quit.btnNo = UiKit.PlainBtn(root, "BtnNo", "ui_button_red", "No", new Vector2(-180, -190), new Vector2(320, 130));
        quit.btnYes = UiKit.PlainBtn(root, "BtnYes", "ui_button_green", "Yes", new Vector2(180, -190), new Vector2(320, 130));

        var pause = Screen<PauseController>(canvas, "PausePanel", new Vector2(780, 640), out root);
        pause.gm = gm;
        pause.header = header;
        pause.confirmQuit = quit;
        Title(root, "Paused", 240);
        pause.txtTime = Body(root, "", 46);
        pause.btnQuit = UiKit.PlainBtn(root, "BtnQuit", "ui_button_red", "Quit", new Vector2(-180, -200), new Vector2(320, 130));
        pause.btnResume = UiKit.PlainBtn(root, "BtnResume", "ui_button_green", "Resume", new Vector2(180, -200), new Vector2(320, 130));
        header.pauseController = pause;

        var keys = canvas.AddComponent<TileBackKey>();
        keys.gm = gm;
        keys.dialogs.Add(quit);
    }

    private static LevelComplete BuildLevelComplete(GameObject canvas, Quillmere.GameManager gm, Header header)
    {
        var s = Screen<LevelComplete>(canvas, "WinPanel", new Vector2(860, 1060), out var root);
        s.gm = gm;
        s.header = header;
        UiKit.PlainImage(root, "Glow", "ui_glow", new Vector2(0, 400), new Vector2(700, 500)).color = new Color32(255, 230, 150, 120);
        s.txtLevel = Title(root, "", 420);
        s.txtTime = Line(root, "Time", 300);
        s.txtRecord = Line(root, "Record", 235);
        s.txtRecord.color = new Color32(176, 112, 10);
        EndCommon(s, root, 120);
        s.btnReplay = UiKit.PlainBtn(root, "BtnReplay", "ui_button_orange", "Replay", new Vector2(-190, -430), new Vector2(330, 130));
        s.btnNext = UiKit.PlainBtn(root, "BtnNext", "ui_button_green", "Next", new Vector2(190, -430), new Vector2(330, 130));
        return s;
    }

    private static Quillmere.GameOverController BuildGameOver(GameObject canvas, Quillmere.GameManager gm, Header header)
    {
        var s = Screen<Quillmere.GameOverController>(canvas, "LosePanel", new Vector2(860, 1140), out var root);
        s.gm = gm;
        s.header = header;
        Title(root, "Game over", 460);
        s.txtProgress = Line(root, "Progress", 360);
        s.txtProgress.fontSize = 64;
        s.txtProgress.bold = true;
        s.txtTime = Line(root, "Time", 280);
        s.txtRecord = Line(root, "Record", 220);
        EndCommon(s, root, 110);
        s.btnQuit = UiKit.PlainBtn(root, "BtnQuit", "ui_button_red", "Quit", new Vector2(-190, -460), new Vector2(330, 130));
        s.btnContinue = UiKit.PlainBtn(root, "BtnContinue", "ui_button_green", "Use", new Vector2(190, -460), new Vector2(330, 130));
        s.btnContinue.GetComponentInChildren<Text>(true)!.fontSize = 40;
        UiKit.PlainImage(s.btnContinue.gameObject, "Icon", "icon_revive", new Vector2(-120, 0), new Vector2(70, 70));
        s.btnWatchAds = VideoButton(root, "BtnWatchAds", "Continue", new Vector2(190, -460), new Vector2(330, 130));
        return s;
    }

    // Loot note, reward views and the coins with their double-for-a-video button.
    private static void EndCommon(TileEndScreen s, GameObject root, float y)
    {
        s.txtNote = UiKit.PlainLabel(root, "Note", "Loot collected", 38, new Vector2(0, y), new Vector2(700, 60), color: UiKit.TILE_INK);
        s.txtNote.color = DARK_INK;
        var row = new GameObject("Rewards", root);
        row.transform.anchoredPosition = new Vector2(0, y - 110);
        row.transform.sizeDelta = new Vector2(700, 140);
        for (int i = 0; i < 3; i++)
        {
            var view = UiKit.PlainImage(row, "Reward" + i, "ui_panel_dark", new Vector2((i - 1) * 210, 0), new Vector2(180, 140), sliced: true).gameObject;
            UiKit.PlainImage(view, "Icon", "loot_20", new Vector2(0, 18), new Vector2(84, 84));
            var t = UiKit.PlainLabel(view, "Amount", "", 36, new Vector2(0, -48), new Vector2(170, 44), color: UiKit.TILE_INK);
            t.bold = true;
            s.listItem.Add(view);
        }
        var coins = UiKit.PlainImage(root, "Coins", "ui_panel_dark", new Vector2(-110, y - 290), new Vector2(340, 120), sliced: true).gameObject;
        UiKit.PlainImage(coins, "Icon", "icon_coin", new Vector2(-110, 0), new Vector2(90, 90));
        s.txtMcoin = UiKit.PlainLabel(coins, "Count", "+0", 56, new Vector2(40, 0), new Vector2(220, 100), color: UiKit.TILE_INK);
        s.txtMcoin.bold = true;
        s.txtMcoin.color = GOLD;
        s.btnX2MCoin = VideoButton(root, "BtnX2", "x2", new Vector2(200, y - 290), new Vector2(220, 120));
    }

    public static T Screen<T>(GameObject canvas, string name, Vector2 cardSize, out GameObject root) where T : TileScreen, new()
    {
        root = new GameObject(name, canvas, active: false);
        root.transform.Stretch();
        var dim = root.AddComponent<Image>();
        dim.color = DIM;
        var group = root.AddComponent<CanvasGroup>();
        var card = UiKit.PlainImage(root, "Card", "ui_panel", Vector2.Zero, cardSize, sliced: true);
        card.raycastTarget = false;
        var s = root.AddComponent<T>();
        s.group = group;
        return s;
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
