/*
 * Follows the statistics from the action that raises them to the text on the settings screen. The
 * main test opens a seeded run, performs each action once and reads the stored counters straight
 * away, then opens Main again without seeding and compares the panel with values noted before the
 * restart. The other tests cover the formatting of durations and a level won in the tile game. All
 * reads go through the shared settings, so the fixture must have opened Main before counters mean
 * anything.
 */
using Engine;
using Korvath;

namespace Game.Tests;

/// <summary>The statistics count what the player does as it happens, keep it through a restart and an ascend, and the
/// settings screen shows them.</summary>
public sealed class StatsTests : IDisposable
{
    private const string STATS = "Canvas/Screens/SettingScreen/Panel/StatsPanel";

    private readonly AscendFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// A counter that was never written reads as zero.
    /// </summary>
    private static int Stat(string key) => Settings.GetInt(key, 0);

    /// <summary>
    /// Walks the menus as a player would, letting the game run 0.3 and then 0.4 seconds so each
    /// next button is there to click. The caller must have Main open with nothing in front of the
    /// option button.
    /// </summary>
    private void OpenStats()
    {
        _f.Host.Click("Canvas/Hud/BtnOption");
        _f.Host.StepSeconds(0.3f);
        _f.Host.Click("Canvas/OptionMenu/BtnSetting");
        _f.Host.StepSeconds(0.4f);
        _f.Host.Click("Canvas/Screens/SettingScreen/Panel/ProgressRow/Buttons/BtnStats");
    }

    [Fact]
    public void Hatch_merge_kill_and_ascend_are_counted_at_once_and_kept_through_a_restart()
    {
        // Seeding is handed over as a callback so that it takes place within the opening of Main;
        // the later call without one keeps what is stored.
        _f.OpenMain(() =>
        {
            AscendFixture.SeedRun(29, gems: 20);
            // A pair to merge: the beast in slot 0 has a twin in slot 2.
            Settings.SetInt(Keys.TrainingBeast(2), 5);
        });
        Assert.Equal(0, Stat(StringDefine.STAT_BEASTS_HATCHED));

        _f.Host.Click("Canvas/Footer/BtnSpawn");
        Assert.Equal(1, Stat(StringDefine.STAT_BEASTS_HATCHED));

        _f.Host.Drag(_f.Board.Training[0].gameObject, _f.Board.Training[2].gameObject);
        Assert.Equal(1, Stat(StringDefine.STAT_MERGES));

        // Soul may already have been earned before this point, so the kill is checked as an
        // increase and not against a fixed sum.
        var soulBefore = StoredValue.GetBigInteger(StringDefine.STAT_SOUL_EARNED, 0);
        // A blow worth the monster's whole health kills it at once. The kill is counted in the
        // same call, while the stage and soul are checked only after 1.5 seconds.
        _f.Fight!.Attack(_f.Fight.TotalHP, 0);
        Assert.Equal(1, Stat(StringDefine.STAT_MONSTERS_KILLED));
        _f.Host.StepSeconds(1.5f);
        Assert.Equal(31, Stat(StringDefine.STAT_HIGHEST_STAGE));
        Assert.True(StoredValue.GetBigInteger(StringDefine.STAT_SOUL_EARNED, 0) > soulBefore, "the kill's soul counts as earned");

        _f.OpenAscend();
        _f.Ascend(byGem: false);
        Assert.Equal(1, Stat(StringDefine.STAT_ASCENDS));
        // The ascend starts the stage over; the highest stage stays.
        Assert.True(Settings.GetInt(StringDefine.LEVEL_MONSTER) < 30);
        Assert.Equal(31, Stat(StringDefine.STAT_HIGHEST_STAGE));

        // Time played is stored in whole seconds as they fill.
        int played = Stat(StringDefine.STAT_TIME_PLAYED);
        _f.Host.StepSeconds(3f);
        // Only whole seconds are stored, so three seconds of play may show as two when the last
        // one has not filled.
        Assert.InRange(Stat(StringDefine.STAT_TIME_PLAYED) - played, 2, 3);

        // The texts are worked out before the restart; reading them afterwards would hide a
        // counter that had been lost.
        var expected = new Dictionary<string, string>();
        foreach (var (row, key) in new[]
                 {
                     ("Hatched", StringDefine.STAT_BEASTS_HATCHED), ("Merges", StringDefine.STAT_MERGES),
                     ("Killed", StringDefine.STAT_MONSTERS_KILLED), ("HighestStage", StringDefine.STAT_HIGHEST_STAGE),
                     ("Ascends", StringDefine.STAT_ASCENDS),
                 })
            expected[row] = Utils.FormatNumber(Stat(key));
        expected["SoulEarned"] = Utils.FormatNumber(StoredValue.GetBigInteger(StringDefine.STAT_SOUL_EARNED, 0));
        int seconds = Stat(StringDefine.STAT_TIME_PLAYED);

        // A restart reads them back; the panel shows them as stored.
        _f.OpenMain();
        _f.Host.Press(KeyCode.Escape);
        OpenStats();
        Assert.True(_f.Host.IsVisible(STATS));
        foreach (var (row, text) in expected) Assert.Equal(text, _f.Host.TextOf(STATS + "/List/" + row + "/Value"));
        // OpenStats itself runs for only 0.7 seconds, less than the whole second needed to raise
        // the stored time.
        Assert.Equal(StatsPanel.Duration(seconds), _f.Host.TextOf(STATS + "/List/TimePlayed/Value"));
        // The time ticks on while the panel is open.
        _f.Host.StepSeconds(2f);
        Assert.NotEqual(StatsPanel.Duration(seconds), _f.Host.TextOf(STATS + "/List/TimePlayed/Value"));
        // The tolerance of one allows for a second that was partly filled when the two-second wait
        // began.
        Assert.Equal(seconds + 2, Stat(StringDefine.STAT_TIME_PLAYED), 1f);
    }

    /// <summary>
    /// The smaller unit is cut off, not rounded, so 3h 7m 59s shows as "3h 07m". Minutes and
    /// seconds in second place get two digits, hours after days do not, and a negative time shows
    /// as zero.
    /// </summary>
    [Theory]
    [InlineData(45, "45s")]
    [InlineData(12 * 60 + 5, "12m 05s")]
    [InlineData(3 * 3600 + 7 * 60 + 59, "3h 07m")]
    [InlineData(12 * 86400 + 4 * 3600, "12d 4h")]
    [InlineData(-5, "0s")]
    public void Time_played_shows_its_two_largest_units(int seconds, string text) => Assert.Equal(text, StatsPanel.Duration(seconds));

    [Fact]
    public void A_tile_level_won_over_the_merge_game_counts()
    {
        _f.OpenMain(() => AscendFixture.SeedRun(3));
        // The tile fixture shares the host of the merge game, so the win is counted in the same
        // settings that Stat reads.
        var tiles = new TileSceneFixture(_f.Host);
        tiles.WriteFlatLevel(1, 3, (2, 100));
        tiles.Load();
        // Tiles that are free at the start are tapped in one pass, which is enough to clear this
        // flat level.
        foreach (var t in tiles.FreeTiles()) tiles.Tap(t);
        tiles.Settle();
        // The win is confirmed first, so a failure tells an unfinished level from a win that was
        // not counted.
        Assert.Equal(Quillmere.TileGameState.Won, tiles.Rules.state);
        Assert.Equal(1, Stat(StringDefine.STAT_TILE_LEVELS));
    }
}
