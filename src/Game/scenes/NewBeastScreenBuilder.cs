using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Builds the new-beast celebration and the big-beast video offer under the screen root.</summary>
internal static class NewBeastScreenBuilder
{
    private static readonly Color32 PANEL = new(96, 66, 150);
    private static readonly Color32 CARD = new(60, 38, 100, 235);
    private const float BEAST_Y = 300f;
    private const float OLD_X = 270f;

    public static void Build(GameObject screensRoot)
    {
        BuildNewBeast(screensRoot);
        BuildBigBeast(screensRoot);
        // The free boosts sit on the merge screen: icons at the fight's sides, their popup just under the screens.
        var canvas = screensRoot.parent;
        var fight = canvas?.Find("Main/FightArea");
        if (canvas == null || fight == null) return;
        var free = FreeBoostBuilder.Build(canvas, fight, FreeBoostBuilder.SLOT1, FreeBoostBuilder.SLOT2);
        free.gameObject.SetSiblingIndex(screensRoot.GetSiblingIndex());
    }

    private static GameObject Root(GameObject screensRoot, string name)
    {
        var root = new GameObject(name, screensRoot, active: false);
        root.transform.Stretch();
        var dim = root.AddComponent<Image>();
        dim.sprite = Assets.GetSprite("ui_white");
        dim.color = UiKit.DIM;
        dim.raycastTarget = true;
        return root;
    }

    internal static NewBeastScr BuildNewBeast(GameObject screensRoot)
    {
        var root = Root(screensRoot, "NewBeastScreen");
        var scr = root.AddComponent<NewBeastScr>();
        scr.Screen = EnumDefine.SCREEN.NEW_BEAST;

        var panel = UiKit.Panel(root, "Panel", "ui_panel", new Vector2(0, 20), new Vector2(940, 1360), PANEL, raycast: true).gameObject;
        var header = UiKit.Panel(panel, "Header", "ui_panel_header", new Vector2(0, 640), new Vector2(700, 140), new Color32(70, 40, 110));
        UiKit.Label(header.gameObject, "Title", "NEW BEAST!", 66, Vector2.Zero, new Vector2(640, 120), color: UiKit.GOLD);
        scr._btnClose = UiKit.IconBtn(panel, "BtnClose", "ui_button_red", "icon_close", "", new Vector2(420, 640), new Vector2(110, 110));

        var stage = UiKit.Node(panel, "Stage", new Vector2(0, BEAST_Y), new Vector2(900, 560));
        var l1 = UiKit.Icon(stage, "Light1", "ui_glow", Vector2.Zero, 640);
        l1.color = new Color32(255, 230, 150, 170);
        l1.gameObject.AddComponent<NewBeastGlow>().degreesPerSecond = 24f;
        var l2 = UiKit.Icon(stage, "Light2", "ui_sparkle", Vector2.Zero, 560);
        l2.color = new Color32(255, 250, 220, 200);
        l2.gameObject.AddComponent<NewBeastGlow>().degreesPerSecond = -40f;
        scr._fxLigh1 = l1.gameObject;
        scr._fxLigh2 = l2.gameObject;
        scr._imgOldBeast1 = UiKit.Icon(stage, "OldBeast1", "icon_egg", new Vector2(-OLD_X, 0), 250);
        scr._imgOldBeast2 = UiKit.Icon(stage, "OldBeast2", "icon_egg", new Vector2(OLD_X, 0), 250);
        scr._imgCurrentBeast = UiKit.Icon(stage, "CurrentBeast", "icon_egg", Vector2.Zero, 440);

        scr._txtLevel = UiKit.Label(panel, "Level", "Level 1", 52, new Vector2(0, -10), new Vector2(600, 70), color: UiKit.INK);
        scr._txtName = UiKit.Label(panel, "Name", "", 64, new Vector2(0, -85), new Vector2(800, 80), color: UiKit.GOLD);
        var dps = UiKit.Panel(panel, "DpsRow", "ui_panel_dark", new Vector2(0, -175), new Vector2(520, 86), CARD).gameObject;
        UiKit.Icon(dps, "Icon", "icon_dps", new Vector2(-200, 0), 64);
        scr._txtDmg = UiKit.Label(dps, "Dps", "", 44, new Vector2(30, 0), new Vector2(400, 70));

        var next = UiKit.Panel(panel, "NextRow", "ui_panel_dark", new Vector2(330, -175), new Vector2(170, 150), CARD).gameObject;
        UiKit.Label(next, "Caption", "Next", 28, new Vector2(0, 52), new Vector2(160, 36), color: UiKit.INK);
        scr._imgNextBeast = UiKit.Icon(next, "NextBeast", "icon_egg", new Vector2(0, -12), 100);
        // The next beast stays a secret: a dark outline only.
        scr._imgNextBeast.color = new Color32(20, 10, 40, 255);
        next.transform.anchoredPosition = new Vector2(360, 40);

        var reward = UiKit.Panel(panel, "Rewards", "ui_panel_dark", new Vector2(0, -330), new Vector2(820, 150), CARD).gameObject;
        UiKit.Label(reward, "Caption", "Rewards", 32, new Vector2(0, 48), new Vector2(400, 40), color: UiKit.GOLD);
        UiKit.Icon(reward, "SoulIcon", "icon_soul", new Vector2(-300, -18), 76);
        scr._txtRewardSoul = UiKit.Label(reward, "Soul", "", 48, new Vector2(-140, -18), new Vector2(260, 70), TextAnchor.MiddleLeft);
        UiKit.Icon(reward, "GemIcon", "icon_gem", new Vector2(110, -18), 76);
        scr._txtRewardGem = UiKit.Label(reward, "Gem", "", 48, new Vector2(260, -18), new Vector2(220, 70), TextAnchor.MiddleLeft, UiKit.GEM);

        scr._btnYay = UiKit.Btn(panel, "BtnYay", "ui_button_green", new Vector2(-210, -520), new Vector2(360, 140));
        UiKit.Label(scr._btnYay.gameObject, "Caption", "Yay!", 56, Vector2.Zero, new Vector2(320, 110));
        scr._btnX2 = UiKit.Btn(panel, "BtnX2", "ui_button_orange", new Vector2(210, -520), new Vector2(360, 140));
        UiKit.Icon(scr._btnX2.gameObject, "Icon", "icon_video", new Vector2(-110, 0), 84);
        UiKit.Label(scr._btnX2.gameObject, "Caption", "x2 Soul", 46, new Vector2(40, 0), new Vector2(220, 110));

        scr._animMerge = MergeAnim(root, scr, stage.transform);
        return scr;
    }

    private static Animator MergeAnim(GameObject root, NewBeastScr scr, RectTransform stage)
    {
        var anim = root.AddComponent<Animator>();
        var o1 = scr._imgOldBeast1!;
        var o2 = scr._imgOldBeast2!;
        var cur = scr._imgCurrentBeast!;
        anim.AddState(new AnimatorClip("idle", 0f, _ => { }), isDefault: true);
        var merge = new AnimatorClip(NewBeastScr.TRIGGER_MERGE, 1.1f, t =>
        {
            // The two beasts rush together, then the new one pops out of the flash.
            float a = Math.Clamp(t / 0.5f, 0f, 1f);
            float x = OLD_X * (1f - Easing.Evaluate(Ease.InBack, a));
            o1.transform.anchoredPosition = new Vector2(-x, 0);
            o2.transform.anchoredPosition = new Vector2(x, 0);
            byte alpha = (byte)(t < 0.5f ? 255 : 0);
            o1.color = new Color32(255, 255, 255, alpha);
            o2.color = new Color32(255, 255, 255, alpha);
            float b = Math.Clamp((t - 0.45f) / 0.55f, 0f, 1f);
            cur.transform.scale = Easing.Evaluate(Ease.OutBack, b);
            stage.scale = 1f;
        });
        merge.AddEvent(0.65f, scr.ShowLights);
        anim.AddTriggerState(merge);
        return anim;
    }

    internal static BigBeastSrc BuildBigBeast(GameObject screensRoot)
    {
        var root = Root(screensRoot, "BigBeastScreen");
        var scr = root.AddComponent<BigBeastSrc>();
        scr.Screen = EnumDefine.SCREEN.BIG_BEAST;

        var panel = UiKit.Panel(root, "Panel", "ui_panel", new Vector2(0, 20), new Vector2(940, 1060), PANEL, raycast: true).gameObject;
        var header = UiKit.Panel(panel, "Header", "ui_panel_header", new Vector2(0, 490), new Vector2(700, 140), new Color32(70, 40, 110));
        UiKit.Label(header.gameObject, "Title", "BIG BEAST", 64, Vector2.Zero, new Vector2(640, 120), color: UiKit.GOLD);
        scr._btnClose = UiKit.IconBtn(panel, "BtnClose", "ui_button_red", "icon_close", "", new Vector2(420, 490), new Vector2(110, 110));
        UiKit.Label(panel, "Hint", "Watch a video and get a much stronger beast!", 40, new Vector2(0, 360), new Vector2(820, 110), color: UiKit.INK);

        var cur = Card(panel, "Current", new Vector2(-230, 60), "Now");
        scr._imgCurBeast = cur.img;
        scr._txtCurLevel = cur.level;
        scr._txtCurDps = cur.dps;
        var ads = Card(panel, "Offer", new Vector2(230, 60), "Video");
        // The arrow bridges the two cards, over both.
        UiKit.Icon(panel, "Arrow", "icon_upgrade", new Vector2(0, 60), 96).transform.localRotation = -90f;
        scr._imgAdsBeast = ads.img;
        scr._txtAdsLevel = ads.level;
        scr._txtAdsDps = ads.dps;
        var glow = UiKit.Icon(ads.root, "Glow", "ui_glow", new Vector2(0, 40), 380);
        glow.color = new Color32(255, 220, 120, 150);
        glow.gameObject.AddComponent<NewBeastGlow>();
        glow.gameObject.SetSiblingIndex(1);

        scr._btnWatchVideo = UiKit.Btn(panel, "BtnWatchVideo", "ui_button_green", new Vector2(0, -380), new Vector2(560, 150));
        UiKit.Icon(scr._btnWatchVideo.gameObject, "Icon", "icon_video", new Vector2(-190, 0), 90);
        UiKit.Label(scr._btnWatchVideo.gameObject, "Caption", "Get it free", 52, new Vector2(50, 0), new Vector2(400, 110));
        return scr;
    }

    private static (GameObject root, Image img, Text level, Text dps) Card(GameObject panel, string name, Vector2 pos, string caption)
    {
        var card = UiKit.Panel(panel, name, "ui_panel_dark", pos, new Vector2(400, 520), CARD).gameObject;
        UiKit.Label(card, "Caption", caption, 36, new Vector2(0, 220), new Vector2(360, 50), color: UiKit.GOLD);
        var img = UiKit.Icon(card, "Beast", "icon_egg", new Vector2(0, 40), 280);
        var level = UiKit.Label(card, "Level", "", 44, new Vector2(0, -150), new Vector2(360, 60), color: UiKit.INK);
        var dps = UiKit.Label(card, "Dps", "", 36, new Vector2(0, -215), new Vector2(380, 54), color: UiKit.GOLD);
        return (card, img, level, dps);
    }
}
