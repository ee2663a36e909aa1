/*
 * Sells one card for real money and pays out its grants. OnEnable wires the button and the
 * purchase event once, then Refresh draws the card from stored values: hidden when used up, priced
 * when not yet bought, otherwise a claim button. ClickBuy only starts a purchase; the payout
 * happens in OnPurchaseSuccess, when the event brings this card's product id. That method calls
 * Grant, stores today's date and raises the grant count, under keys picked by the card's kind.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Observer;

namespace Korvath;

/// <summary>One card of the gem shop (month or week card): bought once for real money, it pays at the purchase and
/// then once per calendar day when claimed, until its grants are used up.</summary>
public sealed class ShopPack : Component
{
    public const string CLAIM = "Claim";
    public const string SCALE = "scale";
    /// <summary>
    /// 21600 seconds are 6 hours and 1296000 seconds are 15 days.
    /// </summary>
    public const int AUTO_MERGE_SECONDS = 21600;
    public const int WEEK2_DAMAGE_SECONDS = 1296000;

    public readonly EnumDefine.ShopPack pack;
    public readonly int totalDay;
    /// <summary>The button's label before the card is bought.</summary>
    public readonly string priceLabel;

    private readonly Button _btnBuy;
    private readonly Text _txtButton;
    private readonly Animator _anim;
    private readonly IAPScr _iapController;
    private readonly IPurchases _purchases;
    private readonly Wallet _wallet;
    private readonly IBoosts _boosts;
    /// <summary>
    /// Kept in a field so that OnDestroy can hand RemoveListener the same delegate that was
    /// registered.
    /// </summary>
    private Action<Component, object?>? _onPurchase;
    private bool _wired;

    public ShopPack(EnumDefine.ShopPack pack, int totalDay, string priceLabel, Button buy, Text label, Animator anim,
        IAPScr iapController, IPurchases purchases, Wallet wallet, IBoosts boosts)
    {
        this.pack = pack;
        this.totalDay = totalDay;
        this.priceLabel = priceLabel;
        _btnBuy = buy;
        _txtButton = label;
        _anim = anim;
        _iapController = iapController;
        _purchases = purchases;
        _wallet = wallet;
        _boosts = boosts;
    }

    private void Wire()
    {
        // OnEnable can run many times; without this guard each run would add another click
        // listener and event handler, and one tap would start several purchases.
        if (_wired) return;
        _wired = true;
        _btnBuy.onClick.AddListener(ClickBuy);
        _onPurchase = (_, id) => { if (id is string s) OnPurchaseSuccess(s); };
        EventDispatcher.Instance.RegisterListener(EventID.OnPurchaseSuccess, _onPurchase);
    }

    protected override void OnEnable()
    {
        Wire();
        Refresh();
    }

    protected override void OnDestroy()
    {
        // The listener stays registered while the card is merely disabled and goes only here;
        // _onPurchase is null if the card was never enabled.
        if (_onPurchase != null && EventDispatcher.HasInstance) EventDispatcher.Instance.RemoveListener(EventID.OnPurchaseSuccess, _onPurchase);
    }

    /// <summary>
    /// Null for a kind without a product: ClickBuy then stops with a warning, and OnPurchaseSuccess
    /// matches no product id.
    /// </summary>
    public string? GetProductId() => pack switch
    {
        EnumDefine.ShopPack.Month => StringDefine.MONTH_CARD,
        EnumDefine.ShopPack.Week1 => StringDefine.WEEKLY_CARD_1,
        EnumDefine.ShopPack.Week2 => StringDefine.WEEKLY_CARD_2,
        _ => null,
    };

    private string BuyKey => pack switch
    {
        EnumDefine.ShopPack.Month => StringDefine.BUY_MONTH_CARD,
        EnumDefine.ShopPack.Week1 => StringDefine.BUY_WEEK_CARD_1,
        _ => StringDefine.BUY_WEEK_CARD_2,
    };

    private string ClaimKey => pack switch
    {
        EnumDefine.ShopPack.Month => StringDefine.DAY_CLAIM_MONTH_CARD,
        EnumDefine.ShopPack.Week1 => StringDefine.DAY_CLAIM_WEEK_CARD_1,
        _ => StringDefine.DAY_CLAIM_WEEK_CARD_2,
    };

    public string CountKey => pack switch
    {
        EnumDefine.ShopPack.Month => StringDefine.DAY_COUNT_MONTH,
        EnumDefine.ShopPack.Week1 => StringDefine.DAY_COUNT_WEEK_1,
        _ => StringDefine.DAY_COUNT_WEEK_2,
    };

    public bool IsBought => StoredValue.GetInt(BuyKey, 0) == 1;

    /// <summary>The card has given all its grants. Looking never counts: only a grant uses a day up.</summary>
    public bool IsMaximum(string key) => StoredValue.GetInt(key, 0) >= totalDay;

    public void ClickBuy()
    {
        var id = GetProductId();
        if (id == null)
        {
            Log.Warn("Get package null");
            return;
        }
        _purchases.BuyPackage(id);
    }

    public void OnPurchaseSuccess(string productId)
    {
        // The event also carries the ids of other products, which must not pay this card.
        if (productId != GetProductId()) return;
        // A success for a card that is used up or already claimed today pays nothing more.
        if (IsMaximum(CountKey) || (IsBought && !CanClaim())) return;
        Grant();
        // With today stored, CanClaim is false until the date changes, so a second success on the
        // same day stops at the check above.
        TimeUtil.SaveDate(ClaimKey, TimeUtil.Today);
        _btnBuy.interactable = false;
        _txtButton.text = CLAIM;
        _anim.SetBool(SCALE, false);
        // The count rises after the grant: with totalDay 7 the seventh grant takes it from 6 to 7,
        // IsMaximum turns true and the card hides.
        Settings.SetInt(CountKey, StoredValue.GetInt(CountKey, 0) + 1);
        if (IsMaximum(CountKey)) gameObject.SetActive(false);
        EventDispatcher.Instance.PostEvent(EventID.OnUpDateMoney, this, null);
    }

    private void Grant()
    {
        // Read before BuyKey is written below; afterwards IsBought would be true and the one-time
        // VIP points and the long damage boost would never be given.
        bool first = !IsBought;
        var boosts = _boosts;
        if (first) Settings.SetInt(BuyKey, 1);
        switch (pack)
        {
            case EnumDefine.ShopPack.Month:
                if (first) AddVip(1000);
                _wallet.AddGems(200);
                _wallet.AddMedals(100, true);
                EventDispatcher.Instance.PostEvent(EventID.OnUpdateAutoMergeMedal, this, null);
                boosts.AddFreeBoost(EnumDefine.FREEBOOST.AUTO_MERGE, AUTO_MERGE_SECONDS, 0);
                boosts.AddBoost(EnumDefine.BOOST.DAMAGE_BOOST_1, AUTO_MERGE_SECONDS);
                break;
            case EnumDefine.ShopPack.Week1:
                if (first) AddVip(500);
                _wallet.AddGems(250);
                boosts.AddFreeBoost(EnumDefine.FREEBOOST.AUTO_MERGE, AUTO_MERGE_SECONDS, 0);
                break;
            default:
                if (first)
                {
                    AddVip(2000);
                    boosts.AddBoost(EnumDefine.BOOST.DAMAGE_BOOST_1, WEEK2_DAMAGE_SECONDS);
                }
                _wallet.AddGems(500);
                break;
        }
    }

    private void AddVip(int points)
    {
        CPlayer.AddVipPoint(points);
        _iapController.UpdateVipPoint();
    }

    /// <summary>At least one whole day lies between the last grant and today; a missing date counts as today.</summary>
    private bool CanClaim()
    {
        var last = TimeUtil.ReadDate(ClaimKey, TimeUtil.Today);
        return TimeUtil.DayDiff(last, TimeUtil.Today) >= 1;
    }

    public void Refresh()
    {
        // Tested first because a used-up card also counts as bought and would otherwise be shown
        // as a claim button.
        if (IsMaximum(CountKey))
        {
            gameObject.SetActive(false);
            return;
        }
        if (!IsBought)
        {
            _btnBuy.interactable = true;
            _txtButton.text = priceLabel;
            _anim.SetBool(SCALE, true);
            return;
        }
        bool can = CanClaim();
        _btnBuy.interactable = can;
        _txtButton.text = CLAIM;
        _anim.SetBool(SCALE, can);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point, so 4.99 gives "4.99$" even where the locale
    /// writes a comma.
    /// </summary>
    internal static string PriceText(float price) => string.Format(CultureInfo.InvariantCulture, "{0}$", price);
}
