/*
 * Plays the daily quests in the real main scene: drawing a set, making progress, collecting
 * rewards and crossing into another day. Most checks compare three views of the same state: the
 * controller's current quests, the text saved in Settings, and what the panel shows. QuestFixture
 * owns the app and the data folder, so Restart keeps the saved state while moving the clock.
 * Stored values must be seeded in the callback given to Open, which runs before the scene loads
 * and reads them.
 */
using Engine;
using Korvath;
using Q = Korvath.EnumDefine.DailyQuest;
using M = Korvath.EnumDefine.Mission;

namespace Game.Tests;

public sealed class QuestDailyTests : IDisposable
{
    private readonly QuestFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static string Today => TimeUtil.ToStoredText(TimeUtil.Today);
    /// <summary>
    /// The key holds only the day of the month, so the same name comes back a month later.
    /// </summary>
    private static string BigKey => "Big-Quest-" + TimeUtil.Today.Day;

    /// <summary>
    /// The list is a snapshot of the pairs, but its quest objects are the controller's own, so
    /// their progress stays current until a new set is drawn. Positions match the panel's rows.
    /// </summary>
    private List<KeyValuePair<Q, ProgressQuest>> Set() => _f.Quests._currentQuest.ToList();

    /// <summary>
    /// Reports just the missing units: a quest at 29 of 30 gets one. A quest at or past its target
    /// gets none, so calling this again does not push progress further.
    /// </summary>
    private void Finish(Q kind)
    {
        var q = _f.Quests._currentQuest[kind];
        _f.Report(kind, times: Math.Max(0, q.Total - q.Percent));
    }

    [Fact]
    public void First_start_draws_five_distinct_kinds_and_stores_them_unstarted()
    {
        _f.Open();
        var set = Set();
        Assert.Equal(5, set.Select(kv => kv.Key).Distinct().Count());
        Assert.Equal(Today, Settings.GetString("Quest-Day", ""));
        var parts = Settings.GetString("Key-Quest", "").Split('-', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(5, parts.Length);
        // A stored part reads kind.target.progress.collected and ends with a dash, so a fresh
        // quest ends in ".0.0".
        for (int i = 0; i < 5; i++)
            Assert.Equal($"{(int)set[i].Key}.{set[i].Value.Total}.0.0", parts[i]);

        _f.OpenPanel();
        Assert.True(_f.Host.IsVisible(QuestFixture.SCREEN));
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal($"0/{set[i].Value.Total}", _f.Host.TextOf(_f.Row(i) + "/Info/Bar/Percent"));
            Assert.True(_f.ButtonIs(_f.Row(i) + "/BtnGet", "ui_button_grey"));
        }
        Assert.Equal("0/5", _f.Host.TextOf(QuestFixture.BIG + "/Info/Bar/Percent"));
        // The day ends at 00:00:01 tomorrow; the frozen clock stands at 09:00:00.
        var left = TimeUtil.Today.AddDays(1).AddSeconds(1) - Clock.Now;
        // From 09:00:00 to 00:00:01 the next day, the label must read 15:00:01.
        Assert.Equal(left.ToString(@"hh\:mm\:ss") + " time left", _f.Host.TextOf(PanelPath("Daily/Timer/Text")));

        _f.Host.Click(QuestFixture.PANEL + "/BtnClose");
        _f.Host.StepSeconds(0.3f);
        // The screen is still active after 0.3 seconds and gone after 0.6, so closing is not
        // immediate. Tests that reopen the panel must wait it out first.
        Assert.True(_f.Host.Find(QuestFixture.SCREEN)!.activeSelf);
        _f.Host.StepSeconds(0.3f);
        Assert.False(_f.Host.Find(QuestFixture.SCREEN)!.activeSelf);

        _f.OpenPanel();
        _f.Host.Press(KeyCode.Escape);
        _f.Host.StepSeconds(0.6f);
        Assert.False(_f.Host.Find(QuestFixture.SCREEN)!.activeSelf);
    }

    private static string PanelPath(string rest) => QuestFixture.PANEL + "/" + rest;

    [Fact]
    public void The_complete_toast_shows_once_per_run_and_again_after_a_restart()
    {
        _f.Open();
        var (kind, q) = Set()[0];
        Finish(kind);
        Assert.True(_f.Host.IsVisible(QuestFixture.TOAST));
        Assert.Equal(q.Description + " complete", _f.Host.Widget<Engine.UI.Text>(QuestFixture.TOAST + "/Text").text);
        Assert.True(_f.Host.Find("Canvas/Main/FightArea/BtnQuest/Notice")!.activeSelf);
        _f.Host.StepSeconds(3f);
        Assert.False(_f.Host.Find(QuestFixture.TOAST)!.activeSelf);

        // Progress past the target is counted and stored, but not announced again.
        _f.Report(kind, times: 2);
        Assert.False(_f.Host.Find(QuestFixture.TOAST)!.activeSelf);
        // The stored progress runs past the target while the row caps it: with a target of 3, this
        // part holds 5 but the panel shows 3/3.
        Assert.Contains($"{(int)kind}.{q.Total}.{q.Total + 2}.0-", Settings.GetString("Key-Quest", ""));

        _f.Restart(TimeSpan.FromMinutes(5));
        Assert.True(_f.Host.Find("Canvas/Main/FightArea/BtnQuest/Notice")!.activeSelf);
        // What has been announced is not remembered across runs, so one more report on a quest
        // already past its target raises the toast again.
        _f.Report(kind);
        Assert.True(_f.Host.IsVisible(QuestFixture.TOAST));

        _f.OpenPanel();
        // The row shows the target on both sides once it is reached.
        Assert.Equal($"{q.Total}/{q.Total}", _f.Host.TextOf(_f.Row(0) + "/Info/Bar/Percent"));
        Assert.True(_f.ButtonIs(_f.Row(0) + "/BtnGet", "ui_button_green"));
        Assert.True(_f.Host.IsVisible(QuestFixture.PANEL + "/Tabs/BtnDaily/Notice"));
    }

    [Fact]
    public void Two_claims_then_the_big_reward_pay_75_gems_once_however_the_tabs_are_switched()
    {
        _f.Open();
        int start = QuestFixture.Gems;
        foreach (var (kind, _) in Set()) Finish(kind);
        _f.OpenPanel();
        Assert.Equal("5/5", _f.Host.TextOf(QuestFixture.BIG + "/Info/Bar/Percent"));

        _f.Host.Click(_f.Row(0) + "/BtnGet");
        Assert.True(_f.Host.IsVisible(QuestFixture.CONGRAT));
        Assert.Equal("x5", _f.Host.TextOf(QuestFixture.CONGRAT + "/Card/Quantity"));
        Assert.True(_f.Host.IsVisible(_f.Row(0) + "/Done"));
        Assert.False(_f.Host.Find(_f.Row(0) + "/BtnGet")!.activeSelf);
        _f.CloseCongrat();
        _f.Host.Click(_f.Row(1) + "/BtnGet");
        _f.CloseCongrat();
        Assert.Equal(start + 10, QuestFixture.Gems);
        // Index 1 is the second row's quest; the dash is added to both sides of the comparison, so
        // this only asks whether the part ends in ".1".
        Assert.EndsWith(".1-", Settings.GetString("Key-Quest", "").Split('-')[1] + "-");

        // Switching tabs repeatedly must neither pay again nor bring back a reward already
        // collected.
        for (int i = 0; i < 3; i++) { _f.ShowAchievements(); _f.ShowDaily(); }
        _f.Host.Click(QuestFixture.BIG + "/BtnGetBig");
        // The big reward also collects the quests still waiting: three at 5 gems make 15, plus 50
        // for the set, so 65. With the 10 already taken the day pays 75.
        Assert.Equal("x65", _f.Host.TextOf(QuestFixture.CONGRAT + "/Card/Quantity"));
        Assert.Equal(start + 75, QuestFixture.Gems);
        Assert.Equal(1, Settings.GetInt(BigKey, 0));
        Assert.True(_f.Host.IsVisible(QuestFixture.BIG + "/Done"));
        _f.CloseCongrat();

        // Nothing more to take: the button is gone, a stray call pays nothing, a reopened panel shows it collected.
        _f.Quests.OnClickGetBigQuest();
        // Calls the handler directly for the five rows, passing by the hidden buttons, so the
        // handler itself has to refuse a quest already collected.
        for (int i = 0; i < 5; i++) _f.Quests.OnClickReceived(Set()[i].Value, _f.Quests._listQuest[i]);
        _f.Host.Click(QuestFixture.PANEL + "/BtnClose");
        _f.Host.StepSeconds(0.6f);
        _f.OpenPanel();
        Assert.Equal(start + 75, QuestFixture.Gems);
        Assert.True(_f.Host.IsVisible(QuestFixture.BIG + "/Done"));
        Assert.Equal("5/5", _f.Host.TextOf(QuestFixture.BIG + "/Info/Bar/Percent"));
        Assert.All(Settings.GetString("Key-Quest", "").Split('-', StringSplitOptions.RemoveEmptyEntries), p => Assert.EndsWith(".1", p));

        // Claimed stays claimed across a restart on the same day.
        _f.Restart(TimeSpan.FromMinutes(10));
        _f.OpenPanel();
        for (int i = 0; i < 5; i++)
        {
            Assert.True(_f.Host.IsVisible(_f.Row(i) + "/Done"));
            Assert.False(_f.Host.Find(_f.Row(i) + "/BtnGet")!.activeSelf);
        }
        Assert.True(_f.Host.IsVisible(QuestFixture.BIG + "/Done"));
        // With everything collected, the notice on the main screen must not light up after the
        // restart.
        Assert.False(_f.Host.Find(QuestFixture.BTN_QUEST + "/Notice")!.activeSelf);
        Assert.Equal(start + 75, QuestFixture.Gems);
    }

    [Fact]
    public void A_new_day_brings_a_new_set_and_reopens_the_big_reward()
    {
        _f.Open();
        foreach (var (kind, _) in Set()) Finish(kind);
        _f.OpenPanel();
        _f.Host.Click(QuestFixture.BIG + "/BtnGetBig");
        string old = Settings.GetString("Key-Quest", "");

        // Same day of the month a month later: last month's collection must not lock today's reward.
        int days = (TimeUtil.Today.AddMonths(1) - TimeUtil.Today).Days;
        _f.Restart(TimeSpan.FromDays(days));
        Assert.Equal(Today, Settings.GetString("Quest-Day", ""));
        // The old text has collected flags set, so it differs from a fresh set even if the same
        // kinds were drawn.
        Assert.NotEqual(old, Settings.GetString("Key-Quest", ""));
        Assert.All(Settings.GetString("Key-Quest", "").Split('-', StringSplitOptions.RemoveEmptyEntries), p => Assert.EndsWith(".0.0", p));
        Assert.Equal(0, Settings.GetInt(BigKey, 0));
        _f.OpenPanel();
        Assert.True(_f.Host.Find(QuestFixture.BIG + "/BtnGetBig")!.activeSelf);
        Assert.Equal("0/5", _f.Host.TextOf(QuestFixture.BIG + "/Info/Bar/Percent"));
    }

    [Fact]
    public void The_countdown_replaces_the_rows_at_the_day_change_and_restarts_three_seconds_later()
    {
        _f.Open();
        // Taken before the clock moves, because TimeUtil.Today gives another date once midnight
        // has passed.
        var ending = TimeUtil.Today;
        var before = Set().Select(kv => kv.Value).ToList();
        // Opened in the day's last second and a half: the first tick of the countdown brings the next set.
        _f.Host.Travel(ending.AddDays(1).AddSeconds(-0.5) - Clock.Now);
        _f.OpenPanel();
        var after = Set().Select(kv => kv.Value).ToList();
        Assert.Equal(5, after.Count);
        // Compares quest entries rather than kinds, since a new draw may well pick a kind that was
        // in the old set.
        Assert.DoesNotContain(after, q => before.Contains(q));
        // The refresh fires with a second or two left, but the new set belongs to the day that begins.
        Assert.Equal(TimeUtil.ToStoredText(ending.AddDays(1)), Settings.GetString("Quest-Day", ""));
        Assert.Equal(after[0].Description, _f.Host.Widget<Engine.UI.Text>(_f.Row(0) + "/Info/Description").text);
        // Keeps the label as it stood at the refresh, to show below that it does not move during
        // the pause.
        string frozen = _f.Host.TextOf(PanelPath("Daily/Timer/Text"))!;

        // The test clock stands still; move it with the frames.
        _f.Host.Travel(TimeSpan.FromSeconds(2.4));
        _f.Host.StepSeconds(2.4f);
        // OpenPanel has already stepped 0.4 seconds, so about 2.8 have passed and the three-second
        // pause still holds. The next half second takes it past three.
        Assert.Equal(frozen, _f.Host.TextOf(PanelPath("Daily/Timer/Text")));
        _f.Host.Travel(TimeSpan.FromSeconds(0.5));
        _f.Host.StepSeconds(0.5f);
        var left = TimeUtil.Today.AddDays(1).AddSeconds(1) - Clock.Now;
        // The label shows whole seconds cut off, not rounded. At 00:00:02.4 there are 23:59:58.6
        // left, shown as 23:59:58.
        Assert.Equal(TimeSpan.FromSeconds((long)left.TotalSeconds).ToString(@"hh\:mm\:ss") + " time left",
            _f.Host.TextOf(PanelPath("Daily/Timer/Text")));

        // On the new day the next opening keeps that set and the progress made on it.
        var (kind, _) = Set()[0];
        // Some progress is needed here: an untouched set would not show whether reopening or
        // restarting had reset it.
        _f.Report(kind, times: 2);
        string progress = Settings.GetString("Key-Quest", "");
        _f.Host.Click(QuestFixture.PANEL + "/BtnClose");
        _f.Host.StepSeconds(0.6f);
        _f.OpenPanel();
        // The stored day was already written ahead at the refresh, so reopening on that day finds
        // a match and must not draw again.
        Assert.Equal(Today, Settings.GetString("Quest-Day", ""));
        Assert.Equal(after.Select(q => q.Description), Set().Select(kv => kv.Value.Description));
        Assert.Equal(progress, Settings.GetString("Key-Quest", ""));
        _f.Restart(TimeSpan.FromMinutes(1));
        Assert.Equal(progress, Settings.GetString("Key-Quest", ""));
    }

    [Theory]
    [InlineData("panel open across midnight")]
    [InlineData("clock set back a day and forward again")]
    public void The_big_reward_pays_once_a_day(string way)
    {
        _f.Open();
        int start = QuestFixture.Gems;
        if (way == "panel open across midnight")
        {
            // The countdown draws the next set in the day's last second; the reward is collected on it after midnight.
            _f.Host.Travel(TimeUtil.Today.AddDays(1).AddSeconds(-0.5) - Clock.Now);
            _f.OpenPanel();
            // Midnight passes with the panel open, so the reward is collected on the date the new
            // set was stored under.
            _f.Host.Travel(TimeSpan.FromMinutes(1));
        }
        else _f.OpenPanel();
        foreach (var (kind, _) in Set()) Finish(kind);
        _f.Host.Click(QuestFixture.BIG + "/BtnGetBig");
        // One click pays for the five uncollected quests and the set: 5 times 5 plus 50.
        Assert.Equal(start + 75, QuestFixture.Gems);
        _f.CloseCongrat();

        if (way == "panel open across midnight")
        {
            _f.Host.Click(QuestFixture.PANEL + "/BtnClose");
            _f.Host.StepSeconds(0.6f);
        }
        else
        {
            // Setting the clock back and forward again must not free the reward: the date of its
            // collection has to outlast both starts.
            _f.Restart(TimeSpan.FromDays(-1));
            _f.Restart(TimeSpan.FromDays(1));
        }
        _f.OpenPanel();
        Assert.True(_f.Host.IsVisible(QuestFixture.BIG + "/Done"));
        Assert.False(_f.Host.Find(QuestFixture.BIG + "/BtnGetBig")!.activeSelf);
        // The full date is stored here, so it cannot match the same day number in another month.
        Assert.Equal(TimeUtil.ToStoredText(TimeUtil.Today), Settings.GetString("Big-Quest-Day", ""));
        // The set may have been drawn anew on the way here, so it is finished again. That leaves
        // the recorded collection as the reason the call below pays nothing.
        foreach (var (kind, _) in Set()) Finish(kind);
        _f.Quests.OnClickGetBigQuest();
        Assert.Equal(start + 75, QuestFixture.Gems);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void An_old_day_of_the_month_flag_counts_for_the_day_of_its_set(int setDay, bool collected)
    {
        var day = TimeUtil.Today.AddDays(setDay);
        _f.Open(() =>
        {
            Settings.SetString("Quest-Day", TimeUtil.ToStoredText(day));
            Settings.SetString("Key-Quest", "7.3.3.1-3.10.10.1-0.30.30.1-1.2.2.1-2.3.3.1-");
            // Last month's flag on today's date and the set's own flag.
            Settings.SetInt(BigKey, 1);
            // With setDay 0 both calls write the same key. With -1 they write two, and today's
            // flag must be ignored because the stored set belongs to yesterday.
            Settings.SetInt("Big-Quest-" + day.Day, 1);
        });
        int start = QuestFixture.Gems;
        _f.OpenPanel();
        Assert.Equal(collected, _f.Host.IsVisible(QuestFixture.BIG + "/Done"));
        foreach (var (kind, _) in Set()) Finish(kind);
        _f.Quests.OnClickGetBigQuest();
        // A flag that belongs to today's set blocks the payment. In the other case a fresh set is
        // drawn, finished and paid in full.
        Assert.Equal(collected ? start : start + 75, QuestFixture.Gems);
        // Either way the full date ends up stored: carried over from the old flag in one case,
        // written by the collection in the other.
        Assert.Equal(TimeUtil.ToStoredText(TimeUtil.Today), Settings.GetString("Big-Quest-Day", ""));
    }

    [Theory]
    [InlineData("0.50.12.0-x.y-7.3.3.1-", 2)]
    [InlineData("garbage", 0)]
    [InlineData("0.50.12.0-0.30.1.0-99.5.0.0-", 1)]
    public void A_damaged_quest_string_keeps_its_readable_quests_and_draws_the_rest(string stored, int kept)
    {
        _f.Open(() =>
        {
            Settings.SetString("Quest-Day", Today);
            Settings.SetString("Key-Quest", stored);
        });
        var set = Set();
        Assert.Equal(5, set.Select(kv => kv.Key).Distinct().Count());
        if (kept > 0) Assert.Equal((Q.Merge, 50, 12), (set[0].Key, set[0].Value.Total, set[0].Value.Percent));
        if (kept > 1) Assert.Equal((Q.WatchAds, 3, 3, 1), (set[1].Key, set[1].Value.Total, set[1].Value.Percent, set[1].Value.HasReceived));
        // One log line covers the whole string, however many parts were dropped.
        Assert.Single(Log.Recent, l => l.Contains("Key-Quest"));
        Assert.Equal(5, Settings.GetString("Key-Quest", "").Split('-', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void Game_actions_reach_the_quests_and_missions()
    {
        _f.Open(() =>
        {
            Settings.SetString("Quest-Day", Today);
            // A fixed set replaces the random draw, so the kinds used below are surely present and
            // DefeatBoss is surely absent.
            Settings.SetString("Key-Quest", "7.3.0.0-3.10.0.0-0.30.0.0-1.2.0.0-2.3.0.0-");
            Utils.SetRubyMoney(500);
        });
        // A finished video, a quick-buy of four and a gem spend, through the calls the game makes.
        IAdListener ads = PlatformWiring.Install();
        ads.OnAdRewarded(AdsManager.Instance!.primary, AdsManager.MERGE_REWARDED_UNIT);
        _f.Reports.QuickBuyBeast(4);
        Utils.AddRubyCoin(-120);
        _f.Host.Step();
        Assert.Equal(1, _f.Quests._currentQuest[Q.WatchAds].Percent);
        Assert.Equal(4, _f.Quests._currentQuest[Q.QuickBuyBeast].Percent);
        Assert.Equal(4, _f.Missions.Find(M.GetBeast)!.Percent);
        // The mission counts the gems spent, not the number of purchases, so one spend of 120
        // gives 120.
        Assert.Equal(120, _f.Missions.Find(M.SpendGem)!.Percent);
        // A kind not in today's set changes no quest; its mission part still counts.
        _f.Report(Q.DefeatBoss, M.KillEnemies);
        Assert.Equal(1, _f.Missions.Find(M.KillEnemies)!.Percent);
        Assert.DoesNotContain(Q.DefeatBoss, _f.Quests._currentQuest.Keys);
    }

    [Fact]
    public void A_merge_dragged_on_the_board_counts_for_the_merge_quest_and_the_star_mission()
    {
        _f.Open(() =>
        {
            BoardFixture.SeedLaterLaunch((0, 4), (1, 4));
            Settings.SetString("Quest-Day", Today);
            // The merge quest stands at 29 of 30, so a single merge completes it and must raise
            // the toast.
            Settings.SetString("Key-Quest", "0.30.29.0-7.3.0.0-3.10.0.0-1.2.0.0-2.3.0.0-");
        });
        var gm = GameManager.Instance!;
        _f.Host.Drag(gm.Training[0].gameObject, gm.Training[1].gameObject);
        _f.Host.StepSeconds(1f);
        // Two beasts with ID 4 merge into one with ID 5, which stays in the slot it was dropped
        // on.
        Assert.Equal(5, gm.Training[1].GetData()!.ID);
        Assert.Equal(30, _f.Quests._currentQuest[Q.Merge].Percent);
        Assert.Equal(1, _f.Missions.Find(M.ReachStar)!.Percent);
        Assert.StartsWith("0.30.30.0-", Settings.GetString("Key-Quest", ""));
        Assert.True(_f.Host.IsVisible(QuestFixture.TOAST));
    }
}
