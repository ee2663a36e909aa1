/*
 * Drives a headless host with taps, drags, pointer moves and wheel turns, and checks which
 * object's handlers answer. Each test builds boxes under one root, sized and placed in canvas
 * units, and where it needs them adds recorders that write "name:event" lines to one shared log.
 * Because the log is shared, its order is the order of events across objects. Two small components
 * at the end handle only drags or only clicks, to show how the two kinds of event find different
 * receivers.
 */
using System.Numerics;
using Engine;
using Engine.Headless;
using Engine.UI;
using static Engine.Tests.UiTestKit;

namespace Engine.Tests;

public sealed class InputRoutingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = new();
    private readonly GameObject _root;

    public InputRoutingTests() => _root = Root();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Every recorder gets the same list, so events of different boxes can be compared in one
    /// sequence.
    /// </summary>
    private Recorder Rec(GameObject go)
    {
        var r = go.AddComponent<Recorder>();
        r.Log = _log;
        return r;
    }

    [Fact]
    public void Topmost_sibling_gets_the_press_and_RaycastAll_lists_topmost_first()
    {
        var bottom = Box(_root, "Bottom", Vector2.Zero, new Vector2(400, 400));
        var top = Box(_root, "Top", new Vector2(50, 0), new Vector2(200, 200));
        var inner = Box(top.gameObject, "Inner", Vector2.Zero, new Vector2(50, 50));
        Rec(bottom.gameObject);
        Rec(top.gameObject);

        var hits = new List<GameObject>();
        _host.App.Events.RaycastAll(new Vector2(50, 0), hits);
        Assert.Equal(["Inner", "Top", "Bottom"], hits.Select(h => h.name));
        // Top spans x from -50 to 150 and Inner from 25 to 75, so x = 120 hits Top alone, while x
        // = 50 above lies in all three.
        Assert.Same(top.gameObject, _host.App.Events.Raycast(new Vector2(120, 0)));

        _host.Tap(new Vector2(50, 0));
        // Inner has no handler: the events bubble to Top, never to Bottom.
        Assert.Equal(["Top:enter", "Top:down", "Top:up", "Top:click"], _log.Where(l => !l.StartsWith("Bottom:enter")));
        Assert.DoesNotContain("Bottom:click", _log);
        Assert.True(_host.App.Events.IsPointerOverGameObject());
        _ = inner;
    }

    public static TheoryData<string> IgnoredTops => new() { "inactive", "graphicDisabled", "noRaycast", "groupNotBlocking", "handlerDisabled" };

    [Theory]
    [MemberData(nameof(IgnoredTops))]
    public void Ignored_top_objects_let_the_press_through(string how)
    {
        var bottom = Box(_root, "Bottom", Vector2.Zero, new Vector2(400, 400));
        var top = Box(_root, "Top", Vector2.Zero, new Vector2(400, 400));
        Rec(bottom.gameObject);
        var topRec = Rec(top.gameObject);
        switch (how)
        {
            case "inactive": top.gameObject.SetActive(false); break;
            case "graphicDisabled": top.enabled = false; break;
            case "noRaycast": top.raycastTarget = false; break;
            // The group sits on Top itself, and Top's graphic stays enabled and a raycast target,
            // so only the group's setting lets the press through.
            case "groupNotBlocking": top.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case "handlerDisabled":
                // Top is hit, but its disabled handler is skipped and the parent chain has none.
                topRec.enabled = false;
                _host.Tap(Vector2.Zero);
                Assert.DoesNotContain("Top:click", _log);
                Assert.DoesNotContain("Bottom:click", _log);
                // This case must leave early: Top still takes the hit, so the press does not reach
                // Bottom as the checks below expect. Bottom is a sibling, not a parent, and
                // bubbling does not go there.
                return;
        }
        _host.Tap(Vector2.Zero);
        Assert.Contains("Bottom:click", _log);
        Assert.DoesNotContain(_log, l => l.StartsWith("Top:"));
    }

    [Fact]
    public void Disabled_child_handler_is_skipped_for_the_parent_one()
    {
        var parent = Box(_root, "Parent", Vector2.Zero, new Vector2(400, 400));
        var child = Box(parent.gameObject, "Child", Vector2.Zero, new Vector2(100, 100));
        Rec(parent.gameObject);
        // Child is still what the pointer hits; the search for an enabled handler goes on to its
        // parent.
        Rec(child.gameObject).enabled = false;
        _host.Tap(Vector2.Zero);
        Assert.Contains("Parent:click", _log);
        Assert.DoesNotContain(_log, l => l.StartsWith("Child:"));
    }

    [Fact]
    public void Press_drag_release_runs_in_order_and_does_not_click()
    {
        var panel = Box(_root, "Panel", Vector2.Zero, new Vector2(800, 800));
        Rec(panel.gameObject);
        _host.DragCanvas(Vector2.Zero, new Vector2(0, 200), steps: 4);
        var seq = _log.Where(l => l != "Panel:enter").ToList();
        // The whole sequence is compared, so a click anywhere in it would fail too. The four steps
        // give four drags, with begin before the first, and up comes before end.
        Assert.Equal(["Panel:down", "Panel:begin", "Panel:drag", "Panel:drag", "Panel:drag", "Panel:drag", "Panel:up", "Panel:end"], seq);
    }

    [Fact]
    public void Drag_begins_only_past_the_threshold_and_a_short_wobble_still_clicks()
    {
        var panel = Box(_root, "Panel", Vector2.Zero, new Vector2(800, 800));
        Rec(panel.gameObject);
        // Six canvas units in all stay within the drag threshold, so the press still counts as a
        // click.
        _host.DragCanvas(Vector2.Zero, new Vector2(6, 0), steps: 3);
        Assert.DoesNotContain("Panel:begin", _log);
        Assert.Contains("Panel:click", _log);
    }

    [Fact]
    public void Release_over_another_object_does_not_click_the_pressed_one()
    {
        var a = Box(_root, "A", new Vector2(-300, 0), new Vector2(200, 200));
        var b = Box(_root, "B", new Vector2(300, 0), new Vector2(200, 200));
        Rec(a.gameObject);
        Rec(b.gameObject);
        _host.DragCanvas(new Vector2(-300, 0), new Vector2(300, 0));
        // The release lands inside B, which spans x from 200 to 400, yet the up event goes to A,
        // where the press began.
        Assert.Contains("A:up", _log);
        Assert.DoesNotContain("A:click", _log);
        Assert.DoesNotContain("B:click", _log);
        Assert.DoesNotContain("B:down", _log);
    }

    [Fact]
    public void Drag_goes_to_the_drag_handler_above_a_click_only_child()
    {
        var list = Box(_root, "List", Vector2.Zero, new Vector2(600, 600));
        var drags = new DragOnly();
        // The instance is added rather than a type, so the test keeps a reference to read its
        // flags afterwards.
        list.gameObject.AddComponent(drags);
        var row = Box(list.gameObject, "Row", Vector2.Zero, new Vector2(600, 100));
        var clicker = new ClickOnly();
        row.gameObject.AddComponent(clicker);
        _host.DragCanvas(Vector2.Zero, new Vector2(0, 150));
        Assert.True(drags.Began && drags.Ended);
        Assert.Equal(0, clicker.Clicks);
        // The drag ended at y = 150, off the Row, which spans y from -50 to 50. This tap shows
        // that the Row does take clicks, so the zero above is not for want of a working handler.
        _host.Tap(Vector2.Zero);
        Assert.Equal(1, clicker.Clicks);
    }

    [Fact]
    public void A_clipped_child_is_not_hit_outside_its_mask()
    {
        var view = Box(_root, "View", Vector2.Zero, new Vector2(200, 200));
        view.gameObject.AddComponent<Mask>();
        // Big spans y from -100 to 500 but View only -100 to 100. So y = 50 hits Big, and y = 300
        // is inside Big yet cut off by the mask.
        var big = Box(view.gameObject, "Big", new Vector2(0, 200), new Vector2(200, 600));
        Assert.Same(big.gameObject, _host.App.Events.Raycast(new Vector2(0, 50)));
        Assert.Null(_host.App.Events.Raycast(new Vector2(0, 300)));
        // Raycast only asks about a point; it does not move the pointer there, so the earlier hit
        // does not count.
        Assert.False(_host.App.Events.IsPointerOverGameObject());
    }

    [Fact]
    public void Hover_sends_enter_and_exit_and_the_wheel_bubbles_to_a_scroll_handler()
    {
        var parent = Box(_root, "Parent", Vector2.Zero, new Vector2(600, 600));
        var child = Box(parent.gameObject, "Child", new Vector2(-200, 0), new Vector2(100, 100));
        Rec(parent.gameObject);
        // Child has no recorder, so entering it is reported by Parent. The next move, to x = 1000,
        // is outside Parent's -300 to 300 and brings the exit.
        _host.PointerMove(_host.CanvasToScreen(new Vector2(-200, 0)));
        _host.PointerMove(_host.CanvasToScreen(new Vector2(1000, 0)));
        Assert.Equal(["Parent:enter", "Parent:exit"], _log);
        _host.Wheel(_host.CanvasToScreen(new Vector2(-200, 0)), 2);
        Assert.Contains("Parent:scroll2", _log);
        _ = child;
    }

    [Fact]
    public void Pointer_maps_through_the_letterbox_of_a_wide_window()
    {
        _host.App.ScreenSize = new Vector2(2000, 1000);
        var box = Box(_root, "Box", new Vector2(400, 800), new Vector2(100, 100));
        Rec(box.gameObject);
        // Scale is 1000/1920; the canvas centre sits at the window centre, y flipped.
        float s = 1000f / 1920f;
        // With s about 0.521 the point is (1208.3, 83.3): 208.3 right of the window's centre and
        // 416.7 above it, which is the centre of Box.
        _host.PointerDown(new Vector2(1000 + 400 * s, 500 - 800 * s));
        Assert.Contains("Box:down", _log);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_frame_goes_on()
    {
        var box = Box(_root, "Box", Vector2.Zero, new Vector2(100, 100));
        var b = box.gameObject.AddComponent<Button>();
        b.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        // The recent lines belong to the static Log, so they are cleared to make sure the match
        // comes from this tap.
        Log.ClearRecent();
        _host.Tap(Vector2.Zero);
        Assert.Contains(Log.Recent, l => l.Contains("[error]") && l.Contains("boom"));
        // One more frame must run without throwing, which shows that the exception did not stop
        // the host.
        _host.Step();
    }

    /// <summary>
    /// It has no click interface, so a tap does not stop here, and it needs OnDrag, though empty,
    /// to be a full drag handler.
    /// </summary>
    private sealed class DragOnly : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public bool Began, Ended;
        public void OnBeginDrag(PointerEventData e) => Began = true;
        public void OnDrag(PointerEventData e) { }
        public void OnEndDrag(PointerEventData e) => Ended = true;
    }

    /// <summary>
    /// It has no drag interfaces, so a drag that starts on it is offered to its parents.
    /// </summary>
    private sealed class ClickOnly : Component, IPointerClickHandler
    {
        public int Clicks;
        public void OnPointerClick(PointerEventData e) => Clicks++;
    }
}
