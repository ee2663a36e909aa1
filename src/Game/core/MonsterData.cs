using Engine;

namespace Korvath;

/// <summary>One monster of the authored table; the index is the stage. Level feeds the hit-point formula.</summary>
public sealed class MonsterData
{
    public int ID { get; init; }
    public int Level { get; init; }
    public string Name { get; init; } = "";
    /// <summary>Sprite name in the atlases.</summary>
    public string Display { get; init; } = "";
    public Sprite? DisplaySprite { get; set; }
    /// <summary>Its shape in shadow, for the book's monster not met yet.</summary>
    public Sprite? ShadowSprite { get; set; }
}
