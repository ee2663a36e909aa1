using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The VIP screen as its builder made it: the status (level, progress bar, this and the next level), the
/// benefits title, the strip of cards with its arrows, and the close button.</summary>
public sealed record VipView(
    Text CurrentVip,
    Slider Slider,
    Text Progress,
    Text Min,
    Text Next,
    Text Benefits,
    RectTransform Strip,
    IReadOnlyList<VipBenefitItem> Cards,
    Button Prev,
    Button NextPage,
    Button Close);
