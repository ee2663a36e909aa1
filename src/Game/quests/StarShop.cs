using Engine;

namespace Korvath;

/// <summary>One catalogue entry of the star shop.</summary>
public sealed class StarShop
{
    public StarShopType type;
    public string ItemName = "";
    public string ItemReward = "";
    /// <summary>Per unit: seconds of damage (soul), medals, levels above the spawn level (beast), boost seconds, gems.</summary>
    public int RewardValue;
    public string Description = "";
    public int Rarity;
    /// <summary>Stars per unit.</summary>
    public int Price;
    public Sprite? Icon;
    public int Level;
}
