/*
 * Builds the merge scene, then opens the gem shop on the fifth update.
 */
using Engine;

namespace Korvath;

[GameScene("shop-preview-gems")]
public static class ShopPreviewGemsScene
{
    public static void Build(Scene s) => ShopPreviewScene.Open(s, EnumDefine.SCREEN.IAP);
}
