using Engine;

namespace Korvath;

/// <summary>The boost screen scrolled down to its video rows and the gem shop.</summary>
[GameScene("boostscreen-shop-preview")]
public static class BoostScreenShopPreviewScene
{
    public static void Build(Scene s)
    {
        var scr = BoostScreenPreviewScene.Open(s);
        scr.Content.anchoredPosition = new System.Numerics.Vector2(0, 1250);
    }
}
