using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The login calendar over an empty backdrop, laid out from the stored claims.</summary>
[GameScene("login-preview")]
public static class LoginPreviewScene
{
    public static void Build(Scene s)
    {
        GameBoot.EnsureContent();
        var canvas = new GameObject("Canvas", s);
        canvas.AddComponent<Canvas>();
        var bg = UiKit.FullScreen(canvas, "Background", new Color32(40, 26, 64), false);
        bg.sprite = null;
        var wallet = s.services.Register(new Wallet());
        var daily = LoginScreenBuilder.BuildDaily(canvas, DailyConfig.Load(), wallet, null);
        daily.gameObject.SetActive(true);
    }
}
