namespace Korvath;

/// <summary>Tuning constants of the merge game. Balance changes start here.</summary>
public static class Config
{
    /// <summary>Seconds between two free-boost offers on the board.</summary>
    public const float TIME_BONUS_BOOST = 180f;
    /// <summary>Seconds of total damage paid as soul by soul boosts and chests.</summary>
    public const int PILE_SOUL_REWARD = 1800;
    /// <summary>The last monster; also the beast ID that no longer merges.</summary>
    public const EnumDefine.MONSTER MAX_MONSTER = EnumDefine.MONSTER.MONSTER_80;
    /// <summary>Cap of the spawn-level upgrade.</summary>
    public const EnumDefine.BEAST MAX_BEAST = EnumDefine.BEAST.BEAST_100;
    /// <summary>Caps of the spawn-time, double-spawn and level-merge upgrades.</summary>
    public const int MAX_LEVEL_SPAM = 50;
    public const int MAX_LEVEL_DOUBLE_SPAWN = 50;
    public const int MAX_LEVEL_LEVEL_MERGE = 10;
    public const int HP_REGEN = 1;
    /// <summary>Seconds between two interstitials.</summary>
    public const int TIME_VIEW_VIDEO = 60;
    public const int TIME_SHOW_INTERSTITIAL = 180;
    /// <summary>Daily cap of the flying bat's free videos.</summary>
    public const int TOTAL_INTERSTITIAL = 10;
    public const int LEVEL_INTERSTITIAL = 10;
    /// <summary>VIP points granted by one daily login reward.</summary>
    public const int VIP_PER_DAY = 10;
    public const int TILE_TURN_PER_DAY = 5;
    /// <summary>Number of tile levels shipped.</summary>
    public const int LEVEL_TILE = 27;
}
