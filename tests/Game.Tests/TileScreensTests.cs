/*
 * Plays level 1 through a fixture, much as a player would, and checks what each way of ending or
 * leaving a run does to coins, unlocks, records, turns and the saved run. A test first writes the
 * level and any settings it needs, then opens the map, starts the level, picks tiles and clicks
 * buttons by canvas path. Time moves by stepping the host, so a fade, a landing or the clock needs
 * enough steps before it is checked. Results are read from the shown text, from Settings and from
 * the level's saved data. FillBarWithPairs is the shared way to lose.
 */
using Engine;
using Engine.UI;
using Korvath;
using Quillmere;

namespace Game.Tests;

/// <summary>The screens around one tile game: pause and quit, time up, level complete, game over, replay.</summary>
public sealed class TileScreensTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own
    /// fixture and Dispose ends it.
    /// </summary>
    private readonly TileMapFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// 3 of 6 tiles is exactly half and already opens level 2. 19 of 39 is 48.7 %, which is shown
    /// and saved as 49 but stays below half.
    /// </summary>
    [Theory]
    [InlineData(6, 3, "50%", true)]
    [InlineData(39, 19, "49%", false)]
    public void Quitting_with_yes_keeps_the_run_and_opens_the_next_level_from_half_way(int tiles, int picks, string shown, bool opens)
    {
        // With a single tile type every third pick clears the bar, so even 19 picks leave just one
        // tile in it and can't lose the game.
        _f.tiles.WriteFlatLevel(1, tiles, (3, 100));
        _f.Open();
        _f.Play(1);
        _f.TapTiles(picks);
        _f.PauseAndQuit("BtnYes");

        Assert.True(_f.Host.IsVisible(TileMapFixture.MAP));
        // The default of 1 stands for a store where no unlock was written yet, so a missing key
        // reads as level 1 only.
        Assert.Equal(opens ? 2 : 1, Settings.GetInt(StringDefine.LEVEL_UNLOCK, 1));
        Assert.Equal(opens, _f.Host.IsVisible(TileMapFixture.Entry(2) + "/BtnEnter"));
        Assert.Equal(shown, _f.Host.TextOf(TileMapFixture.Entry(1) + "/Progress/Percent"));
        // The saved number has to be the rounded one on the map, not the raw share.
        Assert.Equal(int.Parse(shown.TrimEnd('%')), _f.Continue(1)!["complete"]!.GetValue<int>());
        Assert.False(_f.Timer.allowCount);
    }

    [Fact]
    public void Quitting_with_no_gives_the_run_up_and_pause_shows_the_time_left()
    {
        _f.tiles.WriteFlatLevel(1, 6, (3, 100));
        _f.Open();
        _f.Play(1);
        // 4 of 6 is 67 %, past half way, so the locked level 2 and the 0 % at the end come from
        // answering No and not from too little progress.
        _f.TapTiles(4);
        _f.Host.StepSeconds(10f);
        _f.Host.Click("Canvas/Header/BtnPause");
        _f.Host.Step();
        // Ten seconds and the settling of the picks have passed.
        int left = (int)Math.Round(_f.Timer.timeCount, MidpointRounding.ToEven);
        // The clock starts at 300: ten seconds leave 290 at most, and the picks may take up to
        // five more.
        Assert.InRange(left, 285, 290);
        Assert.Equal("Time remaining\n" + left + " sec", _f.Host.TextOf("Canvas/PausePanel/Body"));
        // The value is compared exactly after five seconds, so even one frame of ticking behind
        // the pause panel fails the test.
        float frozen = _f.Timer.timeCount;
        _f.Host.StepSeconds(5f);
        Assert.Equal(frozen, _f.Timer.timeCount);

        _f.Host.Click("Canvas/PausePanel/Buttons/BtnResume");
        _f.Host.StepSeconds(1f);
        Assert.True(_f.Timer.timeCount < frozen);
        Assert.False(_f.Host.IsVisible("Canvas/PausePanel"));

        _f.PauseAndQuit("BtnNo");
        // Giving up leaves no saved run at all, rather than one with zero progress.
        Assert.Null(_f.Continue(1));
        Assert.Equal(1, Settings.GetInt(StringDefine.LEVEL_UNLOCK, 1));
        Assert.Equal("0%", _f.Host.TextOf(TileMapFixture.Entry(1) + "/Progress/Percent"));
    }

    [Fact]
    public void Esc_pauses_resumes_backs_out_of_the_quit_question_and_leaves_end_screens_alone()
    {
        // Two triples make six tiles; the one pick below leaves the game unfinished, so Esc is
        // first tried in a running game.
        _f.WriteTriples(1, 3, 5);
        _f.Open();
        _f.Play(1);
        _f.TapType(3);
        _f.tiles.Settle();

        _f.Host.Press(KeyCode.Escape);
        Assert.True(_f.Host.IsVisible("Canvas/PausePanel"));
        Assert.False(_f.Timer.allowCount);
        _f.Host.Press(KeyCode.Escape);
        // Half a second lets the panel fade out; visibility is checked only after that.
        _f.Host.StepSeconds(0.5f);
        Assert.False(_f.Host.IsVisible("Canvas/PausePanel"));
        Assert.True(_f.Timer.allowCount);

        _f.Host.Click("Canvas/Header/BtnPause");
        _f.Host.Click("Canvas/PausePanel/Buttons/BtnQuit");
        _f.Host.Step();
        // Esc on the question counts as neither Yes nor No: the dialog closes, the map stays
        // hidden and the clock runs again.
        _f.Host.Press(KeyCode.Escape);
        _f.Host.StepSeconds(0.5f);
        Assert.False(_f.Host.IsVisible("Canvas/QuitDialog"));
        Assert.False(_f.Host.IsVisible(TileMapFixture.MAP));
        Assert.True(_f.Timer.allowCount);

        _f.PlayToWin();
        // Here Esc must do nothing, since closing the end screen would leave the player on a
        // finished board without its buttons.
        _f.Host.Press(KeyCode.Escape);
        _f.Host.StepSeconds(0.5f);
        Assert.True(_f.Host.IsVisible("Canvas/WinPanel"));
    }

    /// <summary>A full bar of pairs: A A B B C C D.</summary>
    private void FillBarWithPairs()
    {
        // Seven picks fill the bar and no type comes three times, so nothing vanishes and the last
        // landing loses the game. The level must hold at least two tiles each of types 0, 1 and 2
        // and one of type 3.
        foreach (var t in new[] { 0, 0, 1, 1, 2, 2, 3 }) _f.TapType(t);
        _f.tiles.Settle();
    }

    /// <summary>
    /// The bar always takes seven tiles: 7 of 12 is 58 % and opens level 2, 7 of 24 is 29 % and
    /// does not.
    /// </summary>
    [Theory]
    [InlineData(12, "58%", 2)]
    [InlineData(24, "29%", 1)]
    public void A_lost_game_opens_the_next_level_from_half_way_even_when_quit(int tiles, string progress, int unlocked)
    {
        _f.tiles.WriteFlatLevel(1, tiles, (0, 25), (1, 25), (2, 25), (3, 25));
        _f.Open();
        _f.Play(1);
        FillBarWithPairs();

        Assert.True(_f.Host.IsVisible("Canvas/LosePanel"));
        Assert.Equal(progress, _f.Host.TextOf("Canvas/LosePanel/Progress"));
        Assert.Equal("Not record", _f.Host.TextOf("Canvas/LosePanel/Record"));
        // The unlock is already stored while the lose screen is up; the same check after quitting
        // shows that the button does not change it.
        Assert.Equal(unlocked, Settings.GetInt(StringDefine.LEVEL_UNLOCK, 1));
        Assert.False(_f.Timer.allowCount);

        _f.Host.Click("Canvas/LosePanel/Buttons/BtnQuit");
        _f.Host.StepSeconds(0.5f);
        Assert.Equal(unlocked, Settings.GetInt(StringDefine.LEVEL_UNLOCK, 1));
        Assert.Null(_f.Continue(1));
        // One coin for each of the seven picked tiles.
        Assert.Equal(7, Settings.GetInt(StringDefine.MCOIN, 0));
    }

    /// <summary>
    /// Against a record of 120, a time of 95 replaces it and a time of 130 leaves it. The last
    /// second of each time passes between the final pick and the screen.
    /// </summary>
    [Theory]
    [InlineData(94f, 95, 95)]
    [InlineData(129f, 130, 120)]
    public void Finishing_keeps_the_best_time(float playFor, int time, int record)
    {
        _f.WriteTriples(1, 3);
        // The old record has to be in place before the level is opened and played, or there would
        // be nothing to beat.
        _f.SetRecord(1, 120);
        _f.Open();
        _f.Play(1);
        // The screen opens a second after the last pick; the clock counts until then.
        while (_f.Timer.totalTimeUse - _f.Timer.timeCount < playFor - 0.01f) _f.Host.Step();
        for (int i = 0; i < 3; i++) _f.TapType(3);
        // One second until the screen opens, with a little to spare.
        _f.Host.StepSeconds(1.2f);

        Assert.True(_f.Host.IsVisible("Canvas/WinPanel"));
        Assert.Equal("Complete Level 1", _f.Host.TextOf("Canvas/WinPanel/Title"));
        Assert.Equal($"Time {time} sec", _f.Host.TextOf("Canvas/WinPanel/Time"));
        Assert.Equal($"Record {record} sec", _f.Host.TextOf("Canvas/WinPanel/Record"));
        Assert.Equal(record, _f.Origin(1)["record"]!.GetValue<int>());
        // A finished level keeps its entry with 100 %, unlike a lost or abandoned one, whose entry
        // is gone.
        Assert.Equal(100, _f.Continue(1)!["complete"]!.GetValue<int>());
        Assert.Equal(2, Settings.GetInt(StringDefine.LEVEL_UNLOCK, 1));
    }

    [Fact]
    public void The_time_up_video_adds_a_minute_and_the_time_used_counts_it()
    {
        // The ads are started before the map opens; without them the screens offer no video.
        _f.StartAds();
        _f.WriteTriples(1, 3, 5);
        _f.Open();
        _f.Play(1);
        _f.TapType(3);
        _f.tiles.Settle();
        // One second more than the 300 the clock starts with.
        _f.Host.StepSeconds(301f);
        Assert.True(_f.Host.IsVisible("Canvas/TimeUpPanel"));
        Assert.False(_f.Timer.allowCount);

        _f.Host.Click("Canvas/TimeUpPanel/Buttons/BtnWatch");
        _f.WatchVideo();
        _f.Host.StepSeconds(0.5f);
        Assert.False(_f.Host.IsVisible("Canvas/TimeUpPanel"));
        Assert.True(_f.Timer.allowCount);
        // The minute is added to the total as well as to the time left. With about 59.5 s left,
        // the time used is 360 - 59.5 = 300.5, so the bonus can't make a finish look faster.
        Assert.Equal(360, _f.Gm.header.GetTotalTimeUse());
        Assert.InRange(_f.Timer.timeCount, 50f, 60f);
        Assert.InRange(_f.Gm.header.GetTimeFinish(), 300, 310);
        // The bar still divides by the first 300 seconds and not by 360, so a bought minute fills
        // about a fifth of it.
        Assert.Equal(_f.Timer.timeCount / 300f, _f.Host.Widget<Image>("Canvas/Header/Timer/Fill").fillAmount, 3);
    }

    [Fact]
    public void An_extra_minute_keeps_the_bar_full_until_less_than_five_minutes_are_left()
    {
        _f.WriteTriples(1, 3, 5);
        _f.Open();
        _f.Play(1);
        _f.Gm.header.BuyTime();
        var fill = _f.Host.Widget<Image>("Canvas/Header/Timer/Fill");
        // 360 - 59 leaves 301 seconds, which is more than the bar can show, so it stays at exactly
        // 1.
        _f.Host.StepSeconds(59f);
        Assert.Equal(1f, fill.fillAmount);
        // Now 299 seconds are left and the fill drops to about 0.997.
        _f.Host.StepSeconds(2f);
        Assert.True(fill.fillAmount < 1f);
        Assert.Equal(360, _f.Gm.header.GetTotalTimeUse());
    }

    // A screen that is fading out still stands under the finger: a quick second press must not pay or spend again.
    [Theory]
    [InlineData("lose", "Canvas/LosePanel/Buttons/BtnQuit", StringDefine.MCOIN, 7)]
    [InlineData("lose", "Canvas/LosePanel/Buttons/BtnContinue", StringDefine.REVIVE_AMOUNT, 1)]
    [InlineData("timeup", "Canvas/TimeUpPanel/Buttons/BtnClose", StringDefine.MCOIN, 1)]
    public void A_second_press_while_the_screen_fades_out_does_nothing(string end, string button, string key, int expected)
    {
        // Two revives, so that a second press would have one left to spend and the count would
        // fall to 0 instead of 1.
        Settings.SetInt(StringDefine.REVIVE_AMOUNT, 2);
        _f.tiles.WriteFlatLevel(1, 12, (0, 25), (1, 25), (2, 25), (3, 25));
        _f.Open();
        _f.Play(1);
        if (end == "lose") FillBarWithPairs();
        else
        {
            // A single pick makes the payment 1; paying twice would show as 2.
            _f.TapType(0);
            _f.tiles.Settle();
            _f.Host.StepSeconds(301f);
        }
        // The point is taken once, before the fade, and tapped both times. A tap goes to whatever
        // lies under that point, as a finger would.
        var at = _f.Host.Get(button).transform.CanvasBounds.center;
        _f.Host.TapCanvas(at);
        // One frame is enough for the first press to act but too short for the fade to end.
        _f.Host.Step();
        _f.Host.TapCanvas(at);
        _f.Host.StepSeconds(0.5f);
        // The default of -1 matches no expected value, so a key that was never written fails the
        // test.
        Assert.Equal(expected, Settings.GetInt(key, -1));
    }

    [Fact]
    public void Time_up_and_close_pays_the_picked_tiles_and_drops_the_run()
    {
        _f.WriteTriples(1, 3, 5);
        _f.Open();
        _f.Play(1);
        _f.TapType(3);
        _f.TapType(5);
        _f.tiles.Settle();
        // Saves the run on purpose, so that the missing entry at the end shows it was deleted and
        // not merely never written.
        _f.Gm.SaveDataToContinue();
        _f.Host.StepSeconds(301f);
        _f.Host.Click("Canvas/TimeUpPanel/Buttons/BtnClose");
        _f.Host.StepSeconds(0.5f);
        Assert.True(_f.Host.IsVisible(TileMapFixture.MAP));
        Assert.Equal(2, Settings.GetInt(StringDefine.MCOIN, 0));
        Assert.Null(_f.Continue(1));
        // Starting the level left 4 turns; running out of time takes no further one.
        Assert.Equal(4, Settings.GetInt(StringDefine.COUNT_TILE_TURN, 0));
    }

    [Fact]
    public void Level_complete_pays_the_coins_on_opening_and_once_more_for_the_video()
    {
        _f.StartAds();
        _f.WriteTriples(1, 3, 5);
        _f.Open();
        _f.Play(1);
        _f.PlayToWin();
        // Six tiles picked, six coins.
        Assert.Equal("+6", _f.Host.TextOf("Canvas/WinPanel/CoinRow/Coins/Count"));
        Assert.Equal(6, Settings.GetInt(StringDefine.MCOIN, 0));
        Assert.True(_f.Host.IsVisible("Canvas/WinPanel/CoinRow/BtnX2"));

        _f.Host.Click("Canvas/WinPanel/CoinRow/BtnX2");
        _f.WatchVideo();
        Assert.Equal("+12", _f.Host.TextOf("Canvas/WinPanel/CoinRow/Coins/Count"));
        Assert.Equal(12, Settings.GetInt(StringDefine.MCOIN, 0));
        Assert.False(_f.Host.IsVisible("Canvas/WinPanel/CoinRow/BtnX2"));

        _f.Host.Click("Canvas/WinPanel/Buttons/BtnNext");
        _f.Host.StepSeconds(0.5f);
        // Leaving the screen pays nothing more: the 6 on opening and the 6 for the video are the
        // whole sum.
        Assert.Equal(12, Settings.GetInt(StringDefine.MCOIN, 0));
        Assert.Equal("12", _f.Host.TextOf(TileMapFixture.MAP + "/TopBar/Coins/Count"));
    }

    [Theory]
    [InlineData(false, 7)]
    [InlineData(true, 14)]
    public void Game_over_pays_the_coins_only_on_quitting_doubled_after_the_video(bool watch, int paid)
    {
        _f.StartAds();
        _f.tiles.WriteFlatLevel(1, 12, (0, 25), (1, 25), (2, 25), (3, 25));
        _f.Open();
        _f.Play(1);
        FillBarWithPairs();
        Assert.Equal("+7", _f.Host.TextOf("Canvas/LosePanel/CoinRow/Coins/Count"));
        Assert.True(_f.Host.IsVisible("Canvas/LosePanel/Buttons/BtnWatchAds"), "no revives: the video continues");
        Assert.False(_f.Host.IsVisible("Canvas/LosePanel/Buttons/BtnContinue"));
        if (watch)
        {
            _f.Host.Click("Canvas/LosePanel/CoinRow/BtnX2");
            _f.WatchVideo();
            Assert.Equal("+14", _f.Host.TextOf("Canvas/LosePanel/CoinRow/Coins/Count"));
        }
        // The run could still be continued, so nothing is paid yet; the video only raises the
        // amount promised.
        Assert.Equal(0, Settings.GetInt(StringDefine.MCOIN, 0));

        _f.Host.Click("Canvas/LosePanel/Buttons/BtnQuit");
        _f.Host.StepSeconds(0.5f);
        Assert.Equal(paid, Settings.GetInt(StringDefine.MCOIN, 0));
    }

    /// <summary>
    /// Canvas x is 0 in the middle, so two buttons stand at -190 and 190 and a lone one at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, -190f)]
    public void Quit_stands_alone_in_the_middle_or_beside_the_revive(int revives, float quitX)
    {
        Settings.SetInt(StringDefine.REVIVE_AMOUNT, revives);
        _f.tiles.WriteFlatLevel(1, 12, (0, 25), (1, 25), (2, 25), (3, 25));
        _f.Open();
        _f.Play(1);
        FillBarWithPairs();

        float X(string path) => _f.Host.Get(path).transform.CanvasBounds.center.X;
        Assert.Equal(quitX, X("Canvas/LosePanel/Buttons/BtnQuit"), 1);
        if (revives > 0) Assert.Equal(190f, X("Canvas/LosePanel/Buttons/BtnContinue"), 1);
        // With no video to double them the coins stand alone in the middle.
        Assert.False(_f.Host.IsVisible("Canvas/LosePanel/CoinRow/BtnX2"));
        Assert.Equal(0f, X("Canvas/LosePanel/CoinRow/Coins"), 1);
    }

    [Fact]
    public void A_revive_continues_the_lost_game_and_pays_no_coins()
    {
        Settings.SetInt(StringDefine.REVIVE_AMOUNT, 1);
        _f.tiles.WriteFlatLevel(1, 12, (0, 25), (1, 25), (2, 25), (3, 25));
        _f.Open();
        _f.Play(1);
        FillBarWithPairs();
        Assert.Equal("Use\n(1)", _f.Host.TextOf("Canvas/LosePanel/Buttons/BtnContinue"));
        Assert.False(_f.Host.IsVisible("Canvas/LosePanel/Buttons/BtnWatchAds"));
        _f.Host.Click("Canvas/LosePanel/Buttons/BtnContinue");
        _f.Host.StepSeconds(1.2f);
        _f.tiles.Settle();

        Assert.False(_f.Host.IsVisible("Canvas/LosePanel"));
        // Of the seven tiles four stay, which gives the player room to go on.
        Assert.Equal(4, _f.tiles.BarTypes().Count);
        Assert.True(_f.Timer.allowCount);
        Assert.Equal(0, Settings.GetInt(StringDefine.REVIVE_AMOUNT, -1));
        Assert.Equal(0, Settings.GetInt(StringDefine.MCOIN, 0));
    }

    [Fact]
    public void Replaying_a_finished_level_from_the_map_uses_no_turn_and_saves_nothing_on_quit()
    {
        _f.WriteTriples(1, 3, 5);
        _f.Open();
        _f.Play(1);
        _f.PlayToWin();
        _f.Host.Click("Canvas/WinPanel/Buttons/BtnNext");
        _f.Host.StepSeconds(0.5f);
        int record = _f.Origin(1)["record"]!.GetValue<int>();
        // Comparing the whole file text catches a change to any saved field, not just the
        // progress.
        var saved = File.ReadAllText(_f.tiles.ContinueFile(1));
        int turns = Settings.GetInt(StringDefine.COUNT_TILE_TURN, 0);

        _f.Play(1);
        Assert.False(_f.Host.IsVisible(TileMapFixture.MAP));
        Assert.Equal(6, _f.tiles.OnBoard().Count);
        _f.TapType(3);
        _f.tiles.Settle();
        // No answer is passed because a replay asks no question: quitting goes straight to the
        // map.
        _f.PauseAndQuit(null);

        Assert.False(_f.Host.IsVisible("Canvas/QuitDialog"));
        Assert.True(_f.Host.IsVisible(TileMapFixture.MAP));
        Assert.Equal(turns, Settings.GetInt(StringDefine.COUNT_TILE_TURN, 0));
        Assert.Equal(saved, File.ReadAllText(_f.tiles.ContinueFile(1)));
        Assert.Equal(record, _f.Origin(1)["record"]!.GetValue<int>());
        Assert.False(_f.Host.IsVisible(TileMapFixture.Entry(1) + "/Progress"));
    }

    [Fact]
    public void Replay_on_the_complete_screen_deals_the_level_again_with_a_full_timer()
    {
        _f.WriteTriples(1, 3, 5);
        _f.Open();
        _f.Play(1);
        _f.Host.StepSeconds(20f);
        _f.PlayToWin();
        // Read after the win, because finishing writes the record into this file; from here on the
        // replay must leave it alone.
        var origin = File.ReadAllText(_f.tiles.OriginFile(1));
        _f.Host.Click("Canvas/WinPanel/Buttons/BtnReplay");
        _f.Host.StepSeconds(0.7f);
        Assert.False(_f.Host.IsVisible("Canvas/WinPanel"));
        Assert.Equal(6, _f.tiles.OnBoard().Count);
        // More than 20 seconds were played before, so a clock that was not reset would be far
        // below 299.
        Assert.True(_f.Timer.timeCount > 299f);
        Assert.Equal(origin, File.ReadAllText(_f.tiles.OriginFile(1)));
        Assert.Equal(4, Settings.GetInt(StringDefine.COUNT_TILE_TURN, 0));
    }

    [Fact]
    public void Continuing_a_saved_run_from_the_map_needs_a_video_and_uses_no_turn()
    {
        _f.StartAds();
        _f.WriteTriples(1, 3, 5);
        _f.Open();
        _f.Play(1);
        _f.TapType(3);
        _f.tiles.Settle();
        _f.PauseAndQuit("BtnYes");
        Assert.Equal(4, Settings.GetInt(StringDefine.COUNT_TILE_TURN, 0));

        _f.Host.Click(TileMapFixture.Entry(1) + "/BtnEnter");
        _f.Host.Step();
        Assert.True(_f.Host.IsVisible("Canvas/ConfirmPlay"));
        // 1 of 6 tiles is 16.7 %, shown as 17.
        Assert.Equal("Level progress 17%", _f.Host.TextOf("Canvas/ConfirmPlay/Progress"));
        _f.Host.Click("Canvas/ConfirmPlay/Buttons/BtnContinue");
        _f.WatchVideo();
        _f.Host.StepSeconds(0.5f);

        Assert.False(_f.Host.IsVisible(TileMapFixture.MAP));
        // The picked tile comes back in the bar and not on the board: five there and one here make
        // the six.
        Assert.Equal(5, _f.tiles.OnBoard().Count);
        Assert.Equal([3], _f.tiles.BarTypes());
        Assert.Equal(4, Settings.GetInt(StringDefine.COUNT_TILE_TURN, 0));
    }
}
