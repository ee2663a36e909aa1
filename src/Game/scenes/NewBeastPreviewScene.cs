using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The new-beast celebration over an empty backdrop (KORVATH_PREVIEW_BIG=1: the big-beast offer).
/// Stores nothing.</summary>
[GameScene("newbeast-preview")]
public static class NewBeastPreviewScene
{
    public const int PREVIEW_BEAST = 14;

    public static void Build(Scene s)
    {
        GameBoot.EnsureContent();
        var canvas = new GameObject("Canvas", s);
        canvas.AddComponent<Canvas>();
        var bg = HudKit.FullScreen(canvas, "Background", new Color32(40, 26, 64), false);
        bg.sprite = null;
        var screens = new GameObject("Screens", canvas, active: false);
        screens.transform.Stretch();
        var mgr = screens.AddComponent<ScreenManager>();
        var nb = NewBeastScreenBuilder.BuildNewBeast(screens);
        nb.previewBeast = PREVIEW_BEAST;
        NewBeastScreenBuilder.BuildBigBeast(screens);
        screens.SetActive(true);
        bool big = Environment.GetEnvironmentVariable("KORVATH_PREVIEW_BIG") == "1";
        mgr.ActiveScreen(big ? EnumDefine.SCREEN.BIG_BEAST : EnumDefine.SCREEN.NEW_BEAST);
    }
}
