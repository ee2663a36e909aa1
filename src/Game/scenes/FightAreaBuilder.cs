using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Builds the fight half of "Main" inside the object it is given: the sky, the floating island with the
/// monster, the caption and HP bar, the healer badge, the reward tooltip, effect layers, the fade screen and the
/// end-of-run popup.</summary>
public static class FightAreaBuilder
{
    public static readonly Color32 CAPTION_COLOR = new(255, 246, 226);
    public static readonly Color32 INK = new(40, 28, 48);
    public static readonly Color32 HEAL_GREEN = new(85, 229, 57);
    /// <summary>The box the monster picture is fitted into at native proportions.</summary>
    private static readonly Vector2 MONSTER_BOX = new(380, 380);
    private static readonly Vector2 GROUND_SIZE = new(540, 162);

    /// <summary>Sky tints, one per background; a new one starts every third monster.</summary>
    public static readonly Color32[] BACKGROUNDS =
    [
        new(255, 255, 255),
        new(170, 225, 235),
        new(255, 190, 170),
        new(200, 180, 255),
        new(255, 230, 150),
        new(160, 235, 185),
    ];

    /// <param name="fightArea">the fight's half of the scene</param>
    /// <param name="services">the scene's services: the shell and the ads are there already; a test may have put a
    /// <see cref="FightServices"/> of its own there</param>
    public static EnemyManager Build(GameObject fightArea, SceneServices services)
    {
        GameBoot.EnsureContent();
        var area = fightArea.transform.size;
        if (area.X < 10 || area.Y < 10) area = new Vector2(App.ReferenceSize.X, 700);
        float w = area.X, h = area.Y;

        // The layers go under whatever buttons the area already holds.
        int under = FirstButtonIndex(fightArea);
        float k = Math.Min(1f, h / 700f);

        var view = new GameObject("Viewport", fightArea);
        view.transform.Stretch();
        view.SetSiblingIndex(under);
        view.AddComponent<Mask>().showMaskGraphic = false;

        var bg = UiKit.PlainImage(view, "Background", "ui_bg_fight", Vector2.Zero, Vector2.Zero);
        bg.transform.Stretch();

        // A soft floor band that scrolls with each stage move; its copy waits out of sight for the next one.
        var band = new Vector2(w, 140);
        var stand = UiKit.PlainImage(view, "Stand", "ui_white", new Vector2(0, -h / 2 + 70), band);
        stand.color = new Color32(30, 20, 50, 110);
        var standCopy = UiKit.PlainImage(view, "StandCopy", "ui_white", new Vector2(0, h * 3), band);
        standCopy.color = stand.color;

        var stage = new GameObject("Stage", view);
        stage.transform.Stretch();
        var fake = UiKit.PlainImage(stage, "FakeStone", "ui_ground", Vector2.Zero, GROUND_SIZE);
        fake.transform.scale = k;
        fake.gameObject.SetActive(false);

        var group = new GameObject("Enemy", stage);
        group.transform.sizeDelta = new Vector2(560, 520);
        group.transform.anchoredPosition = new Vector2(0, -h / 2 + 240 * k);
        group.transform.scale = k;
        var groundImg = UiKit.PlainImage(group, "Ground", "ui_ground", new Vector2(0, -180), GROUND_SIZE);
        var monster = UiKit.PlainImage(group, "Monster", "monster_0", new Vector2(0, -185), MONSTER_BOX, raycast: true);
        monster.transform.pivot = UiKit.BOTTOM;
        monster.preserveAspect = true;

        var fx = new GameObject("Fx", view);
        fx.transform.Stretch();

        // Caption, bar and healer badge sit above the monster and hide while it dies: the caption over the bar in a
        // column, the badge beside the bar and the healer's tip under it.
        var panel = UiKit.Node(fightArea, "HPBar", new Vector2(0, -100), new Vector2(760, 170), UiKit.TOP);
        panel.SetSiblingIndex(under + 1);
        UiKit.AsColumn(panel, 4, padding: new RectOffset(0, 0, 5, 0));
        var caption = UiKit.BestFit(UiKit.PlainLabel(panel, "Name", "", 48, Vector2.Zero, new Vector2(900, 80)), 16);
        caption.color = CAPTION_COLOR;
        caption.outlineColor = INK;
        caption.outlineDistance = 3f;
        var barBg = UiKit.PlainImage(panel, "Bar", "ui_bar_bg", Vector2.Zero, new Vector2(640, 52), sliced: true);
        var fill = UiKit.PlainImage(barBg.gameObject, "Fill", "ui_bar_fill_red", Vector2.Zero, Vector2.Zero);
        fill.transform.Stretch(6, 6, 6, 6);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = Image.ORIGIN_LEFT;
        var hpText = UiKit.BestFit(UiKit.PlainLabel(barBg.gameObject, "HPText", "", 34, Vector2.Zero, Vector2.Zero), 16);
        hpText.transform.Stretch();
        hpText.color = Color32.White;
        hpText.outlineColor = INK;

        // The healer's badge beside the bar: a countdown ring round a heart.
        var btnGo = UiKit.Unlaid(UiKit.Node(panel, "BtnHealer", new Vector2(370, -30), new Vector2(86, 86)));
        // The heart sits on a dark disc; the ring round it fills up towards the next heal over a dim track.
        var disc = UiKit.PlainImage(btnGo, "Disc", "ui_circle", Vector2.Zero, Vector2.Zero, raycast: true);
        disc.transform.Stretch();
        disc.color = new Color32(24, 16, 40, 220);
        var track = RingImage(btnGo, "Track", new Color32(HEAL_GREEN.r, HEAL_GREEN.g, HEAL_GREEN.b, 70));
        track.fillAmount = 1f;
        var ring = RingImage(btnGo, "HealRing", HEAL_GREEN);
        var heart = UiKit.Icon(btnGo, "Icon", "icon_heart", Vector2.Zero, 56);
        heart.raycastTarget = true;
        var btn = btnGo.AddComponent<Button>();
        btn.targetGraphic = disc;

        var tip = UiKit.PlainImage(panel, "HealerTip", "ui_panel_dark", new Vector2(0, -120), UiKit.Strip(panel, 110), sliced: true, raycast: true);
        UiKit.Unlaid(tip.gameObject);
        var tipText = UiKit.BestFit(UiKit.PlainLabel(tip.gameObject, "Text", "", 32, Vector2.Zero, Vector2.Zero), 16);
        tipText.transform.Stretch(20, 20, 7, 7);
        tipText.color = Color32.White;
        tip.gameObject.SetActive(false);

        var tooltip = BuildRewardTooltip(fightArea);
        tooltip.SetSiblingIndex(under + 2);

        var fade = UiKit.PlainImage(fightArea, "FadeScreen", "ui_white", Vector2.Zero, Vector2.Zero);
        fade.transform.Stretch();
        fade.color = new Color32(8, 6, 16, 0);
        fade.gameObject.SetActive(false);

        var hud = services.Get<IHud>();
        var gameOver = BuildGameOver(Top(fightArea), hud);

        monster.gameObject.AddComponent(new TooltipEnemyTrigger(tooltip));

        var parts = new FightView(monster, MONSTER_BOX, fill, panel, hpText, caption, tipText, btn, tip.gameObject, ring, bg,
            groundImg, fake, BACKGROUNDS, new Color32(255, 214, 170), stage.transform, stand.transform, standCopy.transform, fade, gameOver,
            fx.transform, Assets.GetSprite("icon_soul"), Assets.GetSprite("icon_medal"), Assets.GetSprite("icon_gem"), h);
        var calls = services.TryGet<FightServices>(out var standIn) ? standIn : new FightServices(services);
        var em = (EnemyManager)group.AddComponent(new EnemyManager(parts, calls));
        services.Register(em);
        services.Register<IBattleLink>(em);
        return em;
    }

    /// <summary>The HUD counters the fight's rewards fly to, made after the fight.</summary>
    public static void AimRewards(EnemyManager fight, RectTransform soul, RectTransform medal, RectTransform gem) => fight.AimRewards(soul, medal, gem);

    /// <summary>What the monster's death pays: a title over four rows (soul, gems, medals, chests) that the panel
    /// stacks in a column, each an icon and its amount side by side.</summary>
    /// <summary>A round ring over the whole badge, filled clockwise from the top.</summary>
    private static Image RingImage(GameObject parent, string name, Color32 color)
    {
        var ring = UiKit.PlainImage(parent, name, "ui_white", Vector2.Zero, Vector2.Zero);
        ring.transform.Stretch();
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 2;
        ring.fillHole = 0.74f;
        ring.color = color;
        return ring;
    }

    private static GameObject BuildRewardTooltip(GameObject parent)
    {
        var panel = UiKit.PlainImage(parent, "TooltipEnemy", "ui_panel", new Vector2(300, 40), new Vector2(380, 330), sliced: true).gameObject;
        UiKit.AsColumn(panel, 5, padding: new RectOffset(0, 0, 75, 0));
        var title = UiKit.BestFit(UiKit.PlainLabel(panel, "Title", "Defeat reward", 34, new Vector2(0, 125), UiKit.Strip(panel, 50, 20)), 16);
        UiKit.Unlaid(title.gameObject);
        title.color = INK;
        var soul = Row(panel, "Soul", "icon_soul");
        var gem = Row(panel, "Gem", "icon_gem");
        var medal = Row(panel, "Medal", "icon_medal");
        var chest = Row(panel, "Chest", "icon_boost_chest");
        panel.AddComponent(new TooltipEnemyScr(soul, gem, medal, chest));
        panel.SetActive(false);
        return panel;
    }

    private static Text Row(GameObject panel, string name, string icon)
    {
        var row = UiKit.Row(panel, name, 22, Vector2.Zero, UiKit.Strip(panel, 60, 25), TextAnchor.MiddleLeft, new RectOffset(7, 0, 0, 0)).gameObject;
        UiKit.Icon(row, "Icon", icon, Vector2.Zero, 56);
        var t = UiKit.BestFit(UiKit.PlainLabel(row, "Text", "0", 40, Vector2.Zero, UiKit.Rest(row, 60, 5)), 16);
        t.alignment = TextAnchor.MiddleLeft;
        t.color = INK;
        return t;
    }

    private static GameObject BuildGameOver(GameObject root, IHud hud)
    {
        var popup = new GameObject("GameOver", root);
        popup.transform.Stretch();
        var dim = popup.AddComponent<Image>();
        dim.sprite = Assets.GetSprite("ui_white");
        dim.color = new Color32(0, 0, 0, 170);
        // The crown over the message in a column; the header and the button keep their own places.
        var panel = UiKit.PlainImage(popup, "Panel", "ui_panel", new Vector2(0, 60), new Vector2(860, 720), sliced: true, raycast: true);
        UiKit.AsColumn(panel.gameObject, 10, padding: new RectOffset(0, 0, 120, 0));
        var header = UiKit.PlainImage(panel.gameObject, "Header", "ui_panel_header", new Vector2(0, 330), new Vector2(620, 120), sliced: true, raycast: true);
        UiKit.Unlaid(header.gameObject);
        var title = UiKit.BestFit(UiKit.PlainLabel(header.gameObject, "Title", "Victory!", 64, Vector2.Zero, Vector2.Zero), 16);
        title.transform.Stretch(10, 10, 5, 5);
        title.color = Color32.White;
        title.outlineColor = INK;
        var crown = UiKit.Icon(panel.gameObject, "Icon", "icon_star", Vector2.Zero, 200);
        crown.raycastTarget = true;
        var msg = UiKit.BestFit(UiKit.PlainLabel(panel.gameObject, "Message",
            "Every monster has fallen to your beasts.\nThe road is clear, for now.", 42, Vector2.Zero, UiKit.Strip(panel.gameObject, 180, 50)), 16);
        msg.color = INK;
        var btnImg = UiKit.PlainImage(panel.gameObject, "BtnClose", "ui_button_green", new Vector2(0, -250), new Vector2(420, 130), sliced: true, raycast: true);
        UiKit.Unlaid(btnImg.gameObject);
        // The caption fills the button less its rim, a little above the middle.
        var btnText = UiKit.BestFit(UiKit.PlainLabel(btnImg.gameObject, "Text", "Play again", 52, Vector2.Zero, Vector2.Zero), 16);
        btnText.transform.Stretch(10, 10, 16, 4);
        btnText.color = Color32.White;
        btnText.outlineColor = new Color32(20, 80, 30);
        var btn = btnImg.AddComponent<Button>();
        btn.targetGraphic = btnImg;
        // The run starts again from the loading scene.
        popup.AddComponent(new GameOverController(btn, hud, static () => SceneSwitcher.LoadSingle(SceneCatalog.FIRST_SCENE)));
        popup.SetActive(false);
        return popup;
    }

    private static int FirstButtonIndex(GameObject area)
    {
        for (int i = 0; i < area.childCount; i++)
            if (area.Child(i).GetComponentInChildren<Button>(true) != null) return i;
        return area.childCount;
    }

    private static GameObject Top(GameObject go)
    {
        var g = go;
        while (g.parent != null) g = g.parent;
        return g;
    }
}
