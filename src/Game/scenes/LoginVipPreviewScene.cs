/*
 * Builds just a canvas, a backdrop and the screen root holding the VIP panel, then opens that
 * panel through the screen manager.
 */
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
        var mgr = HudPopupBuilder.BuildScreens(canvas);
        var screens = mgr.gameObject;
        LoginScreenBuilder.BuildVip(screens, mgr, null);
        // The panel must already be under the root here, since the manager registers its screens
        // afterwards.
        screens.SetActive(true);
        mgr.ActiveScreen(EnumDefine.SCREEN.VIP);
    }
}
