/*
 * Pins the numbers behind the game's economy: price and strength formulas, number formatting,
 * random rewards, wallet changes and VIP boost times. Most tests use CoreFixtures with load:
 * false, which gives them a store without loading the tables; only the VIP test needs the tables.
 * Random tests seed GameRandom first so their draws repeat. Wallet tests change balances through
 * Utils, CPlayer or Wallet and then compare the store with the events that were raised.
 */
using System.Numerics;
using Engine;
using Korvath;
using Observer;

namespace Game.Tests;

public class CoreEconomyTests
{
    /// <summary>
    /// Expected values are text because many exceed a long. "dame" is 2^(n+1) - 2, so level 10
    /// gives 2046, and "beast" is 512 * n * (2^n - 1), so level 3 gives 512 * 3 * 7 = 10752. "hp"
    /// is not one smooth curve: level 10 is 1920 * 1023 but level 11 is 1200 * 2047. The "merge"
    /// prices are powers of ten as single-precision floats hold them, 9999999827968 for 10^13, so
    /// exact arithmetic would change them. "upBeast" treats a negative level like 0.
    /// </summary>
    public static TheoryData<string, int, string> Formulas => new()
    {
        { "dame", 1, "2" }, { "dame", 2, "6" }, { "dame", 3, "14" }, { "dame", 10, "2046" },
        { "hp", 1, "1200" }, { "hp", 3, "13440" }, { "hp", 10, "1964160" }, { "hp", 9, "981120" }, { "hp", 11, "2456400" },
        { "beast", 1, "512" }, { "beast", 2, "3072" }, { "beast", 3, "10752" }, { "beast", 10, "5237760" },
        { "upBeast", 0, "16384" }, { "upBeast", -3, "16384" }, { "upBeast", 1, "62259" }, { "upBeast", 2, "226208" },
        { "upBeast", 3, "790472" }, { "upBeast", 5, "8766152" }, { "upBeast", 10, "2459759144" }, { "upBeast", 20, "96885982752974" },
        { "spam", 1, "4096" }, { "spam", 2, "16384" }, { "spam", 3, "47349" }, { "spam", 4, "134217" },
        { "spam", 10, "65858644" }, { "spam", 20, "1960740913152" }, { "spam", 49, "18249291278066069182349312" },
        { "double", 0, "8192" }, { "double", 1, "20480" }, { "double", 2, "51200" }, { "double", 10, "78125000" },
        { "merge", 0, "9999999827968" }, { "merge", 1, "100000000376832" }, { "merge", 2, "999999986991104" },
        { "ascend", 1, "3" }, { "ascend", 10, "33" }, { "ascend", 30, "121" }, { "ascend", 50, "247" }, { "ascend", 100, "811" },
        { "soul", 0, "16384" }, { "soul", 2, "32768" }, { "soul", 6, "16384" }, { "soul", 7, "32768" }, { "soul", 8, "131072" },
        { "soul", 9, "393216" }, { "soul", 10, "262144" }, { "soul", 19, "402653184" },
        { "rateMedal", 0, "1" }, { "rateMedal", 9, "2" }, { "rateMedal", 79, "9" },
    };

    [Theory, MemberData(nameof(Formulas))]
    public void Formula_matches_the_balance_table(string formula, int arg, string expected)
    {
        using var _ = new CoreFixtures(load: false);
        // Each result is widened to BigInteger so that all formulas share one comparison. An
        // unknown name throws, so a typing error in a row cannot pass.
        BigInteger actual = formula switch
        {
            "dame" => Utils.GetDameByLevel(arg),
            "hp" => Utils.GetHPEnemy(arg),
            "beast" => Utils.PriceOfBeast(arg),
            "upBeast" => Utils.PriceUpgradeBeast(arg),
            "spam" => Utils.PriceUpgradeSpam(arg),
            "double" => Utils.PriceUpgradeDoubleSpawn(arg),
            "merge" => Utils.PriceUpgradeLevelMerge(arg),
            "ascend" => Utils.GetDPSAscend(arg),
            "soul" => Utils.GetSould(arg),
            "rateMedal" => Utils.GetRateMedalMerge(arg),
            _ => throw new ArgumentException(formula),
        };
        Assert.Equal(expected, actual.ToString());
    }

    /// <summary>
    /// The bonus is a percentage on top of 100: 2046 * 221 / 100 is 4521, with the fraction cut.
    /// The last row guards the order: 2 * 150 / 100 is 3, whereas dividing first would turn 150 /
    /// 100 into 1 and leave 2.
    /// </summary>
    [Theory]
    [InlineData(0, 10, "2046")]
    [InlineData(121, 10, "4521")]
    [InlineData(50, 1, "3")]
    public void Damage_with_ascend_multiplies_before_it_divides(int ascend, int level, string expected)
    {
        using var _ = new CoreFixtures(load: false);
        Utils.SetTotalAscend(ascend);
        Assert.Equal(expected, Utils.GetDameByLevelAndAscend(level).ToString());
    }

    /// <summary>
    /// Each suffix stands for another factor of 1000: K, M, B, T, then aa at 10^15, bb at 10^18 and
    /// so on up to mm at 10^51, the last one. Beyond that the number in front simply grows, as in
    /// 123456789.01mm. Decimals are cut, not rounded, so 1999 gives 1.99K, and negative numbers are
    /// cut the same way.
    /// </summary>
    public static TheoryData<string, string> BigFormats => new()
    {
        { "0", "0" }, { "999", "999" }, { "1000", "1.00K" }, { "1999", "1.99K" }, { "12345", "12.34K" },
        { "999999", "999.99K" }, { "1234567", "1.23M" }, { "1000000000", "1.00B" }, { "1000000000000", "1.00T" },
        { "1" + new string('0', 15), "1.00aa" }, { "1" + new string('0', 18), "1.00bb" },
        { "1" + new string('0', 21), "1.00cc" }, { "1" + new string('0', 48), "1.00ll" },
        { "123456789012345678901234567890123456789012345678901234567890", "123456789.01mm" },
        { "-1000", "-1.00K" }, { "-999", "-999" }, { "-100000", "-100.00K" },
    };

    [Theory, MemberData(nameof(BigFormats))]
    public void FormatNumber_big_cuts_to_two_decimals_and_a_suffix(string number, string expected) =>
        Assert.Equal(expected, Utils.FormatNumber(BigInteger.Parse(number)));

    /// <summary>
    /// int.MinValue is included because it has no positive counterpart in an int, so simply
    /// negating it would overflow.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1.00K")]
    [InlineData(1999, "1.99K")]
    [InlineData(999999, "999.99K")]
    [InlineData(1234567, "1.23M")]
    [InlineData(2147483647, "2.14B")]
    [InlineData(-1500, "-1.50K")]
    [InlineData(int.MinValue, "-2.14B")]
    public void FormatNumber_int_uses_K_M_B(int number, string expected) => Assert.Equal(expected, Utils.FormatNumber(number));

    [Fact]
    public void FormatNumber_of_a_huge_number_keeps_every_leading_digit()
    {
        var n = BigInteger.Pow(10, 1999) * 7;
        var s = Utils.FormatNumber(n);
        Assert.EndsWith("mm", s);
        // 7 * 10^1999 has 2000 digits. Taking 51 off for mm leaves 1949, then come two decimals,
        // the point and two letters: 1954 characters.
        Assert.Equal(2000 - 51 + 2 + 1 + 2, s.Length);
        Assert.StartsWith("700", s);
    }

    /// <summary>
    /// Every step s stands for 2^s and the steps add up to the number: 7 is 4 + 2 + 1. The result
    /// is the binary form of number - 1, highest bit first, followed by one extra 0: for 8 that is
    /// 7 = 4 + 2 + 1, then 1 more. The list therefore ends in 0 for every positive number, and zero
    /// or less gives an empty list.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(-4, new int[0])]
    [InlineData(1, new[] { 0 })]
    [InlineData(2, new[] { 0, 0 })]
    [InlineData(3, new[] { 1, 0 })]
    [InlineData(4, new[] { 1, 0, 0 })]
    [InlineData(5, new[] { 2, 0 })]
    [InlineData(7, new[] { 2, 1, 0 })]
    [InlineData(8, new[] { 2, 1, 0, 0 })]
    [InlineData(9, new[] { 3, 0 })]
    [InlineData(720, new[] { 9, 7, 6, 3, 2, 1, 0, 0 })]
    public void ArrayPower2_splits_counts_into_steps(int number, int[] expected) => Assert.Equal(expected, Utils.ArrayPower2(number));

    /// <summary>
    /// Each row lists every amount the draw may give at that index. The size of a step grows with
    /// the index, so gems at 9 come in threes up to 15.
    /// </summary>
    public static TheoryData<string, int, int[]> RewardSets => new()
    {
        { "gem", 0, [0, 1, 2, 3, 4, 5] },
        { "gem", 2, [0, 2, 4, 6, 8, 10] },
        { "gem", 9, [0, 3, 6, 9, 12, 15] },
        { "medal", 0, [0, 1, 2, 3] },
        { "medal", 2, [0, 2, 4, 6] },
        { "medal", 9, [0, 6, 12, 18] },
        { "chest", 0, [0, 1] },
        { "chest", 2, [0, 1] },
        { "chest", 9, [0, 2] },
    };

    [Theory, MemberData(nameof(RewardSets))]
    public void Random_rewards_land_in_their_set_and_reach_every_value(string kind, int index, int[] possible)
    {
        using var _ = new CoreFixtures(load: false);
        // The seed fixes the sequence, so whether 20000 draws reach every value does not vary from
        // run to run.
        GameRandom.Seed(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 20000; i++)
        {
            int v = kind switch { "gem" => Utils.GetGem(index), "medal" => Utils.GetMedalMerge(index), _ => Utils.GetBoostChest(index) };
            Assert.Contains(v, possible);
            seen.Add(v);
        }
        // The check inside the loop catches amounts outside the set; this one catches amounts that
        // never come up. Both sides are sorted because a HashSet promises no order.
        Assert.Equal(possible.Order(), seen.Order());
    }

    [Fact]
    public void Boss_gem_draw_skips_the_zero_gate()
    {
        // With the gate (index 0) about half the draws give nothing; a boss only loses its 41% bottom band.
        using var _ = new CoreFixtures(load: false);
        GameRandom.Seed(3);
        int zerosBoss = 0, zerosPlain = 0;
        for (int i = 0; i < 10000; i++)
        {
            if (Utils.GetGem(9) == 0) zerosBoss++;
            if (Utils.GetGem(0) == 0) zerosPlain++;
        }
        // 41% of 10000 is 4100, with 400 allowed either way.
        Assert.InRange(zerosBoss, 3700, 4500);
        // Half the draws stop at the gate and 41% of the rest give nothing: 0.5 + 0.5 * 0.41 is
        // 0.705, so about 7050.
        Assert.InRange(zerosPlain, 6700, 7400);
    }

    /// <summary>
    /// The limit looks at the balance before the payout: 100 may still grow to 105, while 101 gets
    /// nothing unless the medals are bought. A balance of -1 leaves the key unset, and the result
    /// of 55 shows that an unset balance counts as 50.
    /// </summary>
    [Theory]
    [InlineData(101, 5, false, 101)]
    [InlineData(100, 5, false, 105)]
    [InlineData(101, 5, true, 106)]
    [InlineData(-1, 5, false, 55)]
    public void AddMedalMerge_stops_free_payouts_above_100(int balance, int amount, bool isBuy, int expected)
    {
        using var _ = new CoreFixtures(load: false);
        if (balance >= 0) Settings.SetInt(StringDefine.AUTO_MERGE, balance);
        Utils.AddMedalMerge(amount, isBuy);
        Assert.Equal(expected, Settings.GetInt(StringDefine.AUTO_MERGE, -1));
    }

    [Fact]
    public void Gem_changes_post_the_new_balance_and_report_spends()
    {
        using var _ = new CoreFixtures(load: false);
        var posted = new List<object?>();
        var spent = new List<int>();
        EventDispatcher.Instance.RegisterListener(EventID.GemChange, (s, p) => posted.Add(p));
        // No scene holds a wallet: the one on the store takes the changes and reports them.
        var wallet = Wallet.Current;
        Action<int> onSpent = spent.Add;
        wallet.GemsSpent += onSpent;
        Utils.AddRubyCoin(10);
        Utils.AddRubyCoin(-4);
        Assert.Equal(6, Utils.GetCurrentRubyMoney());
        // The bus carries the balance after each change, 10 and then 6, while GemsSpent carries
        // the signed change and stays silent for the 10 that were added.
        Assert.Equal(new object?[] { 10, 6 }, posted);
        Assert.Equal(new[] { -4 }, spent);
        // Without a quest controller listening a spend is simply not reported.
        wallet.GemsSpent -= onSpent;
        Utils.AddRubyCoin(-1);
        // 6 less 1: the store is updated whether or not anyone listens.
        Assert.Equal(5, Settings.GetInt(StringDefine.MONEY_GEM, -1));
    }

    [Fact]
    public void Without_a_scene_the_wallet_works_on_the_store_and_soul_is_never_negative_when_read()
    {
        using var _ = new CoreFixtures(load: false);
        var posted = new List<object?>();
        EventDispatcher.Instance.RegisterListener(EventID.SoulChange, (s, p) => posted.Add(p));
        // Soul is stored as text, since it can outgrow an int.
        Settings.SetString(StringDefine.MONEY_COIN, "40");
        var wallet = Wallet.Current;
        Assert.Equal(40, wallet.Soul);
        wallet.AddSoul(2);
        wallet.SpendSoul(12);
        // 40 + 2 - 12 leaves 30.
        Assert.Equal("30", Settings.GetString(StringDefine.MONEY_COIN));
        // Only an addition is announced on the bus, as the HUD did.
        Assert.Equal([(object)new System.Numerics.BigInteger(42)], posted);
        // A write behind its back is what it reads next: it keeps no copy.
        Settings.SetString(StringDefine.MONEY_COIN, "-7");
        // The stored text is still -7; it is the read that stops at zero.
        Assert.Equal(0, wallet.Soul);
        CPlayer.AddMCoin(-3);
        // Tile coins are held at zero in the store itself, so the 9 added next count in full and
        // are not reduced by the earlier -3.
        Assert.Equal(0, Settings.GetInt(StringDefine.MCOIN, -1));
        CPlayer.AddMCoin(9);
        Assert.Equal((9, 9), (CPlayer.mcoin, wallet.TileCoins));
    }

    [Fact]
    public void Stars_and_ascend_bonus_accumulate()
    {
        using var _ = new CoreFixtures(load: false);
        int refreshed = 0;
        // Kept in a variable because removing a handler needs the same delegate; a second,
        // identical lambda would not match.
        Action<int> onStars = _ => refreshed++;
        Wallet.Current.StarsChanged += onStars;
        Utils.AddStar(7);
        Utils.AddStar(5);
        Wallet.Current.StarsChanged -= onStars;
        Utils.SetTotalAscend(30);
        // Despite its name the call adds to the stored bonus: 30 and then 91 make 121.
        Utils.SetTotalAscend(91);
        Assert.Equal(12, Settings.GetInt(StringDefine.MONEY_MERGE, -1));
        // One event for each AddStar call.
        Assert.Equal(2, refreshed);
        Assert.Equal(121, Utils.GetTotalAscend());
    }

    /// <summary>
    /// 99 and 100 points lie on either side of the first level boundary, where the boost time goes
    /// from 30 to 35 minutes. The result is in seconds.
    /// </summary>
    [Theory]
    [InlineData(0, 30 * 60)]
    [InlineData(99, 30 * 60)]
    [InlineData(100, 35 * 60)]
    [InlineData(12000, 120 * 60)]
    public void Buff_minutes_follow_the_vip_level(int points, int seconds)
    {
        // Loads the tables, unlike the other tests here, because the minutes come from the VIP
        // table.
        using var _ = new CoreFixtures();
        CPlayer.vipPoint = points;
        Assert.Equal(seconds, Utils.GetBuffMinute());
    }
}
