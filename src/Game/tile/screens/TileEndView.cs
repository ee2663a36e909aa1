using Engine;
using Engine.UI;

namespace Quillmere;

/// <summary>What the level-complete and game-over screens share: the fade, the loot views (their row centres
/// the shown ones), the time and record lines, and the row of the coin box and its double-for-a-video button (the
/// row centres the box when the button is off).</summary>
public sealed record TileEndView(CanvasGroup group, IReadOnlyList<RewardView> rewards, Text txtNote, Text txtTime,
    Text txtRecord, GameObject coinRow, Text txtMcoin, Button btnX2MCoin);
