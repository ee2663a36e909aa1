using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Builds the two free-boost slot icons at the sides of the fight and the offer popup over the board.</summary>
internal static class FreeBoostBuilder
{
    private static readonly Color32 PANEL = new(96, 66, 150);
    private static readonly Color32 CARD = new(60, 38, 100, 235);

    // Between the monster's ground and the side buttons (Quests, x2 and the healer's heart), level with Quests:
    // an icon over a button would take that button's taps.
    public static readonly Vector2 SLOT1 = new(-295, -20);
    public static readonly Vector2 SLOT2 = new(295, -20);

    public static FreeBoostCtrl Build(GameObject canvas, GameObject slotsParent, Vector2 slot1, Vector2 slot2)
    {
        var go = new GameObject("FreeBoost", canvas, active: false);
        go.transform.Stretch();
        var ctrl = go.AddComponent<FreeBoostCtrl>();
        Slot(slotsParent, "FreeBoostSlot1", slot1, out ctrl._slot1, out ctrl._btnSlot1, out ctrl._imgNormal1, out ctrl._imgFlash1, out ctrl._buttonBoost1);
        Slot(slotsParent, "FreeBoostSlot2", slot2, out ctrl._slot2, out ctrl._btnSlot2, out ctrl._imgNormal2, out ctrl._imgFlash2, out ctrl._buttonBoost2);
        ctrl._buttonBoost1.id = 1;
        ctrl._buttonBoost2.id = 2;
        BuildPopup(go, ctrl);
        BuildTutorial(go, ctrl);
        go.SetActive(true);
        return ctrl;
    }

    private static void Slot(GameObject parent, string name, Vector2 pos, out GameObject slot, out Button btn,
        out Image normal, out Image flash, out ButtonBoost bb)
    {
        slot = UiKit.Node(parent, name, pos, new Vector2(150, 150));
        var ringBg = UiKit.Img(slot, "ui_circle", new Color32(30, 18, 50, 200), raycast: true);
        _ = ringBg;
        var inner = UiKit.Icon(slot, "Inner", "ui_circle", Vector2.Zero, 126);
        inner.color = new Color32(110, 70, 170);
        normal = UiKit.Icon(slot, "Icon", "icon_gift", Vector2.Zero, 96);
        flash = UiKit.Icon(slot, "Flash", "icon_gift", Vector2.Zero, 96);
        // The life bar under the icon empties as the offer runs out.
        var barBg = UiKit.Panel(slot, "LifeBar", "ui_bar_bg", new Vector2(0, -92), new Vector2(140, 26));
        barBg.preserveAspect = false;
        var barGo = UiKit.Node(barBg.gameObject, "Fill", Vector2.Zero, new Vector2(132, 18));
        var ring = UiKit.Img(barGo, "ui_bar_fill_gold");
        ring.preserveAspect = false;
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Horizontal;
        btn = UIButton.Add(slot);
        bb = slot.AddComponent<ButtonBoost>();
        bb.lifeTimeImage = ring;
        bb.flashImage = flash;
        slot.SetActive(false);
    }

    private static void BuildPopup(GameObject root, FreeBoostCtrl c)
    {
        var popup = new GameObject("Popup", root, active: false);
        popup.transform.Stretch();
        var dim = popup.AddComponent<Image>();
        dim.sprite = Assets.GetSprite("ui_white");
        dim.color = UiKit.DIM;
        dim.raycastTarget = true;
        c._popup = popup;

        var panel = UiKit.Panel(popup, "Panel", "ui_panel", new Vector2(0, 40), new Vector2(900, 1000), PANEL, raycast: true).gameObject;
        var header = UiKit.Panel(panel, "Header", "ui_panel_header", new Vector2(0, 460), new Vector2(680, 130), new Color32(70, 40, 110));
        c._txtTitle = UiKit.Label(header.gameObject, "Title", "", 58, Vector2.Zero, new Vector2(620, 110), color: UiKit.GOLD);
        var glow = UiKit.Icon(panel, "Glow", "ui_glow", new Vector2(0, 250), 380);
        glow.color = new Color32(255, 230, 150, 160);
        glow.gameObject.AddComponent<NewBeastGlow>();
        c._imgIcon = UiKit.Icon(panel, "Icon", "icon_gift", new Vector2(0, 250), 220);

        var values = UiKit.Panel(panel, "Values", "ui_panel_dark", new Vector2(0, 20), new Vector2(800, 190), CARD).gameObject;
        // Damage 0, soul 1, gems 2, merge level 3, spawn level 4, spawn time 5.
        var dmg = UiKit.Node(values, "Damage", Vector2.Zero, new Vector2(800, 190));
        UiKit.Icon(dmg, "Icon", "icon_sword", new Vector2(-250, 0), 100);
        c._txtDamage = UiKit.Label(dmg, "Value", "", 60, new Vector2(60, 0), new Vector2(560, 120));
        var soul = UiKit.Node(values, "Soul", Vector2.Zero, new Vector2(800, 190));
        UiKit.Icon(soul, "Icon", "icon_soul", new Vector2(-220, 0), 100);
        c._txtSoul = UiKit.Label(soul, "Value", "", 64, new Vector2(60, 0), new Vector2(480, 120));
        var gem = UiKit.Node(values, "Gem", Vector2.Zero, new Vector2(800, 190));
        c._txtGem = UiKit.Label(gem, "Value", "", 68, new Vector2(40, 0), new Vector2(300, 120), color: UiKit.GEM);
        UiKit.Icon(c._txtGem.gameObject, "Icon", "icon_gem", new Vector2(-220, 0), 100);
        var badge = UiKit.Panel(c._txtGem.gameObject, "X2", "ui_button_orange", new Vector2(240, 40), new Vector2(110, 70));
        UiKit.Label(badge.gameObject, "Text", "X2", 40, Vector2.Zero, new Vector2(100, 60));
        var merge = UiKit.Node(values, "MergeLevel", Vector2.Zero, new Vector2(800, 190));
        var level = TwoBeasts(values, "SpawnLevel", out c._imgBeastLevelCur, out c._imgBeastLevelNext, out c._txtLevelCur, out c._txtLevelNext);
        var time = TwoBeasts(values, "SpawnTime", out c._imgBeastTimeCur, out c._imgBeastTimeNext, out c._txtTimeBefore, out c._txtTimeAfter);
        c._listLayout.AddRange([dmg, soul, gem, merge, level, time]);
        foreach (var l in c._listLayout) l.SetActive(false);

        c._txtDescription = UiKit.Label(panel, "Description", "", 40, new Vector2(0, -170), new Vector2(800, 150), color: UiKit.INK);

        var offer = UiKit.Node(panel, "Offer", new Vector2(0, -370), new Vector2(860, 160));
        c._pageOffer = offer;
        c._btnCancelFree = Button(offer, "BtnCancel", "ui_button_red", "Later", new Vector2(-200, 0), null);
        c._btnOkFree = Button(offer, "BtnOk", "ui_button_green", "OK", new Vector2(200, 0), null);
        var max = UiKit.Node(panel, "Max", new Vector2(0, -370), new Vector2(860, 160));
        c._pageMax = max;
        c._btnCancelAds = Button(max, "BtnCancel", "ui_button_grey", "No, thanks", new Vector2(-200, 0), null);
        c._btnOkAds = Button(max, "BtnOk", "ui_button_orange", "Watch", new Vector2(200, 0), "icon_video");
        max.SetActive(false);

        c._anim = PopupAnim(popup, panel.transform);
    }

    private static void BuildTutorial(GameObject root, FreeBoostCtrl c)
    {
        var go = new GameObject("Tutorial", root, active: false);
        go.transform.Stretch();
        var dim = go.AddComponent<Image>();
        dim.sprite = Assets.GetSprite("ui_white");
        dim.color = new Color32(8, 6, 18, 110);
        // A hint, not a lock: the board and the fight stay playable around it.
        dim.raycastTarget = false;
        var t = go.AddComponent<FreeBoostTutorial>();
        t.ctrl = c;
        t._btnFakeSlot = UiKit.Btn(go, "FakeSlot", "ui_circle", Vector2.Zero, new Vector2(150, 150));
        t._imgFakeIcon = UiKit.Icon(t._btnFakeSlot.gameObject, "Icon", "icon_gift", Vector2.Zero, 96);
        UiKit.Icon(t._btnFakeSlot.gameObject, "Hand", "icon_hint", new Vector2(50, -60), 90);
        t._txtHint = UiKit.Label(go, "Hint", "A free boost! Tap it.", 40, Vector2.Zero, new Vector2(420, 60), color: UiKit.GOLD);
        t._btnFakeOk = UiKit.Btn(go, "FakeOk", "ui_button_green", Vector2.Zero, new Vector2(340, 140));
        UiKit.Label(t._btnFakeOk.gameObject, "Caption", "OK", 50, Vector2.Zero, new Vector2(300, 110));
        UiKit.Icon(t._btnFakeOk.gameObject, "Hand", "icon_hint", new Vector2(120, -60), 90);
        t._btnFakeOk.gameObject.SetActive(false);
        c._tutorial = t;
    }

    private static GameObject TwoBeasts(GameObject parent, string name, out Image cur, out Image next, out Text txtCur, out Text txtNext)
    {
        var go = UiKit.Node(parent, name, Vector2.Zero, new Vector2(800, 190));
        cur = UiKit.Icon(go, "BeastCur", "icon_egg", new Vector2(-230, 20), 130);
        next = UiKit.Icon(go, "BeastNext", "icon_egg", new Vector2(230, 20), 130);
        UiKit.Icon(go, "Arrow", "icon_upgrade", new Vector2(0, 20), 80).transform.localRotation = -90f;
        txtCur = UiKit.Label(go, "TextCur", "", 40, new Vector2(-230, -70), new Vector2(260, 50), color: UiKit.INK);
        txtNext = UiKit.Label(go, "TextNext", "", 40, new Vector2(230, -70), new Vector2(260, 50), color: UiKit.GOLD);
        return go;
    }

    private static Button Button(GameObject parent, string name, string bg, string caption, Vector2 pos, string? icon)
    {
        var b = UiKit.Btn(parent, name, bg, pos, new Vector2(340, 140));
        if (icon != null)
        {
            UiKit.Icon(b.gameObject, "Icon", icon, new Vector2(-105, 0), 80);
            UiKit.Label(b.gameObject, "Caption", caption, 48, new Vector2(40, 0), new Vector2(220, 110));
        }
        else UiKit.Label(b.gameObject, "Caption", caption, 50, Vector2.Zero, new Vector2(300, 110));
        return b;
    }

    /// <summary>The screens' pop, with a bump for the "max" reward in between.</summary>
    private static Animator PopupAnim(GameObject root, RectTransform panel)
    {
        var anim = ScreenTransition.Pop(root, panel, FreeBoostCtrl.ANIM_SHOW, FreeBoostCtrl.ANIM_HIDE).animator;
        var group = root.GetComponent<CanvasGroup>()!;
        anim.AddState(new AnimatorClip(FreeBoostCtrl.ANIM_MAX, 0.35f, t =>
        {
            panel.scale = 1f + 0.08f * MathF.Sin(t * MathF.PI);
            group.alpha = 1f;
        }));
        return anim;
    }
}
