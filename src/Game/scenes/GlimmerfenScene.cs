using System.Numerics;
using Engine;
using Engine.UI;
using Quillmere;

namespace Korvath;

/// <summary>The tile game's screen: header with level and tile coins, the loot counters, the layered board,
/// the seven-place bar and the tool buttons. Loaded alone it opens the current level; over "Main" it shares
/// the player data the main game already loaded.</summary>
[GameScene(StringDefine.SCENE_TILE)]
public static class GlimmerfenScene
{
    private static readonly Color32 FEN_DEEP = new(20, 44, 52);
    private static readonly Color32 FEN_MIST = new(86, 164, 150, 60);
    // Board and bar positions are measured from the top edge, like the layout numbers of the tile rules.
    private static readonly Vector2 TOP = new(0.5f, 1f);

    public static void Build(Scene scene)
    {
        LoadAtlases();
        bool alone = App.Current == null || App.Current.Scenes.LoadedScenes.Count <= 1;
        if (alone) CPlayer.Init();

        var canvasGo = new GameObject("Canvas", scene);
        canvasGo.AddComponent<Canvas>().sortingOrder = 10;

        var bg = new GameObject("Background", canvasGo);
        bg.transform.Stretch();
        var bgImg = bg.AddComponent<Image>();
        bgImg.color = FEN_DEEP;
        var glow = UiKit.PlainImage(bg, "Glow", "ui_glow", new Vector2(0, 140), new Vector2(1300, 1300));
        glow.color = FEN_MIST;

        var header = BuildHeader(canvasGo, out var txtLevel, out var txtCoins, out var timerFill);

        var loot = new GameObject("Loot", canvasGo);
        Top(loot, new Vector2(0, -215), new Vector2(900, 90));

        var board = new GameObject("Board", canvasGo);
        Top(board, new Vector2(0, TileGeometry.BOARD_Y), Vector2.Zero);
        board.transform.scale = TileGeometry.BOARD_SCALE;
        var trash = new GameObject("Trash", canvasGo);
        Top(trash, new Vector2(0, TileGeometry.BOARD_Y), Vector2.Zero);

        var bar = BuildBar(canvasGo, out var slotParent);
        var tools = BuildTools(canvasGo);

        var slot = bar.AddComponent<SlotController>();
        slot.slotParent = slotParent;

        // Over "Main" the tile mode mutes the merge game and swaps in its own banner; alone there is neither.
        var ads = AdsManager.Instance is { isDestroyed: false } a ? a : null;
        var gm = (Quillmere.GameManager)canvasGo.AddComponent(new Quillmere.GameManager(Service<ISounds>.Current, ads == null ? null : ads.SwapToTileBanner));
        gm.mapParent = board;
        gm.trashParent = trash;
        gm.lootParent = loot;
        gm.slotController = slot;
        gm.txtLevel = txtLevel;
        gm.txtMcoin = txtCoins;
        gm.timerFill = timerFill;
        (gm.btnUndo, gm.undoText) = tools[0];
        (gm.btnShuffle, gm.shuffleText) = tools[1];
        (gm.btnCommission, gm.commissionText) = tools[2];
        (gm.btnRevive, gm.reviveText) = tools[3];
        TileMapScreens.Build(canvasGo, gm, header);
        TileMapBuilder.Build(canvasGo, gm);
    }

    private static void LoadAtlases()
    {
        if (Assets.GetSprite("tile_0") == null) Assets.LoadAtlas("atlas/tiles.json");
        if (Assets.GetSprite("icon_undo") == null) Assets.LoadAtlas("atlas/icons.json");
        if (Assets.GetSprite("ui_panel") == null) Assets.LoadAtlas("atlas/ui.json");
    }

    private static void Top(GameObject go, Vector2 pos, Vector2 size)
    {
        var t = go.transform;
        t.anchor = TOP;
        t.anchoredPosition = pos;
        t.sizeDelta = size;
    }

    private static GameObject BuildHeader(GameObject canvas, out Text level, out Text coins, out Image timerFill)
    {
        var header = UiKit.PlainImage(canvas, "Header", "ui_panel_header", Vector2.Zero, Vector2.Zero, sliced: true).gameObject;
        Top(header, new Vector2(0, -90), new Vector2(1040, 150));

        level = UiKit.PlainLabel(header, "Level", "Level 1", 56, new Vector2(-330, 8), new Vector2(320, 90), TextAnchor.MiddleLeft, color: UiKit.TILE_INK);
        level.bold = true;
        level.outlineColor = new Color32(40, 26, 8, 200);

        var coinBox = UiKit.PlainImage(header, "Coins", "ui_panel_dark", new Vector2(360, 8), new Vector2(250, 90), sliced: true).gameObject;
        UiKit.PlainImage(coinBox, "Icon", "icon_coin", new Vector2(-82, 0), new Vector2(72, 72));
        coins = UiKit.PlainLabel(coinBox, "Count", "0", 48, new Vector2(30, 0), new Vector2(160, 80), TextAnchor.MiddleCenter, color: UiKit.TILE_INK);
        coins.bold = true;

        var timer = UiKit.PlainImage(header, "Timer", "ui_bar_bg", new Vector2(20, 8), new Vector2(300, 40), sliced: true).gameObject;
        UiKit.PlainImage(timer, "Clock", "icon_clock", new Vector2(-170, 0), new Vector2(64, 64));
        timerFill = UiKit.PlainImage(timer, "Fill", "ui_bar_fill_gold", Vector2.Zero, Vector2.Zero, sliced: true);
        timerFill.transform.Stretch(4, 4, 4, 4);
        timerFill.type = ImageType.Filled;
        timerFill.fillMethod = FillMethod.Horizontal;
        timerFill.fillAmount = 1;
        return header;
    }

    private static GameObject BuildBar(GameObject canvas, out GameObject slotParent)
    {
        var bar = UiKit.PlainImage(canvas, "Bar", "ui_panel_dark", Vector2.Zero, Vector2.Zero, sliced: true).gameObject;
        Top(bar, new Vector2(0, -1650), new Vector2(7 * 100 * TileGeometry.BOARD_SCALE + 60, 170));
        for (int i = 0; i < SlotBar.maxSlot; i++)
        {
            var place = UiKit.PlainImage(bar, "Place" + i, "ui_slot_empty",
                new Vector2((100 * i - 300) * TileGeometry.BOARD_SCALE, 0), new Vector2(108, 118), sliced: true);
            place.color = new Color32(255, 255, 255, 70);
        }
        slotParent = new GameObject("Slots", bar);
        slotParent.transform.sizeDelta = Vector2.Zero;
        slotParent.transform.scale = TileGeometry.BOARD_SCALE;
        return bar;
    }

    private static (Button, Text)[] BuildTools(GameObject canvas)
    {
        var tools = new GameObject("Tools", canvas);
        Top(tools, new Vector2(0, -1830), new Vector2(1000, 150));
        (string name, string icon, string sprite)[] spec =
        {
            ("BtnUndo", "icon_undo", "ui_button_blue"),
            ("BtnShuffle", "icon_shuffle", "ui_button_blue"),
            ("BtnCommission", "icon_hint", "ui_button_orange"),
            ("BtnRevive", "icon_revive", "ui_button_red"),
        };
        var result = new (Button, Text)[spec.Length];
        for (int i = 0; i < spec.Length; i++)
        {
            var img = UiKit.PlainImage(tools, spec[i].name, spec[i].sprite, new Vector2((i - 1.5f) * 235, 0), new Vector2(200, 130), sliced: true);
            img.raycastTarget = true;
            UiKit.PlainImage(img.gameObject, "Icon", spec[i].icon, new Vector2(0, 6), new Vector2(96, 96));
            var badge = UiKit.PlainImage(img.gameObject, "Badge", "ui_circle", new Vector2(74, 48), new Vector2(64, 64));
            badge.color = new Color32(230, 60, 70);
            var count = UiKit.PlainLabel(badge.gameObject, "Count", "0", 34, Vector2.Zero, new Vector2(64, 64), color: UiKit.TILE_INK);
            count.bold = true;
            var b = img.gameObject.AddComponent<Button>();
            b.targetGraphic = img;
            result[i] = (b, count);
        }
        return result;
    }
}
