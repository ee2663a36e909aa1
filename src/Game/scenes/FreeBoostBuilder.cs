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
    private static readonly Vector2 SLOT_BOX = new(SLOT, SLOT);
    private const float PAGE_GAP = 60f;
    private static readonly Vector2 PAGE_BUTTON = new(340, 140);

    // Between the monster's ground and the side buttons (Quests, x2 and the healer's heart), level with Quests:
    // an icon over a button would take that button's taps.
    public static readonly Vector2 SLOT1 = new(-295, -20);
    public static readonly Vector2 SLOT2 = new(295, -20);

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
        var ctrl = new FreeBoostCtrl(view, FreeBoostConfig.Load(), services.Get<BoostManager>(), services.Get<IBoard>(), services.Get<Wallet>(),
            new QuestRelay(services), services.Get<IVideoAds>(), GameManager.Instance?.FirstLaunchTutorial);
        go.AddComponent(ctrl);
        services.Register(ctrl);
        // Once an offer was taken, the walk-through never comes again.
        if (StoredValue.GetInt(StringDefine.HAS_TUTORIAL_FREEBOOST, 0) != 1) BuildTutorial(go, ctrl, services.Get<IScreens>());
        go.SetActive(true);
        return ctrl;
    }

    private static FreeBoostCtrl.SlotView Slot(GameObject parent, string name, Vector2 pos, int id)
    {
        var slot = UiKit.Node(parent, name, pos, SLOT_BOX);
        UiKit.Img(slot, "ui_circle", new Color32(30, 18, 50, 200), raycast: true);
        UiKit.Icon(slot, "Inner", "ui_circle", Vector2.Zero, SLOT - 24).color = new Color32(110, 70, 170);
        var normal = UiKit.Icon(slot, "Icon", "icon_gift", Vector2.Zero, SLOT - 54);
        var flash = UiKit.Icon(slot, "Flash", "icon_gift", Vector2.Zero, SLOT - 54);
        // The life bar under the icon empties as the offer runs out.
        var barBg = UiKit.Panel(slot, "LifeBar", "ui_bar_bg", new Vector2(0, -92), UiKit.Strip(slot, 26, 5));
        var barGo = UiKit.Node(barBg.gameObject, "Fill", Vector2.Zero, UiKit.Within(barBg.gameObject, 4, 4));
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

        // The offer's picture, its value, its description and the page of buttons, one under the other.
        var panel = UiKit.Panel(popup, "Panel", "ui_panel", new Vector2(0, 40), new Vector2(900, 1000), PANEL, raycast: true).gameObject;
        UiKit.AsColumn(panel, 25, padding: new RectOffset(0, 0, 140, 0));
        var (_, title) = UiKit.Ribbon(panel, "", 58, 680);
        var picture = UiKit.Node(panel, "Picture", Vector2.Zero, new Vector2(380, 220));
        var glow = UiKit.Icon(picture, "Glow", "ui_glow", Vector2.Zero, 380);
        glow.color = new Color32(255, 230, 150, 160);
        glow.gameObject.AddComponent<NewBeastGlow>();
        var icon = UiKit.Icon(picture, "Icon", "icon_gift", Vector2.Zero, 220);

        // One value layout shows at a time; each fills the values box and lays its parts in a row.
        var values = UiKit.Panel(panel, "Values", "ui_panel_dark", Vector2.Zero, UiKit.Strip(panel, 190, 50), CARD).gameObject;
        var (dmg, damage) = ValueRow(values, "Damage", "icon_sword", 60, 560, null, 100);
        var (soulGo, soul) = ValueRow(values, "Soul", "icon_soul", 64, 480, null, 100);
        var (gemGo, gem) = ValueRow(values, "Gem", "icon_gem", 68, 300, UiKit.GEM, 170);
        var x2 = UiKit.Panel(gem.gameObject, "X2", "ui_button_orange", new Vector2(240, 40), new Vector2(110, 70));
        UiKit.Label(x2.gameObject, "Text", "X2", 40, Vector2.Zero, UiKit.Within(x2.gameObject, 5, 5));
        var merge = UiKit.Node(values, "MergeLevel", Vector2.Zero, values.transform.sizeDelta);
        var level = TwoBeasts(values, "SpawnLevel");
        var time = TwoBeasts(values, "SpawnTime");
        GameObject[] layouts = [dmg, soulGo, gemGo, merge, level.root, time.root];
        foreach (var l in layouts) l.SetActive(false);

        var description = UiKit.Label(panel, "Description", "", 40, Vector2.Zero, UiKit.Strip(panel, 150, 50), color: UiKit.INK);

        // The offer page and the video page: two buttons side by side in the same place, one page shown at a time.
        var pageSize = UiKit.Strip(panel, 160, 20);
        var offer = UiKit.Row(panel, "Offer", PAGE_GAP, Vector2.Zero, pageSize).gameObject;
        var cancelFree = UiKit.TextBtn(offer, "BtnCancel", "ui_button_red", "Later", Vector2.Zero, PAGE_BUTTON, 50);
        var okFree = UiKit.TextBtn(offer, "BtnOk", "ui_button_green", "OK", Vector2.Zero, PAGE_BUTTON, 50);
        var max = UiKit.Row(panel, "Max", PAGE_GAP, Vector2.Zero, pageSize).gameObject;
        var cancelAds = UiKit.TextBtn(max, "BtnCancel", "ui_button_grey", "No, thanks", Vector2.Zero, PAGE_BUTTON, 50);
        var okAds = UiKit.Btn(max, "BtnOk", "ui_button_orange", Vector2.Zero, PAGE_BUTTON);
        UiKit.AsRow(okAds.gameObject, 0);
        UiKit.Icon(okAds.gameObject, "Icon", "icon_video", Vector2.Zero, 80);
        UiKit.Label(okAds.gameObject, "Text", "Watch", 48, Vector2.Zero, UiKit.Rest(okAds.gameObject, 110, 40));
        max.SetActive(false);

        var anim = PopupAnim(popup, panel.transform);
        return new FreeBoostCtrl.View(slot1, slot2, popup, offer, max, anim, title, description, icon, layouts, damage, soul, gem, x2.gameObject,
            level.cur, level.next, level.txtCur, level.txtNext, time.cur, time.next, time.txtCur, time.txtNext, okFree, cancelFree, okAds, cancelAds);
    }

    /// <summary>A value layout: the kind's icon and the value beside it, from <paramref name="pad"/> in from the left.</summary>
    private static (GameObject root, Text value) ValueRow(GameObject values, string name, string icon, int fontSize, float w, Color32? color, float pad)
    {
        var row = UiKit.Row(values, name, 20, Vector2.Zero, values.transform.sizeDelta, TextAnchor.MiddleLeft, new RectOffset(pad, 0, 0, 0)).gameObject;
        UiKit.Icon(row, "Icon", icon, Vector2.Zero, 100);
        var value = UiKit.Label(row, "Value", "", fontSize, Vector2.Zero, new Vector2(w, 120), color: color);
        return (row, value);
    }

    private static void BuildTutorial(GameObject root, FreeBoostCtrl c, IScreens screens)
    {
        var go = new GameObject("Tutorial", root, active: false);
        go.transform.Stretch();
        // A hint, not a lock: the board and the fight stay playable around it.
        var dim = UiKit.Img(go, "ui_white", new Color32(8, 6, 18, 110));
        dim.preserveAspect = false;
        var fakeSlot = UiKit.Btn(go, "FakeSlot", "ui_circle", Vector2.Zero, SLOT_BOX);
        var fakeIcon = UiKit.Icon(fakeSlot.gameObject, "Icon", "icon_gift", Vector2.Zero, SLOT - 54);
        UiKit.Icon(fakeSlot.gameObject, "Hand", "icon_hint", new Vector2(50, -60), 90);
        var hint = UiKit.Label(go, "Hint", "A free boost! Tap it.", 40, Vector2.Zero, new Vector2(420, 60), color: UiKit.GOLD);
        var fakeOk = UiKit.Btn(go, "FakeOk", "ui_button_green", Vector2.Zero, PAGE_BUTTON);
        UiKit.Caption(fakeOk.gameObject, "Caption", "OK", 50, 20, 15);
        UiKit.Icon(fakeOk.gameObject, "Hand", "icon_hint", new Vector2(120, -60), 90);
        fakeOk.gameObject.SetActive(false);
        go.AddComponent(new FreeBoostTutorial(c, new FreeBoostTutorial.View(dim, fakeSlot, fakeIcon, hint, fakeOk), screens));
    }

    /// <summary>The egg's beast and the boosted one, each over its caption, with an arrow between them.</summary>
    private static (GameObject root, Image cur, Image next, Text txtCur, Text txtNext) TwoBeasts(GameObject parent, string name)
    {
        var go = UiKit.Row(parent, name, 60, Vector2.Zero, parent.transform.sizeDelta).gameObject;
        var (cur, txtCur) = Beast(go, "Cur", UiKit.INK);
        UiKit.Icon(go, "Arrow", "icon_upgrade", Vector2.Zero, 80).transform.localRotation = -90f;
        var (next, txtNext) = Beast(go, "Next", UiKit.GOLD);
        return (go, cur, next, txtCur, txtNext);
    }

    private static (Image beast, Text caption) Beast(GameObject row, string name, Color32 color)
    {
        var column = UiKit.Column(row, name, 0, Vector2.Zero, new Vector2(260, 180)).gameObject;
        var beast = UiKit.Icon(column, "Beast" + name, "icon_egg", Vector2.Zero, 130);
        var caption = UiKit.Label(column, "Text" + name, "", 40, Vector2.Zero, UiKit.Strip(column, 50), color: color);
        return (beast, caption);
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
