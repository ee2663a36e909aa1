/*
 * Builds the whole card once, hidden and with empty texts; Show then fills in the title and body
 * and brings it up, and Hide only deactivates it, so one panel can be shown again and again. No
 * click handler is attached here: the panel's user adds them through btnLeft and btnRight.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Quillmere;

/// <summary>A centred end-of-game card over a dimmed board: a title, a few lines and up to two buttons.
/// The dimmer takes every tap, so the board cannot be played behind it.</summary>
public sealed class TileEndPanel : Component
{
    public Text txtTitle = null!;
    public Text txtBody = null!;
    public Button btnLeft = null!;
    public Button btnRight = null!;

    public static TileEndPanel Create(GameObject parent, string name, string leftName, string leftCaption, string rightName, string rightCaption)
    {
        var go = new GameObject(name, parent, active: false);
        go.transform.Stretch();
        var dim = go.AddComponent<Image>();
        dim.color = new Color32(8, 14, 20, 170);

        // Title, body and buttons are siblings of the card, made after it so that they draw on
        // top.
        var card = new GameObject("Card", go);
        card.transform.sizeDelta = new Vector2(780, 660);
        var cardImg = card.AddComponent<Image>();
        cardImg.sprite = Assets.GetSprite("ui_panel");
        cardImg.type = ImageType.Sliced;
        cardImg.raycastTarget = false;

        var title = GlimmerfenUi.Label(go, "Title", "", 72, new Vector2(0, 220), new Vector2(720, 110));
        title.bold = true;
        title.color = new Color32(255, 214, 92);
        title.outlineColor = new Color32(70, 42, 0, 220);
        // Measured from the centre, the card spans -330 to 330, the title 165 to 275, the body
        // -100 to 160 and the buttons -275 to -145, so a taller body soon runs into the title.
        var body = GlimmerfenUi.Label(go, "Body", "", 44, new Vector2(0, 30), new Vector2(700, 260));
        body.color = new Color32(64, 52, 40);
        body.lineSpacing = 1.15f;

        var panel = go.AddComponent<TileEndPanel>();
        panel.txtTitle = title;
        panel.txtBody = body;
        panel.btnLeft = GlimmerfenUi.TextButton(go, leftName, leftCaption, "ui_button_orange", new Vector2(-180, -210), new Vector2(320, 130));
        panel.btnRight = GlimmerfenUi.TextButton(go, rightName, rightCaption, "ui_button_green", new Vector2(180, -210), new Vector2(320, 130));
        return panel;
    }

    public void Show(string title, string body)
    {
        // Texts are set before activation, so the previous ones never show.
        txtTitle.text = title;
        txtBody.text = body;
        gameObject.SetActive(true);
        gameObject.SetAsLastSibling();
    }

    public void Hide() => gameObject.SetActive(false);

    public bool IsShown => gameObject.activeSelf;
}
