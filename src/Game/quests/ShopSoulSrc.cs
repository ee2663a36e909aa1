/*
 * Sells soul in three portions sized by the board's total damage. OnShow works out the amounts at
 * each opening, and the buttons wired in Awake pay those stored amounts, so the player gets what
 * the labels say even if the damage changes meanwhile. Gem purchases and the rewarded video, at a
 * price of 0, meet in OnClickPurchase, which takes the gems and pays the soul, or offers the gem
 * shop.
 */
using System.Numerics;
using Engine;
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

    public BigInteger _dpsStack, _dpsPack, _dpsChest;

    private readonly ShopSoulView _view;
    private readonly Wallet _wallet;
    private readonly IBoard _board;
    private readonly IHud _hud;
    private readonly IScreens _screens;
    private readonly IVideoAds _ads;
    private readonly Action _videoPaid, _openGemShop;

    public ShopSoulSrc(ShopSoulView view, Wallet wallet, IBoard board, IHud hud, IScreens screens, IVideoAds ads)
    {
        _view = view;
        _wallet = wallet;
        _board = board;
        _hud = hud;
        _screens = screens;
        _ads = ads;
        Screen = EnumDefine.SCREEN.SHOP_SOUL;
        _videoPaid = () => OnClickPurchase(_dpsStack, 0);
        _openGemShop = () => _screens.ActiveScreen(EnumDefine.SCREEN.IAP);
    }

    protected override void Awake()
    {
        // The lambdas read the amount fields at the click; values passed in here would stay as
        // they were during Awake.
        _view.BuyStack.onClick.AddListener(() => OnClickPurchase(_dpsStack, STACK_PRICE));
        _view.BuyPack.onClick.AddListener(() => OnClickPurchase(_dpsPack, PACK_PRICE));
        _view.BuyChest.onClick.AddListener(() => OnClickPurchase(_dpsChest, CHEST_PRICE));
        _view.WatchAds.onClick.AddListener(OnClickShowAds);
        _view.Close.onClick.AddListener(DeActivePopup);
    }

    public override void OnShow()
    {
        // A total damage of 1000 gives portions of 300,000, 7,200,000 and 14,400,000 soul.
        var t = _board.TotalDamage();
        _dpsStack = t * STACK_SECONDS;
        _dpsPack = t * PACK_SECONDS;
        _dpsChest = t * CHEST_SECONDS;
        _view.Stack.text = "Get " + Utils.FormatNumber(_dpsStack);
        _view.Pack.text = "Get " + Utils.FormatNumber(_dpsPack);
        _view.Chest.text = "Get " + Utils.FormatNumber(_dpsChest);
    }

    public void OnClickPurchase(BigInteger soul, int price)
    {
        // A price of 0 passes even without gems, so the video's callback can share this path, and
        // the next line then takes nothing.
        if (_wallet.Gems >= price)
        {
            if (price > 0) _wallet.AddGems(-price);
            _hud.UpdateMoneyCoin(soul, false);
            EventDispatcher.Instance.PostEvent(EventID.OnUpDateMoney, this, null);
            _screens.ShowNoti("Buy Success " + Utils.FormatNumber(soul) + " soul");
            return;
        }
        _screens.ShowConfirm(CONFIRM_ID, NO_GEM, _openGemShop, null);
    }

    public void OnClickShowAds() => _ads.ShowRewarded(_videoPaid, null, EnumDefine.GameType.Beast);

    public void DeActivePopup() => _screens.DeActiveScreen();
}
