/*
 * Builds two independent pieces of UI in code: the game mode screen with its swipe carousel, and
 * the gem bat with its video offer popup. Build makes the mode screen first, then looks from the
 * canvas for "Main/FightArea" and adds the bat only when that exists. Inside each builder the
 * nodes come first and the references are handed to the controlling component last. The cards'
 * order ties the pieces together: a card's index picks its tint, its place and the mode reported
 * to the carousel.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Builds the mode selection screen (the carousel of modes) and the gem bat into "Main".</summary>
public static class ModeSelectorBuilder
{
    /// <summary>
    /// Order is meaningful: a card's index here becomes its sibling index, which BattleItem reports
    /// as the mode, so it must match DragBattle.modeName and the cases in GoToMode. The name here
    /// is only printed on the card.
    /// </summary>
    private static readonly (string name, string icon, Color32 tint)[] MODES =
    {
        ("Arena", "icon_sword", new Color32(230, 96, 84)),
        ("Crush", "icon_dps", new Color32(236, 160, 60)),
        ("Glimmer Fen", "icon_tile_mode", new Color32(70, 170, 160)),
    };

    /// <summary>
    /// A screens object without a parent, or a canvas without the fight area, still gets the mode
    /// screen; just the bat is skipped.
    /// </summary>
    public static void Build(GameObject screens)
    {
        BuildSelector(screens);
        var canvas = screens.parent;
        var fight = canvas?.Find("Main/FightArea");
        if (fight != null) BuildBat(fight, screens, canvas!);
    }

    public static SelectBattleController BuildSelector(GameObject screens)
    {
        var root = new GameObject("SelectBattle", screens, active: false);
        root.transform.Stretch();
        // With the sprite cleared the image is a flat dim fill, and its raycast keeps presses from
        // passing through to what lies below.
        UiKit.Img(root, "ui_white", UiKit.DIM, raycast: true).sprite = null;
        var scr = root.AddComponent<SelectBattleController>();
        scr.Screen = EnumDefine.SCREEN.BATTLE;

        var card = UiKit.Panel(root, "Card", "ui_panel_dark", new Vector2(0, 40), new Vector2(1000, 1100));
        _ = card;
        UiKit.Label(root, "Title", "Game Modes", 76, new Vector2(0, 500), new Vector2(900, 110), color: UiKit.GOLD);

        var carousel = UiKit.Node(root, "Carousel", new Vector2(0, 120), new Vector2(1000, 560));
        // Fully transparent, yet it takes raycasts, so a swipe that starts between the cards still
        // reaches the carousel.
        UiKit.Img(carousel, "ui_white", new Color32(0, 0, 0, 0), raycast: true).sprite = null;
        var drag = carousel.AddComponent<DragBattle>();
        // Left, right, centre, by index. The last entry is place 2, BattleItem.CENTRE, so the
        // third card starts enlarged in the middle. A further mode needs a place here too, or
        // places[i] runs out of range.
        var places = new[] { new Vector2(-330, 0), new Vector2(330, 0), Vector2.Zero };
        var items = new List<BattleItem>();
        for (int i = 0; i < MODES.Length; i++)
        {
            var go = UiKit.Node(carousel, "Mode" + i, places[i], new Vector2(300, 340));
            UiKit.Img(go, "ui_panel", sliced: true);
            var badge = UiKit.Icon(go, "Badge", "ui_circle", new Vector2(0, 40), 210);
            badge.color = MODES[i].tint;
            UiKit.Icon(go, "Icon", MODES[i].icon, new Vector2(0, 40), 150);
            UiKit.Label(go, "Name", MODES[i].name, 40, new Vector2(0, -120), new Vector2(290, 60), color: new Color32(64, 52, 40));
            var item = go.AddComponent<BattleItem>();
            item.dragBattle = drag;
            items.Add(item);
        }
        // Runs only after the loop, because each card copies the positions of all its siblings;
        // called earlier, the first card would know one place instead of three.
        foreach (var it in items) it.TakePlaces();
        drag.listItem.AddRange(items);

        drag.txtModeName = UiKit.Label(root, "ModeName", "", 64, new Vector2(0, -260), new Vector2(800, 90), color: UiKit.INK);
        UiKit.Label(root, "Hint", "Swipe to choose a mode", 34, new Vector2(0, -330), new Vector2(800, 60), color: new Color32(200, 190, 230), bold: false);
        var enter = UiKit.Btn(root, "BtnEnter", "ui_button_green", new Vector2(0, -440), new Vector2(360, 130));
        UiKit.Label(enter.gameObject, "Label", "Enter", 52, new Vector2(0, 4), new Vector2(360, 130));
        drag.btnEnter = enter;
        // Needs the label and the enter button assigned above. Index 2 is the card that starts in
        // the centre, so the label reads "Glimmer Fen" and the enter button is shown.
        drag.GetCurrentMode(items.Count - 1);

        var back = UiKit.Btn(root, "BtnBack", "ui_button_red", new Vector2(-420, 520), new Vector2(110, 110));
        UiKit.Icon(back.gameObject, "Icon", "icon_back", Vector2.Zero, 70);
        scr.dragBattle = drag;
        scr.btnBack = back;
        return scr;
    }

    public static BatMan BuildBat(GameObject fight, GameObject screens, GameObject canvas)
    {
        var lane = UiKit.Node(fight, "BatLane", Vector2.Zero, Vector2.Zero);
        var bat = UiKit.Node(lane, "Bat", new Vector2(-800, -140), new Vector2(150, 150));
        var body = UiKit.Btn(bat, "Body", "icon_bat", Vector2.Zero, new Vector2(150, 150));
        // Simple draws the bat icon whole, without the stretched borders of a sliced button.
        body.GetComponent<Image>()!.type = ImageType.Simple;
        // A child of the body, so the gem travels with the bat.
        var gem = UiKit.Icon(body.gameObject, "Gem", "icon_gem", new Vector2(0, -60), 56);

        // Parented to the screens, not to the bat, so the offer stays put while the bat moves.
        var popup = new GameObject("BatPopup", screens, active: false);
        popup.transform.Stretch();
        UiKit.Img(popup, "ui_white", UiKit.DIM, raycast: true).sprite = null;
        UiKit.Panel(popup, "Card", "ui_panel", new Vector2(0, 0), new Vector2(760, 620));
        UiKit.Icon(popup, "Bat", "icon_bat", new Vector2(-120, 150), 170);
        UiKit.Icon(popup, "Gem", "icon_gem", new Vector2(110, 150), 130);
        UiKit.Label(popup, "Text", "Watch a video\nfor 10 gems?", 50, new Vector2(0, -30), new Vector2(680, 160), color: new Color32(64, 52, 40));
        var close = UiKit.Btn(popup, "BtnClose", "ui_button_orange", new Vector2(-170, -200), new Vector2(300, 120));
        UiKit.Label(close.gameObject, "Label", "No", 48, new Vector2(0, 4), new Vector2(300, 120));
        var watch = UiKit.Btn(popup, "BtnWatch", "ui_button_green", new Vector2(170, -200), new Vector2(300, 120));
        UiKit.Icon(watch.gameObject, "Video", "icon_video", new Vector2(-90, 0), 70);
        UiKit.Label(watch.gameObject, "Label", "+10", 48, new Vector2(30, 4), new Vector2(200, 120));

        // Sits directly on the canvas, so its flight does not depend on the bat's own movement;
        // hidden until then.
        var fly = UiKit.Icon(canvas, "BatGem", "icon_gem", Vector2.Zero, 80);
        fly.gameObject.SetActive(false);

        var b = bat.AddComponent<BatMan>();
        b.popup = popup;
        b.btnClose = close;
        b.btnWatch = watch;
        b.gemIcon = gem.gameObject;
        b.gemFly = fly;
        // Stays null when the canvas holds no "Gems" at this moment, so the HUD has to be built
        // before the bat for the target to be found.
        b.gemTarget = canvas.FindDeep("Gems")?.transform;
        return b;
    }
}
