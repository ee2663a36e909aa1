/*
 * Drives the widgets through simulated pointer, wheel and key input and checks their state, events
 * and placement. Each test builds its widget under a canvas shared through _root, using the Make
 * helpers for buttons, sliders, lists and fields. Input then goes through the host in canvas
 * coordinates, with the origin at the centre and y pointing up. Where a result depends on frames
 * passing, such as gliding or blinking, the test steps the host before looking. Positions are
 * chosen so that expected values follow from simple fractions of a widget's size.
 */
using System.Numerics;
using Engine;
using Engine.Headless;
using Engine.UI;
using static Engine.Tests.UiTestKit;

namespace Engine.Tests;

public sealed class UiWidgetTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GameObject _root;

    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when the
    /// canvas is created.
    /// </summary>
    public UiWidgetTests() => _root = Root();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The count is handed out as a one-element array because a lambda cannot capture an out
    /// parameter. The caller and the listener share the array, so later clicks show up in it.
    /// </summary>
    private Button MakeButton(Vector2 pos, out int[] clicks)
    {
        var img = Box(_root, "Button", pos, new Vector2(300, 100));
        img.color = new Color32(100, 200, 50);
        var b = img.gameObject.AddComponent<Button>();
        var counter = new int[1];
        b.onClick.AddListener(() => counter[0]++);
        clicks = counter;
        return b;
    }

    [Fact]
    public void Button_clicks_only_while_interactable_and_tints_each_state()
    {
        var b = MakeButton(Vector2.Zero, out var clicks);
        var img = (Image)b.targetGraphic!;
        _host.Tap(Vector2.Zero);
        Assert.Equal(1, clicks[0]);

        // Press and release are sent separately here to look at the state between them. Together
        // they make the second click.
        _host.PointerDown(_host.CanvasToScreen(Vector2.Zero));
        Assert.Equal(SelectionState.Pressed, b.State);
        // The tint multiplies the button's own colour and does not replace it.
        Assert.Equal(new Color32(100, 200, 50).Multiply(b.colors.pressedColor), img.color);
        _host.PointerUp(_host.CanvasToScreen(Vector2.Zero));
        // The pointer is still over the button after the release, so the state is Highlighted and
        // becomes Normal only when the pointer moves away.
        Assert.Equal(SelectionState.Highlighted, b.State);
        _host.PointerMove(_host.CanvasToScreen(new Vector2(500, 500)));
        Assert.Equal(SelectionState.Normal, b.State);
        Assert.Equal(new Color32(100, 200, 50), img.color);
        Assert.Equal(2, clicks[0]);

        b.interactable = false;
        _host.Tap(Vector2.Zero);
        Assert.Equal(SelectionState.Disabled, b.State);
        // The button's own flag is turned back on first, so the Disabled state checked below can
        // come only from the group on its ancestor.
        b.interactable = true;
        _root.AddComponent<CanvasGroup>().interactable = false;
        _host.Tap(Vector2.Zero);
        Assert.Equal(2, clicks[0]);
        Assert.Equal(SelectionState.Disabled, b.State);
    }

    [Fact]
    public void A_colour_set_by_game_code_becomes_the_new_base_of_the_tint()
    {
        var b = MakeButton(Vector2.Zero, out _);
        b.interactable = false;
        var img = (Image)b.targetGraphic!;
        // Red is set while the disabled tint is showing. On enabling, the image must show plain
        // red, neither the earlier green nor a tinted red.
        img.color = Color32.Red;
        b.interactable = true;
        Assert.Equal(Color32.Red, img.color);
    }

    [Fact]
    public void Toggle_flips_on_tap_shows_its_checkmark_and_keeps_one_on_in_a_group()
    {
        var groupGo = new GameObject("Group", _root);
        var group = groupGo.AddComponent<ToggleGroup>();
        Toggle Make(string n, float x)
        {
            // The image is the tap area of the toggle, and the check is a child that the toggle
            // shows or hides as its graphic.
            var img = Box(groupGo, n, new Vector2(x, 0), new Vector2(100, 100));
            var check = Box(img.gameObject, "Check", Vector2.Zero, new Vector2(50, 50));
            var t = img.gameObject.AddComponent<Toggle>();
            t.graphic = check;
            t.group = group;
            return t;
        }
        var a = Make("A", -200);
        var b = Make("B", 200);
        var changes = new List<string>();
        a.onValueChanged.AddListener(v => changes.Add("a" + v));
        b.onValueChanged.AddListener(v => changes.Add("b" + v));
        _host.Step();
        Assert.False(_host.IsVisible("Canvas/Group/A/Check"));

        _host.Tap(new Vector2(-200, 0));
        Assert.True(a.isOn);
        Assert.True(_host.IsVisible("Canvas/Group/A/Check"));
        _host.Tap(new Vector2(200, 0));
        // Switching B on makes the group switch A off, without A being tapped.
        Assert.Equal((false, true), (a.isOn, b.isOn));
        Assert.False(_host.IsVisible("Canvas/Group/A/Check"));
        // The group needs one on: tapping the on one leaves it on.
        _host.Tap(new Vector2(200, 0));
        Assert.True(b.isOn);
        // A reports off before B reports on, and the refused third tap adds no entry.
        Assert.Equal(["aTrue", "aFalse", "bTrue"], changes);

        group.allowSwitchOff = true;
        _host.Tap(new Vector2(200, 0));
        Assert.False(b.isOn);
    }

    /// <summary>
    /// The range is 10 to 20, so a press at fraction f of the track gives 10 + 10 * f. Handle and
    /// fill are children of the background, which carries the slider and takes the pointer.
    /// </summary>
    private Slider MakeSlider(SliderDirection dir, Vector2 size)
    {
        var bg = Box(_root, "Slider", Vector2.Zero, size);
        var fill = new GameObject("Fill", bg.gameObject);
        fill.AddComponent<Image>();
        var handle = Box(bg.gameObject, "Handle", Vector2.Zero, new Vector2(40, 40));
        var s = bg.gameObject.AddComponent<Slider>();
        s.direction = dir;
        s.fillRect = fill.transform;
        s.handleRect = handle.transform;
        s.minValue = 10;
        s.maxValue = 20;
        return s;
    }

    [Fact]
    public void Slider_follows_press_and_drag_and_places_fill_and_handle()
    {
        var s = MakeSlider(SliderDirection.LeftToRight, new Vector2(400, 60)); // x -200..200
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);
        _host.PointerDown(_host.CanvasToScreen(new Vector2(-100, 0)));
        // x -100 lies 100 of 400 units from the left end, a quarter of the track: 10 + 2.5.
        Assert.Equal(12.5f, s.value, 3);
        // A few units of movement already move it: no drag threshold for sliders.
        _host.PointerMove(_host.CanvasToScreen(new Vector2(-96, 5)));
        // x -96 is 104 / 400 = 0.26 of the track. The height of 5 plays no part in a horizontal
        // slider.
        Assert.Equal(12.6f, s.value, 3);
        // The pointer leaves the track on the right, so the value is held at the maximum and the
        // release at the same place raises no further event.
        _host.PointerMove(_host.CanvasToScreen(new Vector2(400, 0)));
        _host.PointerUp(_host.CanvasToScreen(new Vector2(400, 0)));
        Assert.Equal(20f, s.value);
        Assert.Equal(new Vector2(1, 1), s.fillRect!.anchorMax);
        Assert.Equal(1f, s.handleRect!.anchorMin.X);
        Assert.Equal([12.5f, 12.6f, 20f], seen.Select(v => MathF.Round(v, 3)));

        s.wholeNumbers = true;
        _host.Tap(new Vector2(-90, 0)); // 12.75
        Assert.Equal(13f, s.value);
        s.interactable = false;
        // This point would give 18.75 if the slider still listened, so an unchanged 13 shows that
        // the tap was ignored.
        _host.Tap(new Vector2(150, 0));
        Assert.Equal(13f, s.value);
    }

    [Fact]
    public void Vertical_slider_reads_the_pointer_height()
    {
        var s = MakeSlider(SliderDirection.BottomToTop, new Vector2(60, 400));
        _host.Tap(new Vector2(0, 100));
        // The track spans y -200..200, so y 100 is 300 / 400 = 0.75 of the way up.
        Assert.Equal(17.5f, s.value, 3);
        Assert.Equal(0.75f, s.fillRect!.anchorMax.Y, 3);
        // Values set from code are limited to the range too, not just those from the pointer.
        s.value = 99;
        Assert.Equal(20f, s.value);
    }

    private (ScrollRect scroll, RectTransform content) MakeList(int rows, float rowH = 100)
    {
        var view = Box(_root, "View", Vector2.Zero, new Vector2(400, 400)); // y -200..200
        view.gameObject.AddComponent<Mask>();
        var content = new GameObject("Content", view.gameObject);
        // Content is anchored and pivoted at the top edge of the view, so its anchoredPosition.Y
        // reads directly as the distance scrolled from the start.
        var ct = content.transform;
        ct.anchorMin = new Vector2(0, 1);
        ct.anchorMax = new Vector2(1, 1);
        ct.pivot = new Vector2(0.5f, 1);
        ct.sizeDelta = new Vector2(0, rows * rowH);
        for (int i = 0; i < rows; i++)
        {
            // The width is 0 because the anchors set below stretch the row across the content;
            // sizeDelta adds to that stretched width.
            var row = Box(content, "Row " + (i + 1), Vector2.Zero, new Vector2(0, rowH));
            row.transform.anchorMin = new Vector2(0, 1);
            row.transform.anchorMax = new Vector2(1, 1);
            row.transform.pivot = new Vector2(0.5f, 1);
            // Rows hang downwards from the top of the content: Row 1 at 0, Row 2 at -100 and so
            // on.
            row.transform.anchoredPosition = new Vector2(0, -i * rowH);
            row.transform.sizeDelta = new Vector2(0, rowH);
        }
        var s = view.gameObject.AddComponent<ScrollRect>();
        s.content = ct;
        s.horizontal = false;
        return (s, ct);
    }

    [Fact]
    public void Scroll_view_drags_clamps_at_both_ends_and_clips_its_rows()
    {
        var (s, ct) = MakeList(10); // 1000 tall in a 400 view: 600 of travel
        // Without inertia the content rests where the drag leaves it, so exact positions can be
        // compared.
        s.inertia = false;
        _host.Step();
        Assert.Equal(1f, s.verticalNormalizedPosition);
        // Row 6 lies below the view: not hit where it would be.
        Assert.Null(_host.App.Events.Raycast(new Vector2(0, -350)));

        _host.DragCanvas(new Vector2(0, -150), new Vector2(0, 150));
        Assert.Equal(300f, ct.anchoredPosition.Y, 2);
        // 300 of 600 units of travel is half. The normalised position runs from 1 at the start to
        // 0 at the end.
        Assert.Equal(0.5f, s.verticalNormalizedPosition, 3);
        // y 150 is 50 below the top of the view. With 300 scrolled away that is 350 into the
        // content, inside Row 4.
        Assert.Equal("Row 4", _host.App.Events.Raycast(new Vector2(0, 150))!.name);

        // Another 380 would reach 680, so the clamp at 600 is what stops it.
        _host.DragCanvas(new Vector2(0, -190), new Vector2(0, 190));
        Assert.Equal(600f, ct.anchoredPosition.Y, 2);
        Assert.Equal(0f, s.verticalNormalizedPosition, 3);

        // One drag of 380 goes from 600 back to 220, so a second one is needed to run into the
        // start.
        _host.DragCanvas(new Vector2(0, 190), new Vector2(0, -190), steps: 3);
        _host.DragCanvas(new Vector2(0, 190), new Vector2(0, -190), steps: 3);
        Assert.Equal(0f, ct.anchoredPosition.Y, 2);
    }

    [Fact]
    public void Wheel_scrolls_towards_the_start_and_stays_clamped()
    {
        var (s, ct) = MakeList(10);
        s.verticalNormalizedPosition = 0; // at the bottom
        _host.Step();
        Assert.Equal(600f, ct.anchoredPosition.Y, 2);
        _host.Wheel(_host.CanvasToScreen(Vector2.Zero), 1);
        Assert.Equal(600f - s.scrollSensitivity, ct.anchoredPosition.Y, 2);
        // A large turn must stop at the start and not overshoot it.
        _host.Wheel(_host.CanvasToScreen(Vector2.Zero), 50);
        Assert.Equal(0f, ct.anchoredPosition.Y, 2);
        // Starting from exactly 0, a negative turn moves three notches towards the end.
        _host.Wheel(_host.CanvasToScreen(Vector2.Zero), -3);
        Assert.Equal(3 * s.scrollSensitivity, ct.anchoredPosition.Y, 2);
    }

    [Fact]
    public void A_flick_glides_on_slows_down_and_stops_at_the_end()
    {
        // Fifty rows are 5000 tall, which leaves 4600 of travel in the 400 view and room for a
        // glide. Inertia keeps its default here.
        var (s, ct) = MakeList(50);
        var changes = 0;
        s.onValueChanged.AddListener(_ => changes++);
        _host.DragCanvas(new Vector2(0, -150), new Vector2(0, 150), steps: 4);
        // Position at release. Movement beyond it comes from the glide, as no further input is
        // sent.
        float released = ct.anchoredPosition.Y;
        Assert.True(s.velocity.Y > 100, $"velocity {s.velocity.Y}");
        _host.StepSeconds(0.5f);
        float after = ct.anchoredPosition.Y;
        Assert.True(after > released + 50);
        float v = s.velocity.Y;
        _host.StepSeconds(0.5f);
        Assert.True(s.velocity.Y < v);
        // Ten more seconds are enough for the speed to reach exactly zero, not just a small value.
        _host.StepSeconds(10f);
        Assert.Equal(Vector2.Zero, s.velocity);
        Assert.True(changes > 5);
        Assert.InRange(ct.anchoredPosition.Y, 0, 4600);
    }

    [Fact]
    public void A_tap_on_a_row_button_inside_the_list_clicks_but_a_drag_scrolls()
    {
        var (s, ct) = MakeList(10);
        s.inertia = false;
        int clicks = 0;
        // The button sits on the row's own image inside the scroll view, so both widgets could
        // claim the same press.
        _host.Find("Canvas/View/Content/Row 1")!.AddComponent<Button>().onClick.AddListener(() => clicks++);
        _host.Tap(new Vector2(0, 150));
        Assert.Equal(1, clicks);
        // The drag starts on Row 1 like the tap did and moves up by 139.9, ending above the view's
        // top edge at 200. It must scroll by more than 100 without counting as a click.
        _host.DragCanvas(new Vector2(0, 150), new Vector2(0, 190 - 0.1f + 100));
        Assert.Equal(1, clicks);
        Assert.True(ct.anchoredPosition.Y > 100);
    }

    /// <summary>
    /// Typed text and hint fill the same inset area of the field. The field is centred at y 300,
    /// which is where the tests tap to focus it.
    /// </summary>
    private InputField MakeField(out Text shown, out Text hint)
    {
        var bg = Box(_root, "Field", new Vector2(0, 300), new Vector2(600, 100));
        var t = new GameObject("Text", bg.gameObject);
        t.transform.Stretch(10, 10, 0, 0);
        shown = t.AddComponent<Text>();
        var p = new GameObject("Placeholder", bg.gameObject);
        p.transform.Stretch(10, 10, 0, 0);
        hint = p.AddComponent<Text>();
        hint.text = "Name…";
        var f = bg.gameObject.AddComponent<InputField>();
        f.textComponent = shown;
        f.placeholder = hint;
        f.characterLimit = 8;
        return f;
    }

    [Fact]
    public void Input_field_takes_typing_after_a_tap_and_ends_the_edit_with_Enter()
    {
        var f = MakeField(out var shown, out _);
        var ended = new List<string>();
        var keysToGame = new List<KeyCode>();
        f.onEndEdit.AddListener(ended.Add);
        // Collects the keys that reach the game, to show which ones the field keeps for itself.
        _host.App.KeyPressed += keysToGame.Add;
        _host.Step();
        // Nothing has focus yet, so these characters must be lost.
        _host.Type("ignored");
        Assert.Equal("", f.text);
        Assert.True(_host.IsVisible("Canvas/Field/Placeholder"));

        _host.Tap(new Vector2(0, 300));
        Assert.True(f.isFocused);
        _host.Type("Kor<b>");
        Assert.Equal("Kor<b>", shown.PlainText); // tags typed are shown as typed
        Assert.False(_host.IsVisible("Canvas/Field/Placeholder"));
        // Three backspaces remove "<b>" and leave "Kor". Left then puts the caret before the "r",
        // so the next text goes in the middle.
        _host.Press(KeyCode.Backspace);
        _host.Press(KeyCode.Backspace);
        _host.Press(KeyCode.Backspace);
        _host.Press(KeyCode.Left);
        _host.Type("vathxyz"); // limit of 8 cuts the tail
        // Three characters are present, so five of the seven typed fit: "Kor" takes "vathx" before
        // its "r", and "yz" is dropped.
        Assert.Equal("Kovathxr", f.text);
        _host.Press(KeyCode.Escape);
        // Escape is passed on and does not end the edit. Backspace and Left are missing from the
        // list because the focused field used them.
        Assert.Equal([KeyCode.Escape], keysToGame);
        Assert.True(f.isFocused);

        _host.Press(KeyCode.Enter);
        Assert.False(f.isFocused);
        Assert.Equal(["Kovathxr"], ended);
        // Once the edit has ended, the same key leaves the text alone and goes to the game.
        _host.Press(KeyCode.Backspace);
        Assert.Equal("Kovathxr", f.text);
        Assert.Equal([KeyCode.Escape, KeyCode.Backspace], keysToGame);
    }

    [Fact]
    public void Tapping_elsewhere_ends_the_edit_and_the_caret_blinks_while_focused()
    {
        var f = MakeField(out _, out _);
        int ends = 0;
        f.onEndEdit.AddListener(_ => ends++);
        _host.Tap(new Vector2(0, 300));
        _host.Step();
        Assert.True(f.CaretVisible);
        bool sawHidden = false;
        // The caret is sampled after each step and one hidden frame is enough, so the test does
        // not depend on the exact blink rate.
        for (int i = 0; i < 90; i++) { _host.Step(); sawHidden |= !f.CaretVisible; }
        Assert.True(sawHidden);
        // The field covers y 250 to 350, so this tap is well outside it.
        _host.Tap(new Vector2(0, -600));
        Assert.False(f.isFocused);
        Assert.Equal(1, ends);
        _host.Step();
        Assert.False(f.CaretVisible);
    }

    [Fact]
    public void Canvas_group_fades_and_hidden_mask_graphic_is_not_drawn_but_still_hit()
    {
        var panel = Box(_root, "Panel", Vector2.Zero, new Vector2(200, 200));
        var mask = panel.gameObject.AddComponent<Mask>();
        mask.showMaskGraphic = false;
        var child = Box(panel.gameObject, "Child", Vector2.Zero, new Vector2(100, 100));
        var sink = new TextSink();
        _host.App.Render(sink);
        // There are two images but one quad: the child is drawn and the mask's own image is not.
        Assert.Equal(1, sink.Quads);
        // Hiding the graphic does not switch off the clipping.
        Assert.Equal(1, sink.Clips);
        // The point lies inside the panel, which reaches 100 from the centre, but outside the
        // child, which reaches 50. The hit can only be the undrawn panel.
        Assert.Same(panel.gameObject, _host.App.Events.Raycast(new Vector2(80, 80)));

        var group = _root.AddComponent<CanvasGroup>();
        // The group is on the canvas root, so its alpha has to carry down through the panel to the
        // child.
        group.alpha = 0;
        Assert.False(_host.IsVisible("Canvas/Panel/Child"));
        group.alpha = 0.5f;
        Assert.True(_host.IsVisible("Canvas/Panel/Child"));
        _ = child;
    }
}
