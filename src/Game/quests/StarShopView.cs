using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The star shop as its builder made it: the star balance, the offer slots, the refresh bar, the buy and
/// done popups and the two "not enough" notices.</summary>
public sealed record StarShopView(
    Button Close,
    Text Stars,
    IReadOnlyList<StarShopItem> Offers,
    Text TimeRefresh,
    Button Refresh,
    StarShopBuyPopup Buy,
    StarShopDonePopup Done,
    GameObject NotifyStar,
    GameObject NotifyGem);
