using System.Numerics;
using Engine;
using Engine.UI;
using Observer;

namespace Korvath;

/// <summary>The soul shop: soul for gems, priced as minutes or hours of the board's damage, and the smallest
/// portion for a rewarded video.</summary>
public sealed class ShopSoulSrc : BaseScreen
{
    public const int STACK_SECONDS = 300, PACK_SECONDS = 7200, CHEST_SECONDS = 14400;
    public const int STACK_PRICE = 5, PACK_PRICE = 25, CHEST_PRICE = 45;
    public const int CONFIRM_ID = 4;
    public const string NO_GEM = "You don't have enough Gem.Do you want buy Gem ?";

    public Text? _txtStack, _txtPack, _txtChest;
    public Button? _btnStack, _btnPack, _btnChest, _btnWatchAds, _btnClose;
    public BigInteger _dpsStack, _dpsPack, _dpsChest;

    private bool _wired;
    private Action? _videoPaid, _openGemShop;

    protected override void OnEnable() => Wire();

    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        _btnStack?.onClick.AddListener(() => OnClickPurchase(_dpsStack, STACK_PRICE));
        _btnPack?.onClick.AddListener(() => OnClickPurchase(_dpsPack, PACK_PRICE));
        _btnChest?.onClick.AddListener(() => OnClickPurchase(_dpsChest, CHEST_PRICE));
        _btnWatchAds?.onClick.AddListener(OnClickShowAds);
        _btnClose?.onClick.AddListener(DeActivePopup);
        _videoPaid = () => OnClickPurchase(_dpsStack, 0);
        _openGemShop = static () => ScreenManager.Instance?.ActiveScreen(EnumDefine.SCREEN.IAP);
    }

    public override void OnShow()
    {
        Wire();
        var t = GameManager.Instance?.TotalDamage() ?? BigInteger.Zero;
        _dpsStack = t * STACK_SECONDS;
        _dpsPack = t * PACK_SECONDS;
        _dpsChest = t * CHEST_SECONDS;
        if (_txtStack != null) _txtStack.text = "Get " + Utils.FormatNumber(_dpsStack);
        if (_txtPack != null) _txtPack.text = "Get " + Utils.FormatNumber(_dpsPack);
        if (_txtChest != null) _txtChest.text = "Get " + Utils.FormatNumber(_dpsChest);
    }

    public void OnClickPurchase(BigInteger soul, int price)
    {
        if (Utils.GetCurrentRubyMoney() >= price)
        {
            if (price > 0) Utils.AddRubyCoin(-price);
            UIManager.Instance?.UpdateMoneyCoin(soul, false);
            EventDispatcher.Instance.PostEvent(EventID.OnUpDateMoney, this, null);
            ScreenManager.Instance?.ShowNoti("Buy Success " + Utils.FormatNumber(soul) + " soul");
            return;
        }
        ScreenManager.Instance?.ShowConfirm(CONFIRM_ID, NO_GEM, _openGemShop, null);
    }

    public void OnClickShowAds() =>
        AdsManager.Instance?.ShowAds(_videoPaid, null, EnumDefine.ADSTYPE.Rewarded, true, EnumDefine.GameType.Beast);

    public void DeActivePopup() => ScreenManager.Instance?.DeActiveScreen();
}
