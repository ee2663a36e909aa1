/*
 * Builds level JSON and ready-to-play rules for the tile tests, with no host and no disk. Level
 * assembles the JSON that FlatLevel and Stacked shape, and Rules puts such a level into a
 * MemoryTileFiles store as level 1. A test then starts the game itself and calls Settle after a
 * move, so that flights and delayed steps are over before it looks at the board or the bar.
 */
using System.Text.Json.Nodes;
using Quillmere;

namespace Game.Tests;

/// <summary>Small levels and rule objects for the tile tests.</summary>
internal static class TileFixtures
{
    /// <summary>One layer of free tiles in a row; the mix gives exact counts (no filler).</summary>
    public static JsonObject FlatLevel(int tiles, params (int type, int rate)[] mix) => Level(1, Row(tiles, 0), mix, [29]);

    /// <summary>
    /// The tiles array becomes a child of the returned object. A JsonNode can have only one parent,
    /// so build a new array for each level.
    /// </summary>
    public static JsonObject Level(int layers, JsonArray tiles, (int type, int rate)[] mix, int[] loot)
    {
        var rate = new JsonArray();
        foreach (var (t, r) in mix) rate.Add(new JsonObject { ["type"] = t, ["rate"] = r });
        var items = new JsonArray();
        foreach (var t in loot) items.Add(new JsonObject { ["type"] = t, ["isDone"] = false });
        return new JsonObject { ["layers"] = layers, ["tiles"] = tiles, ["rate"] = rate, ["items"] = items };
    }

    /// <summary>
    /// Places the tiles 100 apart along x, starting at 0; a count of 0 gives an empty array.
    /// </summary>
    public static JsonArray Row(int count, int layer, int y = 0)
    {
        var a = new JsonArray();
        for (int i = 0; i < count; i++) a.Add(new JsonObject { ["x"] = i * 100, ["y"] = y, ["layer"] = layer });
        return a;
    }

    /// <summary>A 2-layer level: a 4x3 block under a 3x2 block, 18 tiles, three types, loot 29.</summary>
    public static JsonObject Stacked()
    {
        var t = new JsonArray();
        for (int r = 0; r < 3; r++) for (int c = 0; c < 4; c++) t.Add(new JsonObject { ["x"] = c * 100, ["y"] = r * 100, ["layer"] = 0 });
        // Starts 100 lower than the block beneath, so its six tiles lie exactly over the first
        // three columns of the lower two rows. The other six bottom tiles have nothing on top of
        // them.
        for (int r = 0; r < 2; r++) for (int c = 0; c < 3; c++) t.Add(new JsonObject { ["x"] = c * 100, ["y"] = r * 100 + 100, ["layer"] = 1 });
        return Level(2, t, [(1, 34), (2, 34), (29, 17)], [29]);
    }

    public sealed class Wallet : ITileWallet
    {
        public int undoAmount { get; set; } = 10;
        public int shuffleAmount { get; set; } = 10;
        public int commissionAmount { get; set; } = 10;
        public int revivalAmount { get; set; }
        public int mcoin { get; set; }
        /// <summary>
        /// A negative amount spends, and the balance stops at zero: AddUndo(-15) on 10 leaves 0.
        /// The other counters work the same way.
        /// </summary>
        public void AddUndo(int amount) => undoAmount = Math.Max(0, undoAmount + amount);
        public void AddShuffle(int amount) => shuffleAmount = Math.Max(0, shuffleAmount + amount);
        public void AddCommission(int amount) => commissionAmount = Math.Max(0, commissionAmount + amount);
        public void AddRevival(int amount) => revivalAmount = Math.Max(0, revivalAmount + amount);
        public void AddMCoin(int amount) => mcoin = Math.Max(0, mcoin + amount);
    }

    public sealed class Loot : ITileLootSink
    {
        /// <summary>
        /// Keeps the payments in call order, so a test can check both what was paid and how often.
        /// </summary>
        public readonly List<(int level, int type)> paid = new();
        public void CollectLoot(int level, int type) => paid.Add((level, type));
        public void AddDailyBoost(Korvath.EnumDefine.DailyBoost boost, int amount) { }
    }

    /// <summary>Rules over in-memory files holding <paramref name="level"/> as level 1.</summary>
    public static TileGameRules Rules(JsonObject level, out MemoryTileFiles files, Wallet? wallet = null, Loot? loot = null, int seed = 7)
    {
        // Handed back to the caller so that a test can read or damage the files behind the store.
        // The fixed default seed makes the deal repeatable.
        files = new MemoryTileFiles();
        var store = new TileLevelStore("/save/", "/nowhere/", files);
        files.Write(store.OriginPath(1), level.ToJsonString());
        return new TileGameRules(wallet ?? new Wallet(), loot ?? new Loot(), store, new Random(seed)) { currentLevel = 1 };
    }

    /// <summary>Runs frames until every flight, vanish and delayed step is over.</summary>
    public static void Settle(TileGameRules rules, int maxFrames = 2000)
    {
        // Gives up silently after maxFrames, about 33 seconds of game time by default, so a stuck
        // game shows in the caller's next assertion and not here.
        for (int i = 0; i < maxFrames && (!rules.slotController.IsSettled || !rules.IsIdle); i++) rules.Step(1f / 60f);
    }

    /// <summary>
    /// Returns the first match in board order and throws if that type has no free tile, which stops
    /// a test at the wrong move.
    /// </summary>
    public static TileModel FreeOfType(TileGameRules rules, int type)
    {
        for (var t = rules.board.First; t != null; t = t.nextOnBoard)
            if (t.type == type && TileBoard.IsFree(t)) return t;
        throw new InvalidOperationException($"no free tile of type {type}");
    }

    /// <summary>
    /// One letter per tile in bar order, with type 0 as A: a bar of types 1, 1, 2 reads "BBC".
    /// </summary>
    public static string BarTypes(SlotBar bar) => string.Concat(bar.listTileMove.Select(b => (char)('A' + b.type)));
}
