using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The prize wheel alone, for a stage-47 ascend, spinning a moment after it opens. Nothing is paid or
/// stored, so it can be run against any data folder.</summary>
[GameScene("ascend-preview")]
public static class AscendPreviewScene
{
    public const int STAGE = 47;
    public const float SPIN_AFTER = 0.25f;

    public static void Build(Scene s)
    {
        GameBoot.EnsureContent();
        PreviewShell.Register(s);
        var canvas = new GameObject("Canvas", s);
        canvas.AddComponent<Canvas>();
        var bg = UiKit.FullScreen(canvas, "Background", new Color32(40, 26, 64), false);
        bg.sprite = null;
        var root = new GameObject("Screen", canvas);
        root.transform.Stretch();
        var wheel = AscendScreenBuilder.BuildWheel(s, root, STAGE);
        wheel.gameObject.AddComponent(new SpinSoon(wheel));
        wheel.gameObject.SetActive(true);
    }

    internal sealed class SpinSoon(AscendWheelScr wheel) : Component
    {
        private float _t;
        private bool _done;

        public override void Update(float dt)
        {
            if (_done) return;
            _t += dt;
            if (_t < SPIN_AFTER) return;
            _done = true;
            wheel.OnClickWheel();
        }
    }
}
