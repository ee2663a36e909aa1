using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The settings screen over an empty backdrop, showing the stored sound and music choices.
/// Reads the store and writes nothing.</summary>
[GameScene("settings-preview")]
public static class SettingScreenPreviewScene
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
        SettingScreenBuilder.BuildScreen(screens);
        screens.SetActive(true);
        mgr.ActiveScreen(EnumDefine.SCREEN.SETTING);
    }
}
