using Engine;
using Engine.UI;

namespace Quillmere;

/// <summary>One level's entry on the map: its title, progress bar (or best time), loot pictures with their ticks,
/// and the play button with the lock that stands in for it.</summary>
public sealed record LevelItemView(Text txtLevel, GameObject progress, Image slider, Text txtSlider, Text txtRecord,
    IReadOnlyList<Image> loot, IReadOnlyList<GameObject> lootTicks, Button btnEnter, GameObject lockIcon);
