using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The merge game's scene: the fight on top, the board below, the HUD counters above both, the footer
/// with the egg and the screen buttons, and the screen, popup and toast layers over everything.</summary>
[GameScene("Main")]
public static class MainScene
{
    public const float MAIN_HEIGHT = 1333f;
    public const float BOARD_HEIGHT = 760f;
    public const float FOOTER_HEIGHT = 180f;
    // The main panel's pivot sits so the banner layout's two positions keep it clear of the footer and the counters.
    public const float MAIN_PIVOT_Y = 0.347f;

    private static void FillEffectManager(EffectManager em, GameObject canvas, GameObject effects)
    {
        em.gemPosition = canvas.Find("Hud/Gems/Icon")?.transform;
        em.soulPosition = canvas.Find("Hud/Soul/Icon")?.transform;
        var gem = UiKit.Icon(effects, "GemReward", "icon_gem", Vector2.Zero, 84);
        gem.raycastTarget = false;
        em.gemRewardPrefab = gem.gameObject.AddComponent<GetGemEffect>();
        gem.gameObject.SetActive(false);
    }

    public static void Build(Scene scene) => Build(scene, MainSceneOptions.Default);

    public static void Build(Scene scene, MainSceneOptions options)
    {
        LoadingScene.LoadContent();
        _ = Observer.EventDispatcher.Instance;
        // The balances first: every builder after this may pay or show them.
        var wallet = scene.services.Register(new Wallet());

        var canvasGo = new GameObject("Canvas", scene);
        canvasGo.AddComponent<Canvas>();
        var bg = UiKit.FullScreen(canvasGo, "Background", new Color32(40, 26, 64), false);
        bg.sprite = null;

        var audioGo = new GameObject("Audio", scene);
        scene.services.Register<ISounds>(audioGo.AddComponent<SoundManager>());

        // The shell's parts next, so every builder after this can be handed them. Their objects are made now and
        // moved to their places in the drawing order below, where they were always made.
        var uiGo = new GameObject("UIManager", canvasGo, active: false);
        var ui = (UIManager)uiGo.AddComponent(new UIManager(wallet));
        scene.services.Register<IHud>(ui);
        var screens = HudPopupBuilder.BuildScreens(canvasGo);
        scene.services.Register<IScreens>(screens);
        var emGo = new GameObject("EffectManager", canvasGo);
        scene.services.Register<IEffects>((EffectManager)emGo.AddComponent(new EffectManager(ui)));
        scene.services.Register<IAdsLink>(new AdsLink());
        // Stand-ins a test puts in place of the scene's own services.
        options.Services?.Invoke(scene.services);

        var main = UiKit.Node(canvasGo, "Main", new Vector2(0, 890), new Vector2(1080, MAIN_HEIGHT), new Vector2(0.5f, 0f), new Vector2(0.5f, MAIN_PIVOT_Y));
        var fight = BuildFight(main);
        var fightArea = FightAreaBuilder.Build(fight, scene.services);
        var board = BuildBoardArea(main);
        var hud = HudBuilder.BuildTop(canvasGo);
        var footer = HudBuilder.BuildFooter(canvasGo);
        var effects = new GameObject("Effects", canvasGo);
        effects.transform.sizeDelta = Vector2.Zero;
        var tips = HudBuilder.BuildTooltips(canvasGo);
        screens.gameObject.SetAsLastSibling();
        var popup = HudPopupBuilder.BuildPopup(canvasGo, screens);
        OfflineRewardBuilder.Build(canvasGo, scene.services);
        var toast = HudPopupBuilder.BuildToast(canvasGo);
        var overlay = HudPopupBuilder.BuildLoadingOverlay(canvasGo);

        if (options.BoardBuilder != null) options.BoardBuilder(board);
        else MergeBoardBuilder.Build(board, scene.services, ui, new EggButton(footer.spawn, footer.beast, footer.price));
        FightAreaBuilder.AimRewards(fightArea, hud.soul.gameObject.parent!.transform, footer.autoMerge.transform, hud.gems.gameObject.parent!.transform);
        AscendScreenBuilder.Build(screens.gameObject);
        ModeSelectorBuilder.Build(screens.gameObject, fight, hud.gems.gameObject.parent!.transform, scene.services);
        options.ScreenBuilder?.Invoke(screens.gameObject);
        UpgradeScreenBuilder.Build(canvasGo, screens.gameObject, footer.upgrade, scene.services);
        SettingScreenBuilder.Build(canvasGo, screens.gameObject, hud);
        BookScreenBuilder.Build(screens.gameObject, footer.book);
        BoostScreenBuilder.Build(screens.gameObject);
        ShopScreenBuilder.Build(canvasGo, screens.gameObject);
        QuestScreenBuilder.Build(canvasGo, screens.gameObject);
        LoginScreenBuilder.Build(canvasGo, screens.gameObject, hud, footer);
        NewBeastScreenBuilder.Build(screens.gameObject);
        BoostHudBuilder.Build(canvasGo);
        screens.gameObject.SetActive(true);

        uiGo.SetAsLastSibling();
        ui.main = main.transform;
        ui.footer = footer.root.transform;
        ui.effectRoot = effects;
        ui.loading = overlay;
        ui._txtNotify = toast.text;
        ui._animNotify = toast.anim;
        ui._tooltipEnemy = fight.Find("TooltipEnemy");
        ui._btnShowBattle = fight.Find("BtnBattle")?.GetComponent<Button>();
        ui._btnShopMerge = fight.Find("BtnStarShop")?.GetComponent<Button>();
        hud.Apply(ui);
        footer.Apply(ui);
        tips.Apply(ui);
        ui._prfMerge = HudBuilder.MakeMergeEffect;
        ui._prfGiftBeast = HudBuilder.MakeGiftBeast;
        uiGo.SetActive(true);
        emGo.SetAsLastSibling();
        FillEffectManager((EffectManager)scene.services.Get<IEffects>(), canvasGo, effects);
        _ = popup;
        // The tools that drive the game (debug keys, the desktop runner's --autoplay) hook themselves in.
        SceneCatalog.AttachAddOns(scene);
    }

    private static GameObject BuildFight(GameObject main)
    {
        float h = MAIN_HEIGHT - BOARD_HEIGHT;
        var fight = UiKit.Node(main, "FightArea", new Vector2(0, -h * 0.5f), new Vector2(1080, h), new Vector2(0.5f, 1f));
        var sky = UiKit.Img(fight, "ui_bg_fight", new Color32(170, 150, 230));
        sky.preserveAspect = false;
        var glow = UiKit.Icon(fight, "Moon", "ui_glow", new Vector2(300, 150), 340);
        glow.color = new Color32(255, 236, 190, 120);
        var ground = UiKit.Node(fight, "Ground", new Vector2(0, 70), new Vector2(1080, 170), new Vector2(0.5f, 0f));
        var g = UiKit.Img(ground, "ui_ground");
        g.preserveAspect = false;
        // Where the fight puts its monster; the battle code fills it.
        UiKit.Node(fight, "MonsterSpot", new Vector2(0, 10), new Vector2(420, 420));
        var tip = UiKit.Panel(fight, "TooltipEnemy", "ui_panel_dark", new Vector2(0, 150), new Vector2(520, 150));
        UiKit.Label(tip.gameObject, "Text", "", 34, Vector2.Zero, new Vector2(490, 130));
        tip.gameObject.SetActive(false);
        var battle = UiKit.IconBtn(fight, "BtnBattle", "ui_button_blue", "icon_tile_mode", "Modes", new Vector2(-450, -h * 0.5f + 90), new Vector2(140, 140));
        _ = battle;
        var star = UiKit.IconBtn(fight, "BtnStarShop", "ui_button_orange", "icon_star", "Stars", new Vector2(450, -h * 0.5f + 90), new Vector2(140, 140));
        _ = star;
        return fight;
    }

    private static GameObject BuildBoardArea(GameObject main)
    {
        var board = UiKit.Node(main, "BoardArea", new Vector2(0, BOARD_HEIGHT * 0.5f), new Vector2(1080, BOARD_HEIGHT), new Vector2(0.5f, 0f));
        var plate = UiKit.Img(board, "ui_panel", new Color32(92, 70, 140), sliced: true);
        plate.preserveAspect = false;
        return board;
    }
}
