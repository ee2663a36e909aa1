using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The widgets of one star-shop offer slot.</summary>
public sealed class StarShopItem : Component
{
    public Image? _imgIcon;
    public Text? _txtReward, _txtName, _txtPrice, _txtQuantity;
    public Button? _btnSlect;
    public GameObject? _objSoldOut;
}
