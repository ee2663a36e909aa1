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
    private static readonly Vector2 WHEEL = new(WHEEL_SIZE, WHEEL_SIZE);
    /// <summary>The ascend buttons of the information popup.</summary>
    private static readonly Vector2 ASCEND_BUTTON = new(360, 140);
    /// <summary>Lines of an icon and its text: where the icon's middle and the text's left edge lie across the window,
    /// and how wide the text is.</summary>
    private const float LINE_ICON_X = -330f, LINE_TEXT_X = -260f, LINE_TEXT_W = 640f;
    /// <summary>The information window's column: its gap and the margin at its sides.</summary>
    private const float INFO_GAP = 17f, INFO_RIM = 50f, INFO_TOP = 130f;
    /// <summary>A tooltip's text fills it but for these margins.</summary>
    private const float TIP_X = 20f, TIP_Y = 10f;

    /// <summary>Segment colours, round the wheel; the two soul segments and the gem ones stand out by their icons.</summary>
    private static readonly Color32[] FACE =
    [
        new(232, 72, 86), new(255, 146, 48), new(255, 206, 64), new(96, 200, 92),
        new(48, 184, 190), new(66, 128, 232), new(132, 86, 214), new(222, 84, 170),
    ];

    public static AscendScr Build(Scene scene, GameObject screens)
    {
        var s = scene.services;
        var hud = s.Get<IHud>();
        var root = new GameObject("Ascend", screens, active: false);
        root.transform.Stretch();

        var info = BuildInfo(root);
        var confirm = BuildConfirm(root);
        var reward = BuildReward(root);
        var wheel = BuildWheel(scene, root);
        var burst = BuildTransition(root);
        var scr = new AscendScr(new AscendScr.View(info.pn, info.anim, info.total, info.rewardDps, info.rewardSoul, info.minimum,
            info.ascend, info.pulse, info.byGem, info.byItem, info.close, info.tip, info.tipText,
            confirm.pn, confirm.anim, confirm.ok, confirm.cancel,
            reward.pn, reward.anim, reward.dps, reward.soul, reward.ok, wheel, burst), hud, s.Get<IScreens>(), s.Get<IBoard>(),
            s.Get<Wallet>(), new QuestRelay(s));
        root.AddComponent(scr);
        foreach (var (icon, text) in info.tooltips)
        {
            icon.raycastTarget = true;
            icon.gameObject.AddComponent(new RewardTooltipPress(text, scr.ShowToolTipReward, scr.HideTooltip));
        }
        return scr;
    }

    // ---- Information popup ----

    private static (GameObject pn, Animator anim, Text total, Text rewardDps, Text rewardSoul, Text minimum, Button ascend, Animator pulse,
        Button byGem, Button byItem, Button close, GameObject tip, Text tipText, (Image, string)[] tooltips) BuildInfo(GameObject root)
    {
        var pn = Layer(root, "Info");
        var w = Window(pn, "Window", new Vector2(0, 30), new Vector2(940, 1280), "ASCEND");
        // The window's parts stand in one column under its title; the close button, the glow, the ascend buttons and the
        // tooltip keep their own places.
        UiKit.AsColumn(w, INFO_GAP, padding: new RectOffset(INFO_RIM, INFO_RIM, INFO_TOP, 0));
        var anim = ScreenTransition.Pop(pn, w.transform, AscendScr.INFO_SHOW, AscendScr.INFO_HIDE).animator;

        var close = CloseButton(w, 50, 50);
        const float ICON = 220;
        // The glow stands behind the icon, the column's first part.
        var glow = UiKit.Pin(UiKit.Icon(w, "Glow", "ui_glow", Vector2.Zero, 420), TextAnchor.UpperCenter, 0, INFO_TOP + ICON * 0.5f);
        glow.color = new Color32(255, 230, 150, 170);
        UiKit.Unlaid(glow.gameObject);
        UiKit.Icon(w, "Icon", "icon_ascend", Vector2.Zero, ICON);
        Line(w, "Blurb", "Give up this run for a permanent damage bonus.\nYou start again from an early stage.", 34, 110, bold: false);

        // The total bonus: its caption at the left, the percentage at the right.
        var total = Box(w, "Total", 110);
        UiKit.AsRow(total, 0, TextAnchor.MiddleLeft, new RectOffset(20, 0, 10, 10));
        UiKit.Cell(total, "Caption", "Total DPS Bonus", 40, 460, TextAnchor.MiddleLeft);
        var txtTotal = UiKit.Cell(total, "TxtTotal", "0%", 56, 320, TextAnchor.MiddleRight, UiKit.GOLD);

        // What this ascend pays: a caption over two lines of an icon and its amount.
        var b = Box(w, "Rewards", 280);
        UiKit.AsColumn(b, 8, padding: new RectOffset(0, 0, 15, 0));
        UiKit.Line(b, "Caption", "This ascend pays", 34, 50, color: UiKit.STAR);
        var (dpsIcon, rewardDps) = IconLine(b, "DpsLine", "IconDPS", "icon_dps", 96, "TxtRewardDPS", "", 44, 80);
        var (soulIcon, rewardSoul) = IconLine(b, "SoulLine", "IconSoul", "icon_soul", 96, "TxtRewardSoul", "", 44, 80);

        IconLine(w, "WheelLine", "IconWheel", "icon_wheel", 90, "WheelNote", "and one spin of the Ascend Wheel", 36, 70);
        var minimum = Line(w, "TxtMinimumLv", "", 34, 56, WARN, bold: false);

        // The ascend buttons side by side on the bottom edge.
        var buttons = UiKit.Row(w, "Buttons", 50, Vector2.Zero, UiKit.InnerAcross(w, ASCEND_BUTTON.Y)).gameObject;
        UiKit.Unlaid(UiKit.Pin(buttons, TextAnchor.LowerCenter, 0, 115));
        var pulse = UiKit.Node(buttons, "AscendFree", Vector2.Zero, ASCEND_BUTTON);
        var ascend = UiKit.Btn(pulse, "BtnAscend", "ui_button_green", Vector2.Zero, ASCEND_BUTTON);
        UiKit.Caption(ascend.gameObject, "Text", "Ascend", 52, 20, 15, lift: 4);
        var pulseAnim = PulseAnim(pulse);

        // Its caption over the gem and the price.
        var byGem = UiKit.Btn(buttons, "BtnAscendByGem", "ui_button_orange", Vector2.Zero, ASCEND_BUTTON);
        var g = UiKit.AsColumn(byGem.gameObject, -2, padding: new RectOffset(20, 20, 16, 0)).gameObject;
        UiKit.Line(g, "Text", "Ascend x2", 46, 64);
        var cost = UiKit.Row(g, "Cost", -3, Vector2.Zero, UiKit.InnerAcross(g, 52), TextAnchor.MiddleLeft, new RectOffset(94, 0, 0, 0)).gameObject;
        UiKit.Icon(cost, "Gem", "icon_gem", Vector2.Zero, 52);
        UiKit.Cell(cost, "Price", AscendScr.GEM_PRICE.ToString(System.Globalization.CultureInfo.InvariantCulture), 40, 90, TextAnchor.MiddleLeft, UiKit.GEM);

        // No ascend item exists yet; the button follows the other two but stays out of sight.
        var byItem = UiKit.Btn(buttons, "BtnAscendByItem", "ui_button_blue", Vector2.Zero, new Vector2(300, 110));
        byItem.gameObject.SetActive(false);

        var tip = UiKit.Panel(w, "Tooltip", "ui_toast", new Vector2(0, -215), new Vector2(780, 130), new Color32(20, 12, 36, 245));
        UiKit.Unlaid(tip.gameObject);
        var tipText = UiKit.Caption(tip.gameObject, "TxtTooltip", "", 36, TIP_X, TIP_Y, bold: false);
        tip.gameObject.SetActive(false);

        (Image, string)[] tooltips =
        [
            (dpsIcon, "Added for good to the damage of every beast, in every run."),
            (soulIcon, "Soul to restart with. Everything else you hold is kept."),
        ];
        return (pn, anim, txtTotal, rewardDps, rewardSoul, minimum, ascend, pulseAnim, byGem, byItem, close, tip.gameObject, tipText, tooltips);
    }

    /// <summary>A dark box across the window's column.</summary>
    private static GameObject Box(GameObject w, string name, float h) =>
        UiKit.Panel(w, name, "ui_panel_dark", Vector2.Zero, new Vector2(820, h), BOX).gameObject;

    /// <summary>A label as wide as the column it stands in.</summary>
    private static Text Line(GameObject column, string name, string text, int fontSize, float h, Color32? color = null, bool bold = true) =>
        UiKit.Line(column, name, text, fontSize, h, color: color, bold: bold);

    /// <summary>A line of the column: an icon at the left edge of the window's boxes and its text beside it.</summary>
    private static (Image icon, Text text) IconLine(GameObject column, string name, string iconName, string icon, float iconSize, string textName,
        string text, int fontSize, float h)
    {
        float w = UiKit.InnerWidth(column);
        // The icons' middles and the texts' left edges line up across the window.
        float pad = w * 0.5f + LINE_ICON_X - iconSize * 0.5f;
        float gap = LINE_TEXT_X - LINE_ICON_X - iconSize * 0.5f;
        // As high as the icon; the text, h high, stands in its middle.
        float rim = (iconSize - h) * 0.5f;
        var line = UiKit.Row(column, name, gap, Vector2.Zero, UiKit.InnerAcross(column, iconSize), TextAnchor.MiddleLeft, new RectOffset(pad, 0, rim, rim)).gameObject;
        var img = UiKit.Icon(line, iconName, icon, Vector2.Zero, iconSize);
        var label = UiKit.Cell(line, textName, text, fontSize, LINE_TEXT_W, TextAnchor.MiddleLeft);
        return (img, label);
    }

    // ---- Confirm popup ----

    private static (GameObject pn, Animator anim, Button ok, Button cancel) BuildConfirm(GameObject root)
    {
        var pn = Layer(root, "Confirm");
        var w = Window(pn, "Window", Vector2.Zero, new Vector2(860, 640), "Are you sure?");
        // What an ascend costs over the two buttons, cancel at the left.
        UiKit.AsColumn(w, 100, padding: new RectOffset(50, 50, 100, 0));
        var anim = ScreenTransition.Pop(pn, w.transform, AscendScr.CONFIRM_SHOW, AscendScr.CONFIRM_HIDE).animator;
        Line(w, "Text", "Your soul, beasts and stage start over.\n<color=#FFD65C>Gems, stars, medals, boosts and your bonus stay.</color>", 40, 260,
            bold: false);
        var size = new Vector2(300, 120);
        var buttons = UiKit.Row(w, "Buttons", 80, Vector2.Zero, UiKit.InnerAcross(w, size.Y));
        buttons.reverseArrangement = true;
        var ok = UiKit.TextBtn(buttons.gameObject, "BtnOK", "ui_button_green", "Ascend", Vector2.Zero, size, 48);
        var cancel = UiKit.TextBtn(buttons.gameObject, "BtnCancel", "ui_button_red", "Cancel", Vector2.Zero, size, 48);
        pn.SetActive(false);
        return (pn, anim, ok, cancel);
    }

    // ---- Reward popup ----

    private static (GameObject pn, Animator anim, Text dps, Text soul, Button ok) BuildReward(GameObject root)
    {
        var pn = Layer(root, "Reward");
        var w = Window(pn, "Window", new Vector2(0, 40), new Vector2(900, 980), "ASCENDED!");
        // The ascend's icon over what it paid and the button to the wheel, in one column.
        const float TOP = 120, ICON = 240;
        UiKit.AsColumn(w, 50, padding: new RectOffset(50, 50, TOP, 0));
        var anim = ScreenTransition.Pop(pn, w.transform, AscendScr.INFO_SHOW, AscendScr.INFO_HIDE).animator;
        var glow = UiKit.Pin(UiKit.Icon(w, "Glow", "ui_glow", Vector2.Zero, 460), TextAnchor.UpperCenter, 0, TOP + ICON * 0.5f);
        glow.color = new Color32(255, 236, 160, 190);
        UiKit.Unlaid(glow.gameObject);
        UiKit.Icon(w, "Icon", "icon_ascend", Vector2.Zero, ICON);

        var dps = RewardLine(w, "Dps", "icon_dps", "TxtDpsreward", 54, null);
        var soul = RewardLine(w, "Soul", "icon_soul", "TxtSoulReward", 58, UiKit.GOLD);

        var ok = UiKit.TextBtn(w, "BtnRewardOK", "ui_button_green", "Spin the Wheel", Vector2.Zero, new Vector2(420, 130));
        pn.SetActive(false);
        return (pn, anim, dps, soul, ok);
    }

    /// <summary>A box with a reward's icon at the left and its amount.</summary>
    private static Text RewardLine(GameObject w, string name, string icon, string textName, int fontSize, Color32? color)
    {
        var box = UiKit.Panel(w, name, "ui_panel_dark", Vector2.Zero, UiKit.InnerAcross(w, 130), BOX).gameObject;
        UiKit.AsRow(box, 5, TextAnchor.MiddleLeft, new RectOffset(25, 0, 10, 10));
        UiKit.Icon(box, "Icon", icon, Vector2.Zero, 90);
        return UiKit.Cell(box, textName, "", fontSize, 660, color: color);
    }

    // ---- Prize wheel ----

    public static AscendWheelScr BuildWheel(Scene scene, GameObject root, int previewStage = 0)
    {
        var s = scene.services;
        var pn = new GameObject("Wheel", root, active: false);
        pn.transform.Stretch();
        UiKit.FullScreen(pn, "Dim", new Color32(10, 6, 24, 215), true);

        var content = UiKit.Node(pn, "Content", Vector2.Zero, App.ReferenceSize);
        // The title ribbon, the close button beside it and the line under it hang from the top edge.
        var ribbon = UiKit.Pin(UiKit.Panel(content, "Title", "ui_panel_header", Vector2.Zero, new Vector2(700, 120), HEADER), TextAnchor.UpperCenter, 0, 200);
        UiKit.Caption(ribbon.gameObject, "Text", "ASCEND WHEEL", 60, 20, 10, lift: 4);
        var subtitle = UiKit.Label(content, "Subtitle", "One more prize for your ascend!", 40, Vector2.Zero, UiKit.InnerAcross(content, 60), color: UiKit.STAR);
        UiKit.Pin(subtitle, TextAnchor.UpperCenter, 0, 305);
        var close = CloseButton(content, 85, 200);

        var disc = UiKit.Node(content, "Disc", new Vector2(0, 60), WHEEL);
        var shadow = UiKit.Icon(disc, "Shadow", "ui_circle", new Vector2(0, -16), 950);
        shadow.color = new Color32(0, 0, 0, 110);
        UiKit.Icon(disc, "Rim", "ui_circle", Vector2.Zero, 930).color = RIM_GOLD;
        UiKit.Icon(disc, "RimInner", "ui_circle", Vector2.Zero, 872).color = RIM_DARK;

        var face = UiKit.Node(disc, "Face", Vector2.Zero, WHEEL);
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

        var segments = new AscendRewardItem[AscendWheelPrizes.COUNT];
        for (int i = 0; i < segments.Length; i++) segments[i] = Segment(face, i, -i * STEP);

        var rim = UiKit.Node(disc, "RimLights", Vector2.Zero, WHEEL);
        var bulbs = new Image[RIM_LIGHTS];
        for (int i = 0; i < RIM_LIGHTS; i++)
        {
            float a = MathF.PI * 0.5f - i * MathF.Tau / RIM_LIGHTS;
            var pos = new Vector2(MathF.Cos(a), MathF.Sin(a)) * RIM_RADIUS;
            var halo = UiKit.Icon(rim, "Halo" + i, "ui_glow", pos, 58);
            halo.color = new Color32(255, 220, 120, 120);
            bulbs[i] = UiKit.Icon(rim, "Bulb" + i, "ui_circle", pos, 26);
        }

        // The hub is the spin button.
        var hubRing = UiKit.Icon(disc, "HubRing", "ui_circle", Vector2.Zero, 250);
        hubRing.color = RIM_GOLD;
        // Opaque under the button, so the dimmed look of a spent spin stays red.
        UiKit.Icon(disc, "HubBase", "ui_circle", Vector2.Zero, 214).color = new Color32(120, 20, 34);
        var spin = UiKit.Btn(disc, "BtnWheel", "ui_circle", Vector2.Zero, new Vector2(214, 214));
        var hubImg = spin.GetComponent<Image>()!;
        hubImg.color = new Color32(214, 44, 60);
        hubImg.type = ImageType.Simple;
        UiKit.Caption(spin.gameObject, "Text", "SPIN", 56, 12, 62, lift: 3);

        var tip = UiKit.Panel(content, "Tooltip", "ui_toast", new Vector2(0, -520), new Vector2(880, 120), new Color32(20, 12, 36, 245));
        var tipText = UiKit.Caption(tip.gameObject, "TxtTooltip", "", 40, TIP_X, TIP_Y, bold: false);
        tip.gameObject.SetActive(false);
        var hint = UiKit.Label(content, "Hint", "Press and hold a prize to read it", 34, Vector2.Zero, UiKit.InnerAcross(content, 50), color: new Color32(220, 210, 240), bold: false);
        UiKit.Pin(hint, TextAnchor.LowerCenter, 0, 310);

        var anim = WheelAnim(pn, content.transform);
        var (reward, icon, amount) = BuildWheelReward(root, pn, s.Get<IHud>(), s.Get<IScreens>());
        var wheel = new AscendWheelScr(new AscendWheelScr.View(spin, close, segments, bulbs, tip.gameObject, tipText, anim, reward, icon, amount),
            s.Get<Wallet>(), previewStage);
        pn.AddComponent(wheel);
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
        var go = UiKit.Node(face, "Segment" + index, Vector2.Zero, WHEEL);
        go.transform.localRotation = angle;
        var sel = Wedge(go, "ImgSelected", WHEEL_SIZE - 8, 0f, Color32.White);
        var iconPos = new Vector2(0, ICON_RADIUS);
        var light = UiKit.Icon(go, "ImgLight", "ui_sparkle", iconPos, 300);
        var light2 = UiKit.Icon(go, "ImgLight2", "ui_sparkle", iconPos, 230);
        var icon = UiKit.Icon(go, "Icon", AscendWheelPrizes.Icon(index), iconPos, 104);
        icon.raycastTarget = true;
        var amount = UiKit.Label(go, "TxtSl", "", 34, new Vector2(0, LABEL_RADIUS), new Vector2(150, 46));
        var item = new AscendRewardItem(light, light2, sel, icon, amount);
        go.AddComponent(item);
        item.ResetState();
        return item;
    }

    private static (AscendWheelReward reward, Image icon, Text amount) BuildWheelReward(GameObject root, GameObject wheel, IHud hud, IScreens screens)
    {
        var pn = new GameObject("WheelReward", root, active: false);
        pn.transform.Stretch();
        UiKit.FullScreen(pn, "Dim", new Color32(10, 6, 24, 200), true);
        var w = Window(pn, "Window", new Vector2(0, 40), new Vector2(900, 1000), "CONGRATULATIONS");

        var rays1 = Sunburst(w, "Light1", 12, 640, new Color32(255, 214, 92, 90));
        var rays2 = Sunburst(w, "Light2", 8, 520, new Color32(255, 255, 255, 60));
        var glow = UiKit.Icon(w, "Glow", "ui_glow", Vector2.Zero, 440);
        glow.color = new Color32(255, 240, 180, 200);

        var icon = UiKit.Icon(w, "IconReward", "icon_soul", Vector2.Zero, 128);
        icon.preserveAspect = true;
        // Under the prize the amount, what it is and the button, in a column.
        // The prize, its rays and its glow hang at one depth under the top edge, above the column.
        const float PRIZE_DROP = 380;
        foreach (var go in new[] { rays1, rays2, glow.gameObject, icon.gameObject }) UiKit.Unlaid(UiKit.Pin(go, TextAnchor.UpperCenter, 0, PRIZE_DROP));
        UiKit.AsColumn(w, 10, padding: new RectOffset(40, 40, 655, 0));
        var amount = Line(w, "TxtReward", "", 76, 110, UiKit.GOLD);
        Line(w, "Caption", "Ascend Wheel prize", 36, 50, UiKit.STAR, bold: false);
        var collect = UiKit.TextBtn(w, "BtnCollect", "ui_button_green", "Collect", Vector2.Zero, new Vector2(380, 130), 52);

        var r = new AscendWheelReward(new AscendWheelReward.View(icon, rays1.transform, rays2.transform, wheel, collect), hud, screens);
        pn.AddComponent(r);
        return (r, icon, amount);
    }

    /// <summary>A ring of thin rays round the prize; the panel turns it.</summary>
    private static GameObject Sunburst(GameObject parent, string name, int rays, float size, Color32 color)
    {
        var square = new Vector2(size, size);
        var go = UiKit.Node(parent, name, Vector2.Zero, square);
        for (int i = 0; i < rays; i++)
        {
            var ray = UiKit.Node(go, "Ray" + i, Vector2.Zero, square);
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
        var header = UiKit.Panel(w, "Header", "ui_panel_header", Vector2.Zero, new Vector2(size.X * 0.62f, 96), HEADER);
        // The ribbon keeps its place on the top edge over a window that lays out its parts.
        UiKit.Unlaid(UiKit.Pin(header.gameObject, TextAnchor.UpperCenter, 0, 10));
        UiKit.Caption(header.gameObject, "Title", title, 48, size.X * 0.02f, 6, lift: 3);
        return w;
    }

    /// <summary>The close button in the upper right corner, its middle <paramref name="inX"/> and <paramref name="inY"/> in.</summary>
    private static Button CloseButton(GameObject parent, float inX, float inY)
    {
        var b = UiKit.Btn(parent, "BtnClose", "ui_button_red", Vector2.Zero, new Vector2(100, 100));
        UiKit.Unlaid(UiKit.Pin(b.gameObject, TextAnchor.UpperRight, inX, inY));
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
