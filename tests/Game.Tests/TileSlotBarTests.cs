/*
 * Tests the slot bar alone, without any screen, by adding picks and stepping it frame by frame.
 * Pick adds a tile named by a letter and Settle steps until nothing moves, so a test chooses
 * whether the next pick meets resting or flying tiles. Picks are placed at once, but triples and
 * losses are decided when a tile lands. Expected contents are written as letters from left to
 * right.
 */
using System.Numerics;
using Quillmere;

namespace Game.Tests;

// Plain objects only: no app, store, hub or service is touched, so these may run beside other tests.
public class TileSlotBarTests
{
    /// <summary>
    /// Far from the bar's row at y 0, so that a pick needs several frames to land.
    /// </summary>
    private static readonly Vector2 FROM_BOARD = new(0, 900);
    private int _nextId;

    /// <summary>
    /// Letters become types counted from 0, so 'B' is type 1. A full bar returns null, so call this
    /// only while there is room.
    /// </summary>
    private BarTile Pick(SlotBar bar, char type) =>
        bar.AddSlot(new TileModel { id = _nextId++, type = type - 'A', layer = 0 }, FROM_BOARD)!;

    private static void Settle(SlotBar bar)
    {
        // The limit of 1000 frames lets a bar that never settles fail an assert instead of hanging
        // the run.
        for (int i = 0; i < 1000 && !bar.IsSettled; i++) bar.Step(1f / 60f);
    }

    /// <summary>
    /// In the fourth case the third A makes seven tiles for a moment, yet the triple leaves and no
    /// loss is reported. In the last one equal tiles end up side by side although they were picked
    /// alternately.
    /// </summary>
    [Theory]
    [InlineData("AB", 'A', "AAB", false)]
    [InlineData("AAB", 'A', "B", false)]
    [InlineData("ABCDEF", 'G', "ABCDEFG", true)]
    [InlineData("AABCDE", 'A', "BCDE", false)]
    [InlineData("ABAB", 'C', "AABBC", false)]
    public void A_pick_joins_its_equals_and_a_landing_settles_triples_and_losses(string before, char pick, string after, bool lost)
    {
        var bar = new SlotBar();
        int overs = 0;
        bar.onGameOver += () => overs++;
        foreach (var c in before) { Pick(bar, c); Settle(bar); }
        Pick(bar, pick);
        Settle(bar);
        Assert.Equal(after, TileFixtures.BarTypes(bar));
        // Counting the calls also catches a loss that is reported twice.
        Assert.Equal(lost ? 1 : 0, overs);
        for (int i = 0; i < bar.Count; i++)
        {
            Assert.Equal(i, bar.listTileMove[i].index);
            // Places are 100 apart, from -300 to 300 for the seven of a full bar.
            Assert.Equal(new Vector2(100 * i - 300, 0), bar.listTileMove[i].position);
        }
        Assert.Equal(bar.Count, bar.currentIndex);
    }

    [Fact]
    public void Resting_tiles_shift_slowly_and_a_flying_tile_moves_a_fixed_step_per_frame()
    {
        var bar = new SlotBar();
        Pick(bar, 'A'); Pick(bar, 'B');
        Settle(bar);
        var b = bar.listTileMove[1];
        var a2 = Pick(bar, 'A');
        // The new A takes place 1 beside its equal and pushes B from place 1 to 2.
        Assert.Equal(2, b.index);
        Assert.Equal(BarTile.SHIFT_SPEED, b.speed);
        Assert.False(b.callEvent);
        Assert.Equal(BarTile.FLY_SPEED, a2.speed);
        // Vector2 is a struct, so this copy keeps the starting point while the tile moves on.
        var start = a2.position;
        bar.Step(1f / 60f);
        Assert.Equal(40f, Vector2.Distance(start, a2.position), 3);
        bar.Step(0.5f); // a long frame moves no further
        Assert.Equal(80f, Vector2.Distance(start, a2.position), 3);
        // B has gone 10 in each of the two steps, from -200 towards -100.
        Assert.Equal(-200 + 20, b.position.X, 3);
    }

    [Fact]
    public void A_triple_vanishes_an_eighth_of_a_second_after_landing()
    {
        var bar = new SlotBar();
        Pick(bar, 'A'); Pick(bar, 'A'); Settle(bar);
        var third = Pick(bar, 'A');
        while (third.callEvent) bar.Step(1f / 60f);
        Assert.Equal(3, bar.listMatch.Count);
        Assert.True(third.isMatch);
        // The places are free as soon as the third tile lands, while the three tiles still wait in
        // listMatch to vanish.
        Assert.Equal(0, bar.Count);
        int frames = 0;
        while (!third.destroyed) { bar.Step(1f / 60f); frames++; }
        // An eighth of a second is 7.5 frames at 60 per second, so 8 is the least.
        Assert.InRange(frames, 8, 10);
    }

    [Fact]
    public void A_full_bar_refuses_picks_even_while_tiles_are_still_flying()
    {
        var bar = new SlotBar();
        foreach (var c in "ABCDEFG") Pick(bar, c);
        Assert.True(bar.IsFull);
        // Type 0 already lies in the bar as A; even a tile that would form a pair is refused.
        Assert.Null(bar.AddSlot(new TileModel { type = 0 }, FROM_BOARD));
        Assert.Equal(7, bar.listSequence.Count);
        Settle(bar);
        Assert.Null(bar.AddSlot(new TileModel { type = 0 }, FROM_BOARD));
        Assert.Equal("ABCDEFG", TileFixtures.BarTypes(bar));
    }

    [Fact]
    public void Six_tiles_with_a_pair_plus_the_third_in_flight_is_not_a_loss_when_the_triple_lands_first()
    {
        var bar = new SlotBar();
        int overs = 0;
        bar.onGameOver += () => overs++;
        foreach (var c in "AABCDE") { Pick(bar, c); Settle(bar); }
        Pick(bar, 'A'); // seven tiles in the bar for a moment
        Assert.Equal(7, bar.Count);
        Settle(bar);
        Assert.Equal(0, overs);
        Assert.Equal("BCDE", TileFixtures.BarTypes(bar));
    }

    [Fact]
    public void Undo_takes_back_the_last_pick_even_when_it_was_inserted_left_of_others()
    {
        var bar = new SlotBar();
        Pick(bar, 'A'); Pick(bar, 'X'); Settle(bar);
        // The last pick is not the rightmost tile here, so an undo that went by place would take
        // X.
        var y = Pick(bar, 'A'); // lands at place 1, left of X
        Settle(bar);
        Assert.Equal("AAX", TileFixtures.BarTypes(bar));
        Assert.Same(y, bar.RemoveLastTile());
        Settle(bar);
        Assert.Equal("AX", TileFixtures.BarTypes(bar));
        // X slides back to place 1: 100 * 1 - 300 = -200.
        Assert.Equal(new Vector2(-200, 0), bar.listTileMove[1].position);
        Assert.Equal(2, bar.currentIndex);
        Assert.Equal(bar.listTileMove[1], bar.GetLastTileMove());
    }

    [Fact]
    public void Counting_helpers_see_types_and_neighbours()
    {
        var bar = new SlotBar();
        // Nothing is settled, so the helpers count tiles that are still flying.
        foreach (var c in "ABBC") Pick(bar, c);
        Assert.Equal(2, bar.CountType(1));
        Assert.Equal(0, bar.CountType(9));
        // For a pair the right one of the two is returned, here the B at place 2.
        Assert.Same(bar.listTileMove[2], bar.CountTwoType());
        bar.Reset();
        Assert.Null(bar.CountTwoType());
        Assert.Null(bar.GetLastTileMove());
    }
}
