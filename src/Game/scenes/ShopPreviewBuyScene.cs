/*
 * Opens the star shop preview, whose delayed opener clicks the first offer.
 */
using Engine;

namespace Korvath;

[GameScene("shop-preview-buy")]
public static class ShopPreviewBuyScene
{
    public static void Build(Scene s) => ShopPreviewScene.Open(s, EnumDefine.SCREEN.STAR_SHOP, pickOffer: true);
}
