using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The settings screen over an empty backdrop, showing the stored sound and music choices.
/// Reads the store and writes nothing.</summary>
[GameScene("settings-preview")]
public static class SettingScreenPreviewScene
{
    public static void Build(Scene s) => Open(s);

    /// <summary>Builds the screen over the backdrop and opens it.</summary>
    internal static SettingScr Open(Scene s)
    {
        GameBoot.EnsureContent();
        var canvas = new GameObject("Canvas", s);
        canvas.AddComponent<Canvas>();
        var bg = UiKit.FullScreen(canvas, "Background", new Color32(40, 26, 64), false);
        bg.sprite = null;
        var mgr = HudPopupBuilder.BuildScreens(canvas);
        var screens = mgr.gameObject;
        // Its own statistics and save handling; the statistics do not count here (the preview writes nothing).
        var stats = (GameStats)new GameObject("Stats", s).AddComponent(new GameStats(new Wallet()));
        stats.enabled = false;
        var saves = (SaveTransfer)new GameObject("Saves", s).AddComponent(
            new SaveTransfer(App.Current!, mgr, new SceneSwitcher(), MainScene.SaveNoticesOf(App.Current!), SceneCatalog.FIRST_SCENE));
        var scr = SettingScreenBuilder.BuildScreen(screens, saves, stats);
        screens.SetActive(true);
        mgr.ActiveScreen(EnumDefine.SCREEN.SETTING);
        return scr;
    }
}
