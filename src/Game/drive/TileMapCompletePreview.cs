using Engine;

namespace Korvath;

/// <summary>Level 1 played to its end by itself, so the level-complete screen can be looked at.</summary>
[GameScene("glimmerfen-complete")]
public static class TileMapCompletePreview
{
    public static void Build(Scene scene)
    {
        GlimmerfenScene.Build(scene, new TileSceneOptions { Play = true });
        var player = scene.rootObjects[0].AddComponent<TileMapAutoPlayer>();
        player.interval = 0.12f;
    }
}
