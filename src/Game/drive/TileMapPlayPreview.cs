using Engine;

namespace Korvath;

/// <summary>The tile game running on level 1, a few tiles already in the bar: the header, board and bar at a glance.</summary>
[GameScene("glimmerfen-play")]
public static class TileMapPlayPreview
{
    public static void Build(Scene scene)
    {
        GlimmerfenScene.Build(scene, new TileSceneOptions { Play = true });
        scene.rootObjects[0].AddComponent<TileMapAutoPlayer>().picks = 5;
    }
}
