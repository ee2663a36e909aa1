/*
 * Checks the tile rules without a scene: the tests build a rules object over a small board, click
 * tiles on it and advance time by hand. The first test calls the dealer directly; the others go
 * through StartGame and let Settle bring the bar to rest where the outcome depends on it. Fakes
 * for loot and wallet, and the stored files, stay in the test's hands so that it can read what the
 * rules paid, charged or saved.
 */
using System.Text.Json.Nodes;
using Quillmere;

namespace Game.Tests;

public class TileRulesTests
{
    [Theory]
    // 30 tiles, 50 % and 40 %: 15 and 12, then one filler group of three
    [InlineData(30, new[] { 3, 50, 5, 40 }, new[] { 3, 15, 5, 12 }, 3)]
    // 10 % of 20 tiles is 2, cut to 0; the other 90 % gives 18, filler 2
    [InlineData(20, new[] { 7, 10, 8, 90 }, new[] { 7, 0, 8, 18 }, 2)]
    public void Dealing_cuts_each_share_to_threes_and_fills_in_groups_of_three(int n, int[] mix, int[] expected, int filler)
    {
        var rate = new List<TileRate>();
        for (int i = 0; i < mix.Length; i += 2) rate.Add(new TileRate(mix[i], mix[i + 1]));
        var types = new List<int>();
        for (int seed = 0; seed < 20; seed++)
        {
            // The list is reused across the twenty seeds, so the count check also proves that the
            // dealer replaces the previous deal instead of adding to it.
            TileDealer.GenListType(n, rate, types, new Random(seed));
            Assert.Equal(n, types.Count);
            // The shares lie at the front of the list in mix order whatever the seed, so this
            // index walks through them and stops where the filler begins.
            int at = 0;
            for (int i = 0; i < expected.Length; i += 2)
                for (int k = 0; k < expected[i + 1]; k++) Assert.Equal(expected[i], types[at++]);
            Assert.Equal(filler, n - at);
            for (int g = at; g < n; g += 3)
            {
                Assert.Contains(types[g], rate.Select(r => r.type));
                // The last group may be short: with 20 tiles the filler is places 18 and 19, one
                // group of two.
                for (int k = g; k < Math.Min(n, g + 3); k++) Assert.Equal(types[g], types[k]);
            }
        }
    }

    [Fact]
    public void Loot_completes_on_the_last_pick_of_its_type_and_an_undo_keeps_it()
    {
        var loot = new TileFixtures.Loot();
        // Of 12 tiles, 75 percent is 9 of type 1 and 25 percent is 3 of type 29, so the loot needs
        // all the 29s on the board.
        var rules = TileFixtures.Rules(TileFixtures.FlatLevel(12, (1, 75), (29, 25)), out var files, loot: loot);
        rules.StartGame();
        Assert.Equal("0/3", rules.listLootItem[0].text);
        for (int i = 0; i < 2; i++) { rules.OnClickTile(TileFixtures.FreeOfType(rules, 29)); TileFixtures.Settle(rules); }
        Assert.Equal("2/3", rules.listLootItem[0].text);
        Assert.Empty(loot.paid);

        rules.OnClickTile(TileFixtures.FreeOfType(rules, 1));
        rules.OnClickTile(TileFixtures.FreeOfType(rules, 29)); // the third lands after, and stays in the bar for a moment
        Assert.True(rules.listLootItem[0].isDone);
        Assert.Equal([(1, 29)], loot.paid);
        Assert.Equal([29], rules.listItemRewarded);
        var stored = JsonNode.Parse(files.Read(rules.store.OriginPath(1))!)!;
        Assert.True(stored["items"]![0]!["isDone"]!.GetValue<bool>());

        // The third 29 has not been matched away yet, so the undo can still return it to the
        // board. The loot stays done, and picking the tile again must not pay twice.
        Assert.True(rules.Undo(true));
        Assert.Equal(1, rules.CountOnBoard(29));
        Assert.True(rules.listLootItem[0].isDone);
        TileFixtures.Settle(rules);
        rules.OnClickTile(TileFixtures.FreeOfType(rules, 29));
        Assert.Single(loot.paid);
    }

    [Fact]
    public void The_first_cover_refresh_draws_every_cover_be_it_an_early_pick_or_a_restored_bar()
    {
        var rules = TileFixtures.Rules(TileFixtures.Stacked(), out _);
        rules.StartGame();
        var low = rules.board.AllTiles.Where(t => t.layer == 0).ToList();
        Assert.All(rules.board.AllTiles, t => Assert.False(t.coverShown));

        // A pick before the entrance has shown the covers draws them all, not only those the pick touched.
        rules.OnClickTile(rules.board.AllTiles.First(t => t.layer == 1));
        Assert.Contains(low, t => t.onBoard && t.isCovered);
        Assert.All(low, t => Assert.Equal(t.onBoard && t.isCovered, t.coverShown));

        // A continued run with a tile in the bar shows its covers at once, while the bar is rebuilt.
        rules.SaveDataToContinue();
        // With isNewGame off, StartGame rebuilds the run from the data just saved instead of
        // dealing.
        rules.isNewGame = false;
        rules.StartGame();
        Assert.Single(rules.slotController.listTileMove);
        var restored = rules.board.AllTiles.Where(t => t.layer == 0).ToList();
        Assert.Contains(restored, t => t.isCovered);
        Assert.All(restored, t => Assert.Equal(t.onBoard && t.isCovered, t.coverShown));
    }

    [Fact]
    public void The_last_board_tile_wins_and_the_level_complete_follows_a_second_later()
    {
        var rules = TileFixtures.Rules(TileFixtures.FlatLevel(6, (1, 50), (2, 50)), out _);
        int won = 0, complete = 0, lost = 0;
        rules.onWin += () => won++;
        rules.onLevelComplete += () => complete++;
        rules.onGameOver += () => lost++;
        rules.StartGame();
        for (int i = 0; i < 5; i++) { rules.OnClickTile(TileFixtures.FreeOfType(rules, i < 3 ? 1 : 2)); TileFixtures.Settle(rules); }
        // Five of six tiles picked is 83.3 percent, reported as 83.
        Assert.Equal(83, rules.GetProgress());
        rules.OnClickTile(TileFixtures.FreeOfType(rules, 2));
        Assert.Equal((TileGameState.Won, 1, 0), (rules.state, won, complete));
        // 58 frames are 0.97 seconds and the next four reach 1.03, so the one-second delay is
        // pinned without depending on float rounding at the exact frame.
        for (int i = 0; i < 58; i++) rules.Step(1f / 60f);
        Assert.Equal(0, complete);
        for (int i = 0; i < 4; i++) rules.Step(1f / 60f);
        Assert.Equal((1, 0, 100), (complete, lost, rules.GetProgress()));
    }

    [Fact]
    public void Paid_tools_need_credit_and_an_open_gate_while_the_revival_works_for_free()
    {
        var wallet = new TileFixtures.Wallet { undoAmount = 0 };
        // 15 percent of 21 is 3.15, cut to 3, so seven types fill the board with three tiles
        // apiece. One pick per type then fills the seven places of the bar without a match.
        var rules = TileFixtures.Rules(TileFixtures.FlatLevel(21, (0, 15), (1, 15), (2, 15), (3, 15), (4, 15), (5, 15), (6, 15)), out _, wallet);
        int overs = 0;
        rules.onGameOver += () => overs++;
        rules.StartGame();
        for (int type = 0; type < 7; type++) { rules.OnClickTile(TileFixtures.FreeOfType(rules, type)); TileFixtures.Settle(rules); }
        Assert.Equal((TileGameState.Lost, 1), (rules.state, overs));
        Assert.False(rules.Undo(true));

        var counts = Enumerable.Range(0, 7).Select(rules.CountOnBoard).ToArray();
        rules.RestartWhenGameOver();
        TileFixtures.Settle(rules);
        Assert.Equal(TileGameState.Running, rules.state);
        Assert.Equal("ABCD", TileFixtures.BarTypes(rules.slotController));
        // The loss left 14 tiles on the board and 7 in the bar; the revival moves three back,
        // giving 17 and 4.
        Assert.Equal(17, rules.board.Count);
        Assert.True(rules.canClick);
        Assert.Equal(0, wallet.undoAmount);
        Assert.Equal(counts.Sum() + 3, Enumerable.Range(0, 7).Sum(rules.CountOnBoard));
    }

    [Fact]
    public void Shuffle_keeps_every_types_count_and_costs_one_use()
    {
        var wallet = new TileFixtures.Wallet();
        var rules = TileFixtures.Rules(TileFixtures.Stacked(), out _, wallet);
        rules.StartGame();
        var before = rules.board.AllTiles.GroupBy(t => t.type).ToDictionary(g => g.Key, g => g.Count());
        Assert.True(rules.Shuffle(true));
        Assert.Equal(before, rules.board.AllTiles.GroupBy(t => t.type).ToDictionary(g => g.Key, g => g.Count()));
        Assert.Equal(9, wallet.shuffleAmount);
    }

    [Fact]
    public void Commission_fetches_the_missing_tiles_half_a_second_apart_or_costs_nothing_without_a_pair()
    {
        var wallet = new TileFixtures.Wallet();
        var rules = TileFixtures.Rules(TileFixtures.Stacked(), out _, wallet);
        rules.StartGame();
        rules.OnClickTile(TileFixtures.FreeOfType(rules, rules.board.AllTiles.First(TileBoard.IsFree).type));
        TileFixtures.Settle(rules);
        int type = rules.slotController.listTileMove[0].type;
        Assert.True(rules.Commision());
        Assert.False(rules.canClick);
        rules.Step(1f / 60f);
        // One tile was in the bar already, and the first of the two fetched ones joins it on the
        // first step.
        Assert.Equal(2, rules.slotController.Count);
        for (int i = 0; i < 30; i++) rules.Step(1f / 60f);
        // By now the third tile may have turned the group into a match, which moves it from the
        // bar list to listMatch. Either state has to add up to 3.
        Assert.Equal(3, rules.slotController.CountType(type) + (rules.slotController.listMatch.Count == 3 ? 3 : 0));
        TileFixtures.Settle(rules);
        Assert.Equal(0, rules.slotController.Count);
        Assert.Equal(9, wallet.commissionAmount);

        // Six different types in the bar: nothing to complete, nothing charged, the gate opens again.
        var six = TileFixtures.Rules(TileFixtures.FlatLevel(18, (0, 17), (1, 17), (2, 17), (3, 17), (4, 17), (5, 17)), out _, wallet);
        six.StartGame();
        for (int t = 0; t < 6; t++) { six.OnClickTile(TileFixtures.FreeOfType(six, t)); TileFixtures.Settle(six); }
        for (int i = 0; i < 70; i++) six.Step(1f / 60f);
        // Six singles lack two tiles apiece, while the seven-place bar has one place left. The
        // wallet is the one already charged above, so a count of still 9 means no second charge.
        Assert.False(six.Commision());
        Assert.True(six.canClick);
        Assert.Equal(9, wallet.commissionAmount);
    }
}
