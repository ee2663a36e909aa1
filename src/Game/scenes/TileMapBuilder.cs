using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Quillmere;

namespace Korvath;

/// <summary>Builds the tile mode's level map over the game screen: the top bar (back, gems, turns, tile coins),
/// the scrolling list of levels, the puzzle board, and the turn, continue and prize dialogs.</summary>
public static class TileMapBuilder
{
    public const float ITEM_HEIGHT = 190f;
    public const float ITEM_GAP = 18f;
    private static readonly Color32 MAP_DEEP = new(18, 40, 48);
    private static readonly Color32 PIECE_TINT = new(255, 196, 84);
    private static readonly Vector2 TOP = new(0.5f, 1f);

    internal static TileMapParts Build(GameObject canvas, Quillmere.GameManager gm, TileLootConfig config, ITileLootSink sink, ITileAds ads,
        ISceneSwitch scenes)
    {
        var overlay = new GameObject("Map", canvas, active: false);
        overlay.transform.Stretch();
        var bg = overlay.AddComponent<Image>();
        bg.color = MAP_DEEP;
        UiKit.PlainImage(overlay, "Glow", "ui_glow", new Vector2(0, 300), new Vector2(1400, 1400)).color = new Color32(86, 164, 150, 50);

        var top = UiKit.PlainImage(overlay, "TopBar", "ui_panel_header", Vector2.Zero, Vector2.Zero, sliced: true).gameObject;
        Top(top, new Vector2(0, -90), new Vector2(1040, 150));
        var btnBack = IconButton(top, "BtnBack", "ui_button_red", "icon_back", new Vector2(-440, 8), new Vector2(110, 110));
        var gems = Counter(top, "Gems", "icon_gem", new Vector2(-190, 8), new Vector2(230, 90));
        var turns = Counter(top, "Turns", "icon_heart", new Vector2(70, 8), new Vector2(230, 90));
        var buyTurn = IconButton(turns.transform.parent!.gameObject, "BtnBuyTurn", "ui_button_green", "", new Vector2(100, 0), new Vector2(64, 64));
        UiKit.PlainLabel(buyTurn.gameObject, "Plus", "+", 54, new Vector2(0, 4), new Vector2(64, 64), color: UiKit.TILE_INK).bold = true;
        var coins = Counter(top, "Coins", "icon_coin", new Vector2(360, 8), new Vector2(250, 90));

        var title = UiKit.PlainLabel(overlay, "Title", "Glimmer Fen", 76, Vector2.Zero, new Vector2(900, 100), color: UiKit.TILE_INK);
        Top(title.gameObject, new Vector2(0, -225), new Vector2(900, 100));
        title.bold = true;
        title.color = TileMapScreens.GOLD;
        title.outlineColor = new Color32(40, 26, 8, 220);

        var levels = BuildLevelList(overlay, out var entries);
        var puzzle = BuildPuzzle(overlay, canvas);

        var (root, group) = TileMapScreens.Screen(canvas, "BuyTurnDialog", new Vector2(800, 640));
        TileMapScreens.Title(root, "More turns", 240);
        UiKit.PlainImage(root, "Icon", "icon_heart", new Vector2(0, 110), new Vector2(110, 110));
        var note = TileMapScreens.Body(root, "", 42);
        note.transform.anchoredPosition = new Vector2(0, -40);
        var later = UiKit.PlainBtn(root, "BtnClose", "ui_button_orange", "Later", new Vector2(-180, -210), new Vector2(320, 130));
        var ok = UiKit.PlainBtn(root, "BtnOk", "ui_button_green", "OK", new Vector2(180, -210), new Vector2(320, 130));
        var buy = (BuyTurnController)root.AddComponent(new BuyTurnController(group, note, ok, later, gm));

        (root, group) = TileMapScreens.Screen(canvas, "ConfirmPlay", new Vector2(800, 640));
        TileMapScreens.Title(root, "Saved run", 240);
        var progress = TileMapScreens.Body(root, "", 46);
        progress.gameObject.name = "Progress";
        progress.transform.anchoredPosition = new Vector2(0, 100);
        progress.transform.sizeDelta = new Vector2(700, 80);
        var time = TileMapScreens.Body(root, "", 46);
        time.gameObject.name = "Time";
        time.transform.anchoredPosition = new Vector2(0, 10);
        time.transform.sizeDelta = new Vector2(700, 80);
        var restart = UiKit.PlainBtn(root, "BtnRestart", "ui_button_orange", "Restart", new Vector2(-180, -190), new Vector2(320, 130));
        var resume = TileMapScreens.VideoButton(root, "BtnContinue", "Continue", new Vector2(180, -190), new Vector2(320, 130));
        var close = IconButton(root, "BtnClose", "ui_button_red", "icon_close", new Vector2(360, 280), new Vector2(90, 90));
        var confirm = (ConfirmPlay)root.AddComponent(new ConfirmPlay(group, progress, time, restart, resume, close, gm, ads));

        (root, group) = TileMapScreens.Screen(canvas, "CollectPuzzle", new Vector2(760, 760));
        TileMapScreens.Title(root, "Puzzle complete!", 300);
        var prizeIcon = UiKit.PlainImage(root, "Icon", "icon_gem", new Vector2(0, 40), new Vector2(90, 90));
        var prizeName = UiKit.PlainLabel(root, "PrizeName", "", 56, new Vector2(0, -160), new Vector2(700, 90), color: UiKit.TILE_INK);
        prizeName.bold = true;
        prizeName.color = TileMapScreens.DARK_INK;
        var prizes = new[] { Assets.GetSprite("icon_gem"), Assets.GetSprite("icon_time_jump"), Assets.GetSprite("icon_revive") };
        var claim = UiKit.PlainBtn(root, "BtnClose", "ui_button_green", "Claim", new Vector2(0, -290), new Vector2(320, 120));
        var popup = (CollectPuzzle)root.AddComponent(new CollectPuzzle(group, prizeIcon, prizeName, prizes, claim, sink));

        var prize = (PrizeController)puzzle.panel.AddComponent(
            new PrizeController(puzzle.pieces, puzzle.pieceParent, puzzle.fly, puzzle.button, puzzle.animator, popup));
        var items = new List<LevelItem>(entries.Count);
        for (int i = 0; i < entries.Count; i++)
            items.Add((LevelItem)entries[i].root.AddComponent(new LevelItem(entries[i].view, i + 1, gm, prize)));

        var toastGo = UiKit.PlainImage(canvas, "Toast", "ui_toast", Vector2.Zero, Vector2.Zero, sliced: true).gameObject;
        Top(toastGo, new Vector2(0, -420), new Vector2(820, 120));
        var toastText = UiKit.PlainLabel(toastGo, "Text", "", 44, Vector2.Zero, new Vector2(780, 100), color: UiKit.TILE_INK);
        toastText.bold = true;
        var toast = (TileToast)toastGo.AddComponent(new TileToast(toastText));
        toastGo.SetActive(false);

        var view = new TileMapView(overlay, btnBack, buyTurn, gems, turns, coins, levels);
        var map = (LevelController)canvas.AddComponent(new LevelController(view, items, buy, confirm, toast, gm, config, scenes));
        return new TileMapParts(map, prize, [buy, confirm, popup]);
    }

    private static ScrollRect BuildLevelList(GameObject overlay, out List<(GameObject root, LevelItemView view)> entries)
    {
        var view = new GameObject("Levels", overlay);
        // Between the title and the puzzle board.
        view.transform.anchorMin = new Vector2(0.5f, 0f);
        view.transform.anchorMax = new Vector2(0.5f, 1f);
        view.transform.sizeDelta = new Vector2(1000, -(290 + 470));
        view.transform.anchoredPosition = new Vector2(0, (470 - 290) * 0.5f);
        var hit = view.AddComponent<Image>();
        hit.color = new Color32(0, 0, 0, 0);
        view.AddComponent<Mask>().showMaskGraphic = false;

        var content = new GameObject("Content", view);
        content.transform.anchor = TOP;
        content.transform.pivot = TOP;
        float total = Config.LEVEL_TILE * (ITEM_HEIGHT + ITEM_GAP) + ITEM_GAP;
        content.transform.sizeDelta = new Vector2(980, total);
        content.transform.anchoredPosition = Vector2.Zero;

        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = content.transform;
        scroll.viewport = view.transform;
        scroll.horizontal = false;

        entries = new List<(GameObject, LevelItemView)>(Config.LEVEL_TILE);
        for (int lv = 1; lv <= Config.LEVEL_TILE; lv++) entries.Add(BuildLevelItem(content, lv));
        return scroll;
    }

    private static (GameObject root, LevelItemView view) BuildLevelItem(GameObject content, int level)
    {
        var go = UiKit.PlainImage(content, "Level_" + level.ToString(CultureInfo.InvariantCulture), "ui_panel", Vector2.Zero, Vector2.Zero, sliced: true).gameObject;
        Top(go, new Vector2(0, -ITEM_GAP - (level - 1) * (ITEM_HEIGHT + ITEM_GAP) - ITEM_HEIGHT * 0.5f), new Vector2(960, ITEM_HEIGHT));

        var badge = UiKit.PlainImage(go, "Badge", "ui_circle", new Vector2(-380, 0), new Vector2(130, 130));
        badge.color = new Color32(46, 120, 124);
        var num = UiKit.PlainLabel(badge.gameObject, "Number", level.ToString(CultureInfo.InvariantCulture), 60, new Vector2(0, 2), new Vector2(130, 130), color: UiKit.TILE_INK);
        num.bold = true;

        var txtLevel = UiKit.PlainLabel(go, "Title", "", 46, new Vector2(-140, 44), new Vector2(300, 64), TextAnchor.MiddleLeft, color: UiKit.TILE_INK);
        txtLevel.color = TileMapScreens.DARK_INK;
        txtLevel.bold = true;

        var bar = UiKit.PlainImage(go, "Progress", "ui_bar_bg", new Vector2(-140, -30), new Vector2(300, 44), sliced: true).gameObject;
        var slider = UiKit.PlainImage(bar, "Fill", "ui_bar_fill", Vector2.Zero, Vector2.Zero, sliced: true);
        slider.transform.Stretch(4, 4, 4, 4);
        slider.type = ImageType.Filled;
        slider.fillMethod = FillMethod.Horizontal;
        var txtSlider = UiKit.PlainLabel(bar, "Percent", "0%", 32, Vector2.Zero, new Vector2(300, 44), color: UiKit.TILE_INK);
        txtSlider.bold = true;
        txtSlider.outlineColor = new Color32(20, 40, 20, 200);
        var txtRecord = UiKit.PlainLabel(go, "Record", "", 38, new Vector2(-140, -30), new Vector2(300, 56), TextAnchor.MiddleLeft, color: UiKit.TILE_INK);
        txtRecord.color = TileMapScreens.DARK_INK;

        var loot = new GameObject("Loot", go);
        loot.transform.anchoredPosition = new Vector2(140, 0);
        loot.transform.sizeDelta = new Vector2(300, 100);
        var icons = new Image[3];
        var ticks = new GameObject[3];
        for (int i = 0; i < icons.Length; i++)
        {
            icons[i] = UiKit.PlainImage(loot, "Loot" + i, "loot_20", new Vector2((i - 1) * 96, 0), new Vector2(84, 84));
            ticks[i] = UiKit.PlainImage(icons[i].gameObject, "Tick", "icon_check", new Vector2(28, -26), new Vector2(48, 48)).gameObject;
            ticks[i].SetActive(false);
        }

        var enter = UiKit.PlainBtn(go, "BtnEnter", "ui_button_green", "Play", new Vector2(370, 0), new Vector2(190, 110));
        var lockIcon = UiKit.PlainImage(go, "Lock", "icon_lock", new Vector2(370, 0), new Vector2(90, 90));
        return (go, new LevelItemView(txtLevel, bar, slider, txtSlider, txtRecord, icons, ticks, enter, lockIcon.gameObject));
    }

    private static PuzzleView BuildPuzzle(GameObject overlay, GameObject canvas)
    {
        var panel = UiKit.PlainImage(overlay, "Puzzle", "ui_panel_dark", Vector2.Zero, Vector2.Zero, sliced: true).gameObject;
        panel.transform.anchor = new Vector2(0.5f, 0f);
        panel.transform.anchoredPosition = new Vector2(0, 240);
        panel.transform.sizeDelta = new Vector2(1000, 420);

        var board = UiKit.PlainImage(panel, "Board", "ui_slot_empty", new Vector2(-250, 0), new Vector2(370, 370), sliced: true).gameObject;
        board.GetComponent<Image>()!.color = new Color32(255, 255, 255, 60);
        // Faint places show the puzzle's nine pieces before any is won.
        var ghosts = new GameObject("Places", board);
        ghosts.transform.sizeDelta = new Vector2(345, 345);
        for (int i = 0; i < PrizeController.PIECES; i++)
        {
            int row = i / 3, col = i % 3;
            var g = UiKit.PlainImage(ghosts, "Place" + i, "icon_puzzle", new Vector2((col - 1) * 114, (1 - row) * 114), new Vector2(104, 104));
            g.color = new Color32(255, 255, 255, 34);
        }
        var pieces = new GameObject("Pieces", board);
        var list = new List<Image>(PrizeController.PIECES);
        pieces.transform.sizeDelta = new Vector2(345, 345);
        for (int i = 0; i < PrizeController.PIECES; i++)
        {
            int row = i / 3, col = i % 3;
            var p = UiKit.PlainImage(pieces, "Piece" + i, "icon_puzzle", new Vector2((col - 1) * 114, (1 - row) * 114), new Vector2(110, 110));
            // Warmer towards the centre, so the full board reads as one picture.
            byte shade = (byte)(180 + (i % 2 == 0 ? 60 : 20));
            p.color = new Color32(PIECE_TINT.r, shade, PIECE_TINT.b, 255);
            p.gameObject.SetActive(false);
            list.Add(p);
        }

        var caption = UiKit.PlainLabel(panel, "Caption", "Finish a level with all its loot\nto win a puzzle piece", 34, new Vector2(230, 110), new Vector2(500, 120), color: UiKit.TILE_INK);
        caption.lineSpacing = 1.1f;
        var prizeImg = UiKit.PlainImage(panel, "BtnPrize", "ui_button_orange", new Vector2(230, -70), new Vector2(240, 190), sliced: true);
        prizeImg.raycastTarget = true;
        UiKit.PlainImage(prizeImg.gameObject, "Icon", "icon_gift", new Vector2(0, 10), new Vector2(130, 130));
        var btn = prizeImg.gameObject.AddComponent<Button>();
        btn.targetGraphic = prizeImg;
        var anim = prizeImg.gameObject.AddComponent<Animator>();
        var home = Vector2.One;
        anim.AddState(new AnimatorClip("idle", 0.1f, _ => prizeImg.transform.localScale = home), isDefault: true);
        anim.AddState(new AnimatorClip("pulse", 1f, t => prizeImg.transform.scale = 1f + 0.08f * MathF.Sin(t * MathF.PI), loop: true));
        anim.AddTransition("idle", "pulse").WhenBool(PrizeController.SCALE, true);
        anim.AddTransition("pulse", "idle").WhenBool(PrizeController.SCALE, false);

        var fly = UiKit.PlainImage(canvas, "PieceFly", "icon_puzzle", Vector2.Zero, new Vector2(124, 124));
        fly.gameObject.SetActive(false);

        return new PuzzleView(panel, list, pieces, fly, btn, anim);
    }

    private static Text Counter(GameObject parent, string name, string icon, Vector2 pos, Vector2 size)
    {
        var box = UiKit.PlainImage(parent, name, "ui_panel_dark", pos, size, sliced: true).gameObject;
        UiKit.PlainImage(box, "Icon", icon, new Vector2(-size.X * 0.5f + 42, 0), new Vector2(70, 70));
        var t = UiKit.PlainLabel(box, "Count", "0", 46, new Vector2(20, 0), new Vector2(size.X - 90, size.Y), color: UiKit.TILE_INK);
        t.bold = true;
        return t;
    }

    private static Button IconButton(GameObject parent, string name, string bg, string icon, Vector2 pos, Vector2 size)
    {
        var img = UiKit.PlainImage(parent, name, bg, pos, size, sliced: true);
        img.raycastTarget = true;
        if (icon.Length > 0) UiKit.PlainImage(img.gameObject, "Icon", icon, Vector2.Zero, size * 0.64f);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        return b;
    }

    private sealed record PuzzleView(GameObject panel, List<Image> pieces, GameObject pieceParent, Image fly, Button button, Animator animator);

    private static void Top(GameObject go, Vector2 pos, Vector2 size)
    {
        var t = go.transform;
        t.anchor = TOP;
        t.anchoredPosition = pos;
        t.sizeDelta = size;
    }
}
