using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>One VIP card's pieces: the boxes of permanent benefits and login extras with their row containers, the
/// one-time gift's lines and its claim button, and the maker of a benefit row.</summary>
public sealed record VipCardView(
    RectTransform PermanentBox,
    RectTransform PermanentRows,
    RectTransform LoginBox,
    RectTransform LoginRows,
    Text BoostChest,
    Text TimeJump2,
    Text TimeJump4,
    Button Claim,
    Text ClaimText,
    Animator ClaimAnim,
    Func<GameObject, Text> MakeRow);
