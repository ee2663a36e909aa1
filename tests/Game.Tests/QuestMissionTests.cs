/*
 * Follows the long-running missions through their milestones: progress comes in through reports, a
 * collection pays gems and moves the target on, and the last collection marks the mission done.
 * Row numbers are positions in the controller's mission list, which is reordered as missions
 * become collectable or done, so a row must be looked up again after a collection. Saved state is
 * seeded before the scene loads and read back from the "mission-status" text.
 */
using Engine;
using Korvath;
using M = Korvath.EnumDefine.Mission;
using Q = Korvath.EnumDefine.DailyQuest;

namespace Game.Tests;

public sealed class QuestMissionTests : IDisposable
{
    private readonly QuestFixture _f = new();

    public void Dispose() => _f.Dispose();

    private string Collect(int row) => _f.MissionRow(row) + "/BtnGet";

    /// <summary>
    /// The dot after the number keeps kind 1 from matching a part that starts with 12. A missing
    /// kind makes First throw, which fails the test.
    /// </summary>
    private string StoredPart(M kind) =>
        Settings.GetString("mission-status", "").Split('-').First(p => p.StartsWith((int)kind + "."));

    [Fact]
    public void First_start_stores_three_field_parts_and_they_restore_as_uncollected()
    {
        _f.Open(() => Settings.SetInt(StringDefine.LEVEL_BEAST, 3));
        var parts = Settings.GetString("mission-status", "").Split('-', StringSplitOptions.RemoveEmptyEntries);
        var cfg = DailyQuestConfig.Load();
        Assert.Equal(cfg.ListMission.Count, parts.Length);
        for (int i = 0; i < parts.Length; i++)
        {
            var m = cfg.ListMission[i];
            // The spawn level mission begins at the level already reached, here 3, while the
            // others begin at 0.
            int progress = m.Type == M.UpgradeLevelSpawn ? 3 : 0;
            // These parts have no fourth, collected field. The restart below shows that a part of
            // three fields is still read, as uncollected.
            Assert.Equal($"{(int)m.Type}.{m.Targets[0]}.{progress}", parts[i]);
        }
        _f.Restart(TimeSpan.FromMinutes(1));
        Assert.All(_f.Missions._allMission, m => Assert.Equal(0, m.HasReceived));
        Assert.Equal(3, _f.Missions.Find(M.UpgradeLevelSpawn)!.Percent);
    }

    [Fact]
    public void Sixty_kills_collect_ten_then_twenty_then_count_on_toward_one_hundred()
    {
        _f.Open();
        int start = QuestFixture.Gems;
        // Passing Q.None leaves the daily quests out, so the toast can only come from the mission.
        _f.Report(Q.None, M.KillEnemies, 60);
        Assert.True(_f.Host.IsVisible(QuestFixture.TOAST));
        Assert.Contains("Defeat", _f.Host.TextOf(QuestFixture.TOAST + "/Text"));
        _f.OpenPanel();
        _f.ShowAchievements();
        Assert.True(_f.Host.IsVisible(QuestFixture.PANEL + "/Tabs/BtnAchievement/Notice"));
        Assert.Equal("Collect\n    10", _f.Host.Widget<Engine.UI.Text>(Collect(0) + "/Caption").text);
        // The row caps 60 kills at the current target, 10; the true count is kept and carries over
        // to the next milestone.
        Assert.Equal("10/10", _f.Host.TextOf(_f.MissionRow(0) + "/Info/Bar/Percent"));
        Assert.True(_f.ButtonIs(Collect(0), "ui_button_green"));

        _f.Host.Click(Collect(0));
        Assert.Equal("x10", _f.Host.TextOf(QuestFixture.CONGRAT + "/Card/Quantity"));
        _f.CloseCongrat();
        Assert.Equal(start + 10, QuestFixture.Gems);
        Assert.Equal("Collect\n    20", _f.Host.Widget<Engine.UI.Text>(Collect(0) + "/Caption").text);
        Assert.Equal("50/50", _f.Host.TextOf(_f.MissionRow(0) + "/Info/Bar/Percent"));
        // Collecting moves the target from 10 to 50 without taking away progress, so the next
        // reward is ready at once.
        Assert.Equal($"{(int)M.KillEnemies}.50.60.0", StoredPart(M.KillEnemies));

        _f.Host.Click(Collect(0));
        _f.CloseCongrat();
        Assert.Equal(start + 30, QuestFixture.Gems);
        // Now below its target it is no longer first: find it by its text.
        int row = RowOf(M.KillEnemies);
        Assert.Equal("60/100", _f.Host.TextOf(_f.MissionRow(row) + "/Info/Bar/Percent"));
        // Kills behind the open panel move the row at once.
        _f.Report(Q.DefeatBoss, M.KillEnemies);
        Assert.Equal("61/100", _f.Host.TextOf(_f.MissionRow(RowOf(M.KillEnemies)) + "/Info/Bar/Percent"));
        Assert.True(_f.ButtonIs(Collect(row), "ui_button_grey"));
        _f.Host.Click(Collect(row));
        // At 61 of 100 the button is grey, and clicking it must pay nothing.
        Assert.Equal(start + 30, QuestFixture.Gems);
        // Saves explicitly so the 61st kill is in the stored text when it is read on the next
        // line.
        _f.Missions.SaveMission();
        Assert.Equal($"{(int)M.KillEnemies}.100.61.0", StoredPart(M.KillEnemies));
        Assert.False(_f.Host.Find(QuestFixture.PANEL + "/Tabs/BtnAchievement/Notice")!.activeSelf);
    }

    /// <summary>
    /// Gives -1 for a kind that is not listed, which would lead to a row path that does not exist.
    /// </summary>
    private int RowOf(M kind) => _f.Missions._allMission.FindIndex(m => m.MissionType == kind);

    [Fact]
    public void Progress_past_the_last_milestone_pays_each_milestone_before_the_mission_is_done()
    {
        // Ascend milestones 2, 5, 10, 20, 50: at 20 with 50 reached, two collections are waiting.
        _f.Open(() => Settings.SetString("mission-status", $"{(int)M.Ascend}.20.50.0-"));
        int start = QuestFixture.Gems;
        _f.OpenPanel();
        _f.ShowAchievements();
        Assert.Equal(M.Ascend, _f.Missions._allMission[0].MissionType);
        Assert.Equal("Collect\n    40", _f.Host.Widget<Engine.UI.Text>(Collect(0) + "/Caption").text);
        _f.Host.Click(Collect(0));
        _f.CloseCongrat();
        Assert.Equal("Collect\n    50", _f.Host.Widget<Engine.UI.Text>(Collect(0) + "/Caption").text);
        Assert.True(_f.ButtonIs(Collect(0), "ui_button_green"));
        _f.Host.Click(Collect(0));
        _f.CloseCongrat();
        // The rewards here fit ten gems times the milestone's place in the list: the fourth pays
        // 40 and the fifth 50, together 90.
        Assert.Equal(start + 90, QuestFixture.Gems);

        int last = _f.Missions._allMission.Count - 1;
        Assert.Equal(M.Ascend, _f.Missions._allMission[last].MissionType);
        Assert.True(_f.Host.Find(_f.MissionRow(last) + "/Done")!.activeSelf);
        Assert.False(_f.Host.Find(Collect(last))!.activeSelf);
        // The target stays at the last milestone and the fourth field turns to 1, which is how a
        // done mission is told from one still waiting to be collected.
        Assert.Equal($"{(int)M.Ascend}.50.50.1", StoredPart(M.Ascend));

        // Done stays done: further ascends count nothing and a restart keeps it at the end.
        _f.Report(Q.Ascend, M.Ascend);
        Assert.Equal(50, _f.Missions.Find(M.Ascend)!.Percent);
        _f.Restart(TimeSpan.FromMinutes(1));
        _f.OpenPanel();
        _f.ShowAchievements();
        Assert.Equal(M.Ascend, _f.Missions._allMission[^1].MissionType);
        Assert.Equal(start + 90, QuestFixture.Gems);
    }

    [Fact]
    public void Stage_missions_follow_the_stage_reached_and_drop_after_an_ascend()
    {
        _f.Open(() => Settings.SetInt(StringDefine.LEVEL_MONSTER, 6));
        _f.Report(Q.DefeatBoss, M.RaidBoss);
        // Progress is read from the stored stage plus one, not added up per report: stage 6 gives
        // 7, and stage 0 after an ascend gives 1.
        Assert.Equal(7, _f.Missions.Find(M.RaidBoss)!.Percent);
        Settings.SetInt(StringDefine.LEVEL_MONSTER, 0);
        _f.Report(Q.DefeatBoss, M.RaidBoss);
        Assert.Equal(1, _f.Missions.Find(M.RaidBoss)!.Percent);
        Settings.SetInt(StringDefine.LEVEL_SPAM, 4);
        _f.Report(Q.Upgrade, M.UpgradeTimeSpawn);
        // This mission takes the stored level as it is, without the extra one.
        Assert.Equal(4, _f.Missions.Find(M.UpgradeTimeSpawn)!.Percent);
    }

    /// <summary>
    /// Each row starts with a good part for kind 12, then breaks another: no fields, a non-number,
    /// too many fields, a target of zero, a target far too high. Two billion still fits an int, so
    /// it takes a range check and not just parsing to reject it.
    /// </summary>
    [Theory]
    [InlineData("12.50.60.0-zz-")]
    [InlineData("12.50.60.0-3.x.1.0-")]
    [InlineData("12.50.60.0-5.5.5.5.5-")]
    [InlineData("12.50.60.0-3.0.0.0-")]
    [InlineData("12.50.60.0-3.2000000000.0.0-")]
    public void A_damaged_mission_string_keeps_what_it_can_read_and_restarts_the_rest(string stored)
    {
        _f.Open(() => Settings.SetString("mission-status", stored));
        var kill = _f.Missions.Find(M.KillEnemies)!;
        Assert.Equal((50, 60), (kill.Total, kill.Percent));
        Assert.Equal(DailyQuestConfig.Load().ListMission.Count, _f.Missions._allMission.Count);
        Assert.Single(Log.Recent, l => l.Contains("mission-status"));
        // The damaged text must be gone from the settings too, which shows the repaired list was
        // written back.
        Assert.DoesNotContain("zz", Settings.GetString("mission-status", ""));
        // A target outside 1 to MaxValue would be a sign that a bad stored number had slipped
        // through.
        Assert.All(_f.Missions._allMission, m => Assert.InRange(m.Total, 1, m.MaxValue));
    }
}
