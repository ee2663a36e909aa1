using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The gem shop as its builder made it: the balances, the VIP progress with its button, the close button,
/// and the container and maker of the pack rows.</summary>
public sealed record IAPScrView(
    Button Close,
    Text Coin,
    Text Gem,
    Text VipMin,
    Text VipNext,
    Text VipProgress,
    Slider VipSlider,
    Button ShowVip,
    GameObject Packs,
    Func<GameObject, IAPPack, IAPItem> PackRow);
