using Engine;
using Observer;

namespace Korvath;

/// <summary>The purchase wrapper: every product request goes to the store, and a success is announced as
/// <see cref="EventID.OnPurchaseSuccess"/> with the product id, which is all the shops listen to.</summary>
public sealed class IAPManager : Component
{
    public static IAPManager? Instance { get; private set; }

    public DesktopStore store = new();
    /// <summary>Shown in the store's question; the shops set the names of their products.</summary>
    public readonly Dictionary<string, string> productNames = new();

    private Action<string>? _onSuccess;

    protected override void Awake()
    {
        if (Instance == null || Instance.isDestroyed) Instance = this;
        _onSuccess = ReportSuccess;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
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
        store.RequestPurchase(id, productNames.TryGetValue(id, out var n) ? n : id, _onSuccess!);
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
