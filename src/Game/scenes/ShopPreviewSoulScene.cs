/*
 * Builds the merge scene, then opens the soul shop on the fifth update.
 */
using Engine;

namespace Korvath;

[GameScene("shop-preview-soul")]
public static class ShopPreviewSoulScene
{
    public static void Build(Scene s) => ShopPreviewScene.Open(s, EnumDefine.SCREEN.SHOP_SOUL);
}
