using Engine;
using Observer;

namespace Korvath;

/// <summary>The purchase wrapper: every product request goes to the store, and a success is announced as
/// <see cref="EventID.OnPurchaseSuccess"/> with the product id, which is all the shops listen to.</summary>
public sealed class IAPManager : Component, IPurchases
{
    public static IAPManager? Instance => Service<IAPManager>.Current;

    public readonly DesktopStore store;
    /// <summary>Shown in the store's question; the shop builder names every product it sells.</summary>
    public readonly Dictionary<string, string> productNames = new();

    private readonly Action<string> _onSuccess;

    public IAPManager(DesktopStore store)
    {
        this.store = store;
        _onSuccess = ReportSuccess;
    }

    public void BuyPackage(string id)
    {
        if (string.IsNullOrEmpty(id))
        {
            Log.Warn("Get package null");
            return;
        }
        // A card already owned is claimed again each day; the store hands back the owned entitlement at once.
        if (IsOwnedCard(id))
        {
            ReportSuccess(id);
            return;
        }
        store.RequestPurchase(id, productNames.TryGetValue(id, out var n) ? n : id, _onSuccess);
    }

    private static bool IsOwnedCard(string id) => id switch
    {
        StringDefine.MONTH_CARD => StoredValue.GetInt(StringDefine.BUY_MONTH_CARD, 0) == 1,
        StringDefine.WEEKLY_CARD_1 => StoredValue.GetInt(StringDefine.BUY_WEEK_CARD_1, 0) == 1,
        StringDefine.WEEKLY_CARD_2 => StoredValue.GetInt(StringDefine.BUY_WEEK_CARD_2, 0) == 1,
        _ => false,
    };

    private void ReportSuccess(string id) => EventDispatcher.Instance.PostEvent(EventID.OnPurchaseSuccess, this, id);
}
