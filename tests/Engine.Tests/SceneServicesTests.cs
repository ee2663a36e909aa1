/*
 * Tests the services a scene carries and the global Service<T>.Current view of them. A builder
 * given to Register runs when LoadNow loads its scene and fills that scene's own container;
 * Current follows the first loaded scene, and unloading empties the container.
 */
using Engine;
using Engine.Headless;

namespace Engine.Tests;

public sealed class SceneServicesTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    private sealed class Board { public string Name = ""; }

    [Fact]
    public void A_scene_hands_out_what_its_builders_registered_and_forgets_it_when_it_unloads()
    {
        Board? seen = null;
        _host.App.Scenes.Register("A", s => s.services.Register(new Board { Name = "a" }));
        _host.App.Scenes.Register("B", s =>
        {
            s.services.Register(new Board { Name = "b" });
            // Read inside the builder, which shows that a service can be used as soon as it is
            // registered, before LoadNow returns.
            seen = s.services.Get<Board>();
        });
        var a = _host.App.Scenes.LoadNow("A");
        Assert.Equal("a", a.services.Get<Board>().Name);
        Assert.Equal("a", Service<Board>.Current?.Name);

        // An additive scene has its own; the first loaded one stays the current one.
        _host.App.Scenes.LoadNow("B", LoadSceneMode.Additive);
        Assert.Equal("b", seen?.Name);
        Assert.Equal("a", Service<Board>.Current?.Name);

        _host.App.Scenes.UnloadNow("A");
        Assert.Equal(0, a.services.Count);
        // B has not been unloaded and still has its Board, yet Current does not move on to it.
        Assert.Null(Service<Board>.Current);
    }

    [Fact]
    public void A_missing_or_doubled_service_is_a_wiring_fault_that_names_the_scene_and_the_kind()
    {
        _host.App.Scenes.Register("Lonely", s => { });
        var scene = _host.App.Scenes.LoadNow("Lonely");
        var missing = Assert.Throws<InvalidOperationException>(() => scene.services.Get<Board>());
        Assert.Contains("scene 'Lonely' has no Board", missing.Message);
        // TryGet reports the same absence by returning false, where Get throws.
        Assert.False(scene.services.TryGet<Board>(out _));

        scene.services.Register(new Board());
        var twice = Assert.Throws<InvalidOperationException>(() => scene.services.Register(new Board()));
        Assert.Contains("already has a Board", twice.Message);
    }
}
