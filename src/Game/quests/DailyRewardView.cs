using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The login calendar as its builder made it: the thirty days, the tooltip over them, the congratulation
/// card, the close button, the entrance and the two day backgrounds (gems on red, the rest on blue).</summary>
public sealed record DailyRewardView(
    Button Close,
    Animator Transition,
    IReadOnlyList<ItemDaily> Days,
    RectTransform Tooltip,
    Image TooltipIcon,
    Text TooltipName,
    Text TooltipDes,
    GameObject Congrat,
    Animator CongratAnim,
    Image CongratIcon,
    Text CongratQuantity,
    Text RewardName,
    Text RewardDes,
    Button CongratOk,
    Sprite BlueBg,
    Sprite RedBg);
