using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>What a battle slot adds to its view: the pose its beast picture stands in (a hit lunges the pose, never the
/// slot, so the slot's hit area and a drag stay put), the moving image that marches in the beast's place during a stage
/// move, and the spark that flashes over the beast at each hit with the looks it picks from by beast ID, the same list
/// the hit burst on the monster picks from.</summary>
public sealed record BattleSlotParts(RectTransform Pose, Image Move, Image HitFx, IReadOnlyList<ParticleTemplate> HitLooks);
