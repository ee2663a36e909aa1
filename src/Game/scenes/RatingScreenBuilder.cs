/*
 * Assembles the rating popups in code and ties them to their controller. Build creates one screen
 * root, has Window make each popup as an inactive panel, and fills it through the Picture, Body,
 * TextButton and Field helpers. The controls are gathered into a RatingView, which goes with the
 * HUD, screens, wallet and config values to a RatingController added to that same root. No click
 * handler is attached here, so behaviour belongs to the controller, while positions, colours and
 * wording are set here.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Builds the rating screen under the screen root: four popups over one dim, each a window with a title,
/// a picture, a few friendly lines and its buttons.</summary>
internal static class RatingScreenBuilder
{
    private static readonly Color32 PANEL = new(96, 66, 150);
    private static readonly Color32 HEADER = new(70, 40, 110);
    private static readonly Color32 CARD = new(60, 38, 100, 235);
    private static readonly Color32 FIELD = new(34, 20, 60, 245);
    private static readonly Color32 HINT = new(200, 186, 230);
    /// <summary>
    /// Shared by all popups. Positions are offsets from the window's centre, so content has to stay
    /// within 450 either side.
    /// </summary>
    private const float WIDTH = 900f;
    private static readonly Vector2 WIDE_BUTTON = new(520, 140);
    /// <summary>
    /// Two of these at x = -200 and 200 span -380 to -20 and 20 to 380, leaving a gap of 40 between
    /// them.
    /// </summary>
    private static readonly Vector2 HALF_BUTTON = new(360, 140);

    /// <summary>
    /// The services passed in must be able to supply IHud, IScreens and Wallet; they are fetched
    /// only after the popups are built.
    /// </summary>
    public static RatingController Build(GameObject screensRoot, SceneServices services)
    {
        var config = GameConfigFile.Current;
        var root = UiKit.ScreenRoot(screensRoot, "RatingScreen");

        var like = Window(root, "LikePopup", "ENJOYING KORVATH?", 980, out var likeClose);
        Picture(like, new Vector2(0, 200), "beast_9", "icon_heart");
        Body(like, new Vector2(0, -90), "Your beasts are growing mighty! Are you having fun taming them?");
        var dislike = TextButton(like, "BtnDislike", "ui_button_blue", "", "Not really", new Vector2(-200, -340), HALF_BUTTON);
        var yes = TextButton(like, "BtnLike", "ui_button_green", "icon_heart", "Love it!", new Vector2(200, -340), HALF_BUTTON);

        var rate = Window(root, "RatePopup", "THANK YOU!", 860, out var rateClose);
        var stars = UiKit.Row(rate, "Stars", 14, new Vector2(0, 190), new Vector2(760, 150));
        for (int i = 0; i < 5; i++)
        {
            // The middle star is larger. Four at 124, one at 150 and four gaps of 14 come to 702,
            // which fits the row's 760.
            var star = UiKit.Icon(stars.gameObject, "Star" + i, "icon_star", Vector2.Zero, i == 2 ? 150 : 124);
            star.color = UiKit.STAR;
        }
        Body(rate, new Vector2(0, -20), "That makes our day! Would you give Korvath five stars? It helps other tamers find their first egg.");
        var store = TextButton(rate, "BtnGotoStore", "ui_button_green", "icon_star", "Rate now", new Vector2(0, -280), WIDE_BUTTON);

        var feedback = Window(root, "FeedbackPopup", "HELP US IMPROVE", 1060, out var feedbackClose);
        Body(feedback, new Vector2(0, 300), "Sorry to hear that! Tell us what would make Korvath more fun:");
        var input = Field(feedback, new Vector2(0, 10), new Vector2(780, 330));
        var send = TextButton(feedback, "BtnSendFeedback", "ui_button_green", "icon_check", "Send", new Vector2(0, -370), WIDE_BUTTON);

        // The close button is discarded because Window makes none for this name; the view gets
        // only the Claim button for this popup.
        var claim = Window(root, "ClaimPopup", "A GIFT FOR YOU", 900, out _);
        Picture(claim, new Vector2(0, 170), "icon_gift", "");
        var amount = UiKit.Panel(claim, "Reward", "ui_panel_dark", new Vector2(0, -50), new Vector2(360, 110), CARD).gameObject;
        UiKit.Icon(amount, "GemIcon", "icon_gem", new Vector2(-90, 0), 80);
        // The figure is read from the controller's CLAIM_GEMS, so the label follows that value
        // instead of repeating it.
        UiKit.Label(amount, "Amount", RatingController.CLAIM_GEMS.ToString(System.Globalization.CultureInfo.InvariantCulture), 60,
            new Vector2(50, 0), new Vector2(180, 90), TextAnchor.MiddleLeft, UiKit.GEM);
        // The lower height keeps the text between its neighbours: at 90 it spans -215 to -125,
        // while the default 180 would reach -260 to -80 and overlap both the reward panel and the
        // button.
        Body(claim, new Vector2(0, -170), "Thanks for helping Korvath grow!", height: 90);
        var btnClaim = TextButton(claim, "BtnClaim", "ui_button_orange", "icon_gem", "Claim", new Vector2(0, -320), WIDE_BUTTON);

        // The arguments go by position and many share a type, so a swapped pair would still
        // compile. The like popup passes yes before dislike, the reverse of their creation order.
        // The `!` marks hold because Window returns null only for "ClaimPopup".
        var view = new RatingView(like, yes, dislike, likeClose!, rate, store, rateClose!, feedback, input, send, feedbackClose!,
            claim, btnClaim);
        var hud = services.Get<IHud>();
        var screens = services.Get<IScreens>();
        var wallet = services.Get<Wallet>();
        return (RatingController)root.AddComponent(new RatingController(view, hud, screens, wallet, LinkOpener.Open,
            config.storeUrl, config.server));
    }

    /// <summary>A popup window, off until shown: the panel, its title strip and (except for the claim) a close button.</summary>
    private static GameObject Window(GameObject root, string name, string title, float height, out Button? close)
    {
        var panel = UiKit.Panel(root, name, "ui_panel", new Vector2(0, 40), new Vector2(WIDTH, height), PANEL, raycast: true).gameObject;
        // Centres the header and close button 10 below the panel's upper edge, so they straddle
        // it: for height 980, top is 480 and the 130-high header runs from 415 to 545.
        float top = height * 0.5f - 10;
        var header = UiKit.Panel(panel, "Header", "ui_panel_header", new Vector2(0, top), new Vector2(700, 130), HEADER);
        UiKit.Label(header.gameObject, "Title", title, 54, Vector2.Zero, new Vector2(600, 100), color: UiKit.GOLD);
        // The choice hangs on the exact object name, so renaming the claim popup would give it a
        // close button that nobody receives.
        close = name == "ClaimPopup" ? null
            : UiKit.IconBtn(panel, "BtnClose", "ui_button_red", "icon_close", "", new Vector2(WIDTH * 0.5f - 40, top), new Vector2(110, 110));
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The popup's picture on a soft glow, with an optional badge at its lower right.</summary>
    private static void Picture(GameObject panel, Vector2 pos, string sprite, string badge)
    {
        var stage = UiKit.Node(panel, "Picture", pos, new Vector2(360, 360));
        var glow = UiKit.Icon(stage, "Glow", "ui_glow", Vector2.Zero, 420);
        glow.color = new Color32(255, 220, 140, 150);
        UiKit.Icon(stage, "Art", sprite, Vector2.Zero, 290);
        // An empty badge name means no badge, as in the claim popup.
        if (badge.Length > 0) UiKit.Icon(stage, "Badge", badge, new Vector2(120, -110), 120);
    }

    private static Text Body(GameObject panel, Vector2 pos, string text, float height = 180) =>
        UiKit.Label(panel, "Body", text, 42, pos, new Vector2(780, height), color: UiKit.INK);

    /// <summary>
    /// An empty icon name centres the caption across the button; otherwise the icon sits at the
    /// left and the caption takes the rest.
    /// </summary>
    private static Button TextButton(GameObject panel, string name, string bg, string icon, string caption, Vector2 pos, Vector2 size)
    {
        var b = UiKit.Btn(panel, name, bg, pos, size);
        if (icon.Length == 0)
        {
            UiKit.Label(b.gameObject, "Caption", caption, 48, new Vector2(0, 3), size - new Vector2(40, 30));
            return b;
        }
        // Measured from the left edge so it suits any width: at 520 the icon is centred on -190
        // and ends at -150, and the caption starts at -140. The gap stays 10 at width 360 too.
        float iconX = -size.X * 0.5f + 70;
        UiKit.Icon(b.gameObject, "Icon", icon, new Vector2(iconX, 2), 80);
        UiKit.Label(b.gameObject, "Caption", caption, 48, new Vector2(45, 3), new Vector2(size.X - 150, size.Y - 30));
        return b;
    }

    /// <summary>The comment box: a dark field that takes several lines of text, with a hint while it is empty.</summary>
    private static InputField Field(GameObject panel, Vector2 pos, Vector2 size)
    {
        var box = UiKit.Panel(panel, "FeedbackInput", "ui_panel_dark", pos, size, FIELD, raycast: true).gameObject;
        var text = UiKit.Label(box, "Text", "", 36, Vector2.Zero, Vector2.Zero, TextAnchor.UpperLeft, UiKit.INK, bold: false);
        // The label is created with zero size and takes its real one from the box, less these
        // margins. The hint uses the same margins so that both start at the same spot.
        text.transform.Stretch(28, 28, 22, 22);
        var hint = UiKit.Label(box, "Placeholder", "Tap here and type...", 36, Vector2.Zero, Vector2.Zero, TextAnchor.UpperLeft, HINT, bold: false);
        hint.transform.Stretch(28, 28, 22, 22);
        var field = box.AddComponent<InputField>();
        field.textComponent = text;
        field.placeholder = hint;
        // The text wraps over several lines, where a one-line caret would stand in the wrong place: the box's frame
        // shows the focus instead.
        field.caretWidth = 0f;
        // FIELD is passed again because it is the colour the box was built with; change both
        // together.
        box.AddComponent(new FocusFrame(field, box.GetComponent<Image>()!, FIELD, new Color32(70, 50, 120, 255)));
        return field;
    }
}
