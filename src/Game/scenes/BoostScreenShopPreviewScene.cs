using Engine;

namespace Korvath;

/// <summary>The boost screen scrolled down to its video rows and the gem shop.</summary>
[GameScene("boostscreen-shop-preview")]
public static class BoostScreenShopPreviewScene
{
    public static void Build(Scene s)
    {
        BoostScreenPreviewScene.Build(s);
        var content = s.Find("Canvas/Screens/BoostScreen/Panel/View/Content");
        if (content != null) content.transform.anchoredPosition = new System.Numerics.Vector2(0, 1250);
    }
}
