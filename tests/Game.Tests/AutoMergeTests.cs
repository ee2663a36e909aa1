using Engine;
using Engine.UI;
using Korvath;

namespace Game.Tests;

public class AutoMergeTests
{
    private const string BUTTON = "Canvas/Footer/BtnAutoMerge";

    /// <summary>"Main" on a later launch with the given training beasts and medal balance.</summary>
    private static OfflineFixture Open(int medals, bool ads, params (int slot, int id)[] training) => Open(medals, ads, null, training);

    /// <summary>The same, with the quest reports going to <paramref name="quests"/>.</summary>
    private static OfflineFixture Open(int medals, bool ads, QuestLog? quests, params (int slot, int id)[] training)
    {
        var f = new OfflineFixture(ads: ads, quests: quests);
        OfflineFixture.SeedBattle();
        foreach (var (slot, id) in training) Settings.SetInt(Keys.TrainingBeast(slot), id);
        Settings.SetInt(StringDefine.AUTO_MERGE, medals);
        f.Host.FixedDt = 0.05f;
        f.Open();
        // No egg hatches during the test: the board is what the test put there.
        f.Board.UpgradeTimeSpam(-500);
        return f;
    }

    private static int?[] Row(OfflineFixture f, int n = 8) =>
        f.Board.Training.Take(n).Select(s => s.GetData()?.ID).ToArray();

    [Fact]
    public void OnePressMergesEachSlotWithTheLaterSameBeastsOnceForOneMedal()
    {
        using var f = Open(50, false, (0, 3), (1, 3), (2, 3), (3, 3));
        Assert.Equal("50", f.Host.TextOf(BUTTON + "/Count"));
        Assert.True(f.Host.Widget<Button>(BUTTON).interactable);

        f.Host.Click(BUTTON);
        // The two new 4s wait for the next pass.
        Assert.Equal([4, null, 4, null, null, null, null, null], Row(f));
        f.Host.StepSeconds(1f);
        Assert.Equal(49, Settings.GetInt(StringDefine.AUTO_MERGE, -1));
        Assert.Equal("49", f.Host.TextOf(BUTTON + "/Count"));
        Assert.True(f.Host.Widget<Button>(BUTTON).interactable);
    }

    [Fact]
    public void TwoBeastsOfTheLastMonsterIdMergeLikeAnyOther()
    {
        using var f = Open(3, false, (0, (int)Config.MAX_MONSTER), (1, (int)Config.MAX_MONSTER));
        f.Host.Click(BUTTON);
        Assert.Equal([(int)Config.MAX_MONSTER + 1, null], Row(f, 2));
    }

    [Theory]
    // The top beast has nothing to merge into, nor has one whose merge step would pass it.
    [InlineData(99, 1, null)]
    [InlineData(98, 2, null)]
    [InlineData(97, 2, 99)]
    public void APairWithNothingToMergeIntoLeavesTheButtonOffAndCountsNoMedalUse(int id, int step, int? merged)
    {
        var quests = new QuestLog();
        using var f = Open(5, false, quests, (0, id), (1, id));
        Observer.EventDispatcher.Instance.PostEvent(Observer.EventID.OnUpdateLevelMerge, f.Board, step);
        f.Board.SetActiveAutoMerge();
        Assert.Equal(merged != null, f.Host.Widget<Button>(BUTTON).interactable);

        // The player's press, and one that reaches the HUD anyway (a key, a stale frame).
        f.Host.Click(BUTTON);
        UIManager.Instance!.OnClickAutoMerge();
        f.Host.StepSeconds(1f);

        Assert.Equal(merged != null ? [merged, null] : [id, id], Row(f, 2));
        Assert.Equal(merged != null ? 4 : 5, Settings.GetInt(StringDefine.AUTO_MERGE, -1));
        Assert.Equal(merged != null ? 1 : 0, quests.Reports.Count(r => r.Item1 == EnumDefine.DailyQuest.UseMedalMerge));
        Assert.False(f.Host.Widget<Button>(BUTTON).interactable);
    }

    [Fact]
    public void MedalsPaidElsewhereRefreshTheButtonThroughTheEvent()
    {
        using var f = Open(0, false, (0, 2), (1, 2));
        Assert.True(f.Host.IsVisible(BUTTON + "/Video"));
        // A stage reward pays medals and the HUD refresh posts the event.
        Utils.AddMedalMerge(3, false);
        UIManager.Instance!.UpdateText();
        Assert.Equal("3", f.Host.TextOf(BUTTON + "/Count"));
        Assert.False(f.Host.Find(BUTTON + "/Video")!.activeInHierarchy);
        f.Host.Click(BUTTON);
        f.Host.StepSeconds(1f);
        Assert.Equal([3, null], Row(f, 2));
        Assert.Equal(2, Settings.GetInt(StringDefine.AUTO_MERGE, -1));
    }

    [Fact]
    public void TheLastMedalMergesEveryPairAndTurnsTheButtonIntoAVideoOffer()
    {
        using var f = new OfflineFixture(ads: true);
        OfflineFixture.SeedBattle();
        foreach (var (slot, id) in new[] { (0, 2), (1, 2), (2, 5), (3, 5) }) Settings.SetInt(Keys.TrainingBeast(slot), id);
        Settings.SetInt(StringDefine.AUTO_MERGE, 1);
        // The 6 was reached before, so no new-beast screen covers the button.
        Settings.SetInt(StringDefine.HIGHEST_LEVEL_BEAST, 6);
        f.Host.FixedDt = 0.05f;
        f.Open();
        f.Board.UpgradeTimeSpam(-500);

        f.Host.Click(BUTTON);
        f.Host.StepSeconds(1f);
        Assert.Equal([3, null, 6, null], Row(f, 4));
        Assert.Equal(0, Settings.GetInt(StringDefine.AUTO_MERGE, -1));
        Assert.True(f.Host.IsVisible(BUTTON + "/Video"));
        Assert.False(f.Host.Find(BUTTON + "/Count")!.activeInHierarchy);

        // With a pair on the board again, the empty button plays a video for the small medal pack.
        f.Board.SpawnBeastAtSlot(3, 5);
        Assert.True(f.Host.Widget<Button>(BUTTON).interactable);
        f.Host.Click(BUTTON);
        Assert.Equal([3, null, 6, null, null, 3], Row(f, 6));
        f.Host.StepSeconds(6f);
        Assert.Equal(50, Settings.GetInt(StringDefine.AUTO_MERGE, -1));
        Assert.Equal(GameManager.MSG_MEDAL_RECEIVED, f.Host.TextOf("Canvas/Toast"));
        Assert.Equal("50", f.Host.TextOf(BUTTON + "/Count"));
        Assert.True(f.Host.Find(BUTTON + "/Count")!.activeInHierarchy);
    }

    [Fact]
    public void DuringABoostPairsMerge0Point7SecondsApartAndCostNothing()
    {
        using var f = Open(7, false, (0, 2), (1, 2), (4, 5), (6, 5), (8, 9), (11, 9));
        var merged = new List<double>();
        int beasts = Count(f);
        f.Board.BoostAutoMerge(true);
        for (int i = 0; i < 80; i++)
        {
            f.Host.Step();
            int now = Count(f);
            if (now < beasts) merged.Add(Clock.time);
            beasts = now;
        }

        Assert.Equal(3, merged.Count);
        Assert.Equal(0.7, merged[1] - merged[0], 0.06);
        Assert.Equal(0.7, merged[2] - merged[1], 0.06);
        // Lowest first slot first: 2s, then 5s, then 9s.
        Assert.Equal([3, null, null, null, 6, null, null, null, 10], Row(f, 9));
        Assert.Equal(7, Settings.GetInt(StringDefine.AUTO_MERGE, -1));
    }

    [Theory]
    // The pass that follows a boost's end is paid; with no medal left it must not run (nor leave −1).
    [InlineData(0, false, 0)]
    [InlineData(1, true, 0)]
    public void ThePassAtABoostsEndNeedsAMedal(int medals, bool merges, int left)
    {
        using var f = Open(medals, false, (0, 4), (1, 4));
        f.Board.BoostAutoMerge(false);
        f.Host.StepSeconds(1f);

        Assert.Equal(merges ? [5, null] : [4, 4], Row(f, 2));
        Assert.Equal(left, Settings.GetInt(StringDefine.AUTO_MERGE, -99));
        Assert.Equal(left.ToString(), f.Host.TextOf(BUTTON + "/Count"));
    }

    [Fact]
    public void AnAutoMergeBoostEndingOnAnEmptyBalanceLeavesTheNewPairAlone()
    {
        using var f = Open(0, false, (0, 2), (1, 2));
        BoostManager.Instance!.AddBoost(EnumDefine.BOOST.AUTO_MERGE_1, 5f);
        f.Host.StepSeconds(2f);
        Assert.Equal([3, null], Row(f, 2));

        // A pair that turns up shortly before the end is still there when the boost stops.
        f.Host.StepSeconds(2f);
        f.Board.SpawnBeastAtSlot(6, 3);
        f.Host.Step();
        f.Board.SpawnBeastAtSlot(6, 4);
        f.Host.StepSeconds(3f);
        Assert.Equal([3, null, null, 6, 6], Row(f, 5));
        Assert.Equal(0, Settings.GetInt(StringDefine.AUTO_MERGE, -99));
        Assert.True(f.Host.IsVisible(BUTTON + "/Video"));
    }

    private static int Count(OfflineFixture f) => f.Board.Training.Count(s => s.HasBeast);
}
