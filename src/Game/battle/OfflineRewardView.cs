using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>What the welcome-back popup's builder made: the window with its dim, the time-away and income labels,
/// the two claim buttons with their amounts, and the animator with the "appear" and "hide" clips.</summary>
public sealed record OfflineRewardView(GameObject Window, Text Time, Text Income, Button X1, Text X1Amount, Button X3, Text X3Amount, Animator Anim);
