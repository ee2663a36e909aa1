using Engine;

namespace Korvath;

/// <summary>One beast of the authored table. Level feeds the damage and price formulas.</summary>
public sealed class BeastData
{
    public int ID { get; init; }
    public int Level { get; init; }
    public string Name { get; init; } = "";
    /// <summary>Sprite name in the atlases.</summary>
    public string Character { get; init; } = "";
    /// <summary>The picture, once the atlases are loaded.</summary>
    public Sprite? CharacterSprite { get; set; }
    /// <summary>Its shape in shadow, for the book's entries not seen yet.</summary>
    public Sprite? ShadowSprite { get; set; }
}
