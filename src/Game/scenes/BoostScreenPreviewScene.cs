using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The boost screen over an empty backdrop with a few owned items, so every kind of row shows.
/// Writes the sample items into the store of the run it is opened in.</summary>
[GameScene("boostscreen-preview")]
public static class BoostScreenPreviewScene
{
    public static void Build(Scene s) => Open(s);

    /// <summary>Builds the preview and gives the screen.</summary>
    internal static BoostScreen Open(Scene s)
    {
        GameBoot.EnsureContent();
        Settings.SetInt(Keys.DailyBoost(EnumDefine.DailyBoost.BOOST_CHEST), 3);
        Settings.SetInt(Keys.DailyBoost(EnumDefine.DailyBoost.TIME_JUMP_4H), 1);
        Settings.SetString(StringDefine.BOOST_CHEST, "0-2;18-1;");
        var canvas = new GameObject("Canvas", s);
        canvas.AddComponent<Canvas>();
        var bg = UiKit.FullScreen(canvas, "Background", new Color32(40, 26, 64), false);
        bg.sprite = null;
        var mgr = HudPopupBuilder.BuildScreens(canvas);
        var screens = mgr.gameObject;
        PreviewShell.Register(s, mgr);
        // The engine the rows grant through; with nothing running its icon row stays empty.
        BoostHudBuilder.Build(s, canvas);
        var scr = BoostScreenBuilder.Build(s, screens);
        screens.SetActive(true);
        mgr.ActiveScreen(EnumDefine.SCREEN.BOOST);
        return scr;
    }
}
