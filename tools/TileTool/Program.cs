/*
 * Runs the tile-level commands: Main settles the level folder, hands the first argument to a
 * command method and returns its result as the exit code. Usage errors give 2, failures 1 and
 * success 0. Generate writes levels and then checks them, and Solve refuses to play a folder that
 * Validate rejects. Render loads levels directly and draws them through PngWriter, while Sizes
 * only lays out the designs in memory.
 */
using System.Text.Json.Nodes;
using Quillmere;

namespace TileTool;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine("usage: TileTool validate|solve|render|generate|sizes [--dir assets/tile] [--deals N] [--level N] [--out DIR]");
            return 2;
        }
        string dir = Option(args, "--dir") ?? FindTileFolder();
        // File errors and malformed numbers, such as --deals abc, end as a message and exit code
        // 1; other exception types pass through.
        try
        {
            return args[0] switch
            {
                "generate" => Generate(dir),
                "sizes" => Sizes(),
                "validate" => Validate(dir),
                "solve" => Solve(dir, int.Parse(Option(args, "--deals") ?? "1000"), Option(args, "--level")),
                "render" => Render(dir, Option(args, "--out") ?? "tile-renders", Option(args, "--level")),
                _ => Usage(args[0]),
            };
        }
        catch (Exception e) when (e is IOException or FormatException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    private static int Usage(string cmd)
    {
        Console.Error.WriteLine($"unknown command '{cmd}'");
        return 2;
    }

    private static string? Option(string[] args, string name)
    {
        // A name given last has no value and reads as absent, so a trailing --dir falls back to
        // the default folder.
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static string FindTileFolder()
    {
        // Climbs from the current directory towards the root, so the assets are found from any
        // folder below the solution file.
        for (var d = new DirectoryInfo(Environment.CurrentDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Korvath.slnx"))) return Path.Combine(d.FullName, "assets", "tile");
        return Path.Combine("assets", "tile");
    }

    private static int Generate(string dir)
    {
        // The check that follows sets the exit code, so levels can be written and the command
        // still return 1.
        LevelGenerator.WriteAll(dir);
        return Validate(dir);
    }

    private static int Sizes()
    {
        for (int i = 0; i < LevelDesigns.All.Length; i++)
        {
            // Without a size or type count, Build aims at TargetTiles and takes the design's own
            // picture count, capped by MaxTypes; no deals are played.
            var o = LevelGenerator.Build(LevelDesigns.All[i], i + 1);
            Console.WriteLine($"{i + 1,2} {LevelDesigns.All[i].name,-10} target {LevelGenerator.TargetTiles(i + 1),4} got {o["tiles"]!.AsArray().Count,4}");
        }
        return 0;
    }

    private static int Validate(string dir)
    {
        int bad = 0;
        int prevTiles = 0, prevLayers = 0;
        for (int i = 1; i <= TileLevelStore.LEVEL_TILE; i++)
        {
            var file = Path.Combine(dir, i + ".json");
            var name = "tile/" + i + ".json";
            if (!File.Exists(file))
            {
                Console.Error.WriteLine($"{name}: entry -: field (file): missing");
                bad++;
                continue;
            }
            var node = TileJson.Parse(File.ReadAllText(file));
            var faults = TileLevelValidator.Check(name, node, shipped: true);
            foreach (var f in faults) Console.Error.WriteLine(f);
            bad += faults.Count;
            // A faulty level is not compared, and the two previous counts keep the values of the
            // last level that passed the validator.
            if (faults.Count > 0) continue;
            var level = TileLevel.FromJson((JsonObject)node!);
            // Difficulty rises: never fewer layers, and a board never shrinks by more than a few rows.
            if (level.layers < prevLayers) { Console.Error.WriteLine($"{name}: entry -: field layers: fewer layers than level {i - 1}"); bad++; }
            // The slack is 12 tiles: after a board of 60, 48 passes and 47 is a fault.
            if (level.tiles.Count < prevTiles - 12) { Console.Error.WriteLine($"{name}: entry -: field tiles: {level.tiles.Count} tiles after {prevTiles} on level {i - 1}"); bad++; }
            prevTiles = level.tiles.Count;
            prevLayers = level.layers;
        }
        Console.WriteLine(bad == 0 ? "all 27 levels valid" : $"{bad} fault(s)");
        return bad == 0 ? 0 : 1;
    }

    private static TileLevel Load(string dir, int i) =>
        TileLevel.FromJson((JsonObject)TileJson.Parse(File.ReadAllText(Path.Combine(dir, i + ".json")))!);

    private static int Solve(string dir, int deals, string? only)
    {
        // The whole folder has to pass even when one level is asked for, since Load casts and
        // parses without checks of its own.
        if (Validate(dir) != 0) return 1;
        Console.WriteLine($"level  tiles layers types  win% over {deals} deals");
        bool unwinnable = false;
        for (int i = 1; i <= TileLevelStore.LEVEL_TILE; i++)
        {
            // The choice is compared as text, so 5 selects level 5 and 05 selects none.
            if (only != null && only != i.ToString()) continue;
            var level = Load(dir, i);
            double rate = Solver.WinRate(File.ReadAllText(Path.Combine(dir, i + ".json")), deals, i);
            // One level without a single win makes the exit code 1, but the remaining levels are
            // still played and listed.
            unwinnable |= rate == 0;
            Console.WriteLine($"{i,5} {level.tiles.Count,6} {level.layers,6} {level.rate.Count,5} {rate * 100,7:0.0}");
        }
        return unwinnable ? 1 : 0;
    }

    private static readonly (byte, byte, byte)[] s_layerColours =
    {
        (70, 90, 160), (60, 150, 120), (210, 150, 60), (190, 80, 90), (150, 90, 190), (230, 220, 120),
    };

    private static int Render(string dir, string outDir, string? only)
    {
        Directory.CreateDirectory(outDir);
        const float SCALE = 0.5f;
        for (int i = 1; i <= TileLevelStore.LEVEL_TILE; i++)
        {
            if (only != null && only != i.ToString()) continue;
            var level = Load(dir, i);
            var png = new PngWriter(560, 660, (24, 26, 34));
            // Layers are painted from the bottom up, because later rectangles cover earlier ones.
            for (int l = 0; l < level.layers; l++)
                foreach (var t in level.tiles)
                {
                    if (t.layer != l) continue;
                    // Odd layers sit half a tile right and down, the same offset
                    // LevelGenerator.Lay uses when it samples the outline.
                    var p = t.pos + ((l & 1) == 1 ? new System.Numerics.Vector2(50, -50) : System.Numerics.Vector2.Zero);
                    // Board y points up and image y down, hence the minus. A tile at (0, 0) gets
                    // its top left corner at (255, 305), so its 50-pixel square is centred on the
                    // 560 by 660 image.
                    int x = (int)(280 + (p.X - 50) * SCALE), y = (int)(330 - (p.Y + 50) * SCALE);
                    var c = s_layerColours[l % s_layerColours.Length];
                    // The dark square shows as a 3-pixel rim around the coloured one, which keeps
                    // neighbouring tiles apart.
                    png.FillRect(x, y, 50, 50, (10, 10, 14), 0.9f);
                    png.FillRect(x + 3, y + 3, 44, 44, c, 0.95f);
                }
            var path = Path.Combine(outDir, $"level-{i}.png");
            png.Save(path);
            Console.WriteLine(path);
        }
        return 0;
    }
}
