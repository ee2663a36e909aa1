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

    public static JsonObject Build(LevelDesign d, int level)
    {
        // Grow or shrink the outlines until the board holds about the tiles its place in the order asks for.
        int target = TargetTiles(level);
        List<List<(int c, int r)>>? best = null;
        for (double s = 0.5; s <= 1.8; s += 0.02)
        {
            var cand = Lay(d, s);
            if (cand == null) continue;
            int n = cand.Sum(p => p.Count);
            if (n >= target && (best == null || n < best.Sum(p => p.Count))) best = cand;
        }
        best ??= Lay(d, 1.0) ?? throw new InvalidOperationException($"level {level} {d.name}: a layer is empty");
        var perLayer = best;
        int excess = Math.Max(perLayer.Sum(p => p.Count) - target, perLayer.Sum(p => p.Count) % 3);
        var tiles = new JsonArray();
        // Trim from the centre of the bottom layer, where those tiles are buried anyway.
        var b = perLayer[0].OrderBy(p => p.c * p.c + p.r * p.r).ToList();
        if (excess >= b.Count) excess = perLayer.Sum(p => p.Count) % 3;
        for (int i = 0; i < excess; i++) perLayer[0].Remove(b[i]);
        return Finish(d, level, perLayer, tiles);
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

    private static JsonObject Finish(LevelDesign d, int level, List<List<(int c, int r)>> perLayer, JsonArray tiles)
    {
        for (int l = 0; l < perLayer.Count; l++)
            foreach (var (c, r) in perLayer[l])
                tiles.Add(new JsonObject { ["x"] = c * 100, ["y"] = r * 100, ["layer"] = l });

        int n = tiles.Count;
        int lootRate = (300 + n - 1) / n; // smallest rate that yields three tiles
        int rest = n - 3 * d.loot.Length;
        int each = (int)(100.0 * rest / d.types / n);
        var rates = new int[d.types];
        for (int i = 0; i < d.types; i++) rates[i] = each;
        int sum = each * d.types + lootRate * d.loot.Length;
        for (int i = 0; sum > 100; i = (i + 1) % d.types) { rates[i]--; sum--; }
        var rate = new JsonArray();
        for (int i = 0; i < d.types; i++)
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

    public static void WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        for (int i = 0; i < LevelDesigns.All.Length; i++)
        {
            var o = Build(LevelDesigns.All[i], i + 1);
            File.WriteAllText(Path.Combine(folder, (i + 1) + ".json"), o.ToJsonString(TileJson.Indented) + "\n");
            Console.WriteLine($"{i + 1,2} {LevelDesigns.All[i].name,-10} {o["tiles"]!.AsArray().Count,4} tiles, {o["layers"]} layers");
        }
    }
}
