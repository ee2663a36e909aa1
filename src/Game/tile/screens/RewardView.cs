using Engine;
using Engine.UI;

namespace Quillmere;

/// <summary>One loot paid in a game, on an end screen: its picture and amount.</summary>
public sealed record RewardView(GameObject root, Image icon, Text amount);
