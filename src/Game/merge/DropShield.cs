using Engine;

namespace Korvath;

/// <summary>Marks a cover drawn over the board (the tutorial's dim): a beast dropped on a slot under it does not
/// reach the slot, just as a tap there does not.</summary>
public sealed class DropShield : Component
{
}
