using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Builds the ascend screen into the screen root of "Main": the information popup, the confirm popup,
/// the reward popup, the prize wheel and its reward panel, and the transition burst.</summary>
public static class AscendScreenBuilder
{
    public const float WHEEL_SIZE = 840f;
    public const float ICON_RADIUS = 272f, LABEL_RADIUS = 372f, RIM_RADIUS = 449f;
    public const int RIM_LIGHTS = 32;

    private static readonly Color32 WINDOW = new(96, 66, 150);
    private static readonly Color32 HEADER = new(255, 190, 80);
    private static readonly Color32 BOX = new(40, 24, 70, 220);
    private static readonly Color32 WARN = new(255, 160, 150);
    private static readonly Color32 RIM_GOLD = new(255, 196, 64);
    private static readonly Color32 RIM_DARK = new(110, 44, 24);

    /// <summary>Segment colours, round the wheel; the two soul segments and the gem ones stand out by their icons.</summary>
    private static readonly Color32[] FACE =
    [
        new(232, 72, 86), new(255, 146, 48), new(255, 206, 64), new(96, 200, 92),
        new(48, 184, 190), new(66, 128, 232), new(132, 86, 214), new(222, 84, 170),
    ];


    public static AscendScr Build(GameObject screens)
    {
        var root = new GameObject("Ascend", screens, active: false);
        root.transform.Stretch();
        var scr = root.AddComponent<AscendScr>();

        BuildInfo(scr, root);
        BuildConfirm(scr, root);
        BuildReward(scr, root);
        var wheel = BuildWheel(root);
        scr._pnWheelReward = wheel.gameObject;
        scr.particleTransition = BuildTransition(root);
        return scr;
    }

    // ---- Information popup ----

    private static void BuildInfo(AscendScr scr, GameObject root)
    {
        var pn = Layer(root, "Info");
        var w = Window(pn, "Window", new Vector2(0, 30), new Vector2(940, 1280), "ASCEND");
        scr._pnInfo = pn;
        scr._animInfo = ScreenTransition.Pop(pn, w.transform, AscendScr.INFO_SHOW, AscendScr.INFO_HIDE).animator;

        scr._btnClose = CloseButton(w, new Vector2(420, 590));
        var glow = UiKit.Icon(w, "Glow", "ui_glow", new Vector2(0, 400), 420);
        glow.color = new Color32(255, 230, 150, 170);
        UiKit.Icon(w, "Icon", "icon_ascend", new Vector2(0, 400), 220);
        UiKit.Label(w, "Blurb", "Give up this run for a permanent damage bonus.\nYou start again from an early stage.", 34,
            new Vector2(0, 225), new Vector2(840, 110), bold: false);

        var total = UiKit.Panel(w, "Total", "ui_panel_dark", new Vector2(0, 95), new Vector2(820, 110), BOX);
        UiKit.Label(total.gameObject, "Caption", "Total DPS Bonus", 40, new Vector2(-150, 0), new Vector2(480, 90), TextAnchor.MiddleLeft);
        scr._txtTotalPercentDPS = UiKit.Label(total.gameObject, "TxtTotal", "0%", 56, new Vector2(230, 0), new Vector2(320, 90),
            TextAnchor.MiddleRight, UiKit.GOLD);

        var box = UiKit.Panel(w, "Rewards", "ui_panel_dark", new Vector2(0, -120), new Vector2(820, 280), BOX);
        var b = box.gameObject;
        UiKit.Label(b, "Caption", "This ascend pays", 34, new Vector2(0, 100), new Vector2(760, 50), color: UiKit.STAR);
        var dpsIcon = UiKit.Icon(b, "IconDPS", "icon_dps", new Vector2(-330, 20), 96);
        scr._txtRewardDPS = UiKit.Label(b, "TxtRewardDPS", "", 44, new Vector2(60, 20), new Vector2(640, 80), TextAnchor.MiddleLeft);
        var soulIcon = UiKit.Icon(b, "IconSoul", "icon_soul", new Vector2(-330, -85), 96);
        scr._txtRewardSoul = UiKit.Label(b, "TxtRewardSoul", "", 44, new Vector2(60, -85), new Vector2(640, 80), TextAnchor.MiddleLeft);

        UiKit.Icon(w, "IconWheel", "icon_wheel", new Vector2(-330, -320), 90);
        UiKit.Label(w, "WheelNote", "and one spin of the Ascend Wheel", 36, new Vector2(60, -320), new Vector2(640, 70), TextAnchor.MiddleLeft);
        scr._txtMinimumLv = UiKit.Label(w, "TxtMinimumLv", "", 34, new Vector2(0, -410), new Vector2(840, 56), color: WARN, bold: false);

        var pulse = UiKit.Node(w, "AscendFree", new Vector2(-205, -525), new Vector2(360, 140));
        scr._btnAscend = UiKit.Btn(pulse, "BtnAscend", "ui_button_green", Vector2.Zero, new Vector2(360, 140));
        UiKit.Label(scr._btnAscend.gameObject, "Text", "Ascend", 52, new Vector2(0, 4), new Vector2(320, 110));
        scr.btnAscendAnim = PulseAnim(pulse);

        scr._btnAscendByGem = UiKit.Btn(w, "BtnAscendByGem", "ui_button_orange", new Vector2(205, -525), new Vector2(360, 140));
        var g = scr._btnAscendByGem.gameObject;
        UiKit.Label(g, "Text", "Ascend x2", 46, new Vector2(0, 22), new Vector2(320, 64));
        UiKit.Icon(g, "Gem", "icon_gem", new Vector2(-40, -34), 52);
        UiKit.Label(g, "Price", AscendScr.GEM_PRICE.ToString(System.Globalization.CultureInfo.InvariantCulture), 40,
            new Vector2(28, -34), new Vector2(90, 52), TextAnchor.MiddleLeft, UiKit.GEM);

        // No ascend item exists yet; the button follows the other two but stays out of sight.
        scr._btnAscendByItem = UiKit.Btn(w, "BtnAscendByItem", "ui_button_blue", new Vector2(0, -640), new Vector2(300, 110));
        scr._btnAscendByItem.gameObject.SetActive(false);

        var tip = UiKit.Panel(w, "Tooltip", "ui_toast", new Vector2(0, -215), new Vector2(780, 130), new Color32(20, 12, 36, 245));
        scr._txtTooltipReward = UiKit.Label(tip.gameObject, "TxtTooltip", "", 36, Vector2.Zero, new Vector2(740, 110), bold: false);
        tip.gameObject.SetActive(false);

        Tooltip(dpsIcon, scr, "Added for good to the damage of every beast, in every run.");
        Tooltip(soulIcon, scr, "Soul to restart with. Everything else you hold is kept.");
    }

    private static void Tooltip(Image icon, AscendScr scr, string text)
    {
        icon.raycastTarget = true;
        var press = icon.gameObject.AddComponent<RewardTooltipPress>();
        press.text = text;
        press.show = scr.ShowToolTipReward;
        press.hide = scr.HideTooltip;
    }

    // ---- Confirm popup ----

    private static void BuildConfirm(AscendScr scr, GameObject root)
    {
        var pn = Layer(root, "Confirm");
        var w = Window(pn, "Window", Vector2.Zero, new Vector2(860, 640), "Are you sure?");
        scr._pnConfirm = pn;
        scr._animConfirm = ScreenTransition.Pop(pn, w.transform, AscendScr.CONFIRM_SHOW, AscendScr.CONFIRM_HIDE).animator;
        UiKit.Label(w, "Text", "Your soul, beasts and stage start over.\n<color=#FFD65C>Gems, stars, medals, boosts and your bonus stay.</color>",
            40, new Vector2(0, 90), new Vector2(760, 260), bold: false);
        scr._btnOK = UiKit.Btn(w, "BtnOK", "ui_button_green", new Vector2(190, -200), new Vector2(300, 120));
        UiKit.Label(scr._btnOK.gameObject, "Text", "Ascend", 48, new Vector2(0, 4), new Vector2(280, 100));
        scr._btnCancel = UiKit.Btn(w, "BtnCancel", "ui_button_red", new Vector2(-190, -200), new Vector2(300, 120));
        UiKit.Label(scr._btnCancel.gameObject, "Text", "Cancel", 48, new Vector2(0, 4), new Vector2(280, 100));
        pn.SetActive(false);
    }

    // ---- Reward popup ----

    private static void BuildReward(AscendScr scr, GameObject root)
    {
        var pn = Layer(root, "Reward");
        var w = Window(pn, "Window", new Vector2(0, 40), new Vector2(900, 980), "ASCENDED!");
        scr._pnReward = pn;
        scr._animReward = ScreenTransition.Pop(pn, w.transform, AscendScr.INFO_SHOW, AscendScr.INFO_HIDE).animator;
        var glow = UiKit.Icon(w, "Glow", "ui_glow", new Vector2(0, 250), 460);
        glow.color = new Color32(255, 236, 160, 190);
        UiKit.Icon(w, "Icon", "icon_ascend", new Vector2(0, 250), 240);

        var dps = UiKit.Panel(w, "Dps", "ui_panel_dark", new Vector2(0, 10), new Vector2(800, 130), BOX);
        UiKit.Icon(dps.gameObject, "Icon", "icon_dps", new Vector2(-330, 0), 90);
        scr._txtDpsreward = UiKit.Label(dps.gameObject, "TxtDpsreward", "", 54, new Vector2(50, 0), new Vector2(660, 110));
        var soul = UiKit.Panel(w, "Soul", "ui_panel_dark", new Vector2(0, -150), new Vector2(800, 130), BOX);
        UiKit.Icon(soul.gameObject, "Icon", "icon_soul", new Vector2(-330, 0), 90);
        scr._txtSoulReward = UiKit.Label(soul.gameObject, "TxtSoulReward", "", 58, new Vector2(50, 0), new Vector2(660, 110), color: UiKit.GOLD);

        scr._btnRewardOK = UiKit.Btn(w, "BtnRewardOK", "ui_button_green", new Vector2(0, -350), new Vector2(420, 130));
        UiKit.Label(scr._btnRewardOK.gameObject, "Text", "Spin the Wheel", 44, new Vector2(0, 4), new Vector2(390, 110));
        pn.SetActive(false);
    }

    // ---- Prize wheel ----

    public static AscendWheelScr BuildWheel(GameObject root)
    {
        var pn = new GameObject("Wheel", root, active: false);
        pn.transform.Stretch();
        var wheel = pn.AddComponent<AscendWheelScr>();
        UiKit.FullScreen(pn, "Dim", new Color32(10, 6, 24, 215), true);

        var content = UiKit.Node(pn, "Content", Vector2.Zero, new Vector2(1080, 1920));
        var ribbon = UiKit.Panel(content, "Title", "ui_panel_header", new Vector2(0, 760), new Vector2(700, 120), HEADER);
        UiKit.Label(ribbon.gameObject, "Text", "ASCEND WHEEL", 60, new Vector2(0, 4), new Vector2(660, 100));
        UiKit.Label(content, "Subtitle", "One more prize for your ascend!", 40, new Vector2(0, 655), new Vector2(960, 60), color: UiKit.STAR);
        wheel._btnClose = CloseButton(content, new Vector2(455, 760));

        var disc = UiKit.Node(content, "Disc", new Vector2(0, 60), new Vector2(WHEEL_SIZE, WHEEL_SIZE));
        var shadow = UiKit.Icon(disc, "Shadow", "ui_circle", new Vector2(0, -16), 950);
        shadow.color = new Color32(0, 0, 0, 110);
        UiKit.Icon(disc, "Rim", "ui_circle", Vector2.Zero, 930).color = RIM_GOLD;
        UiKit.Icon(disc, "RimInner", "ui_circle", Vector2.Zero, 872).color = RIM_DARK;

        var face = UiKit.Node(disc, "Face", Vector2.Zero, new Vector2(WHEEL_SIZE, WHEEL_SIZE));
        const float STEP = 360f / AscendWheelPrizes.COUNT;
        for (int i = 0; i < AscendWheelPrizes.COUNT; i++)
            Wedge(face, "Wedge" + i, WHEEL_SIZE, -i * STEP, FACE[i % FACE.Length]);
        // Spokes on the segment borders.
        for (int i = 0; i < AscendWheelPrizes.COUNT; i++)
        {
            var spoke = UiKit.Node(face, "Spoke" + i, Vector2.Zero, new Vector2(6, WHEEL_SIZE * 0.5f), pivot: new Vector2(0.5f, 0f));
            spoke.transform.localRotation = -i * STEP + STEP * 0.5f;
            UiKit.Img(spoke, "ui_white", new Color32(255, 232, 170, 200), sliced: true);
        }

        for (int i = 0; i < AscendWheelPrizes.COUNT; i++) wheel._listReward.Add(Segment(face, i, -i * STEP));

        var rim = UiKit.Node(disc, "RimLights", Vector2.Zero, new Vector2(WHEEL_SIZE, WHEEL_SIZE));
        for (int i = 0; i < RIM_LIGHTS; i++)
        {
            float a = MathF.PI * 0.5f - i * MathF.Tau / RIM_LIGHTS;
            var pos = new Vector2(MathF.Cos(a), MathF.Sin(a)) * RIM_RADIUS;
            var halo = UiKit.Icon(rim, "Halo" + i, "ui_glow", pos, 58);
            halo.color = new Color32(255, 220, 120, 120);
            var bulb = UiKit.Icon(rim, "Bulb" + i, "ui_circle", pos, 26);
            wheel.rimLights.Add(bulb);
        }

        // The hub is the spin button.
        var hubRing = UiKit.Icon(disc, "HubRing", "ui_circle", Vector2.Zero, 250);
        hubRing.color = RIM_GOLD;
        // Opaque under the button, so the dimmed look of a spent spin stays red.
        UiKit.Icon(disc, "HubBase", "ui_circle", Vector2.Zero, 214).color = new Color32(120, 20, 34);
        wheel._btnWheel = UiKit.Btn(disc, "BtnWheel", "ui_circle", Vector2.Zero, new Vector2(214, 214));
        var hubImg = wheel._btnWheel.GetComponent<Image>()!;
        hubImg.color = new Color32(214, 44, 60);
        hubImg.type = ImageType.Simple;
        UiKit.Label(wheel._btnWheel.gameObject, "Text", "SPIN", 56, new Vector2(0, 3), new Vector2(190, 90));

        var tip = UiKit.Panel(content, "Tooltip", "ui_toast", new Vector2(0, -520), new Vector2(880, 120), new Color32(20, 12, 36, 245));
        wheel._txtTooltip = UiKit.Label(tip.gameObject, "TxtTooltip", "", 40, Vector2.Zero, new Vector2(840, 100), bold: false);
        tip.gameObject.SetActive(false);
        UiKit.Label(content, "Hint", "Press and hold a prize to read it", 34, new Vector2(0, -650), new Vector2(900, 50), color: new Color32(220, 210, 240), bold: false);

        wheel._animWheel = WheelAnim(pn, content.transform);
        wheel.reward = BuildWheelReward(root, wheel);
        return wheel;
    }

    private static Image Wedge(GameObject parent, string name, float size, float centre, Color32 color)
    {
        var go = UiKit.Node(parent, name, Vector2.Zero, new Vector2(size, size));
        // Filled from the top, clockwise: turned back half a segment so the piece sits centred on its direction.
        go.transform.localRotation = centre + 180f / AscendWheelPrizes.COUNT;
        var img = go.AddComponent<Image>();
        img.sprite = Assets.GetSprite("ui_circle");
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Radial360;
        img.fillOrigin = 2;
        img.fillClockwise = true;
        img.fillAmount = 1f / AscendWheelPrizes.COUNT;
        img.color = color;
        img.raycastTarget = false;
        return img;
    }

    private static AscendRewardItem Segment(GameObject face, int index, float angle)
    {
        var go = UiKit.Node(face, "Segment" + index, Vector2.Zero, new Vector2(WHEEL_SIZE, WHEEL_SIZE));
        go.transform.localRotation = angle;
        var item = go.AddComponent<AscendRewardItem>();
        var sel = Wedge(go, "ImgSelected", WHEEL_SIZE - 8, 0f, Color32.White);
        item.ImgSelected = sel;
        var iconPos = new Vector2(0, ICON_RADIUS);
        item.ImgLight = UiKit.Icon(go, "ImgLight", "ui_sparkle", iconPos, 300);
        item.ImgLight2 = UiKit.Icon(go, "ImgLight2", "ui_sparkle", iconPos, 230);
        item.ImgIcon = UiKit.Icon(go, "Icon", AscendWheelPrizes.Icon(index), iconPos, 104);
        item.ImgIcon.raycastTarget = true;
        item.TxtSl = UiKit.Label(go, "TxtSl", "", 34, new Vector2(0, LABEL_RADIUS), new Vector2(150, 46));
        item.ResetState();
        return item;
    }

    private static AscendWheelReward BuildWheelReward(GameObject root, AscendWheelScr wheel)
    {
        var pn = new GameObject("WheelReward", root, active: false);
        pn.transform.Stretch();
        var r = pn.AddComponent<AscendWheelReward>();
        UiKit.FullScreen(pn, "Dim", new Color32(10, 6, 24, 200), true);
        var w = Window(pn, "Window", new Vector2(0, 40), new Vector2(900, 1000), "CONGRATULATIONS");

        var rays1 = Sunburst(w, "Light1", 12, 640, new Color32(255, 214, 92, 90));
        var rays2 = Sunburst(w, "Light2", 8, 520, new Color32(255, 255, 255, 60));
        var glow = UiKit.Icon(w, "Glow", "ui_glow", new Vector2(0, 120), 440);
        glow.color = new Color32(255, 240, 180, 200);
        r._light1 = rays1.transform;
        r._light2 = rays2.transform;

        var icon = UiKit.Icon(w, "IconReward", "icon_soul", new Vector2(0, 120), 128);
        icon.preserveAspect = true;
        r.iconReward = icon;
        var amount = UiKit.Label(w, "TxtReward", "", 76, new Vector2(0, -210), new Vector2(820, 110), color: UiKit.GOLD);
        UiKit.Label(w, "Caption", "Ascend Wheel prize", 36, new Vector2(0, -295), new Vector2(800, 50), color: UiKit.STAR, bold: false);
        r.btnCollect = UiKit.Btn(w, "BtnCollect", "ui_button_green", new Vector2(0, -400), new Vector2(380, 130));
        UiKit.Label(r.btnCollect.gameObject, "Text", "Collect", 52, new Vector2(0, 4), new Vector2(350, 110));
        r.panelWheel = wheel.gameObject;

        wheel._imgIconReward = icon;
        wheel._txtReward = amount;
        return r;
    }

    /// <summary>A ring of thin rays round the prize; the panel turns it.</summary>
    private static GameObject Sunburst(GameObject parent, string name, int rays, float size, Color32 color)
    {
        var go = UiKit.Node(parent, name, new Vector2(0, 120), new Vector2(size, size));
        for (int i = 0; i < rays; i++)
        {
            var ray = UiKit.Node(go, "Ray" + i, Vector2.Zero, new Vector2(size, size));
            ray.transform.localRotation = i * 360f / rays;
            var img = ray.AddComponent<Image>();
            img.sprite = Assets.GetSprite("ui_glow");
            img.type = ImageType.Filled;
            img.fillMethod = FillMethod.Radial360;
            img.fillOrigin = 2;
            img.fillAmount = 1f / (rays * 3f);
            img.color = color;
            img.raycastTarget = false;
        }
        return go;
    }

    // ---- Transition burst ----

    private static GameObject BuildTransition(GameObject root)
    {
        var go = new GameObject("Transition", root, active: false);
        go.transform.Stretch();
        var burst = go.AddComponent<ParticleBurst>();
        burst.sprite = Assets.GetSprite("ui_star_particle");
        burst.burstCount = 70;
        burst.maxParticles = 90;
        burst.speedMin = 500f;
        burst.speedMax = 1300f;
        burst.gravity = new Vector2(0, -300f);
        burst.lifetimeMin = 1.2f;
        burst.lifetimeMax = 2.2f;
        burst.startSize = 60f;
        burst.endSize = 14f;
        burst.startColor = new Color32(255, 226, 120);
        burst.endColor = new Color32(255, 140, 220, 0);
        burst.radius = 60f;
        burst.raycastTarget = false;
        return go;
    }

    // ---- Shared pieces ----

    /// <summary>A full-screen layer with its own dim, so each popup fades with its backdrop.</summary>
    private static GameObject Layer(GameObject root, string name)
    {
        var pn = new GameObject(name, root);
        pn.transform.Stretch();
        UiKit.FullScreen(pn, "Dim", UiKit.DIM, true);
        return pn;
    }

    private static GameObject Window(GameObject parent, string name, Vector2 pos, Vector2 size, string title)
    {
        var w = UiKit.Panel(parent, name, "ui_panel", pos, size, WINDOW, raycast: true).gameObject;
        var header = UiKit.Panel(w, "Header", "ui_panel_header", new Vector2(0, size.Y * 0.5f - 10), new Vector2(size.X * 0.62f, 96), HEADER);
        UiKit.Label(header.gameObject, "Title", title, 48, new Vector2(0, 3), new Vector2(size.X * 0.58f, 84));
        return w;
    }

    private static Button CloseButton(GameObject parent, Vector2 pos)
    {
        var b = UiKit.Btn(parent, "BtnClose", "ui_button_red", pos, new Vector2(100, 100));
        UiKit.Icon(b.gameObject, "Icon", "icon_close", Vector2.Zero, 64);
        return b;
    }

    private static Animator WheelAnim(GameObject pn, RectTransform content)
    {
        var group = pn.AddComponent<CanvasGroup>();
        var anim = pn.AddComponent<Animator>();
        anim.AddState(new AnimatorClip(AscendScr.INFO_SHOW, 0.4f, t =>
        {
            content.scale = 0.6f + 0.4f * Easing.Evaluate(Ease.OutBack, t);
            group.alpha = Math.Min(1f, t * 2f);
        }), isDefault: true);
        anim.AddState(new AnimatorClip(AscendScr.INFO_HIDE, 0.3f, t =>
        {
            content.scale = 1f - 0.2f * t;
            group.alpha = 1f - t;
        }));
        return anim;
    }

    /// <summary>The free button breathes while an ascend is possible.</summary>
    private static Animator PulseAnim(GameObject go)
    {
        var rt = go.transform;
        var anim = go.AddComponent<Animator>();
        anim.AddState(new AnimatorClip("idle", 0f, _ => rt.scale = 1f), isDefault: true);
        anim.AddState(new AnimatorClip("pulse", 1.1f, t => rt.scale = 1f + 0.06f * MathF.Sin(t * MathF.Tau), loop: true));
        anim.AddTransition("idle", "pulse").WhenBool(AscendScr.SCALE, true);
        anim.AddTransition("pulse", "idle").WhenBool(AscendScr.SCALE, false);
        return anim;
    }
}
