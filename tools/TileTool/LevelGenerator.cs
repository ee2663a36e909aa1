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

    public static JsonObject Build(LevelDesign d, int level, int? typeCount = null)
    {
        // Grow or shrink the outlines until the board holds about the tiles its place in the order asks for.
        int target = TargetTiles(level);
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
        int excess = perLayer.Sum(p => p.Count) % 3;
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
        int types = typeCount ?? d.types;
        int lootRate = (300 + n - 1) / n; // smallest rate that yields three tiles
        int rest = n - 3 * d.loot.Length;
        int each = (int)(100.0 * rest / types / n);
        var rates = new int[types];
        for (int i = 0; i < types; i++) rates[i] = each;
        int sum = each * types + lootRate * d.loot.Length;
        for (int i = 0; sum > 100; i = (i + 1) % types) { rates[i]--; sum--; }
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
    public const int MAX_TYPES = 18;
    private const int TUNING_DEALS = 400;

    /// <summary>Win rate the solver should find: nearly certain on level 1, about 30 % on level 27.</summary>
    public static double TargetWinRate(int level) => 0.99 - (level - 1) * 0.69 / 26;

    /// <summary>Picks the most picture types (from the design's count up) that still leaves the level at or above
    /// its target win rate.</summary>
    public static JsonObject Tune(LevelDesign d, int level)
    {
        double target = TargetWinRate(level);
        JsonObject best = Build(d, level, d.types);
        int cap = Math.Min(MAX_TYPES, 4 + (int)Math.Round((level - 1) * 14.0 / 26));
        for (int t = d.types + 1; t <= cap; t++)
        {
            var o = Build(d, level, t);
            if (Solver.WinRate(o.ToJsonString(), TUNING_DEALS, 1000 + level) < target) break;
            best = o;
        }
        return best;
    }

    public static void WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        for (int i = 0; i < LevelDesigns.All.Length; i++)
        {
            var o = Tune(LevelDesigns.All[i], i + 1);
            File.WriteAllText(Path.Combine(folder, (i + 1) + ".json"), o.ToJsonString(TileJson.Indented) + "\n");
            Console.WriteLine($"{i + 1,2} {LevelDesigns.All[i].name,-10} {o["tiles"]!.AsArray().Count,4} tiles, {o["layers"]} layers");
        }
    }
}
