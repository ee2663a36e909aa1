/*
 * Carries one hero's table values, settable only at initialisation, beside three sprites that stay
 * null until other code assigns them.
 */
using Engine;

namespace Korvath;

/// <summary>One hero of the authored table.</summary>
public sealed class HeroData
{
    public EnumDefine.HERO Hero { get; init; }
    public string Name { get; init; } = "";
    public EnumDefine.SEX Sex { get; init; }
    public EnumDefine.RARITY Rarity { get; init; }
    public float MinDps { get; init; }
    public float MaxDps { get; init; }
    public float MinLuck { get; init; }
    public float MaxLuck { get; init; }
    /// <summary>
    /// Starts as an empty list, so a record that sets no slots can be looped over without a null
    /// check.
    /// </summary>
    public IReadOnlyList<int> Slot { get; init; } = [];
    public string Character { get; init; } = "";
    public string Avatar { get; init; } = "";
    public string SkillIcon { get; init; } = "";
    public Sprite? CharacterSprite { get; set; }
    public Sprite? AvatarSprite { get; set; }
    public Sprite? SkillIconSprite { get; set; }
}
