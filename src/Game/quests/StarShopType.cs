namespace Korvath;

/// <summary>The kind of goods a star-shop offer sells.</summary>
public enum StarShopType
{
    Soul = 0,
    MergeMedal = 1,
    Beast = 2,
    AutoMerge = 3,
    Gem = 4,
}
