using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Builds the two free-boost slot icons at the sides of the fight and the offer popup over the board.</summary>
internal static class FreeBoostBuilder
{
    private static readonly Color32 PANEL = new(96, 66, 150);
    private static readonly Color32 CARD = new(60, 38, 100, 235);
    private const float SLOT = 150f;
    private const float BEAST_X = 230f;
    private const float PAGE_GAP = 60f;
    private static readonly Vector2 PAGE_BUTTON = new(340, 140);
    /// <summary>A caption fills its button but for this rim.</summary>
    private static readonly Vector2 RIM = new(40, 30);

    /// <summary>Builds the slots under <paramref name="slotsParent"/> at <paramref name="slot1"/> and
    /// <paramref name="slot2"/> and the popup under <paramref name="canvas"/>, and registers the controller.</summary>
    public static FreeBoostCtrl Build(Scene scene, GameObject canvas, GameObject slotsParent, Vector2 slot1, Vector2 slot2)
    {
        var services = scene.services;
        var go = new GameObject("FreeBoost", canvas, active: false);
        go.transform.Stretch();
        var s1 = Slot(slotsParent, "FreeBoostSlot1", slot1, 1);
        var s2 = Slot(slotsParent, "FreeBoostSlot2", slot2, 2);
        var view = BuildPopup(go, s1, s2);
        var ctrl = new FreeBoostCtrl(view, FreeBoostConfig.Load(), services.Get<BoostManager>(), services.Get<IBoostBoard>(), services.Get<Wallet>(),
            new QuestRelay(), new AdsRelay(), GameManager.Instance?._objTutorial);
        go.AddComponent(ctrl);
        services.Register(ctrl);
        // Once an offer was taken, the walk-through never comes again.
        if (StoredValue.GetInt(StringDefine.HAS_TUTORIAL_FREEBOOST, 0) != 1) BuildTutorial(go, ctrl, services.Get<IScreens>());
        go.SetActive(true);
        return ctrl;
    }

    private static FreeBoostCtrl.SlotView Slot(GameObject parent, string name, Vector2 pos, int id)
    {
        var slot = UiKit.Node(parent, name, pos, new Vector2(SLOT, SLOT));
        UiKit.Img(slot, "ui_circle", new Color32(30, 18, 50, 200), raycast: true);
        UiKit.Icon(slot, "Inner", "ui_circle", Vector2.Zero, SLOT - 24).color = new Color32(110, 70, 170);
        var normal = UiKit.Icon(slot, "Icon", "icon_gift", Vector2.Zero, SLOT - 54);
        var flash = UiKit.Icon(slot, "Flash", "icon_gift", Vector2.Zero, SLOT - 54);
        // The life bar under the icon empties as the offer runs out.
        var barBg = UiKit.Panel(slot, "LifeBar", "ui_bar_bg", new Vector2(0, -92), new Vector2(SLOT - 10, 26));
        var barGo = UiKit.Node(barBg.gameObject, "Fill", Vector2.Zero, barBg.transform.sizeDelta - new Vector2(8, 8));
        var ring = UiKit.Img(barGo, "ui_bar_fill_gold");
        ring.preserveAspect = false;
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Horizontal;
        var btn = UIButton.Add(slot);
        var timer = (ButtonBoost)slot.AddComponent(new ButtonBoost(id, ring, flash));
        slot.SetActive(false);
        return new FreeBoostCtrl.SlotView(slot, btn, normal, flash, timer);
    }

    private static FreeBoostCtrl.View BuildPopup(GameObject root, FreeBoostCtrl.SlotView slot1, FreeBoostCtrl.SlotView slot2)
    {
        var popup = new GameObject("Popup", root, active: false);
        popup.transform.Stretch();
        UiKit.Img(popup, "ui_white", UiKit.DIM, raycast: true).preserveAspect = false;

        var panel = UiKit.Panel(popup, "Panel", "ui_panel", new Vector2(0, 40), new Vector2(900, 1000), PANEL, raycast: true).gameObject;
        var header = UiKit.Panel(panel, "Header", "ui_panel_header", new Vector2(0, 460), new Vector2(680, 130), new Color32(70, 40, 110));
        var title = UiKit.Label(header.gameObject, "Title", "", 58, Vector2.Zero, header.transform.sizeDelta - new Vector2(60, 20), color: UiKit.GOLD);
        var iconPos = new Vector2(0, 250);
        var glow = UiKit.Icon(panel, "Glow", "ui_glow", iconPos, 380);
        glow.color = new Color32(255, 230, 150, 160);
        glow.gameObject.AddComponent<NewBeastGlow>();
        var icon = UiKit.Icon(panel, "Icon", "icon_gift", iconPos, 220);

        // One value layout shows at a time; each fills the values box.
        var values = UiKit.Panel(panel, "Values", "ui_panel_dark", new Vector2(0, 20), new Vector2(800, 190), CARD).gameObject;
        var full = values.transform.sizeDelta;
        var dmg = UiKit.Node(values, "Damage", Vector2.Zero, full);
        UiKit.Icon(dmg, "Icon", "icon_sword", new Vector2(-250, 0), 100);
        var damage = UiKit.Label(dmg, "Value", "", 60, new Vector2(60, 0), new Vector2(560, 120));
        var soulGo = UiKit.Node(values, "Soul", Vector2.Zero, full);
        UiKit.Icon(soulGo, "Icon", "icon_soul", new Vector2(-220, 0), 100);
        var soul = UiKit.Label(soulGo, "Value", "", 64, new Vector2(60, 0), new Vector2(480, 120));
        var gemGo = UiKit.Node(values, "Gem", Vector2.Zero, full);
        var gem = UiKit.Label(gemGo, "Value", "", 68, new Vector2(40, 0), new Vector2(300, 120), color: UiKit.GEM);
        UiKit.Icon(gem.gameObject, "Icon", "icon_gem", new Vector2(-220, 0), 100);
        var x2 = UiKit.Panel(gem.gameObject, "X2", "ui_button_orange", new Vector2(240, 40), new Vector2(110, 70));
        UiKit.Label(x2.gameObject, "Text", "X2", 40, Vector2.Zero, x2.transform.sizeDelta - new Vector2(10, 10));
        var merge = UiKit.Node(values, "MergeLevel", Vector2.Zero, full);
        var level = TwoBeasts(values, "SpawnLevel");
        var time = TwoBeasts(values, "SpawnTime");
        GameObject[] layouts = [dmg, soulGo, gemGo, merge, level.root, time.root];
        foreach (var l in layouts) l.SetActive(false);

        var description = UiKit.Label(panel, "Description", "", 40, new Vector2(0, -170), new Vector2(800, 150), color: UiKit.INK);

        // The offer page and the video page: two buttons side by side in the same place.
        var pagePos = new Vector2(0, -370);
        var pageSize = new Vector2(860, 160);
        var offer = UiKit.Row(panel, "Offer", PAGE_GAP, pagePos, pageSize).gameObject;
        var cancelFree = PageButton(offer, "BtnCancel", "ui_button_red", "Later", null);
        var okFree = PageButton(offer, "BtnOk", "ui_button_green", "OK", null);
        var max = UiKit.Row(panel, "Max", PAGE_GAP, pagePos, pageSize).gameObject;
        var cancelAds = PageButton(max, "BtnCancel", "ui_button_grey", "No, thanks", null);
        var okAds = PageButton(max, "BtnOk", "ui_button_orange", "Watch", "icon_video");
        max.SetActive(false);

        var anim = PopupAnim(popup, panel.transform);
        return new FreeBoostCtrl.View(slot1, slot2, popup, offer, max, anim, title, description, icon, layouts, damage, soul, gem, x2.gameObject,
            level.cur, level.next, level.txtCur, level.txtNext, time.cur, time.next, time.txtCur, time.txtNext, okFree, cancelFree, okAds, cancelAds);
    }

    private static void BuildTutorial(GameObject root, FreeBoostCtrl c, IScreens screens)
    {
        var go = new GameObject("Tutorial", root, active: false);
        go.transform.Stretch();
        // A hint, not a lock: the board and the fight stay playable around it.
        var dim = UiKit.Img(go, "ui_white", new Color32(8, 6, 18, 110));
        dim.preserveAspect = false;
        var fakeSlot = UiKit.Btn(go, "FakeSlot", "ui_circle", Vector2.Zero, new Vector2(SLOT, SLOT));
        var fakeIcon = UiKit.Icon(fakeSlot.gameObject, "Icon", "icon_gift", Vector2.Zero, SLOT - 54);
        UiKit.Icon(fakeSlot.gameObject, "Hand", "icon_hint", new Vector2(50, -60), 90);
        var hint = UiKit.Label(go, "Hint", "A free boost! Tap it.", 40, Vector2.Zero, new Vector2(420, 60), color: UiKit.GOLD);
        var fakeOk = UiKit.Btn(go, "FakeOk", "ui_button_green", Vector2.Zero, PAGE_BUTTON);
        UiKit.Label(fakeOk.gameObject, "Caption", "OK", 50, Vector2.Zero, PAGE_BUTTON - RIM);
        UiKit.Icon(fakeOk.gameObject, "Hand", "icon_hint", new Vector2(120, -60), 90);
        fakeOk.gameObject.SetActive(false);
        go.AddComponent(new FreeBoostTutorial(c, new FreeBoostTutorial.View(dim, fakeSlot, fakeIcon, hint, fakeOk), screens));
    }

    /// <summary>The egg's beast and the boosted one with an arrow between them and their captions under them.</summary>
    private static (GameObject root, Image cur, Image next, Text txtCur, Text txtNext) TwoBeasts(GameObject parent, string name)
    {
        var go = UiKit.Node(parent, name, Vector2.Zero, parent.transform.sizeDelta);
        var cur = UiKit.Icon(go, "BeastCur", "icon_egg", new Vector2(-BEAST_X, 20), 130);
        var next = UiKit.Icon(go, "BeastNext", "icon_egg", new Vector2(BEAST_X, 20), 130);
        UiKit.Icon(go, "Arrow", "icon_upgrade", new Vector2(0, 20), 80).transform.localRotation = -90f;
        var captionSize = new Vector2(260, 50);
        var txtCur = UiKit.Label(go, "TextCur", "", 40, new Vector2(-BEAST_X, -70), captionSize, color: UiKit.INK);
        var txtNext = UiKit.Label(go, "TextNext", "", 40, new Vector2(BEAST_X, -70), captionSize, color: UiKit.GOLD);
        return (go, cur, next, txtCur, txtNext);
    }

    private static Button PageButton(GameObject page, string name, string bg, string caption, string? icon)
    {
        var b = UiKit.Btn(page, name, bg, Vector2.Zero, PAGE_BUTTON);
        if (icon != null)
        {
            UiKit.Icon(b.gameObject, "Icon", icon, new Vector2(-105, 0), 80);
            UiKit.Label(b.gameObject, "Caption", caption, 48, new Vector2(40, 0), new Vector2(220, 110));
        }
        else UiKit.Label(b.gameObject, "Caption", caption, 50, Vector2.Zero, PAGE_BUTTON - RIM);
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
