using Engine;

namespace Korvath;

/// <summary>The merge scene with one shop open: "shop-preview" shows the star shop, "shop-preview-soul" the soul
/// shop and "shop-preview-gems" the gem shop. The player's stored state is used as it stands.</summary>
[GameScene("shop-preview")]
public static class ShopPreviewScene
{
    public static void Build(Scene s) => Open(s, EnumDefine.SCREEN.STAR_SHOP);

    internal static void Open(Scene s, EnumDefine.SCREEN screen, bool pickOffer = false)
    {
        MainScene.Build(s);
        new GameObject("ShopPreviewOpener", s).AddComponent(new ShopPreviewOpener(s.services.Get<IScreens>(), screen, pickOffer));
    }
}
