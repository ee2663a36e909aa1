/*
 * Checks what the player gets for time away: soul from battle damage, eggs as gifts, and the login
 * reward check that follows. The fixture freezes the clock, so only Clock.Travel makes an absence,
 * while stepping the host runs frames and income ticks. Going to the background stores a time
 * mark, coming back measures from it and opens the popup, and claiming by X1 or X3 pays and clears
 * the mark. The tests follow that path through double clicks, videos watched or skipped, repeated
 * absences and restarts on the same data folder. Payments are compared through AssertPaid, which
 * allows for income earned meanwhile.
 */
using System.Numerics;
using Engine;
using Korvath;

namespace Game.Tests;

public class OfflineRewardTests
{
    // One beast of ID 8 (level 9) on the battle row: 1022 base damage per second, and as much income.
    private const int BEAST = 8;
    /// <summary>
    /// Also the size of one income tick, which AssertPaid relies on. Changing BEAST means changing
    /// this value with it.
    /// </summary>
    private static readonly BigInteger ROOT = 1022;

    /// <summary>
    /// The seconds are rounded first, then multiplied by the damage and divided by ten. So 1800.5
    /// becomes 1800 and 7 × 1800 / 10 is 1260, while 1801.5 becomes 1802 and 12614 / 10 is cut to
    /// 1261. Likewise 3 × 65 = 195 gives 19.
    /// </summary>
    [Theory]
    [InlineData(1000, 1800, 180000)]
    [InlineData(1000, 43200, 4320000)]
    // Half seconds round to even before the tenth is taken; the tenth is cut, not rounded.
    [InlineData(7, 1800.5, 1260)]
    [InlineData(7, 1801.5, 1261)]
    [InlineData(3, 65, 19)]
    [InlineData(0, 43200, 0)]
    public void SoulIsATenthOfTheBaseDamageForEachSecondAway(long root, double seconds, long soul) =>
        Assert.Equal(new BigInteger(soul), OfflineRewardScr.SoulFor(root, seconds));

    /// <summary>
    /// Exactly 43200 seconds still uses the normal form, 12H 0Min 0S. One second more switches to
    /// the fixed text for the cap, which is spelled differently. The hours are left out when there
    /// are none, as the 61 second row shows.
    /// </summary>
    [Theory]
    [InlineData(3 * 86400, "12h 00min 00s")]
    [InlineData(43201, "12h 00min 00s")]
    [InlineData(3600 + 2 * 60 + 5, "1H 2Min 5S")]
    [InlineData(43200, "12H 0Min 0S")]
    [InlineData(61, "1Min 1S")]
    public void TimeTextShowsHoursMinutesSecondsAndTheCapBeyondTwelveHours(int seconds, string text) =>
        Assert.Equal(text, OfflineRewardScr.TimeText(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void ThirtyMinutesAwayShowsThePopupAndX1PaysOnceThenTheDailyCheckRuns()
    {
        using var f = new OfflineFixture();
        OfflineFixture.SeedBattle((1, BEAST));
        f.Open();
        Assert.False(f.PopupVisible);
        // The login reward becomes due, so its check is visible once the popup is gone.
        OfflineFixture.DailyRewardDue();

        f.Away(TimeSpan.FromMinutes(30));
        // 1022 × 1800 / 10 = 183960, which is 180 income ticks; X3 offers three times that,
        // 551880.
        var soul = ROOT * 1800 / 10;
        Assert.True(f.PopupVisible);
        Assert.Equal("30Min 0S", f.Text("Time"));
        Assert.Equal(Utils.FormatNumber(soul), f.Text("Income/Text"));
        Assert.Equal(Utils.FormatNumber(soul), f.Text("Claims/BtnX1/Line/Amount"));
        Assert.Equal(Utils.FormatNumber(soul * 3), f.Text("Claims/BtnX3/Line/Amount"));
        // The mark stays until the reward is taken.
        Assert.True(Settings.HasKey(StringDefine.CHECK_POINT_OFFLINE));
        // The daily check waits for the popup.
        Assert.False(f.Board.IsDailyDue);

        var before = f.Soul;
        // Clicked twice before any frame runs, so the second press reaches a popup that has
        // already paid and must add nothing.
        f.Host.Click(OfflineFixture.CLAIMS + "/BtnX1");
        f.Host.Click(OfflineFixture.CLAIMS + "/BtnX1");
        AssertPaid(soul, f.Soul - before);
        Assert.False(Settings.HasKey(StringDefine.CHECK_POINT_OFFLINE));
        f.Host.StepSeconds(0.5f);
        Assert.False(f.PopupVisible);
        // The login check is held back while the popup is up and runs once it has closed.
        Assert.True(f.Board.IsDailyDue);
        // The saved balance has to match the live one, so a claimed reward is not lost if the game
        // ends now.
        Assert.Equal(f.Soul.ToString(), Settings.GetString(StringDefine.MONEY_COIN, ""));
    }

    [Fact]
    public void X3PaysTripleOnlyOnceTheVideoIsWatched()
    {
        using var f = new OfflineFixture(ads: true);
        OfflineFixture.SeedBattle((1, BEAST));
        f.Open();
        f.Away(TimeSpan.FromMinutes(30));
        var soul = ROOT * 1800 / 10;
        Assert.True(f.Host.Widget<Engine.UI.Button>(OfflineFixture.CLAIMS + "/BtnX3").interactable);

        var before = f.Soul;
        f.Host.Click(OfflineFixture.CLAIMS + "/BtnX3");
        // The reward falls due between 3 and 5.5 seconds of watching: nothing is paid at the first
        // point, all of it at the second.
        f.Host.StepSeconds(3f);
        // Still watching: nothing paid, the popup waits.
        AssertPaid(0, f.Soul - before);
        Assert.True(f.PopupVisible);

        f.Host.StepSeconds(2.5f);
        AssertPaid(soul * 3, f.Soul - before);
        // Closing the finished video only takes the popup away; the amount is checked again to
        // show that it pays no second time.
        f.Host.Click(AdsManager.Instance!.Provider.Card!.closeButton.gameObject);
        f.Host.StepSeconds(1f);
        Assert.False(f.PopupVisible);
        AssertPaid(soul * 3, f.Soul - before);
    }

    [Fact]
    public void AVideoClosedEarlyPaysNothingAndLeavesX1OnOffer()
    {
        using var f = new OfflineFixture(ads: true);
        OfflineFixture.SeedBattle((1, BEAST));
        f.Open();
        f.Away(TimeSpan.FromMinutes(30));
        var soul = ROOT * 1800 / 10;
        var before = f.Soul;
        f.Host.Click(OfflineFixture.CLAIMS + "/BtnX3");
        // Closed after 1.5 seconds, before the point at which a watched video pays.
        f.Host.StepSeconds(1.5f);
        f.Host.Click(AdsManager.Instance!.Provider.Card!.closeButton.gameObject);
        f.Host.StepSeconds(1f);
        Assert.True(f.PopupVisible);
        AssertPaid(0, f.Soul - before);

        f.Host.Click(OfflineFixture.CLAIMS + "/BtnX1");
        // Longer than the 5.5 seconds in which a full video pays, so a reward still pending from
        // the skipped one would be caught on top of X1.
        f.Host.StepSeconds(6f);
        Assert.False(f.PopupVisible);
        AssertPaid(soul, f.Soul - before);
    }

    [Fact]
    public void ThePopupComesUpOverAnOverlayThatOpenedBeforeIt()
    {
        using var f = new OfflineFixture();
        OfflineFixture.SeedBattle((1, BEAST));
        // Rich enough for the upgrade walk-through, which covers the screen.
        Settings.SetString(StringDefine.MONEY_COIN, "1000000000");
        f.Open();
        f.Host.StepSeconds(2.5f);
        // Makes sure the overlay really covers the screen; without it the click below would prove
        // nothing about which one is on top.
        Assert.True(f.Host.Find("Canvas/UpgradeTutorial")?.activeInHierarchy);

        f.Away(TimeSpan.FromMinutes(30));
        var before = f.Soul;
        f.Host.Click(OfflineFixture.CLAIMS + "/BtnX1");
        AssertPaid(ROOT * 1800 / 10, f.Soul - before);
    }

    [Fact]
    public void ThreeDaysAwayCountTwelveHours()
    {
        using var f = new OfflineFixture();
        OfflineFixture.SeedBattle((1, BEAST));
        f.Open();
        f.Away(TimeSpan.FromDays(3));
        Assert.Equal("12h 00min 00s", f.Text("Time"));
        // Three days are 259200 seconds, but only 43200 count: 1022 × 43200 / 10 = 4415040.
        Assert.Equal(ROOT * 43200 / 10, f.Popup.Soul);
    }

    [Fact]
    public void LeavingAgainBeforeClaimingKeepsTheFirstAbsence()
    {
        using var f = new OfflineFixture();
        OfflineFixture.SeedBattle((1, BEAST));
        f.Open();
        f.Away(TimeSpan.FromMinutes(30));
        // The first reward was not claimed, so its mark is kept and the second return measures
        // from there: two half hours show as one hour and pay 1022 × 3600 / 10 = 367920.
        f.Away(TimeSpan.FromMinutes(30));
        Assert.Equal("1H 0Min 0S", f.Text("Time"));
        Assert.Equal(ROOT * 3600 / 10, f.Popup.Soul);
        Assert.Equal(Utils.FormatNumber(ROOT * 3600 / 10 * 3), f.Text("Claims/BtnX3/Line/Amount"));
    }

    /// <summary>
    /// The limit is exclusive: at exactly 60 seconds there is no popup and the login check runs on
    /// return, while at 61 the popup opens and the check has to wait for it.
    /// </summary>
    [Theory]
    [InlineData(60, false)]
    [InlineData(61, true)]
    public void SixtySecondsAwayPayNothingAndGoStraightToTheDailyCheck(int seconds, bool popup)
    {
        using var f = new OfflineFixture();
        OfflineFixture.SeedBattle((1, BEAST));
        f.Open();
        OfflineFixture.DailyRewardDue();
        f.Away(TimeSpan.FromSeconds(seconds));
        Assert.Equal(popup, f.PopupVisible);
        Assert.Equal(!popup, f.Board.IsDailyDue);
    }

    [Fact]
    public void ASceneWithoutThePopupChecksNeitherTheTimeAwayNorTheLoginReward()
    {
        using var f = new OfflineFixture();
        OfflineFixture.SeedBattle((1, BEAST));
        f.Open();
        // Removed and stepped before the absence begins, so the return finds no popup to hand over
        // to.
        GameObject.Destroy(f.Popup.gameObject);
        f.Host.Step();
        OfflineFixture.DailyRewardDue();

        // Thirty minutes would otherwise bring a reward, gifts and the due login reward.
        f.Away(TimeSpan.FromMinutes(30));
        Assert.False(f.Board.IsDailyDue);
        Assert.Empty(f.Board.Gifts);
    }

    [Fact]
    public void NoBattleBeastMeansNoPopupButTheEggsStillArriveAsGifts()
    {
        using var f = new OfflineFixture();
        // An empty battle row deals no damage, so there is no soul to offer and the return goes
        // straight on to the gifts and the login check.
        OfflineFixture.SeedBattle();
        Settings.SetInt(StringDefine.CURRENT_SHOP_BEAST, 10);
        f.Open();
        OfflineFixture.DailyRewardDue();
        Assert.Equal(6f, f.Board.TimeSpawnBeast);

        // 1800 s at one egg per 6 s is 30 eggs, in steps 16 + 8 + 4 + 1 + 1; the board takes four gifts.
        f.Host.App.SetPaused(true);
        Clock.Travel(TimeSpan.FromMinutes(30));
        f.Host.App.SetPaused(false);
        Assert.False(f.PopupVisible);
        Assert.True(f.Board.IsDailyDue);
        // The steps of 16, 8, 4 and 1 eggs arrive as ids 5, 4, 3 and 1. The fifth step, the last
        // single egg, finds no room among the four gifts.
        Assert.Equal([5, 4, 3, 1], f.Board.Gifts.Select(g => g.ID));
        f.Host.StepSeconds(4f);
        // Sorted by id because the test cares which beasts landed, not which slots they took.
        var ids = f.Board.Training.Where(s => s.HasBeast).Select(s => s.GetData()!.ID).OrderBy(i => i);
        Assert.Equal([1, 3, 4, 5], ids);
    }

    [Fact]
    public void ClosingTheGameAndOpeningItLaterPaysForTheTimeBetween()
    {
        var data = Path.Combine(Path.GetTempPath(), "korvath-away-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new OfflineFixture(data))
            {
                OfflineFixture.SeedBattle((1, BEAST));
                first.Open();
                // What the desktop runner does on closing.
                first.Host.App.SetPaused(true);
                Assert.True(Settings.HasKey(StringDefine.CHECK_POINT_OFFLINE));
            }
            using var second = new OfflineFixture(data);
            // The new fixture freezes the clock at the same starting moment as the first, so this
            // jump is the whole time between the two runs.
            Clock.Travel(TimeSpan.FromMinutes(30));
            // Opens the fight directly, because the offline fixture's Open also steps a second and
            // would skip the moment before the popup appears.
            second.Fight.Open();
            Assert.False(second.PopupVisible);
            second.Host.StepSeconds(1f);
            Assert.True(second.PopupVisible);
            Assert.Equal("30Min 0S", second.Text("Time"));
            Assert.Equal(ROOT * 1800 / 10, second.Popup.Soul);
        }
        finally
        {
            // A file still held open must not turn a passing test into a failure, so an
            // IOException during cleanup is ignored.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    [Theory]
    // Killed with the popup up, or quit (which goes to the background first): the unclaimed half hour
    // and the five minutes until the next start are paid together, eggs included, and only once. Once
    // taken, only the new absence counts.
    [InlineData("kill", "35Min 0S", 2100, 3)]
    [InlineData("quit", "35Min 0S", 2100, 3)]
    [InlineData("claim, then quit", "5Min 0S", 300, 2 + 1)]
    public void AnUnclaimedRewardOutlivesTheGame(string end, string text, int seconds, int beasts)
    {
        var data = Path.Combine(Path.GetTempPath(), "korvath-away-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new OfflineFixture(data))
            {
                OfflineFixture.SeedBattle((1, BEAST));
                // No egg hatches by itself (56 s apart), so the board holds the time-away eggs alone:
                // three gifts for 35 minutes, two for half an hour, one for five.
                first.Open();
                // Changed on this board and again on the second one, since each launch creates its
                // own.
                first.Board.UpgradeTimeSpam(-500);
                first.Away(TimeSpan.FromMinutes(30));
                Assert.True(first.PopupVisible);
                first.Host.StepSeconds(3f);
                if (end.StartsWith("claim"))
                {
                    first.Host.Click(OfflineFixture.CLAIMS + "/BtnX1");
                    first.Host.StepSeconds(3f);
                }
                // A kill gets no call to go to the background, so the only mark left is the one
                // stored when the half hour away began.
                if (end != "kill") first.Host.App.SetPaused(true);
            }
            using var second = new OfflineFixture(data);
            // Counted from the first run's start, because the clock is frozen there again. An
            // unclaimed mark from that start gives 35 minutes; a mark made after the claim at
            // minute 30 leaves 5, worth 1022 × 300 / 10 = 30660.
            Clock.Travel(TimeSpan.FromMinutes(35));
            second.Fight.Open();
            second.Board.UpgradeTimeSpam(-500);
            second.Host.StepSeconds(1f);
            Assert.True(second.PopupVisible);
            Assert.Equal(text, second.Text("Time"));
            Assert.Equal(ROOT * seconds / 10, second.Popup.Soul);

            second.Host.Click(OfflineFixture.CLAIMS + "/BtnX1");
            second.Host.StepSeconds(3f);
            // After a claim, two beasts come from the first run's saved board and one from the new
            // five minutes; otherwise all three arrive in this run.
            Assert.Equal(beasts, second.Board.Training.Count(s => s.HasBeast));
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void WatchingAnAdIsNotTimeAway()
    {
        using var f = new OfflineFixture(ads: true);
        OfflineFixture.SeedBattle((1, BEAST));
        f.Open();
        AdsManager.Instance!.ShowAds(null, "", EnumDefine.ADSTYPE.Rewarded, true, EnumDefine.GameType.Beast);
        // Confirms that the ad is up before the game goes to the background, since that is the
        // condition under which no mark is stored.
        Assert.True(AdsManager.Instance.IsShowing());
        f.Away(TimeSpan.FromMinutes(30));
        Assert.False(f.PopupVisible);
        Assert.False(Settings.HasKey(StringDefine.CHECK_POINT_OFFLINE));
    }

    /// <summary>The income tick keeps paying one second of battle damage now and then while the test clicks.</summary>
    private static void AssertPaid(BigInteger expected, BigInteger delta)
    {
        // The surplus must be a whole number of ticks, none to twelve. The upper limit is what
        // catches a double payment: a second 183960 is exactly 180 ticks and would pass the
        // remainder check alone. A missing payment makes the surplus negative.
        var extra = delta - expected;
        Assert.True(extra >= 0 && extra % ROOT == 0 && extra <= 12 * ROOT, $"paid {delta}, expected {expected} plus income ticks");
    }
}
