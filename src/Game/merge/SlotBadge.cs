using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>A gem badge that sells the next locked slot: it moves onto the slot it offers.</summary>
public sealed record SlotBadge(GameObject Root, GameObject Pill, Text Price);
