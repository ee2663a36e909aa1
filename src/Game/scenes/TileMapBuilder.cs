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

    public static LevelController Build(GameObject canvas, Quillmere.GameManager gm)
    {
        var config = TileLootConfig.Shipped();
        gm.lootConfig = config;
        gm.lootSink = new MergeLootSink(config);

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

        var levels = BuildLevelList(overlay, out var levelParent);

        var map = canvas.AddComponent<LevelController>();
        map.gm = gm;
        map.levelParent = levelParent;
        map.levels = levels.GetComponent<ScrollRect>();
        map.overlay = overlay;
        map.btnBack = btnBack;
        map.btnBuyTurn = buyTurn;
        map.txtGem = gems;
        map.txtTurn = turns;
        map.txtTileCoin = coins;
        gm.levelController = map;
        for (int i = 0; i < levelParent.childCount; i++) levelParent.Child(i).GetComponent<LevelItem>()!.map = map;

        var prize = BuildPuzzle(overlay, canvas);

        var buy = TileMapScreens.Screen<BuyTurnController>(canvas, "BuyTurnDialog", new Vector2(800, 640), out var root);
        buy.map = map;
        TileMapScreens.Title(root, "More turns", 240);
        UiKit.PlainImage(root, "Icon", "icon_heart", new Vector2(0, 110), new Vector2(110, 110));
        buy.txtNote = TileMapScreens.Body(root, "", 42);
        buy.txtNote.transform.anchoredPosition = new Vector2(0, -40);
        buy.btnClose = UiKit.PlainBtn(root, "BtnClose", "ui_button_orange", "Later", new Vector2(-180, -210), new Vector2(320, 130));
        buy.btnOk = UiKit.PlainBtn(root, "BtnOk", "ui_button_green", "OK", new Vector2(180, -210), new Vector2(320, 130));
        map.buyTurn = buy;

        var confirm = TileMapScreens.Screen<ConfirmPlay>(canvas, "ConfirmPlay", new Vector2(800, 640), out root);
        confirm.gm = gm;
        confirm.map = map;
        TileMapScreens.Title(root, "Saved run", 240);
        confirm.txtProgress = TileMapScreens.Body(root, "", 46);
        confirm.txtProgress.gameObject.name = "Progress";
        confirm.txtProgress.transform.anchoredPosition = new Vector2(0, 100);
        confirm.txtProgress.transform.sizeDelta = new Vector2(700, 80);
        confirm.txtTime = TileMapScreens.Body(root, "", 46);
        confirm.txtTime.gameObject.name = "Time";
        confirm.txtTime.transform.anchoredPosition = new Vector2(0, 10);
        confirm.txtTime.transform.sizeDelta = new Vector2(700, 80);
        confirm.btnRestart = UiKit.PlainBtn(root, "BtnRestart", "ui_button_orange", "Restart", new Vector2(-180, -190), new Vector2(320, 130));
        confirm.btnContinue = TileMapScreens.VideoButton(root, "BtnContinue", "Continue", new Vector2(180, -190), new Vector2(320, 130));
        confirm.btnClose = IconButton(root, "BtnClose", "ui_button_red", "icon_close", new Vector2(360, 280), new Vector2(90, 90));
        map.confirmPlay = confirm;

        var popup = TileMapScreens.Screen<CollectPuzzle>(canvas, "CollectPuzzle", new Vector2(760, 760), out root);
        TileMapScreens.Title(root, "Puzzle complete!", 300);
        popup.icon = UiKit.PlainImage(root, "Icon", "icon_gem", new Vector2(0, 40), new Vector2(90, 90));
        popup.txtPrizeName = UiKit.PlainLabel(root, "PrizeName", "", 56, new Vector2(0, -160), new Vector2(700, 90), color: UiKit.TILE_INK);
        popup.txtPrizeName.bold = true;
        popup.txtPrizeName.color = TileMapScreens.DARK_INK;
        popup.arrSpr = new[] { Assets.GetSprite("icon_gem"), Assets.GetSprite("icon_time_jump"), Assets.GetSprite("icon_revive") };
        popup.btnClose = UiKit.PlainBtn(root, "BtnClose", "ui_button_green", "Claim", new Vector2(0, -290), new Vector2(320, 120));
        prize.popupCollectPuzzle = popup;

        var back = canvas.GetComponent<TileBackKey>();
        back?.dialogs.AddRange(new TileScreen[] { buy, confirm, popup });

        var toast = UiKit.PlainImage(canvas, "Toast", "ui_toast", Vector2.Zero, Vector2.Zero, sliced: true).gameObject;
        Top(toast, new Vector2(0, -420), new Vector2(820, 120));
        map.txtToast = UiKit.PlainLabel(toast, "Text", "", 44, Vector2.Zero, new Vector2(780, 100), color: UiKit.TILE_INK);
        map.txtToast.bold = true;
        map.toast = toast;
        toast.SetActive(false);
        return map;
    }

    private static GameObject BuildLevelList(GameObject overlay, out GameObject content)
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

        content = new GameObject("Content", view);
        content.transform.anchor = TOP;
        content.transform.pivot = TOP;
        float total = Config.LEVEL_TILE * (ITEM_HEIGHT + ITEM_GAP) + ITEM_GAP;
        content.transform.sizeDelta = new Vector2(980, total);
        content.transform.anchoredPosition = Vector2.Zero;

        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = content.transform;
        scroll.viewport = view.transform;
        scroll.horizontal = false;

        for (int lv = 1; lv <= Config.LEVEL_TILE; lv++) BuildLevelItem(content, lv);
        return view;
    }

    private static void BuildLevelItem(GameObject content, int level)
    {
        var go = UiKit.PlainImage(content, "Level_" + level.ToString(CultureInfo.InvariantCulture), "ui_panel", Vector2.Zero, Vector2.Zero, sliced: true).gameObject;
        Top(go, new Vector2(0, -ITEM_GAP - (level - 1) * (ITEM_HEIGHT + ITEM_GAP) - ITEM_HEIGHT * 0.5f), new Vector2(960, ITEM_HEIGHT));
        var item = go.AddComponent<LevelItem>();
        item.level = level;

        var badge = UiKit.PlainImage(go, "Badge", "ui_circle", new Vector2(-380, 0), new Vector2(130, 130));
        badge.color = new Color32(46, 120, 124);
        var num = UiKit.PlainLabel(badge.gameObject, "Number", level.ToString(CultureInfo.InvariantCulture), 60, new Vector2(0, 2), new Vector2(130, 130), color: UiKit.TILE_INK);
        num.bold = true;

        item.txtLevel = UiKit.PlainLabel(go, "Title", "", 46, new Vector2(-140, 44), new Vector2(300, 64), TextAnchor.MiddleLeft, color: UiKit.TILE_INK);
        item.txtLevel.color = TileMapScreens.DARK_INK;
        item.txtLevel.bold = true;

        var bar = UiKit.PlainImage(go, "Progress", "ui_bar_bg", new Vector2(-140, -30), new Vector2(300, 44), sliced: true).gameObject;
        item.slider = UiKit.PlainImage(bar, "Fill", "ui_bar_fill", Vector2.Zero, Vector2.Zero, sliced: true);
        item.slider.transform.Stretch(4, 4, 4, 4);
        item.slider.type = ImageType.Filled;
        item.slider.fillMethod = FillMethod.Horizontal;
        item.txtSlider = UiKit.PlainLabel(bar, "Percent", "0%", 32, Vector2.Zero, new Vector2(300, 44), color: UiKit.TILE_INK);
        item.txtSlider.bold = true;
        item.txtSlider.outlineColor = new Color32(20, 40, 20, 200);
        item.txtRecord = UiKit.PlainLabel(go, "Record", "", 38, new Vector2(-140, -30), new Vector2(300, 56), TextAnchor.MiddleLeft, color: UiKit.TILE_INK);
        item.txtRecord.color = TileMapScreens.DARK_INK;

        var loot = new GameObject("Loot", go);
        loot.transform.anchoredPosition = new Vector2(140, 0);
        loot.transform.sizeDelta = new Vector2(300, 100);
        for (int i = 0; i < 3; i++)
        {
            var icon = UiKit.PlainImage(loot, "Loot" + i, "loot_20", new Vector2((i - 1) * 96, 0), new Vector2(84, 84));
            var tick = UiKit.PlainImage(icon.gameObject, "Tick", "icon_check", new Vector2(28, -26), new Vector2(48, 48));
            tick.gameObject.SetActive(false);
        }
        item.rewardParent = loot;

        var enter = UiKit.PlainBtn(go, "BtnEnter", "ui_button_green", "Play", new Vector2(370, 0), new Vector2(190, 110));
        item.btnEnter = enter;
        var lockIcon = UiKit.PlainImage(go, "Lock", "icon_lock", new Vector2(370, 0), new Vector2(90, 90));
        item.lockIcon = lockIcon.gameObject;
    }

    private static PrizeController BuildPuzzle(GameObject overlay, GameObject canvas)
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
        pieces.transform.sizeDelta = new Vector2(345, 345);
        for (int i = 0; i < PrizeController.PIECES; i++)
        {
            int row = i / 3, col = i % 3;
            var p = UiKit.PlainImage(pieces, "Piece" + i, "icon_puzzle", new Vector2((col - 1) * 114, (1 - row) * 114), new Vector2(110, 110));
            // Warmer towards the centre, so the full board reads as one picture.
            byte shade = (byte)(180 + (i % 2 == 0 ? 60 : 20));
            p.color = new Color32(PIECE_TINT.r, shade, PIECE_TINT.b, 255);
            p.gameObject.SetActive(false);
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

        var prize = panel.AddComponent<PrizeController>();
        prize.pieceParent = pieces;
        prize.pieceFly = fly;
        prize.btn = btn;
        prize.animator = anim;
        return prize;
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

    private static void Top(GameObject go, Vector2 pos, Vector2 size)
    {
        var t = go.transform;
        t.anchor = TOP;
        t.anchoredPosition = pos;
        t.sizeDelta = size;
    }
}
