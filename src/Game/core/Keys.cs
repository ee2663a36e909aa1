using System.Globalization;

namespace Korvath;

/// <summary>Stored keys made of a name and a number: the one place that builds them, so a key is spelt the same
/// wherever it is read or written. The texts are the player's stored data: never change one. Each key is made once
/// and kept, so a reader polled every frame allocates nothing.</summary>
public static class Keys
{
    private static string?[] s_trainingSlot = [], s_battleSlot = [], s_beastTraining = [], s_beastBattle = [],
        s_timeBoost = [], s_boostTimeUp = [], s_levelBoostAdded = [], s_freeBoost = [], s_countDownFreeAds = [],
        s_dailyBoost = [], s_bigQuest = [];

    /// <summary>A training slot's lock: 0 open, <see cref="StringDefine.NULL"/> locked ("TrainingSlot" + slot).</summary>
    public static string TrainingSlot(int slot) => Make(ref s_trainingSlot, StringDefine.TRANING_SLOT, slot);

    /// <summary>A battle slot's lock ("BattleSlot" + slot).</summary>
    public static string BattleSlot(int slot) => Make(ref s_battleSlot, StringDefine.BATTLE_SLOT, slot);

    /// <summary>The beast standing in a training slot ("BeastTraningIndex" + slot).</summary>
    public static string TrainingBeast(int slot) => Make(ref s_beastTraining, StringDefine.BEAST_TRANING_INDEX, slot);

    /// <summary>The beast standing in a battle slot ("BeastBattleIndex" + slot).</summary>
    public static string BattleBeast(int slot) => Make(ref s_beastBattle, StringDefine.BEAST_BATTLE_INDEX, slot);

    /// <summary>The beast in a slot of either row.</summary>
    public static string Beast(bool battle, int slot) => battle ? BattleBeast(slot) : TrainingBeast(slot);

    /// <summary>Seconds a paid boost had left when last stored ("TimeBoost" + kind).</summary>
    public static string TimeBoost(EnumDefine.BOOST kind) => Make(ref s_timeBoost, StringDefine.TIME_BOOST, (int)kind);

    /// <summary>Wall-clock second a paid boost ends ("BoostTimeUp" + kind).</summary>
    public static string BoostTimeUp(EnumDefine.BOOST kind) => Make(ref s_boostTimeUp, StringDefine.BOOST_TIME_UP, (int)kind);

    /// <summary>Levels a paid spawn-level boost really added ("LevelBoostAdded" + kind).</summary>
    public static string LevelBoostAdded(EnumDefine.BOOST kind) => Make(ref s_levelBoostAdded, StringDefine.LEVEL_BOOST_ADDED, (int)kind);

    /// <summary>Free uses left of a boost ("FreeBoost_" + kind).</summary>
    public static string FreeBoost(EnumDefine.BOOST kind) => Make(ref s_freeBoost, StringDefine.FREE_BOOST, (int)kind);

    /// <summary>When a boost's free video comes back ("CoundownFreeAds" + kind).</summary>
    public static string CountDownFreeAds(EnumDefine.BOOST kind) => Make(ref s_countDownFreeAds, StringDefine.COUNT_DOWN_FREE_ADS, (int)kind);

    /// <summary>How many of a daily boost (chest, time jump) the player owns ("daily-boost-" + kind).</summary>
    public static string DailyBoost(EnumDefine.DailyBoost kind) => DailyBoost((int)kind);

    public static string DailyBoost(int kind) => Make(ref s_dailyBoost, StringDefine.DAILY_BOOST, kind);

    /// <summary>The big quest of a day of the month was collected ("Big-Quest-" + day).</summary>
    public static string BigQuest(int day) => Make(ref s_bigQuest, StringDefine.BIG_QUEST, day);

    /// <summary>A free boost slot's record: slot 2 has its own key, every other slot is slot 1.</summary>
    public static string BoostFreeSlot(int slot) => slot == 2 ? StringDefine.BOOST_FREE_SLOT2 : StringDefine.BOOST_FREE_SLOT1;

    private static string Make(ref string?[] cache, string prefix, int n)
    {
        // Negative numbers never name a stored key of ours, but a caller's bad index still gets its own text.
        if (n < 0) return prefix + n.ToString(CultureInfo.InvariantCulture);
        // Games side by side (tests) share the cache: work on one array, so another's resize cannot pull it away.
        var texts = cache;
        if (n >= texts.Length)
        {
            var bigger = new string?[Math.Max(n + 1, texts.Length * 2)];
            Array.Copy(texts, bigger, texts.Length);
            cache = texts = bigger;
        }
        return texts[n] ??= prefix + n.ToString(CultureInfo.InvariantCulture);
    }
}
