/*
 * Estimates how often a simple player wins a level by playing many seeded deals in parallel.
 * WinRate parses the level once and gives each deal its own store, rules and random streams; Play
 * then repeatedly picks the free tile that Score rates highest and steps the rules until the move
 * has settled. Only the parsed level is shared between deals, so Play must leave it unchanged.
 */
using System.Text.Json.Nodes;
using Quillmere;

namespace TileTool;

/// <summary>Plays deals of a level with the real rules: a greedy player that looks one pick ahead at what a
/// pick uncovers. It never uses tools, so its win rate is the level's raw difficulty.</summary>
public static class Solver
{
    private const float FRAME = 1f / 60f;

    /// <summary>
    /// Reports nothing owned and drops what is added, so loot won in a deal cannot buy help.
    /// </summary>
    private sealed class NoWallet : ITileWallet
    {
        public int undoAmount => 0;
        public int shuffleAmount => 0;
        public int commissionAmount => 0;
        public int revivalAmount => 0;
        public int mcoin => 0;
        public void AddUndo(int amount) { }
        public void AddShuffle(int amount) { }
        public void AddCommission(int amount) { }
        public void AddRevival(int amount) { }
        public void AddMCoin(int amount) { }
    }

    private sealed class NoLoot : ITileLootSink
    {
        public void CollectLoot(int level, int type) { }
        public void AddDailyBoost(Korvath.EnumDefine.DailyBoost boost, int amount) { }
    }

    public static double WinRate(string levelText, int deals, int seed)
    {
        var level = TileLevel.FromJson((JsonObject)TileJson.Parse(levelText)!);
        int wins = 0;
        // Each worker counts its wins in a local and adds them to the total at its end, so the
        // shared counter needs no lock per deal.
        Parallel.For(0, deals, () => 0, (i, _, local) =>
        {
            var files = new MemoryTileFiles();
            var store = new TileLevelStore("/mem/", "/mem/assets/", files);
            files.Write(store.OriginPath(1), levelText);
            // Seeds come from the deal number, not the thread, so the order in which workers run
            // does not affect them; the rules and the jitter draw from separate streams.
            var rules = new TileGameRules(new NoWallet(), new NoLoot(), store, new Random(seed * 7919 + i));
            return local + (Play(rules, level, new Random(seed * 104729 + i)) ? 1 : 0);
        }, local => Interlocked.Add(ref wins, local));
        return (double)wins / deals;
    }

    public static bool Play(TileGameRules rules, TileLevel level, Random jitter)
    {
        // The deal gets its own copy of the loot list, because parallel deals share the level.
        rules.StartDeal(level, (JsonArray)level.items.DeepClone());
        var free = new List<TileModel>();
        var barCount = new int[TileKeys.MAX_TYPE + 1];
        var freeCount = new int[TileKeys.MAX_TYPE + 1];
        // Caps the picks, so a deal that never ends leaves the loop and counts as not won.
        int guard = 0;
        while (rules.state == TileGameState.Running && guard++ < 100_000)
        {
            free.Clear();
            Array.Clear(freeCount);
            for (var t = rules.board.First; t != null; t = t.nextOnBoard)
                if (TileBoard.IsFree(t)) { free.Add(t); freeCount[t.type]++; }
            // A running deal with nothing left to pick counts as a loss.
            if (free.Count == 0) return false;
            Array.Clear(barCount);
            foreach (var b in rules.slotController.listTileMove) barCount[b.type]++;
            int inBar = rules.slotController.Count;
            TileModel? best = null;
            double bestScore = double.MinValue;
            foreach (var c in free)
            {
                // The jitter stays below 1, less than the 3 points a layer is worth, so it serves
                // to break ties.
                double s = Score(c, barCount, freeCount, inBar) + jitter.NextDouble();
                if (s > bestScore) { bestScore = s; best = c; }
            }
            rules.OnClickTile(best!);
            int frames = 0;
            // The next pick waits until the bar is settled and the rules are idle, for at most 600
            // frames, or ten seconds of game time.
            while (rules.state == TileGameState.Running && (!rules.slotController.IsSettled || !rules.IsIdle) && frames++ < 600)
                rules.Step(FRAME);
        }
        return rules.state == TileGameState.Won;
    }

    private static double Score(TileModel c, int[] barCount, int[] freeCount, int inBar)
    {
        int k = barCount[c.type];
        // Completing a triple is tested before the full-bar check, so it wins even when the bar is
        // nearly full.
        if (k >= 2) return 10_000;
        // A seventh tile without a triple loses at once.
        if (inBar + 1 >= SlotBar.maxSlot) return -10_000;
        // A started pair outweighs the rest: one match in the bar gives 120, and 70 more if enough
        // free tiles can finish it. A new type costs 12 per tile already in the bar.
        double s = k * 120;
        if (k + freeCount[c.type] >= 3) s += 70;
        if (k == 0) s -= inBar * 12;
        var below = c.coversBelow;
        for (int i = 0; i < below.Count; i++)
        {
            var low = below[i];
            // Only a tile with this one cover left would be freed by the pick.
            if (!low.onBoard || low.coveredBy != 1) continue;
            // Counts the bar as it would stand after the pick: with one such tile there and c of
            // the same type, have is 2 and the uncovered tile would complete the triple.
            int have = barCount[low.type] + (low.type == c.type ? 1 : 0);
            s += 6;
            if (have >= 2) s += 50;
            else if (have == 1) s += 18;
        }
        return s + c.layer * 3;
    }
}
