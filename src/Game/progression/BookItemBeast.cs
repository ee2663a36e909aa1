using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>One beast row of the book. Its buy actions are made once and read the row's current offer, so a
/// refresh only swaps which one the button carries.</summary>
public sealed class BookItemBeast : Component
{
    public Text? TxtLevel, TxtName, TxtPrice, TxtDPS;
    public Image? ImgIcon, ImgBeast, ImgUpgrade, ImgBG, ImgAdsIcon;
    public Button? BtnPurchase;

    public BookScreen? book;
    public int id;
    public int price;

    private Action? _buyGem, _buyVideo;

    public Action BuyGem => _buyGem ??= () => book?.OnClickBuyBeastByGem(price, id);
    public Action BuyVideo => _buyVideo ??= () => book?.OnClickBuyBeastByWatchVideo(id, price);
}
