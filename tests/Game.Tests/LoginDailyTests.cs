/*
 * Plays the login calendar in a headless "Main" scene and checks what it shows, pays and stores.
 * Scene tests begin with _f.Open, which seeds the claim count, the last claim date and the VIP
 * points before the scene is built; they then press days through the fixture and read the results
 * from Settings and Utils. Which day is next follows from the stored count, and whether it is open
 * follows from the stored date against Clock. A few tests need no scene and call DailyItem.Amount
 * or DailyConfig.Parse directly.
 */
using Engine;
using Korvath;

namespace Game.Tests;

public sealed class LoginDailyTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every row of a theory gets
    /// its own scene, torn down again by Dispose.
    /// </summary>
    private readonly LoginFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Taken from the game's Clock, which the tests move, and worked out anew at each use. A claim
    /// stamped with this date leaves today's day open.
    /// </summary>
    private static DateTime Yesterday => Clock.Now.Date.AddDays(-1);

    [Fact]
    public void First_day_opens_at_start_pays_once_and_stamps_today()
    {
        // With no claims stored, day 1 is next. Yesterday's stamp makes the start-up check open
        // the popup by itself within the second that Open steps through.
        _f.Open(lastClaim: Yesterday);
        Assert.True(_f.DailyShown);
        Assert.True(_f.Claimable(1));
        Assert.False(_f.Claimable(2));
        Assert.Equal("x20", _f.Host.TextOf(LoginFixture.DAYS + "/Day1/Quantity"));
        Assert.True(_f.Host.Find("Canvas/OptionMenu/BtnDaily/Notice")!.activeSelf);
        // Open does not seed medals, so the balance is read before the press and the payment is
        // checked as a difference.
        int medals = Utils.GetMedalMergeBalance();

        _f.Press(1);

        Assert.Equal(medals + 20, Utils.GetMedalMergeBalance());
        // A claim also pays 10 VIP points, here on top of the 0 that Open stored.
        Assert.Equal(10, Settings.GetInt(StringDefine.VIP_POINT, 0));
        Assert.Equal(1, Settings.GetInt(StringDefine.TOTAL_DAY_REWARD, 0));
        Assert.True(TimeUtil.TryReadDate(StringDefine.LAST_DAY_REWARD, out var stamp));
        Assert.Equal(Clock.Now.Date, stamp);
        Assert.True(_f.Host.IsVisible(LoginFixture.CONGRAT));
        Assert.Equal("+20", _f.Host.TextOf(LoginFixture.CONGRAT + "/Card/Quantity"));
        Assert.Equal("Merge Medal", _f.Host.TextOf(LoginFixture.CONGRAT + "/Card/Name"));
        Assert.Equal("Receive 20 Merge Medals: each one merges a pair of beasts for you", _f.Host.TextOf(LoginFixture.CONGRAT + "/Card/Description"));
        Assert.True(_f.Done(1));
        Assert.False(_f.Host.Find("Canvas/OptionMenu/BtnDaily/Notice")!.activeSelf);

        // Pressing it again, or reopening the popup the same day, pays nothing more.
        _f.Host.Click(LoginFixture.CONGRAT + "/Card/BtnOK");
        _f.Press(1);
        _f.CloseDaily();
        Assert.False(_f.DailyShown);
        _f.OpenFromMenu("BtnDaily");
        Assert.True(_f.DailyShown);
        Assert.False(_f.Claimable(2));
        // Day 2 is next in order, but today's stamp keeps it shut, so this press must leave the
        // medals, the count and the VIP points as the first claim left them.
        _f.Press(2);
        Assert.Equal(medals + 20, Utils.GetMedalMergeBalance());
        Assert.Equal(1, Settings.GetInt(StringDefine.TOTAL_DAY_REWARD, 0));
        Assert.Equal(10, Settings.GetInt(StringDefine.VIP_POINT, 0));
    }

    [Fact]
    public void Only_the_open_day_turns_its_lights()
    {
        _f.Open(lastClaim: Yesterday);
        RectTransform Light(int day, int n) => _f.Host.Get(LoginFixture.DAYS + "/Day" + day + "/Select/Light" + n).transform;
        // Open has already run for a second, so the lights do not start from a known angle. Only
        // the change over one more second is checked: the two lights of the open day turn 20 in
        // opposite directions, with 0.5 of tolerance, while the light of day 2 must not move at
        // all.
        float a = Light(1, 1).localRotation, b = Light(1, 2).localRotation, c = Light(2, 1).localRotation;
        _f.Host.StepSeconds(1f);
        Assert.Equal(a + 20f, Light(1, 1).localRotation, 0.5f);
        Assert.Equal(b - 20f, Light(1, 2).localRotation, 0.5f);
        Assert.Equal(c, Light(2, 1).localRotation);
    }

    [Fact]
    public void Escape_folds_the_congratulation_then_closes_the_calendar()
    {
        _f.Open(lastClaim: Yesterday);
        _f.Press(1);
        // One Escape closes one layer: the first folds only the congratulation and leaves the
        // calendar behind it open.
        _f.Host.Press(KeyCode.Escape);
        Assert.False(_f.Host.IsVisible(LoginFixture.CONGRAT));
        Assert.True(_f.DailyShown);
        _f.Host.Press(KeyCode.Escape);
        // The calendar does not count as closed at once; CloseDaily waits the same 0.6 seconds
        // after its click.
        _f.Host.StepSeconds(0.6f);
        Assert.False(_f.DailyShown);
    }

    [Fact]
    public void A_day_that_is_not_open_shows_its_tooltip_while_pressed()
    {
        _f.Open(lastClaim: Yesterday);
        int stars = Utils.GetStar();
        // PressOn keeps the pointer down until Release. The fixture's Press would let go at once,
        // and the tooltip would be gone before it could be checked.
        _f.Host.PressOn(LoginFixture.DAYS + "/Day2");
        Assert.True(_f.Host.IsVisible(LoginFixture.TOOLTIP));
        Assert.Equal("Star", _f.Host.TextOf(LoginFixture.TOOLTIP + "/Info/Name"));
        Assert.Equal("Receive {0} Stars to spend in the star shop", _f.Host.TextOf(LoginFixture.TOOLTIP + "/Info/Description"));
        // The tooltip is placed relative to the pressed day, 100 above its row, so the expected
        // height is derived from the row and not written as a fixed number.
        float rowY = _f.Host.Find(LoginFixture.DAYS + "/Day2")!.transform.anchoredPosition.Y;
        Assert.Equal(rowY + 100f, _f.Host.Find(LoginFixture.TOOLTIP)!.transform.anchoredPosition.Y);
        _f.Host.Release();
        Assert.False(_f.Host.IsVisible(LoginFixture.TOOLTIP));
        Assert.Equal(stars, Utils.GetStar());
        Assert.Equal(0, Settings.GetInt(StringDefine.TOTAL_DAY_REWARD, 0));
    }

    [Fact]
    public void Claiming_at_23_59_opens_the_next_day_at_00_01_on_return()
    {
        _f.Open(lastClaim: Yesterday);
        // Travel comes after Open, so the popup is already showing when the clock is set to 23:59
        // of the current date.
        _f.TravelTo(new TimeSpan(23, 59, 0));
        _f.Press(1);
        _f.CloseDaily();

        // 23:59 plus two minutes is 00:01 on the next date. Day 2 opens although only two minutes
        // have passed since the claim, because dates are compared and not elapsed hours.
        _f.ComeBackAfter(TimeSpan.FromMinutes(2));

        Assert.True(_f.DailyShown);
        Assert.True(_f.Claimable(2));
        Assert.True(_f.Done(1));
        int stars = Utils.GetStar();
        _f.Press(2);
        Assert.Equal(stars + 50, Utils.GetStar());
        Assert.Equal(2, Settings.GetInt(StringDefine.TOTAL_DAY_REWARD, 0));
    }

    [Fact]
    public void Coming_back_the_same_day_does_not_open_the_popup()
    {
        _f.Open(claimed: 4, lastClaim: Clock.Now.Date);
        Assert.False(_f.DailyShown);
        _f.ComeBackAfter(TimeSpan.FromMinutes(1));
        Assert.False(_f.DailyShown);
        // Missed days cost nothing: three days later the fifth day is next.
        _f.ComeBackAfter(TimeSpan.FromDays(3));
        Assert.True(_f.DailyShown);
        Assert.True(_f.Claimable(5));
        for (int d = 1; d <= 4; d++) Assert.True(_f.Done(d));
    }

    [Fact]
    public void After_the_thirtieth_claim_day_one_is_open_again_the_same_day()
    {
        _f.Open(claimed: 29, lastClaim: Yesterday);
        Assert.True(_f.Claimable(30));
        int gems = Utils.GetCurrentRubyMoney();
        _f.Press(30);
        Assert.Equal(gems + 200, Utils.GetCurrentRubyMoney());
        // The count stays at 30 after the last claim and starts over only with the following one,
        // which stores 1 and not 31.
        Assert.Equal(30, Settings.GetInt(StringDefine.TOTAL_DAY_REWARD, 0));
        _f.CloseDaily();

        _f.OpenFromMenu("BtnDaily");
        // A full count of 30 lifts the one-claim-a-day rule: today's stamp is already written, yet
        // day 1 is open and the done marks are cleared.
        Assert.True(_f.Claimable(1));
        Assert.False(_f.Done(30));
        int medals = Utils.GetMedalMergeBalance();
        _f.Press(1);
        Assert.Equal(medals + 20, Utils.GetMedalMergeBalance());
        Assert.Equal(1, Settings.GetInt(StringDefine.TOTAL_DAY_REWARD, 0));
    }

    public static TheoryData<int, string, int> Payments => new()
    {
        // day, stored key that receives it, amount
        { 2, StringDefine.MONEY_MERGE, 50 },
        { 3, Keys.DailyBoost(0), 1 },
        { 6, Keys.DailyBoost(1), 1 },
        { 7, StringDefine.MONEY_GEM, 30 },
        { 5, StringDefine.AUTO_MERGE, 30 },
    };

    [Theory]
    [MemberData(nameof(Payments))]
    public void Each_kind_of_day_pays_into_its_own_balance(int day, string key, int amount)
    {
        // Storing one claim fewer makes the wanted day the next one: day 7 opens with 6 claims.
        _f.Open(claimed: day - 1, lastClaim: Yesterday);
        // An AUTO_MERGE key that was never stored counts as 50, so the 30 of day 5 would leave 80.
        // The other keys count from 0.
        int before = Settings.GetInt(key, key == StringDefine.AUTO_MERGE ? 50 : 0);
        _f.Press(day);
        Assert.Equal(before + amount, Settings.GetInt(key, 0));
        Assert.Equal(10, Settings.GetInt(StringDefine.VIP_POINT, 0));
        if (key.StartsWith(StringDefine.DAILY_BOOST, StringComparison.Ordinal))
            Assert.True(_f.Host.Find("Canvas/Footer/BtnBoost/Notice")!.activeSelf);
    }

    [Fact]
    public void An_auto_merge_day_puts_the_boost_into_the_inventory()
    {
        _f.Open(claimed: 3, lastClaim: Yesterday);
        _f.Press(4);
        Assert.Contains("10-1;", Settings.GetString(StringDefine.BOOST_CHEST, ""));
    }

    [Fact]
    public void The_VIP_level_raises_the_amounts_shown_and_paid()
    {
        // VIP 4: +20% gems, a sixth of 24 more medals.
        _f.Open(claimed: 6, lastClaim: Yesterday, vipPoints: 1000);
        // Day 7 is worth 30 gems without VIP, and 20% more makes 36. Day 1 goes from 20 medals to
        // 24.
        Assert.Equal("x36", _f.Host.TextOf(LoginFixture.DAYS + "/Day7/Quantity"));
        Assert.Equal("x24", _f.Host.TextOf(LoginFixture.DAYS + "/Day1/Quantity"));
        int gems = Utils.GetCurrentRubyMoney();
        _f.Press(7);
        Assert.Equal(gems + 36, Utils.GetCurrentRubyMoney());
        Assert.Equal(1010, Settings.GetInt(StringDefine.VIP_POINT, 0));
    }

    /// <summary>
    /// HeSo 5 and SoMu 2 give a base of 500. The gem rate raises gems only (500 + 20% = 600). For
    /// stars, a moreStar of 10 adds 1 and a moreStar of 5 adds nothing, and a time jump takes
    /// neither extra.
    /// </summary>
    [Theory]
    [InlineData(EnumDefine.DailyRewardType.GEM, 0, 0, 500)]
    [InlineData(EnumDefine.DailyRewardType.GEM, 20, 0, 600)]
    [InlineData(EnumDefine.DailyRewardType.STAR, 0, 10, 501)]
    [InlineData(EnumDefine.DailyRewardType.STAR, 20, 5, 500)]
    [InlineData(EnumDefine.DailyRewardType.TIME_JUMP, 20, 10, 500)]
    public void Login_extras_by_kind(EnumDefine.DailyRewardType kind, int rateMoreGem, int moreStar, int expected)
    {
        var item = new DailyItem { Id = 1, DailyType = kind, HeSo = 5, SoMu = 2 };
        var vip = new VipConfig { rateMoreGem = rateMoreGem, moreStar = moreStar };
        Assert.Equal(expected, item.Amount(vip));
    }

    [Fact]
    public void An_unreadable_stamp_is_logged_and_leaves_the_day_open()
    {
        // No lastClaim is passed, so the text written by the callback is the only stamp the scene
        // finds.
        _f.Open(claimed: 2, before: () => Settings.SetString(StringDefine.LAST_DAY_REWARD, "yesterday-ish"));
        _f.OpenFromMenu("BtnDaily");
        Assert.True(_f.Claimable(3));
        Assert.Contains(Log.Recent, l => l.Contains("last-day-reward", StringComparison.Ordinal));
        _f.Press(3);
        Assert.True(TimeUtil.TryReadDate(StringDefine.LAST_DAY_REWARD, out var stamp));
        Assert.Equal(Clock.Now.Date, stamp);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(400)]
    public void A_claim_stored_after_today_leaves_today_open_with_one_log_line(int daysAhead)
    {
        // The clock ran ahead once and a day was claimed then.
        _f.Open(claimed: 3, lastClaim: Clock.Now.Date.AddDays(daysAhead));
        Assert.True(_f.DailyShown);
        Assert.True(_f.Claimable(4));
        _f.CloseDaily();
        _f.OpenFromMenu("BtnDaily");
        Assert.True(_f.Claimable(4));
        // The start-up check and the second opening both meet the same future stamp, so the popup
        // is reopened before counting to show that the log line is not repeated.
        Assert.Single(Log.Recent, l => l.Contains("last-day-reward", StringComparison.Ordinal));

        _f.Press(4);
        Assert.Equal(4, Settings.GetInt(StringDefine.TOTAL_DAY_REWARD, 0));
        Assert.True(TimeUtil.TryReadDate(StringDefine.LAST_DAY_REWARD, out var stamp));
        // The claim replaces the future date with today's, after which the usual rule applies
        // again and day 5 opens one day later.
        Assert.Equal(Clock.Now.Date, stamp);
        _f.CloseDaily();
        _f.ComeBackAfter(TimeSpan.FromDays(1));
        Assert.True(_f.DailyShown);
        Assert.True(_f.Claimable(5));
    }

    /// <summary>
    /// "[]" is valid JSON but not a usable calendar, and "not json" cannot be parsed. Both are
    /// reported against the file as a whole, not against one day.
    /// </summary>
    [Theory]
    [InlineData("[]", "file")]
    [InlineData("not json", "file")]
    public void A_broken_calendar_names_the_fault(string text, string field)
    {
        var e = Assert.Throws<ContentException>(() => DailyConfig.Parse(DailyConfig.FILE, text));
        Assert.Equal(field, e.Field);
    }

    [Fact]
    public void A_calendar_day_without_the_amount_in_its_text_is_refused()
    {
        // The real calendar is changed in memory only, so the other days stay valid and the error
        // must name day 2. If the wording in the data file changes, Replace finds nothing, no
        // exception is thrown and this test fails.
        var text = Files.ReadAssetText("data/login.json")!.Replace("Receive {0} Stars", "Receive Stars");
        var e = Assert.Throws<ContentException>(() => DailyConfig.Parse(DailyConfig.FILE, text));
        Assert.Equal("Description", e.Field);
        Assert.Equal("day 2", e.Entry);
    }
}
