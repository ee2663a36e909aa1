using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Builds the first-launch tutorial over "Main": the dim, the message box in the fight area, the pointing
/// hand and the three look-alike buttons. The object is made first (the board shows it on a first launch and removes
/// it on later ones) and filled in once the parts it points at exist.</summary>
public static class TutorialBuilder
{
    /// <summary>The message box sits over the fight, clear of the battle row and the board it talks about.</summary>
    public static readonly Vector2 BOX_POS = new(0, 560);
    public static readonly Vector2 BOX_SIZE = new(980, 300);
    private static readonly Color32 DIM = new(6, 4, 16, 200);
    private static readonly Color32 BOX = new(96, 66, 150);
    // The fingertip in the hand picture: its pivot, so the hand is placed by where it touches.
    private static readonly Vector2 FINGERTIP = new(0.45f, 0.875f);

    /// <summary>The tutorial's object, off until the board shows it.</summary>
    public static GameObject Root(GameObject canvas)
    {
        var root = new GameObject("Tutorial", canvas, active: false);
        root.transform.Stretch();
        Layers.Place(root, Layer.Tutorial);
        return root;
    }

    /// <param name="root">the object made by <see cref="Root"/></param>
    /// <param name="services">the scene's services: the screens, the HUD and (later) the boost engine</param>
    /// <param name="parts">what the tutorial points at and lifts</param>
    public static Tutorial Build(GameObject root, SceneServices services, TutorialParts parts)
    {
        var canvas = root.GetComponent<Canvas>() ?? root.AddComponent<Canvas>();
        var overlay = new GameObject("Overlay", root);
        overlay.transform.Stretch();
        var dim = UiKit.FullScreen(overlay, "Dim", DIM, raycast: true);
        dim.gameObject.AddComponent<DropShield>();

        var boost = UiKit.IconBtn(overlay, "FakeBoost", "ui_button_blue", "icon_boost", "Boost", Vector2.Zero, parts.RealBoost.size);
        var dps = UiKit.Btn(overlay, "FakeDps", "ui_button_green", Vector2.Zero, parts.RealDps.size);
        UiKit.Icon(dps.gameObject, "Icon", "icon_dps", new Vector2(-80, 0), 62);
        UiKit.Label(dps.gameObject, "Text", "Free", 38, new Vector2(25, 0), new Vector2(160, 80));
        var close = UiKit.IconBtn(overlay, "FakeClose", "ui_button_red", "icon_close", "", Vector2.Zero, parts.RealClose.size);

        // While a message shows, a clear sheet over everything takes the tap: the lifted parts stay bright but wait.
        var sheet = UiKit.FullScreen(overlay, "Message", new Color32(0, 0, 0, 0), raycast: true).gameObject;
        sheet.AddComponent<DropShield>();
        Lift(sheet, TutorialLayers.MESSAGE);
        var tap = sheet.AddComponent<Button>();
        var box = UiKit.Panel(sheet, "Box", "ui_panel", BOX_POS, BOX_SIZE, BOX).gameObject;
        var guide = GameContent.Beasts.GetBeast(0);
        var avatar = UiKit.Icon(box, "Guide", guide?.Character ?? "icon_egg", new Vector2(-BOX_SIZE.X * 0.5f + 120, 10), 170);
        avatar.sprite = guide?.CharacterSprite ?? avatar.sprite;
        var txt = UiKit.Label(box, "Text", "", 44, new Vector2(95, 8), new Vector2(BOX_SIZE.X - 270, BOX_SIZE.Y - 70), TextAnchor.MiddleLeft);
        // One size from the first letter to the last: the text must not shrink while it is being typed.
        txt.resizeTextForBestFit = false;
        var more = UiKit.Icon(box, "Continue", "tut_continue", new Vector2(BOX_SIZE.X * 0.5f - 50, -BOX_SIZE.Y * 0.5f + 42), 44);
        more.color = UiKit.GOLD;
        sheet.SetActive(false);

        var hand = UiKit.Node(overlay, "Hand", Vector2.Zero, Vector2.Zero);
        Lift(hand, TutorialLayers.HAND);
        var ring = UiKit.Icon(hand, "Ring", "tut_ring", Vector2.Zero, 130);
        var ghost = UiKit.Icon(hand, "Ghost", "icon_egg", Vector2.Zero, 120);
        var finger = UiKit.Icon(hand, "Finger", "tut_hand", Vector2.Zero, 150);
        finger.transform.pivot = FINGERTIP;
        foreach (var img in new[] { ring, ghost, finger }) img.raycastTarget = false;
        var anim = hand.AddComponent<Animator>();
        var handCtl = (TutorialHand)hand.AddComponent(new TutorialHand(finger, ring, ghost, anim));

        var view = new TutorialView(canvas, overlay, dim, sheet, tap, txt, more.gameObject, handCtl, boost, dps, close);
        return (Tutorial)root.AddComponent(new Tutorial(view, parts, services.Get<IScreens>(), services.Get<IHud>(), new LateService<IBoosts>(services)));
    }

    private static void Lift(GameObject go, int order)
    {
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = order;
        c.overrideSorting = true;
    }
}
