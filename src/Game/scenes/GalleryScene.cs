/*
 * Lays out one canvas of sample widgets in flat colours, naming no sprite and loading or saving no
 * game data. Build makes the canvas and a stretched root, then hands that root to one method per
 * section, from the rich text at the top down to the scroll list. The sections do not depend on
 * each other: each hangs its own objects under the root and shares only the colour table. Group,
 * Box, Caption and MakeButton are the small parts the sections are put together from. After the
 * build, only the widgets' own behaviour and the click and slider listeners change what is shown.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>A living catalogue of the UI widgets on the game's dark backdrop: whoever builds a screen
/// can open it to see each widget in its usual dress. The centre button is also the window test's target.</summary>
[GameScene("gallery")]
public static class GalleryScene
{
    private static readonly Color32 BACKDROP = new(18, 20, 28);
    private static readonly Color32 PANEL = new(34, 38, 51);
    private static readonly Color32 PANEL_LIGHT = new(46, 52, 70);
    /// <summary>
    /// Handed to each label as it is made; a label that needs another colour is recoloured
    /// afterwards, which is why gold and muted texts are still created with INK.
    /// </summary>
    private static readonly Color32 INK = new(236, 238, 245);
    private static readonly Color32 MUTED = new(140, 148, 170);
    private static readonly Color32 GOLD = new(255, 213, 74);
    private static readonly Color32 BLUE = new(59, 130, 246);
    private static readonly Color32 GREEN = new(72, 199, 116);

    public static void Build(Scene s)
    {
        var canvasGo = new GameObject("Canvas", s);
        canvasGo.AddComponent<Canvas>();

        var gallery = new GameObject("Gallery", canvasGo);
        gallery.transform.Stretch();
        var bg = gallery.AddComponent<Image>();
        bg.color = BACKDROP;
        // The backdrop covers the whole canvas, so it is kept out of hit tests and only the
        // widgets answer the pointer.
        bg.raycastTarget = false;

        var title = UiKit.PlainLabel(gallery, "Title", "Widget Gallery", 76, new Vector2(0, 850), UiKit.Strip(gallery, 110, 40), TextAnchor.MiddleCenter, INK, raycast: true);
        title.bold = true;
        title.color = GOLD;
        title.outlineColor = new Color32(60, 40, 0, 200);

        // Sections are placed by fixed offsets from the middle, y growing upwards, so a taller
        // section needs its neighbours moved. The rich text at 650, 230 high, spans 535 to 765,
        // and the fills at 400, 200 high, span 300 to 500. The tightest gap is near the bottom:
        // the input ends at -480 and the list starts at -495.
        BuildRichText(gallery);
        BuildFills(gallery);
        BuildMainButton(gallery);
        BuildStateButtons(gallery);
        BuildChoices(gallery);
        BuildInput(gallery);
        BuildScrollView(gallery);
    }

    private static void BuildRichText(GameObject gallery)
    {
        // Three lines in a column, the middle one a little taller for its big word.
        var group = Group(gallery, "RichText", new Vector2(0, 650), UiKit.Strip(gallery, 230, 40));
        // The column places the lines, so they pass a zero position. Their heights are 70 + 76 +
        // 70, and two gaps of 2 bring that to 220, which fits the group's 230.
        UiKit.AsColumn(group, 2, TextAnchor.MiddleCenter);
        var line = UiKit.Strip(group, 70);
        UiKit.PlainLabel(group, "Currency", "Soul <color=#FFD54A>1.23M</color>   Gems <color=#6FE3FF>250</color>", 48, Vector2.Zero, line, TextAnchor.MiddleCenter, INK, raycast: true);
        UiKit.PlainLabel(group, "Sizes", "<size=60>Big</size> and <size=30>small</size>", 44, Vector2.Zero, UiKit.Strip(group, 76), TextAnchor.MiddleCenter, INK, raycast: true);
        UiKit.PlainLabel(group, "Styles", "<b>bold</b>, <color=#48C774>green</color>, <color=#FF6B6B>red</color> and <color=#B794F6AA>faded</color>", 40, Vector2.Zero, line, TextAnchor.MiddleCenter, INK, raycast: true);
    }

    private static void BuildFills(GameObject gallery)
    {
        var group = Group(gallery, "Fills", new Vector2(0, 400), UiKit.Strip(gallery, 200, 40));

        var bar = Box(group, "ProgressBar", new Vector2(-150, 25), new Vector2(640, 56), PANEL_LIGHT);
        var fillGo = new GameObject("Fill", bar.gameObject);
        // Inset 4 on each side, so the 640 by 56 bar leaves a 632 by 48 fill with the lighter
        // panel showing round it as a rim.
        fillGo.transform.Stretch(4, 4, 4, 4);
        var fill = fillGo.AddComponent<Image>();
        fill.color = GREEN;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        // The label below is fixed text and does not follow this number; change 0.65 and "65%"
        // together. The same goes for 0.72 and "72%" on the dial.
        fill.fillAmount = 0.65f;
        fill.raycastTarget = false;
        var pct = UiKit.PlainLabel(bar.gameObject, "Value", "65%", 36, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleCenter, INK, raycast: true);
        pct.transform.Stretch();
        pct.bold = true;
        pct.shadowColor = new Color32(0, 0, 0, 140);
        Caption(group, "ProgressCaption", "Horizontal fill", new Vector2(-150, -50), 420);

        var dial = Box(group, "Radial", new Vector2(350, 20), new Vector2(140, 140), PANEL_LIGHT);
        var arcGo = new GameObject("Fill", dial.gameObject);
        arcGo.transform.Stretch(6, 6, 6, 6);
        var arc = arcGo.AddComponent<Image>();
        arc.color = GOLD;
        arc.type = ImageType.Filled;
        arc.fillMethod = FillMethod.Radial360;
        arc.fillOrigin = 2;
        arc.fillAmount = 0.72f;
        arc.raycastTarget = false;
        var dialText = UiKit.PlainLabel(dial.gameObject, "Value", "72%", 34, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleCenter, INK, raycast: true);
        dialText.transform.Stretch();
        dialText.bold = true;
        // The text lies over the gold arc, so it takes the dark backdrop colour instead of the
        // light ink.
        dialText.color = BACKDROP;
        Caption(group, "RadialCaption", "Radial fill", new Vector2(350, -75), 280);
    }

    private static void BuildMainButton(GameObject gallery)
    {
        // Spans 80 to 150, while the button below reaches up to 60, which leaves 20 between them.
        var count = UiKit.PlainLabel(gallery, "ClickCount", "Clicks: 0", 44, new Vector2(0, 115), new Vector2(600, 70), TextAnchor.MiddleCenter, INK, raycast: true);
        count.color = MUTED;
        var button = MakeButton(gallery, "Button", "Click me", Vector2.Zero, new Vector2(420, 120), BLUE);
        // The listener captures this local, so the count lives as long as the button does and
        // starts from 0 with each build.
        int clicks = 0;
        button.onClick.AddListener(() =>
        {
            // Raised before it is used, so the first click shows and logs 1.
            clicks++;
            count.text = "Clicks: " + clicks;
            Log.Info("gallery: button clicked " + clicks);
        });
    }

    private static void BuildStateButtons(GameObject gallery)
    {
        var group = Group(gallery, "StateButtons", new Vector2(0, -170), UiKit.Strip(gallery, 110, 90));
        UiKit.AsRow(group, 60);
        var size = new Vector2(400, 100);
        var pressed = MakeButton(group, "Pressed", "Pressed", Vector2.Zero, size, BLUE);
        // Pins the pressed look without a pointer on it, so it can be seen beside the disabled
        // one. Neither button has a listener.
        pressed.forcedState = SelectionState.Pressed;
        var disabled = MakeButton(group, "Disabled", "Disabled", Vector2.Zero, size, BLUE);
        disabled.interactable = false;
    }

    private static void BuildChoices(GameObject gallery)
    {
        var group = Group(gallery, "Choices", new Vector2(0, -310), UiKit.Strip(gallery, 100, 40));

        // The toggle's box and label stand in a row from its left edge; the whole row takes the tap.
        var toggleGo = UiKit.Node(group, "Toggle", new Vector2(-300, 0), new Vector2(340, 80));
        UiKit.AsRow(toggleGo, 26, TextAnchor.MiddleLeft);
        var hit = toggleGo.AddComponent<Image>();
        // Invisible, but it gives the row an area that can be hit, so a tap on the gap or the
        // label counts too; the label and checkmark are taken out of hit tests below.
        hit.color = Color32.Clear;
        var box = Box(toggleGo, "Box", Vector2.Zero, new Vector2(64, 64), PANEL_LIGHT);
        // 13 in from each side of the 64 box gives a 38 square.
        var check = Box(box.gameObject, "Checkmark", Vector2.Zero, UiKit.Within(box.gameObject, 13, 13), GREEN);
        check.raycastTarget = false;
        var toggleLabel = UiKit.PlainLabel(toggleGo, "Label", "Sound on", 40, Vector2.Zero, UiKit.Rest(toggleGo, 70, 10), TextAnchor.MiddleLeft, INK, raycast: true);
        toggleLabel.raycastTarget = false;
        var toggle = toggleGo.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        toggle.graphic = check;
        // Set after the graphic is assigned, so the toggle already knows its checkmark when it is
        // switched on.
        toggle.isOn = true;

        var sliderGo = UiKit.Node(group, "Slider", new Vector2(180, 0), new Vector2(420, 60));
        var sliderHit = sliderGo.AddComponent<Image>();
        sliderHit.color = Color32.Clear;
        var track = new GameObject("Background", sliderGo);
        // A thin track across the slider's middle.
        track.transform.Stretch(bottom: 22, top: 22);
        var trackImg = track.AddComponent<Image>();
        trackImg.color = PANEL_LIGHT;
        trackImg.raycastTarget = false;
        var fillGo = new GameObject("Fill", track);
        // No size is given here: the slider gets this rect as fillRect below, and the handle as
        // handleRect, and moves both with its value.
        var fillImg = fillGo.AddComponent<Image>();
        fillImg.color = BLUE;
        fillImg.raycastTarget = false;
        var handle = Box(sliderGo, "Handle", Vector2.Zero, new Vector2(44, 44), INK);
        var slider = sliderGo.AddComponent<Slider>();
        slider.targetGraphic = handle;
        slider.fillRect = fillGo.transform;
        slider.handleRect = handle.transform;
        slider.minValue = 0;
        slider.maxValue = 100;
        slider.wholeNumbers = true;
        var valueLabel = UiKit.PlainLabel(group, "SliderValue", "40", 40, new Vector2(450, 0), new Vector2(90, 70), TextAnchor.MiddleCenter, INK, raycast: true);
        valueLabel.color = GOLD;
        slider.onValueChanged.AddListener(v => valueLabel.text = ((int)v).ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Comes last, once the range and the listener are in place. The label was created with
        // "40" as well, so the two agree even if setting the value raises no event.
        slider.value = 40;
    }

    private static void BuildInput(GameObject gallery)
    {
        var fieldBg = Box(gallery, "Input", new Vector2(0, -430), UiKit.Strip(gallery, 100, 90), PANEL);
        var text = UiKit.PlainLabel(fieldBg.gameObject, "Text", "", 42, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleLeft, INK, raycast: true);
        text.transform.Stretch(28, 28, 10, 10);
        // Keeps a long name on one line instead of wrapping it out of the field.
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.raycastTarget = false;
        var hint = UiKit.PlainLabel(fieldBg.gameObject, "Placeholder", "Type your name…", 42, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleLeft, INK, raycast: true);
        // The same insets as the typed text, so the hint and the first letter start at the same
        // spot.
        hint.transform.Stretch(28, 28, 10, 10);
        hint.color = MUTED;
        // With the hint and the text out of hit tests, a tap lands on the box that carries the
        // input field.
        hint.raycastTarget = false;
        var field = fieldBg.gameObject.AddComponent<InputField>();
        field.textComponent = text;
        field.placeholder = hint;
        field.characterLimit = 24;
    }

    private static void BuildScrollView(GameObject gallery)
    {
        var view = Box(gallery, "ScrollView", new Vector2(0, -705), UiKit.Strip(gallery, 420, 90), PANEL);
        // Clips the rows to the box; it works with the image Box has put on the same object.
        view.gameObject.AddComponent<Mask>();
        // The rows stand in one column inside the list, 8 apart, a 12 margin at the sides.
        const int ROWS = 50;
        // ROW_H is the step from one row to the next, gap included, so a row is 84 - 8 = 76 high.
        // Fifty steps make the content 4200 high; the rows, their 49 gaps and the top padding of 4
        // take 4196, leaving 4 at the bottom to match the top.
        const float ROW_H = 84, GAP = 8;
        var content = UiKit.Node(view.gameObject, "Content", Vector2.Zero, new Vector2(0, ROWS * ROW_H));
        var ct = content.transform;
        // Anchored along the view's top edge, so the width of 0 given above means as wide as the
        // view. The top pivot makes the content hang down from that edge, with row 1 in sight
        // first.
        ct.anchorMin = new Vector2(0, 1);
        ct.anchorMax = new Vector2(1, 1);
        ct.pivot = UiKit.TOP;
        UiKit.AsColumn(content, GAP, padding: new RectOffset(0, 0, GAP * 0.5f, 0));
        // Measured from the view, because the content's own size holds a width of 0.
        var rowSize = UiKit.Strip(view.gameObject, ROW_H - GAP, 12);
        for (int i = 1; i <= ROWS; i++)
        {
            var row = UiKit.Node(content, "Row " + i, Vector2.Zero, rowSize);
            var img = row.AddComponent<Image>();
            img.color = i % 2 == 0 ? PANEL_LIGHT : new Color32(40, 45, 61);
            var label = UiKit.PlainLabel(row, "Label", "Row " + i, 38, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleLeft, INK, raycast: true);
            label.transform.Stretch(32, 32, 0, 0);
            label.raycastTarget = false;
            if (i % 10 == 0) label.color = GOLD;
        }
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = ct;
        scroll.horizontal = false;
        scroll.vertical = true;
    }

    /// <summary>
    /// A plain container without an image, so it draws nothing; it only gives its children a common
    /// place and size.
    /// </summary>
    private static GameObject Group(GameObject parent, string name, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.transform.anchoredPosition = pos;
        go.transform.sizeDelta = size;
        return go;
    }

    private static Image Box(GameObject parent, string name, Vector2 pos, Vector2 size, Color32 color)
    {
        var go = new GameObject(name, parent);
        go.transform.anchoredPosition = pos;
        go.transform.sizeDelta = size;
        var img = go.AddComponent<Image>();
        img.color = color;
        return img;
    }

    private static void Caption(GameObject parent, string name, string value, Vector2 pos, float width)
    {
        var t = UiKit.PlainLabel(parent, name, value, 32, pos, new Vector2(width, 44), TextAnchor.MiddleCenter, INK, raycast: true);
        t.color = MUTED;
        t.raycastTarget = false;
    }

    /// <summary>
    /// The image sits on the button's own object and is its target graphic, so the state tint shows
    /// on it. The label ignores the pointer, leaving the box to take the press.
    /// </summary>
    private static Button MakeButton(GameObject parent, string name, string caption, Vector2 pos, Vector2 size, Color32 color)
    {
        var img = Box(parent, name, pos, size, color);
        var label = UiKit.PlainLabel(img.gameObject, "Label", caption, 48, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleCenter, INK, raycast: true);
        label.transform.Stretch();
        label.bold = true;
        label.raycastTarget = false;
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        return b;
    }
}
