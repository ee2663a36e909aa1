/*
 * Tests which tiles of a layered board are covered, and where the board is placed. Tiles are added
 * first and Build is called once afterwards; from then on Remove and Restore keep isCovered
 * current, while coverShown follows only at a refresh. Small two-tile boards pin down the overlap
 * rule, and a large random board compares the kept state with a direct geometric test after each
 * step. The last test checks the placement numbers.
 */
using System.Numerics;
using Quillmere;

namespace Game.Tests;

// Plain objects only: no app, store, hub or service is touched, so these may run beside other tests.
public class TileBoardTests
{
    /// <summary>
    /// Builds a board with one tile to be covered and one above it. Build must come after the last
    /// Add, because the tests read the cover state right after it.
    /// </summary>
    private static (TileBoard board, TileModel low, TileModel high) Pair(int lowLayer, Vector2 lowPos, int highLayer, Vector2 highPos)
    {
        var b = new TileBoard(highLayer + 1);
        var low = b.Add(0, 0, lowLayer, lowPos, true);
        // Layers in between get a tile far away at (5000, 5000), so none is empty and none of
        // these tiles overlaps the pair. For layers 0 and 3 that adds two fillers.
        for (int l = lowLayer + 1; l < highLayer; l++) b.Add(10 + l, 0, l, new Vector2(5000, 5000), true);
        var high = b.Add(1, 0, highLayer, highPos, true);
        b.Build();
        return (b, low, high);
    }

    /// <summary>
    /// Odd layers rest 50 to the right and 50 lower. An odd tile at (100, 300) is therefore drawn
    /// at (150, 250), only 50 away on both axes from an even tile at (200, 300), and covers it; one
    /// at (300, 300) is drawn at (350, 250), 150 away in x, and does not.
    /// </summary>
    [Theory]
    // even under odd: the four odd tiles that overlap it by a quarter
    [InlineData(0, 200, 300, 1, 100, 300, true)]
    [InlineData(0, 200, 300, 1, 100, 400, true)]
    [InlineData(0, 200, 300, 1, 200, 300, true)]
    [InlineData(0, 200, 300, 1, 200, 400, true)]
    [InlineData(0, 200, 300, 1, 300, 300, false)]
    [InlineData(0, 200, 300, 1, 200, 200, false)]
    [InlineData(0, 200, 300, 1, 100, 200, false)]
    // odd under even
    [InlineData(1, 200, 300, 2, 200, 200, true)]
    [InlineData(1, 200, 300, 2, 200, 300, true)]
    [InlineData(1, 200, 300, 2, 300, 200, true)]
    [InlineData(1, 200, 300, 2, 300, 300, true)]
    [InlineData(1, 200, 300, 2, 100, 300, false)]
    [InlineData(1, 200, 300, 2, 200, 400, false)]
    // same parity: only exactly on top, however far apart the layers are
    [InlineData(0, 200, 300, 2, 200, 300, true)]
    [InlineData(0, 200, 300, 2, 300, 300, false)]
    [InlineData(1, 200, 300, 3, 200, 300, true)]
    // layers more than one apart count like neighbours
    [InlineData(0, 200, 300, 3, 100, 400, true)]
    [InlineData(1, 200, 300, 4, 300, 200, true)]
    [InlineData(0, 200, 300, 3, 300, 400, false)]
    // a fraction is truncated before the odd-even test, but same-parity tiles must match exactly
    [InlineData(0, 200.7, 300.2, 1, 100, 300, true)]
    [InlineData(0, 200.5, 300, 2, 200, 300, false)]
    public void Covering_follows_layer_parity(int lowLayer, float lx, float ly, int highLayer, float hx, float hy, bool covered)
    {
        var (board, low, high) = Pair(lowLayer, new Vector2(lx, ly), highLayer, new Vector2(hx, hy));
        // The direct query, the kept flag and the free test must agree on the same answer.
        Assert.Equal(covered, board.HasParent(low));
        Assert.Equal(covered, low.isCovered);
        Assert.Equal(!covered, TileBoard.IsFree(low));
        // The higher tile has no layer above it, so it must be uncovered in each row.
        Assert.False(board.HasParent(high));
    }

    [Fact]
    public void Picking_the_only_cover_frees_the_tile_and_its_face_shows_after_the_refresh()
    {
        var (board, low, high) = Pair(0, new Vector2(200, 300), 1, new Vector2(100, 300));
        var flipped = new List<TileModel>();
        // The callback receives tiles whose look changes. Here that is the lower tile alone, since
        // the upper one never shows a cover.
        board.RefreshAllCovers(flipped.Add);
        Assert.True(low.coverShown);
        Assert.False(high.coverShown);

        board.Remove(high);
        Assert.True(TileBoard.IsFree(low));
        Assert.True(low.coverShown); // the look changes only at a refresh
        board.RefreshCovers(flipped.Add);
        Assert.False(low.coverShown);
        // One entry comes from the cover appearing and one from its going away; a callback on
        // unchanged tiles would make the list longer.
        Assert.Equal([low, low], flipped);

        board.Restore(high);
        board.RefreshCovers(null);
        Assert.True(low.coverShown);
        Assert.Same(high, board.First!.nextOnBoard); // an undone tile goes to the end of the board order
    }

    [Fact]
    public void Kept_covers_match_the_plain_test_through_random_picks_and_undos()
    {
        // A fixed seed repeats the same board and the same picks, so a mismatch can be reproduced.
        var rng = new Random(3);
        var board = new TileBoard(5);
        int id = 0;
        for (int l = 0; l < 5; l++)
            for (int c = -3; c <= 3; c++)
                for (int r = -3; r <= 3; r++)
                    if (rng.Next(3) > 0) board.Add(id++, 0, l, new Vector2(c * 100, r * 100), true);
        board.Build();
        var picked = new List<TileModel>();
        for (int step = 0; step < 400; step++)
        {
            // About one step in four undoes the latest pick, last in first out; the rest take a
            // random free tile.
            if (picked.Count > 0 && rng.Next(4) == 0)
            {
                board.Restore(picked[^1]);
                picked.RemoveAt(picked.Count - 1);
            }
            else
            {
                var free = board.AllTiles.Where(TileBoard.IsFree).ToList();
                if (free.Count == 0) break;
                var t = free[rng.Next(free.Count)];
                board.Remove(t);
                picked.Add(t);
            }
            // The whole board is compared after each step, not just the neighbours of the moved
            // tile, so a stale flag anywhere shows up at once.
            foreach (var t in board.AllTiles.Where(t => t.onBoard))
                Assert.Equal(BruteForceCovered(board, t), t.isCovered);
        }
    }

    /// <summary>
    /// Decides cover from geometry alone, without the parity rule or kept state, which makes it an
    /// independent check. It looks through all tiles for each one asked about, which is fine at
    /// this size.
    /// </summary>
    private static bool BruteForceCovered(TileBoard board, TileModel t)
    {
        foreach (var u in board.AllTiles)
        {
            if (!u.onBoard || u.layer <= t.layer) continue;
            // Overlap of the drawn squares, each layer at its resting offset.
            var d = TileGeometry.BoardPosition(u) - TileGeometry.BoardPosition(t);
            // Tiles are 100 wide, and the strict comparison means squares that only touch do not
            // cover each other: a distance of 50 counts, 100 does not.
            if (MathF.Abs(d.X) < 100 && MathF.Abs(d.Y) < 100) return true;
        }
        return false;
    }

    [Fact]
    public void Centring_moves_a_board_right_of_and_above_the_origin_back_by_057_of_its_extent()
    {
        var board = new TileBoard(2);
        board.Add(0, 0, 0, new Vector2(400, 600), true);
        board.Add(1, 0, 1, new Vector2(500, 100), true); // rests at (550, 50)
        board.Build();
        var p = TileGeometry.RePosition(board);
        // The extent is measured from the origin, not between the tiles: x reaches 550 through the
        // shifted odd tile, giving -313.5, and y reaches 600 through the even one, giving -814 -
        // 342 = -1156.
        Assert.Equal(-550 * 0.57f, p.X, 2);
        Assert.Equal(-814 - 600 * 0.57f, p.Y, 2);
        // Layer 3 is odd and so gets the shift; layer 7 below has the same 50 in x but starts far
        // down at -1920.
        Assert.Equal(new Vector2(50, -50), TileGeometry.RestingOffset(3));
        Assert.Equal(new Vector2(50, -1920), TileGeometry.StartPosition(7));
    }
}
