using Engine;

namespace Korvath;

/// <summary>One authored boost: what the shop and the countdown icon show, how long it lasts and what it costs.</summary>
public sealed class BoostData
{
    public EnumDefine.BOOST Kind { get; init; }
    public string Name { get; init; } = "";
    public string Description { get; init; } = "";
    public string IconName { get; init; } = "";
    public string? IconFreeName { get; init; }
    /// <summary>Seconds the boost runs; for the soul packs, the seconds of income they pay.</summary>
    public float Time { get; init; }
    /// <summary>Price in gems.</summary>
    public int Price { get; init; }
    /// <summary>Free uses handed out the first time the item is shown.</summary>
    public int Free { get; init; }

    public Sprite? Icon { get; set; }
    public Sprite? IconFree { get; set; }
}
