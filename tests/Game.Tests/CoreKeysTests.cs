/*
 * Compares the keys built by the Keys helpers with the exact texts used in the store, and checks
 * that repeated calls return the same string object. Each table row becomes one theory case, with
 * the made key first and the expected text second.
 */
using Korvath;

namespace Game.Tests;

/// <summary>Composite stored keys are the player's data: their texts never change.</summary>
public sealed class CoreKeysTests
{
    /// <summary>
    /// Spellings such as "BeastTraningIndex" and "CoundownFreeAds" belong to the stored keys, so
    /// changing them would cut players off from saved values. Enum arguments enter the key as
    /// numbers (SPAWN_FASTER_1 gives 18), so renumbering an enum changes keys too.
    /// </summary>
    public static TheoryData<string, string> Texts => new()
    {
        { Keys.TrainingSlot(13), "TrainingSlot13" },
        { Keys.BattleSlot(5), "BattleSlot5" },
        { Keys.TrainingBeast(0), "BeastTraningIndex0" },
        { Keys.BattleBeast(17), "BeastBattleIndex17" },
        { Keys.Beast(battle: true, 2), "BeastBattleIndex2" },
        { Keys.Beast(battle: false, 2), "BeastTraningIndex2" },
        { Keys.TimeBoost(EnumDefine.BOOST.SPAWN_FASTER_1), "TimeBoost18" },
        { Keys.BoostTimeUp(EnumDefine.BOOST.DAMAGE_BOOST_3), "BoostTimeUp2" },
        { Keys.LevelBoostAdded(EnumDefine.BOOST.SPAWN_LEVEL_2), "LevelBoostAdded8" },
        { Keys.FreeBoost(EnumDefine.BOOST.SERVARAL_SOUL), "FreeBoost_4" },
        { Keys.CountDownFreeAds(EnumDefine.BOOST.PILE_SOUL), "CoundownFreeAds21" },
        { Keys.DailyBoost(EnumDefine.DailyBoost.TIME_JUMP_4H), "daily-boost-2" },
        { Keys.DailyBoost(0), "daily-boost-0" },
        { Keys.BigQuest(31), "Big-Quest-31" },
        { Keys.BoostFreeSlot(1), "BoostFreeSlot1" },
        { Keys.BoostFreeSlot(2), "BoostFreeSlot2" },
        { Keys.TrainingSlot(-1), "TrainingSlot-1" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Each_helper_spells_its_key_as_stored(string made, string stored) => Assert.Equal(stored, made);

    [Fact]
    public void A_key_is_made_once_and_reused()
    {
        // Assert.Same compares references, so a newly built string with equal text would fail.
        Assert.Same(Keys.TrainingSlot(40), Keys.TrainingSlot(40));
        Assert.Same(Keys.DailyBoost(3), Keys.DailyBoost(EnumDefine.DailyBoost.TIME_JUMP_8H));
    }
}
