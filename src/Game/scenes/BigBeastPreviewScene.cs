using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The big-beast offer over an empty backdrop, on a store in memory where the offer gives four levels
/// more than the egg.</summary>
[GameScene("bigbeast-preview")]
public static class BigBeastPreviewScene
{
    public static void Build(Scene s)
    {
        GameBoot.EnsureContent();
        NewBeastPreviewScene.SeedBigBeast();
        var canvas = new GameObject("Canvas", s);
        canvas.AddComponent<Canvas>();
        var bg = UiKit.FullScreen(canvas, "Background", new Color32(40, 26, 64), false);
        bg.sprite = null;
        var mgr = HudPopupBuilder.BuildScreens(canvas);
        PreviewShell.Register(s, mgr);
        NewBeastScreenBuilder.BuildBigBeast(s, mgr.gameObject);
        mgr.gameObject.SetActive(true);
        mgr.ActiveScreen(EnumDefine.SCREEN.BIG_BEAST);
    }
}
