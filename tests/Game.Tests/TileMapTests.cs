/*
 * Plays the level map as a user would: a test stores settings, opens the scene through
 * TileMapFixture, clicks widgets by path and then checks both the labels and the stored values.
 * Settings go in before Open when the map has to start from them, and Reopen stands for coming
 * back later. The waits in seconds let panels, flights and toasts finish, so shortening one can
 * make a check run too early. Dates are taken from Clock, which Host.Travel moves.
 */
using System.Globalization;
using Engine;
using Korvath;
using Quillmere;

namespace Game.Tests;

/// <summary>The level map: turns, the day's reset, buying turns, entries by state, the puzzle piece.</summary>
public sealed class TileMapTests : IDisposable
{
    private readonly TileMapFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Stores midnight of the day in the round-trip format, the same form the game writes when a
    /// level starts. Another format would be treated as damaged.
    /// </summary>
    private static void StoreDate(string key, DateTime day) =>
        Settings.SetString(key, day.Date.ToString("o", CultureInfo.InvariantCulture));

    [Fact]
    public void The_mode_opens_on_the_map_and_a_fresh_level_costs_one_turn()
    {
        _f.Open();
        Assert.True(_f.Host.IsVisible(TileMapFixture.MAP));
        // Nothing is stored yet, so a new player begins with five turns.
        Assert.Equal("5", _f.Host.TextOf(TileMapFixture.MAP + "/TopBar/Turns/Count"));
        Assert.Equal("Level 1", _f.Host.TextOf(TileMapFixture.Entry(1) + "/Title"));
        Assert.True(_f.Host.IsVisible(TileMapFixture.Entry(1) + "/BtnEnter"));
        Assert.False(_f.Host.IsVisible(TileMapFixture.Entry(2) + "/BtnEnter"), "level 2 is still locked");
        // The scene is loaded but no tiles are dealt until a level is entered.
        Assert.Empty(_f.Rules.board.AllTiles);

        _f.Play(1);
        Assert.False(_f.Host.IsVisible(TileMapFixture.MAP));
        Assert.NotEmpty(_f.tiles.FreeTiles());
        Assert.True(_f.Timer.allowCount);
        // The default of -1 tells a count that was never stored from a real zero.
        Assert.Equal(4, Settings.GetInt(StringDefine.COUNT_TILE_TURN, -1));
        // Starting a game marks the day, which the turn reset reads.
        Assert.Equal(Clock.Now.Date.ToString("o", CultureInfo.InvariantCulture), Settings.GetString(StringDefine.LAST_DAY_TILE, ""));
    }

    [Fact]
    public void A_later_level_is_reached_by_scrolling_the_map()
    {
        Settings.SetInt(StringDefine.LEVEL_UNLOCK, Config.LEVEL_TILE);
        _f.Open();
        var entry = _f.Host.Get(TileMapFixture.Entry(12));
        // The viewport stays put while its content scrolls, so its bounds are read once. The
        // entry's bounds are read again after the swipes.
        var view = _f.Host.Get(TileMapFixture.MAP + "/Levels").transform.CanvasBounds;
        Assert.False(view.Contains(entry.transform.CanvasBounds.center), "level 12 starts below the fold");

        // Two slow swipes up, each coasting a little after the finger lifts.
        for (int i = 0; i < 2; i++)
        {
            // A drag of 700 over 60 steps moves about 12 units at a time, slow enough to scroll by
            // dragging more than by a fling.
            _f.Host.DragBy(TileMapFixture.MAP + "/Levels", new System.Numerics.Vector2(0, 700), steps: 60);
            _f.Host.StepSeconds(1.5f);
        }
        _f.Host.StepSeconds(1.5f);
        Assert.True(view.Contains(entry.transform.CanvasBounds.center), $"level 12 at {entry.transform.CanvasBounds.center}, content at {_f.Host.Get(TileMapFixture.MAP + "/Levels/Content").transform.anchoredPosition}, view {view}");
        _f.Host.Click(TileMapFixture.Entry(12) + "/BtnEnter");
        _f.Host.StepSeconds(0.7f);

        Assert.Equal(12, CPlayer.currentLevel);
        Assert.Equal("Level 12", _f.Host.TextOf("Canvas/Header/Level"));
        Assert.False(_f.Host.IsVisible(TileMapFixture.MAP));
    }

    [Fact]
    public void The_map_opens_scrolled_to_the_level_last_played()
    {
        Settings.SetInt(StringDefine.LEVEL_UNLOCK, 20);
        // Lower than the unlocked level 20, so the map must follow the level last played and not
        // the highest one open.
        Settings.SetInt(StringDefine.CURRENT_LEVEL, 18);
        _f.Open();
        var view = _f.Host.Get(TileMapFixture.MAP + "/Levels").transform.CanvasBounds;
        Assert.True(view.Contains(_f.Host.Get(TileMapFixture.Entry(18)).transform.CanvasBounds.center));
        // Level 1 being out of view proves that the map really scrolled and does not simply show
        // all its entries.
        Assert.False(view.Contains(_f.Host.Get(TileMapFixture.Entry(1)).transform.CanvasBounds.center));
        _f.Host.Click(TileMapFixture.Entry(18) + "/BtnEnter");
        _f.Host.StepSeconds(0.7f);
        Assert.Equal("Level 18", _f.Host.TextOf("Canvas/Header/Level"));
    }

    [Fact]
    public void The_turns_come_back_to_five_on_a_new_day_not_before()
    {
        // No turns left and today's date stored, so only a change of day can bring the turns back.
        Settings.SetInt(StringDefine.COUNT_TILE_TURN, 0);
        StoreDate(StringDefine.LAST_DAY_TILE, Clock.Now);
        _f.Open();
        Assert.Equal("0", _f.Host.TextOf(TileMapFixture.MAP + "/TopBar/Turns/Count"));

        // Moves the clock to the hour of 23 on the same day: at 14 o'clock it travels nine hours,
        // at 23 none. The day has not changed, so the count stays at zero.
        _f.Host.Travel(TimeSpan.FromHours(23 - Clock.Now.Hour));
        _f.Reopen();
        Assert.Equal("0", _f.Host.TextOf(TileMapFixture.MAP + "/TopBar/Turns/Count"));

        // Two more hours lead past midnight to one o'clock, so the calendar day decides and not 24
        // hours gone by.
        _f.Host.Travel(TimeSpan.FromHours(2));
        _f.Reopen();
        Assert.Equal("5", _f.Host.TextOf(TileMapFixture.MAP + "/TopBar/Turns/Count"));
        Assert.Equal(5, Settings.GetInt(StringDefine.COUNT_TILE_TURN, -1));
    }

    [Fact]
    public void A_damaged_game_date_counts_as_yesterday_with_one_log_line()
    {
        Settings.SetInt(StringDefine.COUNT_TILE_TURN, 1);
        // Not in the round-trip format the game stores, so it cannot be read as a date. With one
        // turn stored, the 5 shown below can only come from the daily reset.
        Settings.SetString(StringDefine.LAST_DAY_TILE, "23/12/2026 00:00");
        _f.Open();
        Assert.Equal("5", _f.Host.TextOf(TileMapFixture.MAP + "/TopBar/Turns/Count"));
        Assert.Single(TileSceneFixture.Problems());
    }

    /// <summary>
    /// With no turns left, an untouched level offers to sell turns and a run at 40 percent asks
    /// whether to go on. A finished level at 100 opens at once, without a dialog and without a
    /// turn.
    /// </summary>
    [Theory]
    [InlineData(0, "BuyTurnDialog")]
    [InlineData(40, "ConfirmPlay")]
    [InlineData(100, null)]
    public void Without_turns_an_entry_opens_what_its_state_calls_for(int complete, string? dialog)
    {
        Settings.SetInt(StringDefine.COUNT_TILE_TURN, 0);
        StoreDate(StringDefine.LAST_DAY_TILE, Clock.Now);
        if (complete > 0)
        {
            _f.Open();
            // The run is written while the scene is unloaded, so the next Open has to read it from
            // disk.
            _f.Host.App.Scenes.UnloadNow(StringDefine.SCENE_TILE);
            Directory.CreateDirectory(SaveSystem.TILE_CONTINUE);
            // In a string opened with two dollar signs only doubled braces insert a value, so the
            // single braces of the JSON stay as they are.
            File.WriteAllText(_f.tiles.ContinueFile(1), $$"""{"remainTime": 200, "complete": {{complete}}, "rewarded": true, "listAllTile": [], "listTrash": [], "tileMoves": [], "items": []}""");
        }
        _f.Open();
        Assert.Equal(complete + "%", _f.Host.TextOf(TileMapFixture.Entry(1) + "/Progress/Percent"));
        _f.Host.Click(TileMapFixture.Entry(1) + "/BtnEnter");
        _f.Host.StepSeconds(0.3f);

        // Both dialogs are looked at in each case, so the wrong one opening fails too. A null name
        // matches neither and expects both hidden.
        foreach (var name in new[] { "BuyTurnDialog", "ConfirmPlay" })
            Assert.Equal(name == dialog, _f.Host.IsVisible("Canvas/" + name));
        Assert.Equal(dialog != null, _f.Host.IsVisible(TileMapFixture.MAP));
        if (dialog == "ConfirmPlay")
        {
            Assert.Equal("Level progress 40%", _f.Host.TextOf("Canvas/ConfirmPlay/Progress"));
            Assert.Equal("Time remaining 200 sec", _f.Host.TextOf("Canvas/ConfirmPlay/Time"));
        }
        // None of the three paths may take the count below zero.
        Assert.Equal(0, Settings.GetInt(StringDefine.COUNT_TILE_TURN, -1));
    }

    [Fact]
    public void A_damaged_saved_run_shows_as_no_run_and_plays_afresh_for_a_turn()
    {
        _f.Open();
        _f.Host.App.Scenes.UnloadNow(StringDefine.SCENE_TILE);
        Directory.CreateDirectory(SaveSystem.TILE_CONTINUE);
        // Cut off in the middle. The 40 can still be seen in the text, but it must not be used,
        // because the file as a whole does not parse.
        File.WriteAllText(_f.tiles.ContinueFile(1), "{ \"complete\": 40, ");
        _f.Open();
        Assert.Equal("0%", _f.Host.TextOf(TileMapFixture.Entry(1) + "/Progress/Percent"));
        Assert.True(_f.Host.IsVisible(TileMapFixture.Entry(1) + "/Loot/Loot0"));

        _f.Play(1);
        Assert.False(_f.Host.IsVisible("Canvas/ConfirmPlay"));
        Assert.NotEmpty(_f.tiles.FreeTiles());
        // Dropping the damaged run makes this a fresh start, which costs a turn like any other: 5
        // becomes 4.
        Assert.Equal(4, Settings.GetInt(StringDefine.COUNT_TILE_TURN, -1));
    }

    [Fact]
    public void A_negative_piece_count_counts_as_none_with_one_log_line()
    {
        Settings.SetInt(StringDefine.TOTAL_PIECE, -4);
        _f.Open();
        Assert.False(_f.Host.IsVisible(TileMapFixture.MAP + "/Puzzle/Board/Pieces/Piece0"));
        Assert.Single(TileSceneFixture.Problems());
        // Three tiles of type 3 and no loot, so one triple wins the level. With no loot to
        // collect, the win earns the puzzle piece straight away.
        _f.WriteTriples(1, 3);
        _f.Play(1);
        _f.PlayToWin();
        _f.Host.Click("Canvas/WinPanel/Buttons/BtnNext");
        _f.Host.StepSeconds(2.5f);
        // Counted up from zero. Adding to the stored -4 would have given -3 and shown no piece.
        Assert.Equal(1, Settings.GetInt(StringDefine.TOTAL_PIECE, 0));
        Assert.True(_f.Host.IsVisible(TileMapFixture.MAP + "/Puzzle/Board/Pieces/Piece0"));
    }

    // Damaged counts of the mode fall back to what the player could have, with one line: no level locked for
    // good, no turns below none, no purchase that pays gems.
    [Theory]
    [InlineData(StringDefine.LEVEL_UNLOCK, 0)]
    [InlineData(StringDefine.COUNT_TILE_TURN, -3)]
    [InlineData(StringDefine.COUNT_BUY_TURN, -5)]
    public void A_damaged_count_falls_back_with_one_log_line(string key, int stored)
    {
        // Both dates are today's, so the daily resets do not replace the damaged values before
        // they are read.
        StoreDate(StringDefine.LAST_DAY_TILE, Clock.Now);
        StoreDate(StringDefine.LAST_DAY_BUY_TURN, Clock.Now);
        Settings.SetInt(key, stored);
        _f.Open();
        _f.Host.Click(TileMapFixture.MAP + "/TopBar/Turns/BtnBuyTurn");
        _f.Host.Step();
        Assert.True(_f.Host.IsVisible(TileMapFixture.Entry(1) + "/BtnEnter"));
        // A count of -3 is shown as no turns. In the other two cases no count is stored, so the
        // usual five appear.
        Assert.Equal(key == StringDefine.COUNT_TILE_TURN ? "0" : "5", _f.Host.TextOf(TileMapFixture.MAP + "/TopBar/Turns/Count"));
        // Zero purchases and the lowest price of 25 show that a stored -5 is not used in the
        // price, which would otherwise turn negative.
        Assert.StartsWith("Get 5 turn for 25 gem\nYou've purchase 0 time today", _f.Host.TextOf("Canvas/BuyTurnDialog/Body"));
        Assert.Single(TileSceneFixture.Problems());
    }

    [Fact]
    public void The_third_purchase_of_the_day_costs_75_gems_and_sets_five_turns()
    {
        Settings.SetInt(StringDefine.COUNT_TILE_TURN, 0);
        StoreDate(StringDefine.LAST_DAY_TILE, Clock.Now);
        Settings.SetInt(StringDefine.COUNT_BUY_TURN, 2);
        StoreDate(StringDefine.LAST_DAY_BUY_TURN, Clock.Now);
        Settings.SetInt(StringDefine.MONEY_GEM, 100);
        _f.Open();
        _f.Host.Click(TileMapFixture.MAP + "/TopBar/Turns/BtnBuyTurn");
        _f.Host.Step();
        // The price is 25 gems times one more than today's purchases: two bought so far makes 3 x
        // 25 = 75.
        Assert.Equal("Get 5 turn for 75 gem\nYou've purchase 2 time today", _f.Host.TextOf("Canvas/BuyTurnDialog/Body"));

        _f.Host.Click("Canvas/BuyTurnDialog/Buttons/BtnOk");
        _f.Host.StepSeconds(0.5f);
        Assert.False(_f.Host.IsVisible("Canvas/BuyTurnDialog"));
        // 100 gems less 75 leaves 25. The turns are set to five and the day's purchase count goes
        // from 2 to 3.
        Assert.Equal(25, Settings.GetInt(StringDefine.MONEY_GEM, 0));
        Assert.Equal(5, Settings.GetInt(StringDefine.COUNT_TILE_TURN, 0));
        Assert.Equal(3, Settings.GetInt(StringDefine.COUNT_BUY_TURN, 0));
        Assert.Equal("5", _f.Host.TextOf(TileMapFixture.MAP + "/TopBar/Turns/Count"));
        Assert.Equal("25", _f.Host.TextOf(TileMapFixture.MAP + "/TopBar/Gems/Count"));
    }

    [Fact]
    public void Too_few_gems_keep_the_dialog_open_and_ask_more_on_the_next_try()
    {
        Settings.SetInt(StringDefine.MONEY_GEM, 40);
        // Seven purchases would make the price 200, but their date is yesterday's, so the count
        // starts again at zero and the price at 25.
        Settings.SetInt(StringDefine.COUNT_BUY_TURN, 7);
        StoreDate(StringDefine.LAST_DAY_BUY_TURN, Clock.Now.AddDays(-1));
        _f.Open();
        _f.Host.Click(TileMapFixture.MAP + "/TopBar/Turns/BtnBuyTurn");
        _f.Host.Step();
        // Yesterday's purchases do not count.
        Assert.Equal("Get 5 turn for 25 gem\nYou've purchase 0 time today", _f.Host.TextOf("Canvas/BuyTurnDialog/Body"));
        _f.Host.Click("Canvas/BuyTurnDialog/Buttons/BtnOk");
        _f.Host.Step();
        // 40 gems less 25 leaves 15, and the purchase count is now 1 where it was 7.
        Assert.Equal(15, Settings.GetInt(StringDefine.MONEY_GEM, 0));
        Assert.Equal(1, Settings.GetInt(StringDefine.COUNT_BUY_TURN, 0));

        // Lets the dialog finish closing before the button under it is clicked again.
        _f.Host.StepSeconds(0.5f);
        _f.Host.Click(TileMapFixture.MAP + "/TopBar/Turns/BtnBuyTurn");
        _f.Host.Step();
        // The second purchase of the day costs 50 and only 15 gems are left. The refusal must
        // change neither the gems nor the purchase count.
        _f.Host.Click("Canvas/BuyTurnDialog/Buttons/BtnOk");
        _f.Host.Step();
        Assert.True(_f.Host.IsVisible("Canvas/BuyTurnDialog"));
        Assert.Equal("Not Enough Gem", _f.Host.TextOf("Canvas/Toast"));
        Assert.Equal(15, Settings.GetInt(StringDefine.MONEY_GEM, 0));
        Assert.Equal(1, Settings.GetInt(StringDefine.COUNT_BUY_TURN, 0));
    }

    [Fact]
    public void A_finished_level_with_all_loot_adds_one_puzzle_piece_once()
    {
        _f.Open();
        _f.Play(1);
        _f.PlayToWin();
        Assert.True(_f.Host.IsVisible("Canvas/WinPanel"));
        // The level's coin loot was paid on top of the picked tiles.
        Assert.Equal(25 + _f.Rules.listTrash.Count, Settings.GetInt(StringDefine.MCOIN, 0));
        _f.Host.Click("Canvas/WinPanel/Buttons/BtnNext");
        _f.Host.StepSeconds(0.3f);
        // The piece is not added at the click on Next. It is still missing after 0.3 s and stored
        // by 0.6 s, while its flight is on screen.
        Assert.Equal(0, Settings.GetInt(StringDefine.TOTAL_PIECE, 0));
        _f.Host.StepSeconds(0.3f);
        Assert.Equal(1, Settings.GetInt(StringDefine.TOTAL_PIECE, 0));
        Assert.True(_f.Host.IsVisible("Canvas/PieceFly"));
        _f.Host.StepSeconds(1.5f);
        Assert.False(_f.Host.IsVisible("Canvas/PieceFly"));

        Assert.True(_f.Host.IsVisible(TileMapFixture.MAP));
        Assert.Equal(1, Settings.GetInt(StringDefine.TOTAL_PIECE, 0));
        // The flag in the continue file marks the piece as handed out, so later visits to the map
        // do not add it again.
        Assert.True(_f.Continue(1)!["rewarded"]!.GetValue<bool>());
        Assert.True(_f.Host.IsVisible(TileMapFixture.MAP + "/Puzzle/Board/Pieces/Piece0"));
        Assert.False(_f.Host.IsVisible(TileMapFixture.MAP + "/Puzzle/Board/Pieces/Piece1"));
        // A finished level shows its record in place of the progress bar.
        Assert.False(_f.Host.IsVisible(TileMapFixture.Entry(1) + "/Progress"));
        Assert.StartsWith("Record ", _f.Host.TextOf(TileMapFixture.Entry(1) + "/Record"));
        Assert.True(_f.Host.IsVisible(TileMapFixture.Entry(1) + "/Loot/Loot0/Tick"));

        // Coming back to the map with the level still finished is the moment a second piece could
        // be paid, so the total is checked again after a wait.
        _f.Reopen();
        _f.Host.StepSeconds(1f);
        Assert.Equal(1, Settings.GetInt(StringDefine.TOTAL_PIECE, 0));
    }

    [Fact]
    public void Collecting_the_last_loot_tile_pays_it_with_a_toast_over_the_game()
    {
        _f.Open();
        _f.Play(1);
        string? toast = null;
        // Taps one tile at a time and looks after each, so the toast is caught before it fades.
        // The loop also ends on an empty board, where a missing toast fails the next check.
        while (toast == null && _f.tiles.OnBoard().Count > 0)
        {
            _f.TapTiles(1);
            if (_f.Host.IsVisible("Canvas/Toast")) toast = _f.Host.TextOf("Canvas/Toast");
        }
        Assert.Equal("Received MCoin x25", toast);
        Assert.Equal(0, _f.Rules.CountOnBoard((int)EnumDefine.TileLoot.MCoin));
        // At least 25 and not exactly that, because the tiles picked on the way add coins of their
        // own.
        Assert.True(Settings.GetInt(StringDefine.MCOIN, 0) >= 25);
        _f.Host.StepSeconds(2f);
        Assert.False(_f.Host.IsVisible("Canvas/Toast"));
    }

    /// <summary>
    /// The fourth row has no prize: the pieces are still spent and the panel still opens, but its
    /// prize name is empty.
    /// </summary>
    [Theory]
    [InlineData(1, "Gem x50")]
    [InlineData(2, "Time Jump 2h x1")]
    [InlineData(3, "Revive x10")]
    [InlineData(4, "")]
    public void A_full_puzzle_trades_nine_pieces_for_its_prize(int puzzle, string prize)
    {
        Settings.SetInt(StringDefine.TOTAL_PIECE, 9);
        // The stored index counts the puzzles already traded, so puzzle 1 starts from 0 and the
        // trade moves it up to the puzzle's own number.
        Settings.SetInt(StringDefine.PUZZLE_INDEX, puzzle - 1);
        _f.Open();
        Assert.True(_f.Host.Widget<Engine.UI.Button>(TileMapFixture.MAP + "/Puzzle/BtnPrize").interactable);
        _f.Host.Click(TileMapFixture.MAP + "/Puzzle/BtnPrize");
        _f.Host.StepSeconds(2.2f);

        Assert.Equal(0, Settings.GetInt(StringDefine.TOTAL_PIECE, -1));
        Assert.Equal(puzzle, Settings.GetInt(StringDefine.PUZZLE_INDEX, 0));
        Assert.True(_f.Host.IsVisible("Canvas/CollectPuzzle"));
        Assert.Equal(prize, _f.Host.TextOf("Canvas/CollectPuzzle/PrizeName"));
        // All three prize counters are checked in each row, so a puzzle that pays another one's
        // prize as well fails.
        Assert.Equal(puzzle == 1 ? 50 : 0, Settings.GetInt(StringDefine.MONEY_GEM, 0));
        Assert.Equal(puzzle == 2 ? 1 : 0, Settings.GetInt(Keys.DailyBoost(EnumDefine.DailyBoost.TIME_JUMP_2H), 0));
        Assert.Equal(puzzle == 3 ? 10 : 0, Settings.GetInt(StringDefine.REVIVE_AMOUNT, 0));
        // With the nine pieces spent the button has to be off again, or the prize could be claimed
        // twice.
        Assert.False(_f.Host.Widget<Engine.UI.Button>(TileMapFixture.MAP + "/Puzzle/BtnPrize").interactable);
    }
}
