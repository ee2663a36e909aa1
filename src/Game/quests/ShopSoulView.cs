using Engine.UI;

namespace Korvath;

/// <summary>The soul shop as its builder made it: the three portions' amounts and buy buttons, the free video of the
/// smallest one, and the close button.</summary>
public sealed record ShopSoulView(
    Button Close,
    Text Stack, Button BuyStack,
    Text Pack, Button BuyPack,
    Text Chest, Button BuyChest,
    Button WatchAds);
