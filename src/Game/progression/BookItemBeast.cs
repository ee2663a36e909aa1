using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>One beast row of the book. Its buy actions are made once and read the row's current offer, so a
/// refresh only swaps which one the button carries.</summary>
public sealed class BookItemBeast : Component
{
    /// <summary>The row's parts.</summary>
    public sealed record View(Text Level, Text Name, Text Price, Text DPS, Image Icon, Image Beast, Image Upgrade, Image BG, Image AdsIcon,
        Button Purchase);

    private readonly View _view;
    private readonly BookScreen _book;

    public int id;
    public int price;

    public BookItemBeast(View view, BookScreen book)
    {
        _view = view;
        _book = book;
        BuyGem = () => _book.OnClickBuyBeastByGem(price, id);
        BuyVideo = () => _book.OnClickBuyBeastByWatchVideo(id, price);
    }

    public Text TxtLevel => _view.Level;
    public Text TxtName => _view.Name;
    public Text TxtPrice => _view.Price;
    public Text TxtDPS => _view.DPS;
    public Image ImgIcon => _view.Icon;
    public Image ImgBeast => _view.Beast;
    public Image ImgUpgrade => _view.Upgrade;
    public Image ImgBG => _view.BG;
    public Image ImgAdsIcon => _view.AdsIcon;
    public Button BtnPurchase => _view.Purchase;

    public Action BuyGem { get; }
    public Action BuyVideo { get; }
}
