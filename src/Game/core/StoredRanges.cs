namespace Korvath;

/// <summary>The valid range of each stored number whose bad value would break a formula or show nonsense: levels
/// past their caps overflow the upgrade prices, negative balances show and spread. Every read through
/// <see cref="StoredValue"/> is clamped into its key's range; a key not listed here is still held to the int range.</summary>
public static class StoredRanges
{
    private const long COUNT_MAX = int.MaxValue;

    private static readonly Dictionary<string, (long min, long max)> s_exact = new(StringComparer.Ordinal)
    {
        // Spawn-level boosts stop at the last beast too, so no stored spawn level is ever above it.
        [StringDefine.LEVEL_BEAST] = (0, (int)Config.MAX_BEAST),
        [StringDefine.LEVEL_BOOST_ADDED_FREE] = (0, (int)Config.MAX_BEAST),
        [StringDefine.LEVEL_SPAM] = (1, Config.MAX_LEVEL_SPAM),
        [StringDefine.LEVEL_DOUBLE_SPAWN] = (0, Config.MAX_LEVEL_DOUBLE_SPAWN),
        [StringDefine.LEVEL_LEVEL_MERGE] = (0, Config.MAX_LEVEL_LEVEL_MERGE),
        [StringDefine.CURRENT_SHOP_BEAST] = (0, (int)Config.MAX_BEAST),
        [StringDefine.HIGHEST_LEVEL_BEAST] = (0, (int)Config.MAX_BEAST),
        [StringDefine.HIGHER_LV_BEAST_ASCEND] = (0, (int)Config.MAX_BEAST),
        [StringDefine.LEVEL_MONSTER] = (0, (int)Config.MAX_MONSTER),
        // A stage number, one above the monster index it was reached at.
        [StringDefine.OLD_LEVEL_ASCEND] = (0, (int)Config.MAX_MONSTER + 1),
        [StringDefine.MONEY_GEM] = (0, COUNT_MAX),
        [StringDefine.MONEY_MERGE] = (0, COUNT_MAX),
        [StringDefine.AUTO_MERGE] = (0, COUNT_MAX),
        [StringDefine.TOTAL_DPS_ASCEND] = (0, COUNT_MAX),
        [StringDefine.VIP_POINT] = (0, COUNT_MAX),
        [StringDefine.TOTAL_DAY_REWARD] = (0, 30),
        [StringDefine.TOTAL_FREE_VIDEO] = (0, COUNT_MAX),
        [StringDefine.DAY_COUNT_MONTH] = (0, COUNT_MAX),
        [StringDefine.DAY_COUNT_WEEK_1] = (0, COUNT_MAX),
        [StringDefine.DAY_COUNT_WEEK_2] = (0, COUNT_MAX),
        [StringDefine.UNDO_AMOUNT] = (0, COUNT_MAX),
        [StringDefine.COMMISSION_AMOUNT] = (0, COUNT_MAX),
        [StringDefine.SHUFFLE_AMOUNT] = (0, COUNT_MAX),
        [StringDefine.REVIVE_AMOUNT] = (0, COUNT_MAX),
        [StringDefine.MCOIN] = (0, COUNT_MAX),
        // The tile map: level 1 is always open, and a bought turn is never paid in gems to the player.
        [StringDefine.LEVEL_UNLOCK] = (1, COUNT_MAX),
        [StringDefine.CURRENT_LEVEL] = (1, Config.LEVEL_TILE),
        [StringDefine.COUNT_TILE_TURN] = (0, COUNT_MAX),
        [StringDefine.COUNT_BUY_TURN] = (0, COUNT_MAX),
        [StringDefine.STAT_TIME_PLAYED] = (0, COUNT_MAX),
        [StringDefine.STAT_BEASTS_HATCHED] = (0, COUNT_MAX),
        [StringDefine.STAT_MERGES] = (0, COUNT_MAX),
        [StringDefine.STAT_MONSTERS_KILLED] = (0, COUNT_MAX),
        [StringDefine.STAT_HIGHEST_STAGE] = (0, (int)Config.MAX_MONSTER + 1),
        [StringDefine.STAT_ASCENDS] = (0, COUNT_MAX),
        [StringDefine.STAT_TILE_LEVELS] = (0, COUNT_MAX),
    };

    // Keys with a number appended: owned daily boosts and time jumps, free boost uses.
    private static readonly (string prefix, long min, long max)[] s_prefixed =
    {
        (StringDefine.DAILY_BOOST, 0, COUNT_MAX),
        (StringDefine.FREE_BOOST, 0, COUNT_MAX),
    };

    /// <summary>The range of an int key; the whole int range for a key without one of its own.</summary>
    public static (long min, long max) Of(string key)
    {
        if (s_exact.TryGetValue(key, out var r)) return r;
        foreach (var (prefix, min, max) in s_prefixed)
            if (key.StartsWith(prefix, StringComparison.Ordinal)) return (min, max);
        return (int.MinValue, int.MaxValue);
    }

    /// <summary>The least stored big number a key may hold: soul, and the soul earned, are never negative. Hit points
    /// may be (they mean full).</summary>
    public static bool TryMinBig(string key, out System.Numerics.BigInteger min)
    {
        min = System.Numerics.BigInteger.Zero;
        return key is StringDefine.MONEY_COIN or StringDefine.STAT_SOUL_EARNED;
    }
}
