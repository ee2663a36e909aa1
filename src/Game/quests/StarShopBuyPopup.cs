using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The star shop's buy popup: the offer's icon, name, price, stock and description, the quantity picker and
/// the buy button with the total cost.</summary>
public sealed record StarShopBuyPopup(
    GameObject Root,
    Button Close,
    Image Icon,
    Text Name,
    Text Price,
    Text Instock,
    Text Description,
    Button Minus,
    Text Quantity,
    Button Plus,
    Button Max,
    Button Buy,
    Text Cost);
