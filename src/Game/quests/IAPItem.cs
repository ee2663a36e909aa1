using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The widgets of one gem-pack row.</summary>
public sealed class IAPItem : Component
{
    public Text? TxtGem, TxtName, TxtPrice, TxtVip, TxtBonus;
    public Image? ImgIcon;
    public Button? BtnBuy;
    public GameObject? FirstBonus;
    public IAPPack? pack;
}
