/*
 * Assembles two pieces of interface from code: a screen where the player swipes between mode
 * cards, and a gem bat with its video offer. Build makes both. BuildSelector can also run alone,
 * since it needs only a parent and a close action, while BuildBat takes the HUD, ads and wallet
 * from the services. Each method creates its objects first and its controller last, because the
 * controller's constructor receives the finished buttons, labels and icons. The screen, the popup
 * and the flying gem start inactive.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Builds the mode selection screen (the carousel of modes) and the gem bat into "Main".</summary>
public static class ModeSelectorBuilder
{
    /// <summary>
    /// The order is part of the layout: BuildSelector pairs entry i with places[i], so the last
    /// entry stands in the centre and is the one chosen at the start. A fourth entry would need a
    /// fourth place, or the loop would index past the end of places.
    /// </summary>
    private static readonly (string name, string icon, Color32 tint)[] MODES =
    {
        ("Arena", "icon_sword", new Color32(230, 96, 84)),
        ("Crush", "icon_dps", new Color32(236, 160, 60)),
        ("Glimmer Fen", "icon_tile_mode", new Color32(70, 170, 160)),
    };

    /// <param name="screens">the screen root the selector goes under</param>
    /// <param name="fight">the fight area the gem bat flies across</param>
    /// <param name="gemCounter">the HUD's gem counter, where the bat's gem lands</param>
    public static void Build(GameObject screens, GameObject fight, RectTransform gemCounter, SceneServices services)
    {
        BuildSelector(screens, services.Get<IScreens>().DeActiveScreen);
        // The parent of screens must exist: it becomes the canvas that holds the flying gem.
        BuildBat(fight, screens, screens.parent!, gemCounter, services);
    }

    /// <param name="close">what the back button does: closes the screen</param>
    public static SelectBattleController BuildSelector(GameObject screens, Action close)
    {
        // Stays hidden until a caller activates it.
        var root = new GameObject("SelectBattle", screens, active: false);
        root.transform.Stretch();
        UiKit.Img(root, "ui_white", UiKit.DIM, raycast: true).sprite = null;

        // The card is the backdrop; what stands on it takes its width from it.
        var card = UiKit.Panel(root, "Card", "ui_panel_dark", new Vector2(0, 40), new Vector2(1000, 1100)).gameObject;
        UiKit.Label(root, "Title", "Game Modes", 76, new Vector2(0, 500), UiKit.Strip(card, 110, 50), color: UiKit.GOLD);

        var carousel = UiKit.Node(root, "Carousel", new Vector2(0, 120), UiKit.Strip(card, 560));
        // Fully transparent but still a raycast target, so a swipe that starts in a gap between
        // cards can land on the carousel too.
        UiKit.Img(carousel, "ui_white", new Color32(0, 0, 0, 0), raycast: true).sprite = null;
        // Left, right, centre. Cards are 300 wide and 330 apart, which leaves gaps of 30 at their
        // unscaled size.
        var places = new[] { new Vector2(-330, 0), new Vector2(330, 0), Vector2.Zero };
        var items = new List<BattleItem>();
        for (int i = 0; i < MODES.Length; i++)
        {
            var go = UiKit.Node(carousel, "Mode" + i, places[i], new Vector2(300, 340));
            UiKit.Img(go, "ui_panel", sliced: true);
            // The mode's icon on a disc of its colour, its name under them.
            var iconAt = new Vector2(0, 40);
            var badge = UiKit.Icon(go, "Badge", "ui_circle", iconAt, 210);
            badge.color = MODES[i].tint;
            UiKit.Icon(go, "Icon", MODES[i].icon, iconAt, 150);
            UiKit.Label(go, "Name", MODES[i].name, 40, new Vector2(0, -120), UiKit.Strip(go, 60, 5), color: new Color32(64, 52, 40));
            items.Add(go.AddComponent<BattleItem>());
        }
        // Runs after the loop, when the whole set of cards exists and stands in place, and before
        // the drag receives them.
        foreach (var it in items) it.TakePlaces();

        var modeName = UiKit.Label(root, "ModeName", "", 64, new Vector2(0, -260), UiKit.Strip(card, 90, 100), color: UiKit.INK);
        UiKit.Label(root, "Hint", "Swipe to choose a mode", 34, new Vector2(0, -330), UiKit.Strip(card, 60, 100), color: new Color32(200, 190, 230), bold: false);
        var enter = UiKit.Btn(root, "BtnEnter", "ui_button_green", new Vector2(0, -440), new Vector2(360, 130));
        Caption(enter, "Enter", 52);
        var drag = (DragBattle)carousel.AddComponent(new DragBattle(modeName, enter, SceneSwitcher.OpenTileMode));
        drag.AddCards(items);
        // Needs the cards added just above. With three modes the index is 2, the card at the
        // centre.
        drag.GetCurrentMode(items.Count - 1);

        var back = UiKit.Btn(root, "BtnBack", "ui_button_red", new Vector2(-420, 520), new Vector2(110, 110));
        UiKit.Icon(back.gameObject, "Icon", "icon_back", Vector2.Zero, 70);
        return (SelectBattleController)root.AddComponent(new SelectBattleController(drag, back, close));
    }

    public static BatMan BuildBat(GameObject fight, GameObject screens, GameObject canvas, RectTransform gemCounter, SceneServices services)
    {
        // A lane of zero size, so the bat's coordinates count from one point: at x -800 and 150
        // wide it ends at -725, beyond the left edge (-540) of a fight 1080 wide.
        var lane = UiKit.Node(fight, "BatLane", Vector2.Zero, Vector2.Zero);
        var bat = UiKit.Node(lane, "Bat", new Vector2(-800, -140), new Vector2(150, 150));
        var body = UiKit.Btn(bat, "Body", "icon_bat", Vector2.Zero, Vector2.Zero);
        // The button is made with zero size and takes the bat's 150 by 150 from here.
        body.transform.Stretch();
        body.GetComponent<Image>()!.type = ImageType.Simple;
        var gem = UiKit.Icon(body.gameObject, "Gem", "icon_gem", new Vector2(0, -60), 56);

        var popup = new GameObject("BatPopup", screens, active: false);
        popup.transform.Stretch();
        UiKit.Img(popup, "ui_white", UiKit.DIM, raycast: true).sprite = null;
        // Kept to measure widths from; the icons, text and answers are children of the popup, not
        // of this card.
        var card = UiKit.Panel(popup, "Card", "ui_panel", Vector2.Zero, new Vector2(760, 620)).gameObject;
        UiKit.Icon(popup, "Bat", "icon_bat", new Vector2(-120, 150), 170);
        UiKit.Icon(popup, "Gem", "icon_gem", new Vector2(110, 150), 130);
        UiKit.Label(popup, "Text", "Watch a video\nfor 10 gems?", 50, new Vector2(0, -30), UiKit.Strip(card, 160, 40), color: new Color32(64, 52, 40));
        // The two answers side by side, 40 apart.
        var answers = UiKit.Row(popup, "Answers", 40, new Vector2(0, -200), UiKit.Strip(card, 120, 60)).gameObject;
        // Two answers and the gap take 300 + 40 + 300 = 640 of the card's 760.
        var answer = new Vector2(300, 120);
        var close = UiKit.Btn(answers, "BtnClose", "ui_button_orange", Vector2.Zero, answer);
        Caption(close, "No", 48);
        var watch = UiKit.Btn(answers, "BtnWatch", "ui_button_green", Vector2.Zero, answer);
        // Covers 25 to 95 of the button's 300, while the caption's area runs from 80 to 280 and is
        // centred at 180.
        UiKit.Icon(watch.gameObject, "Video", "icon_video", new Vector2(-90, 0), 70);
        // Right of the video icon.
        Caption(watch, "+10", 48, left: 80, right: 20);

        // Sits on the canvas, outside both fight and popup, because it has to reach the HUD's
        // counter and must not vanish when the popup is hidden.
        var fly = UiKit.Icon(canvas, "BatGem", "icon_gem", Vector2.Zero, 80);
        Layers.Place(fly.gameObject, Layer.Effects);
        fly.gameObject.SetActive(false);

        var view = new BatView(body, gem.gameObject, popup, close, watch, fly, gemCounter);
        return (BatMan)bat.AddComponent(new BatMan(view, services.Get<IHud>(), services.Get<IAdsLink>(), services.Get<Wallet>()));
    }

    /// <summary>A button's caption: it fills the button (less <paramref name="left"/> and <paramref name="right"/>),
    /// lifted a little above the middle.</summary>
    private static Text Caption(Button button, string text, int fontSize, float left = 0, float right = 0)
    {
        var label = UiKit.Label(button.gameObject, "Label", text, fontSize, Vector2.Zero, Vector2.Zero);
        // The insets 4 and -4 cancel out, so the label keeps the button's full height and only
        // shifts.
        label.transform.Stretch(left, right, 4, -4);
        return label;
    }
}
