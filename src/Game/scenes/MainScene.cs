using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The merge game's scene: the fight on top, the board below, the HUD counters above both, the footer
/// with the egg and the screen buttons, and the screen, popup and toast layers over everything. Each builder puts
/// what it makes in its layer (<see cref="Layer"/>); what no layer claims is the world (the fight and the board).</summary>
[GameScene("Main")]
public static class MainScene
{
    public const float MAIN_HEIGHT = 1333f;
    public const float BOARD_HEIGHT = 760f;
    public const float FOOTER_HEIGHT = 180f;
    // The main panel's pivot sits so the banner layout's two positions keep it clear of the footer and the counters.
    public const float MAIN_PIVOT_Y = 0.347f;
    private static readonly Vector2 TOP = new(0.5f, 1f), BOTTOM = new(0.5f, 0f);
    private static readonly Vector2 CORNER_BUTTON = new(140, 140);

    public static void Build(Scene scene) => Build(scene, MainSceneOptions.Default);

    public static void Build(Scene scene, MainSceneOptions options)
    {
        LoadingScene.LoadContent();
        _ = Observer.EventDispatcher.Instance;
        var services = scene.services;
        // The balances first: every builder after this may pay or show them.
        var wallet = services.Register(new Wallet());
        // The number notation is read again with the balances: an imported or restored game may bring another.
        Notation.Reload();
        // The ad manager outlives the scene; the scene reaches it through one adapter.
        var ads = AdsLink.Register(services);
        var videos = services.Register(options.VideoSource ?? ads);
        services.Register((GameStats)new GameObject("Stats", scene).AddComponent(new GameStats(wallet)));

        var canvasGo = new GameObject("Canvas", scene);
        canvasGo.AddComponent<Canvas>();
        var bg = UiKit.FullScreen(canvasGo, "Background", new Color32(40, 26, 64), false);
        bg.sprite = null;

        var audioGo = new GameObject("Audio", scene);
        var sounds = services.Register(audioGo.AddComponent<SoundManager>());
        services.Register<ISounds>(sounds);

        // The shell's parts next, so every builder after this can be handed them. Their layers, not their place
        // among the canvas's children, put them in the drawing order.
        var uiGo = new GameObject("UIManager", canvasGo, active: false);
        var screens = HudPopupBuilder.BuildScreens(canvasGo);
        var ui = services.Register((UIManager)uiGo.AddComponent(new UIManager(wallet, screens, videos)));
        services.Register<IHud>(ui);
        var emGo = new GameObject("EffectManager", canvasGo);
        var effects = services.Register((EffectManager)emGo.AddComponent(new EffectManager(ui, PoolManager.Instance)));
        services.Register<IEffects>(effects);
        services.Register<ISceneSwitch>(new SceneSwitcher());
        services.Register((SaveTransfer)new GameObject("Saves", scene).AddComponent(
            new SaveTransfer(App.Current!, screens, services.Get<ISceneSwitch>(), SaveNoticesOf(App.Current!), SceneCatalog.FIRST_SCENE)));
        // Stand-ins a test puts in place of the scene's own services.
        options.Services?.Invoke(services);

        var main = UiKit.Node(canvasGo, "Main", UIManager.MAIN_BANNER, new Vector2(1080, MAIN_HEIGHT), BOTTOM, new Vector2(0.5f, MAIN_PIVOT_Y));
        var fight = BuildFight(main);
        var fightArea = FightAreaBuilder.Build(fight.root, services);
        var board = BuildBoardArea(main);
        var hud = HudBuilder.BuildTop(canvasGo);
        var footer = HudBuilder.BuildFooter(canvasGo);
        var boostIcons = BoostHudBuilder.BuildIcons(canvasGo);
        var fx = HudBuilder.BuildEffects(canvasGo);
        var tips = HudBuilder.BuildTooltips(canvasGo);
        // The run's particle pools (kept in the persistent scene) draw in this scene's effects layer, under its
        // screens, and go on hiding under the tile mode when it is laid over.
        PoolManager.Instance?.DrawAmong(canvasGo);
        OfflineRewardBuilder.Build(canvasGo, services);
        // The first-launch tutorial draws over the screens and under the toasts; the board shows or removes it.
        var tutorial = TutorialBuilder.Root(canvasGo);
        var toast = HudPopupBuilder.BuildToast(canvasGo);
        var overlay = HudPopupBuilder.BuildLoadingOverlay(canvasGo);

        if (options.BoardBuilder != null) options.BoardBuilder(board);
        else MergeBoardBuilder.Build(board, services, new EggButton(footer.spawn, footer.beast, footer.price), tutorial);
        FightAreaBuilder.AimRewards(fightArea, hud.soulBox, footer.autoMerge.transform, hud.gemBox);
        var boosts = BoostHudBuilder.Build(scene, canvasGo, boostIcons);
        AscendScreenBuilder.Build(scene, screens.gameObject);
        ModeSelectorBuilder.Build(screens.gameObject, fight.root, hud.gemBox, services);
        options.ScreenBuilder?.Invoke(screens.gameObject);
        UpgradeScreenBuilder.Build(canvasGo, screens.gameObject, footer.upgrade, services);
        var settings = SettingScreenBuilder.Build(canvasGo, screens.gameObject, hud, services);
        BookScreenBuilder.Build(scene, screens.gameObject, footer.book);
        var boostScreen = BoostScreenBuilder.Build(scene, screens.gameObject, fight.root);
        // The shops report to the quests built before them.
        QuestScreenBuilder.Build(services, canvasGo, screens.gameObject, fight.root);
        ShopScreenBuilder.Build(services, canvasGo, screens.gameObject);
        LoginScreenBuilder.Build(services, canvasGo, screens.gameObject, hud, footer, settings.Menu);
        NewBeastScreenBuilder.Build(scene, screens.gameObject, fight.root);
        RatingScreenBuilder.Build(screens.gameObject, services);
        BuildTutorial(tutorial, services, footer, fx, emGo, boostScreen);
        screens.gameObject.SetActive(true);

        uiGo.SetAsLastSibling();
        ui.Init(HudBuilder.View(main, fight, hud, footer, tips, fx, toast, overlay), services.TryGet<IBoard>(out var mergeBoard) ? mergeBoard : null);
        uiGo.SetActive(true);
        emGo.SetAsLastSibling();
        // The tools that drive the game (debug keys, the desktop runner's --autoplay) hook themselves in.
        SceneCatalog.AttachAddOns(scene);
    }

    /// <summary>What the save handling says across a restart, kept for the whole run.</summary>
    internal static SaveNotices SaveNoticesOf(App app)
    {
        var persistent = app.Scenes.Persistent.services;
        return persistent.TryGet<SaveNotices>(out var n) ? n : persistent.Register(new SaveNotices());
    }

    /// <summary>Fills in the tutorial with the parts it points at; a scene with a stand-in board has no tutorial.</summary>
    private static void BuildTutorial(GameObject root, SceneServices services, HudBuilder.Footer footer, HudBuilder.EffectLayer fx,
        GameObject effects, BoostScreen boostScreen)
    {
        if (!services.TryGet<GameManager>(out var gm))
        {
            GameObject.Destroy(root);
            return;
        }
        var parts = gm.Parts;
        RectTransform? dps = null;
        foreach (var row in boostScreen.listItemAds)
            if (row.GetBoostType() == EnumDefine.BOOST.DAMAGE_BOOST_1) dps = row.BuyByAds.transform;
        var flying = new List<GameObject> { parts.Drag.gameObject, parts.Drag2.gameObject, parts.Egg.FlyImage.gameObject, fx.root, effects };
        TutorialBuilder.Build(root, services, new TutorialParts(gm, footer.spawn.gameObject, gm.BattleRow[0].transform.parent!.gameObject, flying,
            footer.boost.transform, dps ?? throw new InvalidOperationException("Main: the boost screen has no x2 damage button"),
            boostScreen.CloseButton.transform));
    }

    /// <summary>The fight area at the top of the main panel with its two corner buttons; the fight's own builder adds
    /// the stage, the monster and their layers under the buttons.</summary>
    private static HudBuilder.Fight BuildFight(GameObject main)
    {
        const float H = MAIN_HEIGHT - BOARD_HEIGHT;
        var fight = UiKit.Node(main, "FightArea", new Vector2(0, -H * 0.5f), new Vector2(1080, H), TOP);
        var sky = UiKit.Img(fight, "ui_bg_fight", new Color32(170, 150, 230));
        sky.preserveAspect = false;
        var glow = UiKit.Icon(fight, "Moon", "ui_glow", new Vector2(300, 150), 340);
        glow.color = new Color32(255, 236, 190, 120);
        // The mode and star shop buttons sit in the bottom corners, one button's reach in from the edges.
        var corner = new Vector2(450, -H * 0.5f + 90);
        var battle = UiKit.IconBtn(fight, "BtnBattle", "ui_button_blue", "icon_tile_mode", "Modes", new Vector2(-corner.X, corner.Y), CORNER_BUTTON);
        var star = UiKit.IconBtn(fight, "BtnStarShop", "ui_button_orange", "icon_star", "Stars", corner, CORNER_BUTTON);
        return new HudBuilder.Fight { root = fight, showBattle = battle, starShop = star };
    }

    private static GameObject BuildBoardArea(GameObject main)
    {
        var board = UiKit.Node(main, "BoardArea", new Vector2(0, BOARD_HEIGHT * 0.5f), new Vector2(1080, BOARD_HEIGHT), BOTTOM);
        var plate = UiKit.Img(board, "ui_panel", new Color32(92, 70, 140), sliced: true);
        plate.preserveAspect = false;
        return board;
    }
}
