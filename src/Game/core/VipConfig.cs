namespace Korvath;

/// <summary>One VIP level: its point range and the benefits other features read at the moment of use.</summary>
public sealed record VipConfig
{
    /// <summary>Position in the table; indexes the claimed-gift list.</summary>
    public int index { get; init; }
    /// <summary>Inclusive point range.</summary>
    public int min { get; init; }
    public int max { get; init; }
    public string status { get; init; } = "";
    /// <summary>Extra percent added to each ascend bonus.</summary>
    public float dpsBuffAscend { get; init; }
    /// <summary>Star-shop refresh delay in minutes.</summary>
    public int timeRefreshStarShop { get; init; }
    /// <summary>Beast level a run starts at after an ascend.</summary>
    public int levelUpgradeAscend { get; init; }
    /// <summary>1-based stage a run starts at after an ascend.</summary>
    public int levelStageAscend { get; init; }
    /// <summary>Minutes per boost bought in the shop.</summary>
    public int buffMinute { get; init; }
    public bool quickBuy { get; init; }
    public bool disableVideo { get; init; }
    public bool disableBanner { get; init; }
    /// <summary>Percent chance that a rewarded video is skipped and paid at once.</summary>
    public float percentIgnoreReward { get; init; }
    // Extras of daily-login days of each kind (a sixth of it per day).
    public int moreMedalMerge { get; init; }
    public int moreStar { get; init; }
    public int moreAutoMerge { get; init; }
    public int rateMoreGem { get; init; }
    public int moreBoostChest { get; init; }
    // One-time gift of the level.
    public int boostChest { get; init; }
    public int timeJump2 { get; init; }
    public int timeJump4 { get; init; }
}
