using System.Numerics;
using Engine;
using Engine.Headless;
using Engine.UI;
using static Engine.Tests.UiTestKit;

namespace Engine.Tests;

/// <summary>Roots of the persistent scene placed in a layer draw, and take the pointer, as one more layer of a scene's
/// tree: under that scene's screens, and under every scene laid over it.</summary>
public sealed class LayerGuestTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private const string BOARD = "200,0,0,255", DIM = "0,0,0,180", POOL = "0,200,0,255", OVER = "0,0,200,255", STRIP = "200,200,0,255";
    private GameObject _canvas = null!, _dim = null!;

    public LayerGuestTests()
    {
        _host.App.Scenes.Register("Game", s =>
        {
            _canvas = new GameObject("Canvas", s);
            _canvas.AddComponent<Canvas>();
            Paint(Box(_canvas, "Board", Vector2.Zero, new Vector2(800, 800)), BOARD);
            var screen = Box(_canvas, "Screen", Vector2.Zero, new Vector2(1080, 1920));
            Paint(screen, DIM);
            Layers.Place(screen.gameObject, Layer.Screens);
            // First in the tree, yet under the screen by its layer.
            screen.gameObject.SetAsFirstSibling();
            _dim = screen.gameObject;
        });
        _host.App.Scenes.Register("Over", s =>
        {
            var root = new GameObject("Over", s);
            root.AddComponent<Canvas>().sortingOrder = 10;
            Paint(Box(root, "Field", Vector2.Zero, new Vector2(1080, 1920)), OVER);
        });
        _host.App.Scenes.LoadNow("Game");
    }

    public void Dispose() => _host.Dispose();

    private static Image Paint(Image img, string rgba)
    {
        var c = rgba.Split(',');
        img.color = new Color32(byte.Parse(c[0]), byte.Parse(c[1]), byte.Parse(c[2]), byte.Parse(c[3]));
        img.raycastTarget = true;
        return img;
    }

    // A root of the persistent scene with one box, put in a layer of the given root (null: the top scene's).
    private GameObject Guest(string name, string rgba, Layer layer, GameObject? host)
    {
        var root = new GameObject(name, _host.App.Scenes.Persistent);
        root.AddComponent<Canvas>();
        Paint(Box(root, name + "Box", new Vector2(0, -500), new Vector2(400, 100)), rgba);
        Layers.Place(root, layer).layersOf = host;
        return root;
    }

    private List<string> Render()
    {
        var sink = new OrderSink();
        _host.App.Renderer.Render(_host.App, sink, new Vector2(1080, 1920));
        return sink.Drawn;
    }

    private string? HitAt(Vector2 canvas) => _host.App.Events.Raycast(canvas)?.name;

    [Fact]
    public void A_guest_draws_in_its_hosts_layer_under_the_hosts_screens_and_is_hit_in_that_order()
    {
        var pool = Guest("Pool", POOL, Layer.Effects, _canvas);
        Assert.Equal(new[] { BOARD, POOL, DIM }, Render());
        Assert.Equal("Screen", HitAt(new Vector2(0, -500)));
        Assert.Equal(Layers.EFFECTS, Layers.OrderOf(pool.children[0]));
        Assert.Equal(Layers.SCREENS, Layers.OrderOf(_dim));

        _dim.SetActive(false);
        Assert.Equal(new[] { BOARD, POOL }, Render());
        Assert.Equal("PoolBox", HitAt(new Vector2(0, -500)));
    }

    [Fact]
    public void A_scene_laid_over_covers_the_guests_of_the_scene_below_and_takes_in_those_that_follow_the_top()
    {
        Guest("Pool", POOL, Layer.Effects, _canvas);
        Guest("Strip", STRIP, Layer.World, null);
        Assert.Equal(new[] { BOARD, STRIP, POOL, DIM }, Render());

        _host.App.Scenes.LoadNow("Over", LoadSceneMode.Additive);
        // The pool stays with its scene, under the one laid over; the strip moves to the top scene.
        Assert.Equal(new[] { BOARD, POOL, DIM, OVER, STRIP }, Render());
        Assert.Equal("StripBox", HitAt(new Vector2(0, -500)));

        // Its host gone, a guest draws nowhere (and takes no tap).
        _host.App.Scenes.UnloadNow("Game");
        Assert.Equal(new[] { OVER, STRIP }, Render());
    }

    [Fact]
    public void A_root_out_of_its_layer_draws_in_its_own_turn_again()
    {
        var strip = Guest("Strip", STRIP, Layer.World, null);
        strip.GetComponent<Canvas>()!.overrideSorting = false;
        Assert.Equal(new[] { BOARD, DIM, STRIP }, Render());
    }
}
