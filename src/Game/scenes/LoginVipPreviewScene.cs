using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The VIP screen over an empty backdrop, for the stored VIP points.</summary>
[GameScene("login-vip-preview")]
public static class LoginVipPreviewScene
{
    public static void Build(Scene s)
    {
        GameBoot.EnsureContent();
        CPlayer.Init();
        var canvas = new GameObject("Canvas", s);
        canvas.AddComponent<Canvas>();
        var bg = UiKit.FullScreen(canvas, "Background", new Color32(40, 26, 64), false);
        bg.sprite = null;
        var screens = new GameObject("Screens", canvas, active: false);
        screens.transform.Stretch();
        var mgr = screens.AddComponent<ScreenManager>();
        s.services.Register<IScreens>(mgr);
        LoginScreenBuilder.BuildVip(screens, mgr, null);
        screens.SetActive(true);
        mgr.ActiveScreen(EnumDefine.SCREEN.VIP);
    }
}
