using System.Numerics;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Engine.Headless;
using Quillmere;

namespace Benchmarks;

/// <summary>The tile rules on the largest level and on boards of 2x and 4x its tiles: dealing, and dealing then
/// picking every tile (always a free one, the bar emptied when it fills). The cost of a pick is the difference
/// over the tile count; <see cref="TileBench"/> prints it.</summary>
public class TileBenchmarks
{
    [Params(1, 2, 4)]
    public int Factor;

    private TileLevel _level = new();
    private TileGameRules? _rules;

    [GlobalSetup]
    public void Setup()
    {
        var (text, level) = LargestLevel();
        _level = Factor == 1 ? level : Scaled(level, Factor);
        _rules = NewRules(text);
    }

    [Benchmark]
    public int Deal()
    {
        _rules!.StartDeal(_level, new JsonArray());
        return _rules.board.Count;
    }

    [Benchmark]
    public int DealAndPickAll()
    {
        var r = _rules!;
        r.StartDeal(_level, new JsonArray());
        int picks = 0;
        while (r.board.Count > 0)
        {
            var t = r.board.First;
            while (t != null && !TileBoard.IsFree(t)) t = t.nextOnBoard;
            if (t == null) break;
            if (r.slotController.Count >= 6) r.slotController.Reset();
            r.OnClickTile(t);
            picks++;
        }
        return picks;
    }

    /// <summary>The level with the most tiles, as text and parsed.</summary>
    public static (string text, TileLevel level) LargestLevel()
    {
        var assets = HeadlessHost.FindAssets();
        string? largest = null;
        int count = 0;
        for (int i = 1; i <= TileLevelStore.LEVEL_TILE; i++)
        {
            var text = File.ReadAllText(Path.Combine(assets, "tile", i + ".json"));
            int n = JsonNode.Parse(text)!["tiles"]!.AsArray().Count;
            if (n > count) { count = n; largest = text; }
        }
        return (largest!, TileLevel.FromJson((JsonObject)JsonNode.Parse(largest!)!));
    }

    private static TileGameRules NewRules(string levelText)
    {
        var files = new MemoryTileFiles();
        var store = new TileLevelStore("/mem/", "/mem/assets/", files);
        files.Write(store.OriginPath(1), levelText);
        return new TileGameRules(new NoWallet(), new NoLoot(), store, new Random(1));
    }

    /// <summary>The level repeated side by side <paramref name="factor"/> times, one copy per 1000 units.</summary>
    public static TileLevel Scaled(TileLevel level, int factor)
    {
        var l = new TileLevel { layers = level.layers };
        for (int k = 0; k < factor; k++)
            foreach (var t in level.tiles) l.tiles.Add(new TileSpot(t.pos + new Vector2(1000 * k, 0), t.layer));
        foreach (var r in level.rate) l.rate.Add(r);
        return l;
    }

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
}
