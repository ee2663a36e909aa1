/*
 * Carries the widgets of one offer slot and has no behaviour of its own; StarShopSrc fills them,
 * toggles the sold-out mark and replaces the listener on Select when offers change.
 */
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The widgets of one star-shop offer slot.</summary>
public sealed class StarShopItem : Component
{
    public readonly Image Icon;
    public readonly Text Name, Reward, Quantity, Price;
    public readonly Button Select;
    public readonly GameObject SoldOut;

    public StarShopItem(Image icon, Text name, Text reward, Text quantity, Button select, Text price, GameObject soldOut)
    {
        Icon = icon;
        Name = name;
        Reward = reward;
        Quantity = quantity;
        Select = select;
        Price = price;
        SoldOut = soldOut;
    }
}
