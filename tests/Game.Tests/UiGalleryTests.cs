/*
 * Drives the widget gallery scene headlessly and checks layout, states and input through canvas
 * paths. The test framework builds a new instance of the class for each test, so the constructor
 * loads a fresh gallery on its own host and Dispose tears it down; clicks, toggles and scrolling
 * in one test do not reach the next. Layout checks read canvas bounds directly, while the
 * behaviour checks send clicks, drags, typing and wheel input through the host and then read texts
 * and visibility back.
 */
using System.Numerics;
using Engine;
using Engine.Headless;
using Engine.UI;
using Korvath;

namespace Game.Tests;

public sealed class UiGalleryTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Scenes must be registered before LoadNow can find "gallery" by name. The one step afterwards
    /// lets a frame run before a test reads bounds or texts.
    /// </summary>
    public UiGalleryTests()
    {
        SceneCatalog.RegisterAll(_host.App.Scenes);
        _host.App.Scenes.LoadNow("gallery");
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_centre_button_counts_clicks_on_its_label_and_in_the_log()
    {
        var button = _host.Get("Canvas/Gallery/Button");
        var bounds = button.transform.CanvasBounds;
        // A box 420 wide starting at -210, and 120 high starting at -60, is centred on the canvas
        // origin. That is why the raycast at Vector2.Zero below has to find this button.
        Assert.Equal(new RectF(-210, -60, 420, 120), bounds);
        Assert.Equal("Click me", _host.TextOf("Canvas/Gallery/Button"));
        Assert.Same(button, EventSystem.FindHandler<Button>(_host.App.Events.Raycast(Vector2.Zero))?.gameObject);

        // Recent lines are cleared first because the log is static and could hold lines from
        // earlier work; the count of exactly 3 relies on it.
        Log.ClearRecent();
        for (int i = 0; i < 3; i++) _host.Click("Canvas/Gallery/Button");
        Assert.Equal("Clicks: 3", _host.TextOf("Canvas/Gallery/ClickCount"));
        Assert.Equal(3, Log.Recent.Count(l => l.Contains("gallery: button clicked ")));
        // The end of the line is matched since the log may put text ahead of the message.
        Assert.Contains(Log.Recent, l => l.EndsWith("gallery: button clicked 3", StringComparison.Ordinal));
    }

    [Fact]
    public void The_state_buttons_show_their_states_and_the_disabled_one_ignores_taps()
    {
        Assert.Equal(SelectionState.Normal, _host.Widget<Button>("Canvas/Gallery/Button").State);
        Assert.Equal(SelectionState.Pressed, _host.Widget<Button>("Canvas/Gallery/StateButtons/Pressed").State);
        var disabled = _host.Widget<Button>("Canvas/Gallery/StateButtons/Disabled");
        int clicks = 0;
        // The listener is added by the test itself, so a count of 0 shows that the tap never
        // reached onClick.
        disabled.onClick.AddListener(() => clicks++);
        _host.Click("Canvas/Gallery/StateButtons/Disabled");
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, disabled.State);
    }

    [Fact]
    public void Widget_groups_sit_inside_the_canvas_without_overlapping()
    {
        var gallery = _host.Get("Canvas/Gallery");
        // The canvas is 1080 by 1920 with its origin in the middle, so x runs from -540 to 540 and
        // y from -960 to 960.
        var canvas = new RectF(-540, -960, 1080, 1920);
        var groups = gallery.children.ToList();
        Assert.True(groups.Count >= 9);
        foreach (var g in groups)
        {
            var b = g.transform.CanvasBounds;
            Assert.True(b.x >= canvas.x && b.xMax <= canvas.xMax && b.y >= canvas.y && b.yMax <= canvas.yMax, $"{g.name} {b} leaves the canvas");
            if (g.name == "ScrollView") continue; // its rows are clipped by the view
            foreach (var c in g.children)
            {
                var cb = c.transform.CanvasBounds;
                // Half a unit of slack absorbs rounding in the computed bounds of a child that
                // fills its group exactly.
                Assert.True(cb.x >= b.x - 0.5f && cb.xMax <= b.xMax + 0.5f && cb.y >= b.y - 0.5f && cb.yMax <= b.yMax + 0.5f, $"{g.name}/{c.name} {cb} sticks out of {b}");
            }
        }
        // Starting j after i compares each pair once and never a group with itself; nine groups
        // give 36 comparisons.
        for (int i = 0; i < groups.Count; i++)
            for (int j = i + 1; j < groups.Count; j++)
                Assert.False(groups[i].transform.CanvasBounds.Overlaps(groups[j].transform.CanvasBounds), $"{groups[i].name} overlaps {groups[j].name}");
    }

    [Fact]
    public void The_other_widgets_work_when_used_like_a_player()
    {
        Assert.Equal("Soul 1.23M   Gems 250", _host.TextOf("Canvas/Gallery/RichText/Currency"));
        Assert.Equal("Big and small", _host.TextOf("Canvas/Gallery/RichText/Sizes"));
        Assert.Equal("65%", _host.TextOf("Canvas/Gallery/Fills/ProgressBar"));

        var toggle = _host.Widget<Toggle>("Canvas/Gallery/Choices/Toggle");
        Assert.True(_host.IsVisible("Canvas/Gallery/Choices/Toggle/Box/Checkmark"));
        _host.Click("Canvas/Gallery/Choices/Toggle");
        Assert.False(toggle.isOn);
        Assert.False(_host.IsVisible("Canvas/Gallery/Choices/Toggle/Box/Checkmark"));

        Assert.Equal("40", _host.TextOf("Canvas/Gallery/Choices/SliderValue"));
        // The drag of 105 raises the value by 35, from 40 to 75, so three units of travel make one
        // point.
        _host.DragBy("Canvas/Gallery/Choices/Slider", new Vector2(105, 0));
        Assert.Equal("75", _host.TextOf("Canvas/Gallery/Choices/SliderValue"));

        _host.Click("Canvas/Gallery/Input");
        _host.Type("Mira");
        _host.Press(KeyCode.Enter);
        Assert.Equal("Mira", _host.TextOf("Canvas/Gallery/Input/Text"));
        Assert.False(_host.IsVisible("Canvas/Gallery/Input/Placeholder"));

        var scroll = _host.Widget<ScrollRect>("Canvas/Gallery/ScrollView");
        Assert.Equal("Row 50", _host.TextOf("Canvas/Gallery/ScrollView/Content/Row 50"));
        var view = _host.Get("Canvas/Gallery/ScrollView").transform.CanvasBounds;
        // The point 30 below the lower edge of the view hits nothing: rows scrolled out of sight
        // must not catch taps there.
        Assert.Null(_host.App.Events.Raycast(new Vector2(0, view.y - 30)));
        // The wheel distance is far more than needed, so the list runs to its end and stops: a
        // normalized position of 0 is the bottom, where the last row lies 40 above the lower edge.
        _host.Wheel(_host.ScreenPoint(_host.Get("Canvas/Gallery/ScrollView")), -1000);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
        var last = _host.App.Events.Raycast(new Vector2(0, view.y + 40));
        Assert.Equal("Row 50", last?.name);
    }
}
