using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>What the board's builder made: both rows of slots, the two drag images, the spawn bar, the income line,
/// the two slot badges and the egg on the buy button.</summary>
public sealed record BoardView(
    IReadOnlyList<BeastItem> Training,
    IReadOnlyList<BeastItem> Battle,
    Image Drag,
    Image Drag2,
    Image SpawnProgress,
    Text Income,
    SlotBadge TrainingBadge,
    SlotBadge BattleBadge,
    ButtonSpawnBeast Egg);
