using Engine;
using Quillmere;

namespace Korvath;

/// <summary>The tile game on level 1 with one of its screens open, for looking them over:
/// KORVATH_TILE_SCREEN = pause, quit, timeup, lose, buyturn, confirmplay or heart (the heart's toast).</summary>
[GameScene("glimmerfen-screen-preview")]
public static class TileScreenPreview
{
    public static void Build(Scene scene)
    {
        GlimmerfenScene.Build(scene, new TileSceneOptions { Play = true });
        var opener = scene.rootObjects[0].AddComponent<Opener>();
        opener.screen = Environment.GetEnvironmentVariable("KORVATH_TILE_SCREEN") ?? "pause";
    }

    private sealed class Opener : Component
    {
        public string screen = "pause";
        private int _frames;

        public override void Update(float dt)
        {
            // Once the board has come in.
            if (++_frames != 50) return;
            enabled = false;
            var gm = Quillmere.GameManager.Instance;
            var header = Header.instance;
            if (gm == null || header == null) return;
            switch (screen)
            {
                case "pause": header.Pause(); break;
                case "quit": header.Pause(); header.pauseController.Quit(); break;
                case "timeup": header.TimeUp(); break;
                case "lose": gm.GameOver(); break;
                case "buyturn": gm.levelController.BuyTurn(); break;
                case "confirmplay": gm.levelController.ShowConfirmPlay(); break;
                case "heart": gm.Revive(); break;
            }
        }
    }
}
