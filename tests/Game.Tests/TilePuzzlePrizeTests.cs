/*
 * Plays the puzzle payout through the interface, with the shared fixture moving between the map
 * and the tile mode. The test seeds a puzzle with nine pieces, clicks the prize button, leaves
 * half a second later and compares the stored balances with those read beforehand. A second visit
 * then has to leave the same balances untouched.
 */
using Engine;
using Korvath;

namespace Game.Tests;

/// <summary>The puzzle prize over the merge game: it is paid once, whenever the player leaves the tile mode.</summary>
public sealed class TilePuzzlePrizeTests : IDisposable
{
    private const string PRIZE = "Canvas/Map/Puzzle/BtnPrize";
    private readonly ModeSelectorFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static (int gems, int jumps, int revives) Balances() => (
        Utils.GetCurrentRubyMoney(),
        Settings.GetInt(Keys.DailyBoost(EnumDefine.DailyBoost.TIME_JUMP_2H), 0),
        Settings.GetInt(StringDefine.REVIVE_AMOUNT, 0));

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Leaving_the_map_while_the_prize_button_shakes_still_pays_the_prize_once(int puzzle, bool byEsc)
    {
        _f.OpenMain(() =>
        {
            // Nine pieces make the prize claimable, and the stored index is one below the puzzle
            // number: case 2 stores 1, pays one time jump and ends with index 2.
            Settings.SetInt(StringDefine.TOTAL_PIECE, 9);
            Settings.SetInt(StringDefine.PUZZLE_INDEX, puzzle - 1);
        });
        var before = Balances();
        _f.OpenSelector();
        _f.EnterTileMode();
        _f.Host.Click(PRIZE);
        _f.Host.StepSeconds(0.5f);
        if (byEsc)
        {
            _f.Host.Press(KeyCode.Escape);
            _f.Host.Step(5);
        }
        else _f.LeaveTileMode();
        Assert.False(_f.Host.App.Scenes.IsLoaded(StringDefine.SCENE_TILE));
        _f.Host.StepSeconds(2f);

        var expected = (before.gems + (puzzle == 1 ? 50 : 0), before.jumps + (puzzle == 2 ? 1 : 0), before.revives + (puzzle == 3 ? 10 : 0));
        Assert.Equal(expected, Balances());
        // The default of -1 tells a counter reset to 0 from a missing key.
        Assert.Equal(0, Settings.GetInt(StringDefine.TOTAL_PIECE, -1));
        Assert.Equal(puzzle, Settings.GetInt(StringDefine.PUZZLE_INDEX, 0));

        // Back on the map: an empty puzzle, and nothing is paid a second time.
        _f.OpenSelector();
        _f.EnterTileMode();
        _f.Host.StepSeconds(2.5f);
        Assert.False(_f.Host.Widget<Engine.UI.Button>(PRIZE).interactable);
        Assert.False(_f.Host.IsVisible("Canvas/CollectPuzzle"));
        Assert.Equal(expected, Balances());
    }
}
