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
    internal static readonly Vector2 TOP = new(0.5f, 1f);
    // The game's header and the map's top bar stand in the same place across the top.
    internal static readonly Vector2 HEADER_POS = new(0, -90);
    internal static readonly Vector2 HEADER_SIZE = new(1040, 150);
    // Both bars have their way out (pause, back) at the left end and the tile coins at the right.
    internal static readonly Vector2 CORNER_BUTTON = new(-440, 8);
    internal static readonly Vector2 COINS_AT = new(360, 8);
    internal static readonly Vector2 COINS_SIZE = new(250, 90);
    private const float LOOT_HEIGHT = 90f;
    private const float BAR_HEIGHT = 170f;

    public static void Build(Scene scene) => Build(scene, TileSceneOptions.Default);

    public static void Build(Scene scene, TileSceneOptions options)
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
        UiKit.Icon(bg, "Glow", "ui_glow", new Vector2(0, 140), 1300).color = FEN_MIST;

        var header = BuildHeader(canvasGo, out var txtLevel, out var txtCoins, out var timerFill, out var btnPause);

        // The loot counters stand in a centred row above the board.
        var loot = Top(UiKit.Row(canvasGo, "Loot", 20, new Vector2(0, TileGeometry.COUNTERS_BOTTOM + LOOT_HEIGHT * 0.5f),
            new Vector2(900, LOOT_HEIGHT)).gameObject);
        // The header, the loot counters and the tools are the mode's HUD, over the board and the bar.
        Layers.Place(header, Layer.Hud);
        Layers.Place(loot, Layer.Hud);

        // The board's frame centres it between the counters and the bar; picked tiles wait in the trash, where the
        // board is.
        var frame = UiKit.Node(canvasGo, "BoardFrame", new Vector2(0, TileGeometry.FRAME_Y), Vector2.Zero, TOP);
        var boardAt = new Vector2(0, TileGeometry.BOARD_Y);
        var board = UiKit.Node(frame, "Board", boardAt, Vector2.Zero, TOP);
        board.transform.scale = TileGeometry.BOARD_SCALE;
        var trash = UiKit.Node(frame, "Trash", boardAt, Vector2.Zero, TOP);

        var bar = BuildBar(canvasGo, out var slotParent);
        var tools = BuildTools(canvasGo);

        // The mode's services: its level files, loot table and ads; the loot and the scene switch reach the merge
        // game when it runs underneath.
        var config = scene.services.Register(TileLootConfig.Shipped());
        var store = scene.services.Register(TileLevelStore.Default());
        var sink = scene.services.Register<ITileLootSink>(new MergeLootSink(config, GameManager.Instance, Service<IHud>.Current));
        var ads = scene.services.Register<IVideoAds>(new AdsLink());
        var scenes = Service<ISceneSwitch>.Current ?? scene.services.Register<ISceneSwitch>(new SceneSwitcher());
        var rules = new TileGameRules(new TileWallet(), sink, store);
        // Over "Main" a finished level counts toward the player's statistics.
        if (Service<GameStats>.Current is { } stats) rules.onWin += stats.TileLevelFinished;

        var slot = (SlotController)bar.AddComponent(new SlotController(slotParent, rules.slotController));
        var view = new TileGameView(board, trash, loot, tools[0], tools[1], tools[2], tools[3], txtLevel, txtCoins, timerFill);
        // Over "Main" the tile mode mutes the merge game and swaps in its own banner; alone there is neither.
        var adsManager = AdsManager.Instance is { isDestroyed: false } a ? a : null;
        var gm = scene.services.Register((Quillmere.GameManager)canvasGo.AddComponent(new Quillmere.GameManager(view, rules, slot,
            options.Play, Service<ISounds>.Current, adsManager == null ? null : adsManager.SwapToTileBanner)));
        var screens = TileMapScreens.Build(canvasGo, header, btnPause, gm, ads, config);
        var map = TileMapBuilder.Build(canvasGo, gm, config, sink, ads, scenes);
        gm.Init(screens.header, screens.levelComplete, screens.gameOver, map.map);
        scene.services.Register(screens.header);
        scene.services.Register(map.map);
        scene.services.Register(map.prize);
        var dialogs = new List<TileScreen> { screens.quit };
        dialogs.AddRange(map.dialogs);
        canvasGo.AddComponent(new TileBackKey(gm, dialogs));
    }

    private static void LoadAtlases()
    {
        if (Assets.GetSprite("tile_0") == null) Assets.LoadAtlas("atlas/tiles.json");
        if (Assets.GetSprite("icon_undo") == null) Assets.LoadAtlas("atlas/icons.json");
        if (Assets.GetSprite("ui_panel") == null) Assets.LoadAtlas("atlas/ui.json");
    }

    /// <summary>Measures <paramref name="go"/>'s place from the top edge.</summary>
    internal static GameObject Top(GameObject go)
    {
        go.transform.anchor = TOP;
        return go;
    }

    private static GameObject BuildHeader(GameObject canvas, out Text level, out Text coins, out Image timerFill, out Button btnPause)
    {
        var header = Top(UiKit.PlainImage(canvas, "Header", "ui_panel_header", HEADER_POS, HEADER_SIZE, sliced: true).gameObject);

        // The level label leaves room for the pause button at the header's left end.
        level = UiKit.PlainLabel(header, "Level", "Level 1", 56, new Vector2(-250, 8), new Vector2(250, 90), TextAnchor.MiddleLeft, color: UiKit.TILE_INK);
        level.bold = true;
        level.outlineColor = new Color32(40, 26, 8, 200);

        var coinBox = UiKit.PlainImage(header, "Coins", "ui_panel_dark", COINS_AT, COINS_SIZE, sliced: true).gameObject;
        UiKit.Icon(coinBox, "Icon", "icon_coin", new Vector2(-82, 0), 72);
        coins = UiKit.PlainLabel(coinBox, "Count", "0", 48, new Vector2(30, 0), new Vector2(160, 80), TextAnchor.MiddleCenter, color: UiKit.TILE_INK);
        coins.bold = true;

        var timer = UiKit.PlainImage(header, "Timer", "ui_bar_bg", new Vector2(20, 8), new Vector2(300, 40), sliced: true).gameObject;
        UiKit.Icon(timer, "Clock", "icon_clock", new Vector2(-170, 0), 64);
        timerFill = UiKit.PlainImage(timer, "Fill", "ui_bar_fill_gold", Vector2.Zero, Vector2.Zero, sliced: true);
        timerFill.transform.Stretch(4, 4, 4, 4);
        timerFill.type = ImageType.Filled;
        timerFill.fillMethod = FillMethod.Horizontal;
        timerFill.fillAmount = 1;

        var pauseImg = UiKit.PlainImage(header, "BtnPause", "ui_button_blue", CORNER_BUTTON, Vector2.One * 110, sliced: true);
        pauseImg.raycastTarget = true;
        UiKit.Icon(pauseImg.gameObject, "Icon", "icon_pause", Vector2.Zero, 70);
        btnPause = pauseImg.gameObject.AddComponent<Button>();
        btnPause.targetGraphic = pauseImg;
        return header;
    }

    private static GameObject BuildBar(GameObject canvas, out GameObject slotParent)
    {
        // The seven places stand in a row one grid step (at the board's scale) apart; the bar tiles fly over them.
        float step = TileGeometry.GRID * TileGeometry.BOARD_SCALE;
        var bar = Top(UiKit.PlainImage(canvas, "Bar", "ui_panel_dark", new Vector2(0, TileGeometry.BAR_TOP - BAR_HEIGHT * 0.5f),
            new Vector2(SlotBar.maxSlot * step + 60, BAR_HEIGHT), sliced: true).gameObject);
        var placeSize = new Vector2(108, 118);
        UiKit.AsRow(bar, step - placeSize.X);
        for (int i = 0; i < SlotBar.maxSlot; i++)
            UiKit.PlainImage(bar, "Place" + i, "ui_slot_empty", Vector2.Zero, placeSize, sliced: true).color = new Color32(255, 255, 255, 70);
        slotParent = UiKit.Unlaid(UiKit.Node(bar, "Slots", Vector2.Zero, Vector2.Zero));
        slotParent.transform.scale = TileGeometry.BOARD_SCALE;
        return bar;
    }

    private static TileToolView[] BuildTools(GameObject canvas)
    {
        var tools = Top(UiKit.Row(canvas, "Tools", 35, new Vector2(0, -1830), new Vector2(1000, 150)).gameObject);
        Layers.Place(tools, Layer.Hud);
        (string name, string icon, string sprite)[] spec =
        {
            ("BtnUndo", "icon_undo", "ui_button_blue"),
            ("BtnShuffle", "icon_shuffle", "ui_button_blue"),
            ("BtnCommission", "icon_hint", "ui_button_orange"),
            ("BtnRevive", "icon_revive", "ui_button_red"),
        };
        var result = new TileToolView[spec.Length];
        var toolSize = new Vector2(200, 130);
        for (int i = 0; i < spec.Length; i++)
        {
            var img = UiKit.PlainImage(tools, spec[i].name, spec[i].sprite, Vector2.Zero, toolSize, sliced: true);
            img.raycastTarget = true;
            UiKit.Icon(img.gameObject, "Icon", spec[i].icon, new Vector2(0, 6), 96);
            // The count sits on a red badge at the button's upper right corner.
            var badge = UiKit.Icon(img.gameObject, "Badge", "ui_circle", new Vector2(74, 48), 64);
            badge.color = new Color32(230, 60, 70);
            var count = UiKit.PlainLabel(badge.gameObject, "Count", "0", 34, Vector2.Zero, Vector2.Zero, color: UiKit.TILE_INK);
            count.transform.Stretch();
            count.bold = true;
            var b = img.gameObject.AddComponent<Button>();
            b.targetGraphic = img;
            result[i] = new TileToolView(b, count);
        }
        return result;
    }
}
