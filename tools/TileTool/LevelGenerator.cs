using System.Text.Json.Nodes;
using Quillmere;

namespace TileTool;

/// <summary>Turns a design into a level file: lays each outline onto its layer's grid, evens the count to a
/// multiple of three (from the hidden middle of the bottom layer), and writes the type mix and the loot.</summary>
public static class LevelGenerator
{
    /// <summary>Tiles a level should hold: from 24 on level 1 up to about 192 on level 27.</summary>
    public static int TargetTiles(int level)
    {
        int t = 24 + (int)Math.Round((level - 1) * 168.0 / 26);
        return t - t % 3;
    }

    /// <summary>The board sizes the design can be laid at within a few percent of its place's count, closest first
    /// (just the closest when none is that near).</summary>
    public static List<int> Sizes(LevelDesign d, int level)
    {
        int target = TargetTiles(level);
        var all = new List<int>();
        for (double s = 0.5; s <= 1.8; s += 0.02)
        {
            var cand = Lay(d, s);
            if (cand == null) continue;
            int n = cand.Sum(p => p.Count);
            n -= n % 3;
            if (!all.Contains(n)) all.Add(n);
        }
        all.Sort((a, b) => Math.Abs(a - target).CompareTo(Math.Abs(b - target)));
        var near = all.FindAll(n => Math.Abs(n - target) <= Math.Max(6, target * 0.08));
        return near.Count > 0 ? near.GetRange(0, Math.Min(MAX_SIZES, near.Count)) : all.GetRange(0, 1);
    }

    private const int MAX_SIZES = 2;
    private const int MAX_TRIM = 4;

    public static JsonObject Build(LevelDesign d, int level, int? typeCount = null, int? size = null, int trim = 0)
    {
        // Grow or shrink the outlines until the board holds about the tiles its place in the order asks for.
        int target = size ?? TargetTiles(level);
        List<List<(int c, int r)>>? best = null;
        for (double s = 0.5; s <= 1.8; s += 0.02)
        {
            var cand = Lay(d, s);
            if (cand == null) continue;
            int n = cand.Sum(p => p.Count);
            if (best == null || Math.Abs(n - target) < Math.Abs(best.Sum(p => p.Count) - target)) best = cand;
        }
        best ??= Lay(d, 1.0) ?? throw new InvalidOperationException($"level {level} {d.name}: a layer is empty");
        var perLayer = best;
        // Trimming whole triples more from the buried middle lightens a board by less than a picture fewer.
        int excess = perLayer.Sum(p => p.Count) % 3 + 3 * trim;
        while (excess >= perLayer[0].Count) excess -= 3;
        var tiles = new JsonArray();
        // Trim from the centre of the bottom layer, where those tiles are buried anyway.
        var b = perLayer[0].OrderBy(p => p.c * p.c + p.r * p.r).ToList();
        for (int i = 0; i < excess; i++) perLayer[0].Remove(b[i]);
        return Finish(d, level, perLayer, tiles, typeCount);
    }

    private static List<List<(int c, int r)>>? Lay(LevelDesign d, double scale)
    {
        var perLayer = new List<List<(int c, int r)>>();
        for (int l = 0; l < d.layers.Length; l++)
        {
            bool odd = (l & 1) == 1;
            var cells = new List<(int c, int r)>();
            for (int r = 5; r >= (odd ? -4 : -5); r--)
                for (int c = -4; c <= (odd ? 3 : 4); c++)
                {
                    double x = c + (odd ? 0.5 : 0), y = r - (odd ? 0.5 : 0);
                    if (d.layers[l](x / scale, y / scale)) cells.Add((c, r));
                }
            if (cells.Count == 0) return null;
            perLayer.Add(cells);
        }
        return perLayer;
    }

    private static JsonObject Finish(LevelDesign d, int level, List<List<(int c, int r)>> perLayer, JsonArray tiles, int? typeCount)
    {
        for (int l = 0; l < perLayer.Count; l++)
            foreach (var (c, r) in perLayer[l])
                tiles.Add(new JsonObject { ["x"] = c * 100, ["y"] = r * 100, ["layer"] = l });

        int n = tiles.Count;
        int types = Math.Min(typeCount ?? d.types, MaxTypes(d, n));
        int lootRate = (300 + n - 1) / n; // smallest rate that yields three tiles
        int rest = n - 3 * d.loot.Length;
        // Every picture gets at least one triple; whatever the rates leave over is dealt as random triples.
        int each = Math.Max(lootRate, (int)(100.0 * rest / types / n));
        var rates = new int[types];
        for (int i = 0; i < types; i++) rates[i] = each;
        int sum = each * types + lootRate * d.loot.Length;
        for (int i = 0; sum > 100; i = (i + 1) % types)
            if (rates[i] > lootRate) { rates[i]--; sum--; }
        var rate = new JsonArray();
        for (int i = 0; i < types; i++)
            rate.Add(new JsonObject { ["type"] = (level * 3 + i * 7) % 20, ["rate"] = rates[i] });
        var items = new JsonArray();
        foreach (var t in d.loot)
        {
            rate.Add(new JsonObject { ["type"] = t, ["rate"] = lootRate });
            items.Add(new JsonObject { ["type"] = t, ["isDone"] = false });
        }
        return new JsonObject
        {
            ["name"] = d.name,
            ["layers"] = d.layers.Length,
            ["tiles"] = tiles,
            ["rate"] = rate,
            ["items"] = items,
        };
    }

    public const int MIN_TYPES = 3;
    public const int MAX_TYPES = 20;
    private const int COARSE_DEALS = 300;
    private const int FINE_DEALS = 2000;

    /// <summary>Most pictures a board can mix while every picture still gets at least one triple.</summary>
    public static int MaxTypes(LevelDesign d, int n)
    {
        int minRate = (300 + n - 1) / n;
        return Math.Clamp(Math.Min(100 / minRate - d.loot.Length, n / 3 - d.loot.Length), MIN_TYPES, MAX_TYPES);
    }

    /// <summary>Win rate the solver should find: certain on level 1, falling evenly to 30 % on level 27.</summary>
    public static double TargetWinRate(int level) => 1.0 - (level - 1) * 0.70 / 26;

    private static double Rate(JsonObject o, int deals, int level) => Solver.WinRate(o.ToJsonString(), deals, 1000 + level);

    /// <summary>Picks the board size and picture count whose win rate lies closest to the level's target without
    /// being easier than the level before. Picture counts move the rate in coarse steps; the few board sizes near
    /// the level's count fill in between.</summary>
    public static (JsonObject level, double rate) Tune(LevelDesign d, int level, double ceiling, int minTiles)
    {
        double target = TargetWinRate(level);
        var sizes = Sizes(d, level);
        // A board smaller than the one before only when the design offers nothing else.
        if (sizes.Exists(n => n >= minTiles)) sizes.RemoveAll(n => n < minTiles);
        JsonObject? best = null;
        double bestRate = 0, bestErr = double.MaxValue;
        int t = Math.Clamp(d.types, MIN_TYPES, MAX_TYPES);
        foreach (int size in sizes)
        {
            int max = MaxTypes(d, size);
            t = Math.Min(t, max);
            // Coarse: the most pictures still at or above the target.
            double r = Rate(Build(d, level, t, size), COARSE_DEALS, level);
            if (r >= target)
                while (t < max)
                {
                    double next = Rate(Build(d, level, t + 1, size), COARSE_DEALS, level);
                    if (next < target) break;
                    t++;
                }
            else
                while (t > MIN_TYPES && r < target)
                    r = Rate(Build(d, level, --t, size), COARSE_DEALS, level);
            // Fine: that count and one more, each with a few triples trimmed from the bottom, over more deals.
            for (int k = t; k <= Math.Min(max, t + 1); k++)
                for (int p = 0; p < MAX_TRIM; p++)
                {
                    var o = Build(d, level, k, size, p);
                    // Only candidates the game would accept as shipped (a deep trim can empty a layer).
                    if (TileLevelValidator.Check("tile/" + level + ".json", TileJson.Parse(o.ToJsonString()), shipped: true).Count > 0) continue;
                    double rate = Rate(o, FINE_DEALS, level);
                    // Falling short of the target is forgiven sooner than being easier than the level before.
                    double err = Math.Abs(rate - target) + 2 * Math.Max(0, rate - ceiling);
                    if (err < bestErr) { bestErr = err; best = o; bestRate = rate; }
                }
        }
        return (best!, bestRate);
    }

    public static void WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        double ceiling = 1.0;
        int prevTiles = 0;
        for (int i = 0; i < LevelDesigns.All.Length; i++)
        {
            var file = Path.Combine(folder, (i + 1) + ".json");
            // Level 1 is the first deal a player sees and the one replayed as a reference: it stays as shipped.
            if (i == 0 && File.Exists(file))
            {
                prevTiles = ((JsonObject)TileJson.Parse(File.ReadAllText(file))!)["tiles"]!.AsArray().Count;
                continue;
            }
            var (o, rate) = Tune(LevelDesigns.All[i], i + 1, ceiling + 0.01, prevTiles);
            ceiling = rate;
            prevTiles = o["tiles"]!.AsArray().Count;
            File.WriteAllText(file, o.ToJsonString(TileJson.Indented) + "\n");
            Console.WriteLine($"{i + 1,2} {LevelDesigns.All[i].name,-10} {o["tiles"]!.AsArray().Count,4} tiles, {o["layers"]} layers, " +
                $"{o["rate"]!.AsArray().Count - LevelDesigns.All[i].loot.Length,2} pictures, {rate * 100:0.0} % won");
        }
    }
}
