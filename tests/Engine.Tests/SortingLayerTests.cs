/*
 * Checks that a Canvas with overrideSorting lifts its part of the UI tree to another place in both
 * drawing order and pointer hits. The constructor builds a board holding a slot, an overlay at
 * order 60 and a toast at order 90, each in its own colour. Render draws the tree into an
 * OrderSink, whose list of colours shows the order, and HitName asks the event system what lies
 * under a point. The tests change the tree and then call both directly, without stepping the host.
 */
using System.Numerics;
using Engine;
using Engine.Headless;
using Engine.UI;
using static Engine.Tests.UiTestKit;

namespace Engine.Tests;

/// <summary>Records the colour of every quad in drawing order, and the clips around them.</summary>
internal sealed class OrderSink : IDrawSink
{
    public readonly List<string> Drawn = new();
    /// <summary>
    /// Counts clips that are open at the moment, so nested ones still mark a quad as clipped until
    /// the last is popped.
    /// </summary>
    private int _clipDepth;
    public void DrawQuad(Texture? texture, in Quad corners, in Quad uv, Color32 color) =>
        Drawn.Add($"{color.r},{color.g},{color.b},{color.a}" + (_clipDepth > 0 ? " clipped" : ""));
    public void DrawFan(Texture? texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color32 color) { }
    public void DrawText(Font? font, ReadOnlySpan<char> text, Vector2 origin, float pixelSize, float rotation, Color32 color, bool bold) { }
    public void PushClip(RectF screenRect) => _clipDepth++;
    public void PopClip() => _clipDepth--;
}

public sealed class SortingLayerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists when the tree is
    /// built.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly GameObject _root;
    private readonly Image _board, _slot, _dim, _toast;

    /// <summary>
    /// Same format as OrderSink writes: red, green, blue, alpha. They must match the colours set in
    /// the constructor.
    /// </summary>
    private const string BOARD = "200,0,0,255", SLOT = "0,200,0,255", DIM = "0,0,0,180", TOAST = "0,0,200,255";

    public SortingLayerTests()
    {
        _root = Root();
        _board = Box(_root, "Board", Vector2.Zero, new Vector2(800, 800));
        _board.color = new Color32(200, 0, 0);
        _board.raycastTarget = true;
        _slot = Box(_board.gameObject, "Slot", new Vector2(100, 0), new Vector2(200, 200));
        _slot.color = new Color32(0, 200, 0);
        _slot.raycastTarget = true;
        // The overlay is a layer of its own, drawn over the whole tree; the toast sits above it.
        _dim = Box(_root, "Overlay", Vector2.Zero, new Vector2(1080, 1920));
        _dim.color = new Color32(0, 0, 0, 180);
        _dim.raycastTarget = true;
        Lift(_dim.gameObject, 60);
        _toast = Box(_root, "Toast", new Vector2(0, -600), new Vector2(600, 100));
        _toast.color = new Color32(0, 0, 200);
        Lift(_toast.gameObject, 90);
        // First in the tree, yet over the overlay by its order.
        _toast.gameObject.SetAsFirstSibling();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Reuses a Canvas that is already there, so lifting an object twice only changes its order.
    /// </summary>
    private static Canvas Lift(GameObject go, int order)
    {
        var c = go.GetComponent<Canvas>() ?? go.AddComponent<Canvas>();
        c.sortingOrder = order;
        c.overrideSorting = true;
        return c;
    }

    private List<string> Render()
    {
        var sink = new OrderSink();
        _host.App.Renderer.Render(_host.App, sink, new Vector2(1080, 1920));
        return sink.Drawn;
    }

    private string? HitName(Vector2 canvas) => _host.App.Events.Raycast(canvas)?.name;

    [Fact]
    public void A_lifted_layer_draws_and_takes_the_pointer_by_its_order_and_drops_back_when_switched_off()
    {
        // Board and slot have no order of their own and come first, then 60, then 90, although the
        // toast is first among its siblings.
        Assert.Equal(new[] { BOARD, SLOT, DIM, TOAST }, Render());
        Assert.Equal("Overlay", HitName(new Vector2(100, 0)));

        // 65 falls between the overlay's 60 and the toast's 90.
        var lift = Lift(_slot.gameObject, 65);
        Assert.Equal(new[] { BOARD, DIM, SLOT, TOAST }, Render());
        Assert.Equal("Slot", HitName(new Vector2(100, 0)));
        // The slot covers x from 0 to 200, so this point is on the board only, which is still
        // below the overlay.
        Assert.Equal("Overlay", HitName(new Vector2(-300, 0)));

        // The slot still moves with its parent: it is lifted, not re-parented.
        _board.transform.anchoredPosition = new Vector2(0, 300);
        Assert.Equal("Slot", HitName(new Vector2(100, 300)));

        lift.overrideSorting = false;
        Assert.Equal(new[] { BOARD, SLOT, DIM, TOAST }, Render());
        Assert.Equal("Overlay", HitName(new Vector2(100, 300)));

        // Being lifted does not keep an inactive object alive: it is neither drawn nor hit, and
        // the overlay gets the pointer.
        lift.overrideSorting = true;
        _slot.gameObject.SetActive(false);
        Assert.Equal(new[] { BOARD, DIM, TOAST }, Render());
        Assert.Equal("Overlay", HitName(new Vector2(100, 300)));
    }

    [Fact]
    public void What_stands_above_a_lifted_layer_still_fades_clips_and_blocks_it()
    {
        Lift(_slot.gameObject, 65);
        var group = _board.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;
        _board.gameObject.AddComponent<Mask>();
        var drawn = Render();
        // Index 2 is the slot, after board and overlay. Half of 255 is 127.5, rounded to 128, and
        // the clip comes from the Mask on the board.
        Assert.Equal("0,200,0,128 clipped", drawn[2]);

        // The group on the board still governs the slot in its higher layer, so the pointer falls
        // through to the overlay, which is outside the group.
        group.blocksRaycasts = false;
        Assert.Equal("Overlay", HitName(new Vector2(100, 0)));
    }
}
