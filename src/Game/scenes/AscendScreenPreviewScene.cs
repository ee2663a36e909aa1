using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The ascend screen over an empty backdrop, as the stored stage leaves it (locked below stage 30).
/// Reads the store and writes nothing.</summary>
[GameScene("ascend-screen-preview")]
public static class AscendScreenPreviewScene
{
    public static void Build(Scene s)
    {
        GameBoot.EnsureContent();
        var canvas = new GameObject("Canvas", s);
        canvas.AddComponent<Canvas>();
        var bg = UiKit.FullScreen(canvas, "Background", new Color32(40, 26, 64), false);
        bg.sprite = null;
        var mgr = HudPopupBuilder.BuildScreens(canvas);
        var screens = mgr.gameObject;
        PreviewShell.Register(s, mgr);
        AscendScreenBuilder.Build(s, screens);
        screens.SetActive(true);
        mgr.ActiveScreen(EnumDefine.SCREEN.ASCEND);
    }
}
