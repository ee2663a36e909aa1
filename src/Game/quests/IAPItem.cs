/*
 * Ties one gem pack to the widgets that show it, so IAPScr can wire the buy button once and redraw
 * the row later. The constructor only stores references; IAPScr.FillRows writes the texts, icon
 * and bonus mark.
 */
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The widgets of one gem-pack row and the pack it sells.</summary>
public sealed class IAPItem : Component
{
    public readonly IAPPack pack;
    public readonly Text TxtGem, TxtName, TxtPrice, TxtVip, TxtBonus;
    public readonly Image ImgIcon;
    public readonly Button BtnBuy;
    public readonly GameObject FirstBonus;

    public IAPItem(IAPPack pack, Text name, Image icon, Text gem, Text vip, Button buy, Text price, GameObject firstBonus, Text bonus)
    {
        this.pack = pack;
        TxtName = name;
        ImgIcon = icon;
        TxtGem = gem;
        TxtVip = vip;
        BtnBuy = buy;
        TxtPrice = price;
        FirstBonus = firstBonus;
        TxtBonus = bonus;
    }
}
