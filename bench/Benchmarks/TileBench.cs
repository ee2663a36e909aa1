using System.Diagnostics;
using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Headless;
using Quillmere;

namespace Benchmarks;

/// <summary>Cost of one pick with its cover refresh on the largest level, of dealing it, and the per-pick cost on
/// boards of 2x and 4x the tiles to show how it grows.</summary>
public sealed class TileBench : IBenchmark
{
    public string Name => "tile";
    public string Description => "tile mode: per-pick cost (cover refresh) and dealing, growth with board size";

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
    }

    public void Run(string[] args)
    {
        var assets = HeadlessHost.FindAssets();
        string? largestText = null;
        int largestCount = 0, largestLevel = 0;
        for (int i = 1; i <= TileLevelStore.LEVEL_TILE; i++)
        {
            var text = File.ReadAllText(Path.Combine(assets, "tile", i + ".json"));
            int n = JsonNode.Parse(text)!["tiles"]!.AsArray().Count;
            if (n > largestCount) { largestCount = n; largestText = text; largestLevel = i; }
        }
        var level = TileLevel.FromJson((JsonObject)JsonNode.Parse(largestText!)!);
        Console.WriteLine($"largest level: {largestLevel} with {largestCount} tiles, {level.layers} layers");

        var rules = NewRules(largestText!);
        for (int i = 0; i < 50; i++) rules.StartDeal(level, new JsonArray());
        const int DEALS = 2000;
        var sw = Stopwatch.StartNew();
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < DEALS; i++) rules.StartDeal(level, new JsonArray());
        sw.Stop();
        Console.WriteLine($"deal: {sw.Elapsed.TotalMicroseconds / DEALS:0.0} us, {(GC.GetAllocatedBytesForCurrentThread() - alloc0) / DEALS / 1024.0:0.0} KiB per deal");

        foreach (int factor in new[] { 1, 2, 4 })
        {
            var big = factor == 1 ? level : Scaled(level, factor);
            var r = NewRules(largestText!);
            double total = 0;
            long picks = 0, bytes = 0, allPicks = 0;
            for (int round = 0; round < 40; round++)
            {
                r.StartDeal(big, new JsonArray());
                // Every tile, one by one, always a free one; the bar is emptied between picks outside the timing.
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                var w = new Stopwatch();
                while (r.board.Count > 0)
                {
                    var t = r.board.First;
                    while (t != null && !TileBoard.IsFree(t)) t = t.nextOnBoard;
                    if (t == null) break;
                    if (r.slotController.Count >= 6) r.slotController.Reset();
                    w.Start();
                    r.OnClickTile(t);
                    w.Stop();
                    allPicks++;
                    if (round >= 5) picks++;
                }
                bytes += GC.GetAllocatedBytesForCurrentThread() - a0;
                if (round >= 5) total += w.Elapsed.TotalMicroseconds;
            }
            Console.WriteLine($"pick on {big.tiles.Count,4} tiles ({factor}x): {total / Math.Max(1, picks):0.00} us per pick, ~{bytes / Math.Max(1, allPicks)} B per pick");
        }
    }

    private static TileGameRules NewRules(string levelText)
    {
        var files = new MemoryTileFiles();
        var store = new TileLevelStore("/mem/", "/mem/assets/", files);
        files.Write(store.OriginPath(1), levelText);
        return new TileGameRules(new NoWallet(), new NoLoot(), store, new Random(1));
    }

    /// <summary>The level repeated side by side <paramref name="factor"/> times, one copy per 1000 units.</summary>
    private static TileLevel Scaled(TileLevel level, int factor)
    {
        var l = new TileLevel { layers = level.layers };
        for (int k = 0; k < factor; k++)
            foreach (var t in level.tiles) l.tiles.Add(new TileSpot(t.pos + new Vector2(1000 * k, 0), t.layer));
        foreach (var r in level.rate) l.rate.Add(r);
        return l;
    }
}
