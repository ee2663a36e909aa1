using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The parts of one upgrade row its builder made: the level and description labels, the buy button with its
/// picture and price, and the button sprites for affordable and not.</summary>
public sealed record UpgradeRowView(Text Level, Text Desc, Button Buy, Image BuyImage, Text Price, Sprite? CanBuy, Sprite? CannotBuy);
