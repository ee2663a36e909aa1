/*
 * Collects the faults of a level file in a list, and an empty list means the file passed. Check
 * returns early when the root, the layer count or the tile array is unusable, because the later
 * steps depend on them; after that it carries on past each fault. The structural rules run in both
 * modes, while the shipped flag adds uniqueness, grid, loot and board size rules. Rates are read
 * before loot, since the loot rules look up the types gathered there. TileLevelStore reports only
 * the first fault, so the order of the checks decides which one is seen.
 */
using System.Text.Json.Nodes;

namespace Quillmere;

/// <summary>Checks a level file. The structural rules are what the game needs to deal it; the shipped rules
/// add what a finished level of ours must also meet.</summary>
public static class TileLevelValidator
{
    public const int MIN_LAYERS = 2;
    public const int MAX_LAYERS = 6;
    /// <summary>Nine columns fit the tile canvas at the board's scale; the height is checked against the room
    /// between the loot counters and the slot bar.</summary>
    public const float MAX_SPAN_X = 800f;

    public static List<TileLevelFault> Check(string file, JsonNode? root, bool shipped)
    {
        var faults = new List<TileLevelFault>();
        void Fault(string entry, string field, string problem) => faults.Add(new TileLevelFault(file, entry, field, problem));

        if (root is not JsonObject o)
        {
            Fault("-", "(file)", root == null ? "not JSON" : "not a JSON object");
            return faults;
        }
        // The count sizes the per-layer array below and bounds each tile's layer, so nothing
        // further can be checked without it.
        if (!TileJson.TryInt(o["layers"], out int layers) || layers < 1)
        {
            Fault("-", "layers", "must be a whole number of at least 1");
            return faults;
        }
        if (o["tiles"] is not JsonArray tiles)
        {
            Fault("-", "tiles", "must be an array");
            return faults;
        }
        var perLayer = new int[layers];
        var seen = new HashSet<(int, int, int)>();
        // Stay at these inverted extremes if no tile has a usable position; the width and height
        // tests at the end then compare against infinities and add no fault.
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < tiles.Count; i++)
        {
            var e = "tiles[" + i + "]";
            if (tiles[i] is not JsonObject t) { Fault(e, "(entry)", "must be an object"); continue; }
            bool okX = TileJson.TryNumber(t["x"], out var x), okY = TileJson.TryNumber(t["y"], out var y);
            if (!okX) Fault(e, "x", "must be a number");
            if (!okY) Fault(e, "y", "must be a number");
            // The upper bound also protects the perLayer index: with 3 layers, only 0, 1 and 2
            // pass.
            if (!TileJson.TryInt(t["layer"], out int layer) || layer < 0 || layer >= layers)
            {
                Fault(e, "layer", $"must be a whole number from 0 to {layers - 1}");
                continue;
            }
            // Counted before the position is judged, so a tile with a bad x or y doesn't also make
            // its layer look empty.
            perLayer[layer]++;
            if (!okX || !okY || !shipped) continue;
            if (x % 100 != 0 || y % 100 != 0) Fault(e, "x", "positions must lie on the 100-unit grid");
            // The layer is part of the key, so tiles may share x and y as long as their layers
            // differ.
            if (!seen.Add((layer, (int)x, (int)y))) Fault(e, "x", $"another tile of layer {layer} lies at ({x}, {y})");
            // Matches TileGeometry.RestingOffset: a layer 1 tile at (100, 200) is measured at
            // (150, 150).
            var bx = (float)x + ((layer & 1) == 1 ? TileGeometry.ODD_OFFSET : 0);
            var by = (float)y - ((layer & 1) == 1 ? TileGeometry.ODD_OFFSET : 0);
            minX = Math.Min(minX, bx); maxX = Math.Max(maxX, bx);
            minY = Math.Min(minY, by); maxY = Math.Max(maxY, by);
        }
        // Also rejects an empty tile list, since at least one layer exists and would hold nothing.
        for (int l = 0; l < layers; l++)
            if (perLayer[l] == 0) Fault("-", "layers", $"layer {l} holds no tile");

        var rateTypes = new HashSet<int>();
        int rateSum = 0;
        if (o["rate"] is not JsonArray rate)
        {
            if (tiles.Count > 0) Fault("-", "rate", "must be an array");
        }
        else
        {
            if (rate.Count == 0 && tiles.Count > 0) Fault("-", "rate", "a level with tiles needs at least one type");
            for (int i = 0; i < rate.Count; i++)
            {
                var e = "rate[" + i + "]";
                if (rate[i] is not JsonObject r) { Fault(e, "(entry)", "must be an object"); continue; }
                // The type joins rateTypes only through the Add in the shipped branch, so the set
                // stays empty in a structural check.
                if (!TileJson.TryInt(r["type"], out int type) || type < 0 || type > TileKeys.MAX_TYPE)
                    Fault(e, "type", $"must be a whole number from 0 to {TileKeys.MAX_TYPE}");
                else if (shipped && !rateTypes.Add(type)) Fault(e, "type", $"type {type} is listed twice");
                if (!TileJson.TryInt(r["rate"], out int pc) || pc < 0 || pc > 100)
                    Fault(e, "rate", "must be a whole percentage from 0 to 100");
                else
                {
                    rateSum += pc;
                    if (shipped && pc == 0) Fault(e, "rate", "a type with rate 0 never appears");
                }
            }
        }

        var itemTypes = new HashSet<int>();
        var itemsNode = o["items"];
        // A missing or null "items" is accepted; only a value of another kind is a fault.
        if (itemsNode != null && itemsNode is not JsonArray) Fault("-", "items", "must be an array");
        if (itemsNode is JsonArray items)
        {
            for (int i = 0; i < items.Count; i++)
            {
                var e = "items[" + i + "]";
                if (items[i] is not JsonObject it) { Fault(e, "(entry)", "must be an object"); continue; }
                if (!TileJson.TryInt(it["type"], out int type) || type < 0 || type > TileKeys.MAX_TYPE)
                    Fault(e, "type", $"must be a whole number from 0 to {TileKeys.MAX_TYPE}");
                else if (shipped)
                {
                    if (type < TileKeys.FIRST_LOOT_TYPE) Fault(e, "type", $"loot types run from {TileKeys.FIRST_LOOT_TYPE} to {TileKeys.MAX_TYPE}");
                    if (!itemTypes.Add(type)) Fault(e, "type", $"loot {type} is listed twice");
                    // Relies on the rate loop having filled rateTypes already.
                    if (!rateTypes.Contains(type)) Fault(e, "type", $"loot {type} has no tiles in \"rate\", so it would be paid on the first pick");
                }
                // The flag may be absent, but a present one must be a real boolean; a 1 or "true"
                // is refused.
                if (it["isDone"] != null && !TileJson.TryBool(it["isDone"], out _)) Fault(e, "isDone", "must be true or false");
                if (shipped && TileJson.GetBool(it["isDone"])) Fault(e, "isDone", "a shipped level starts with its loot open");
            }
        }
        // Absent is fine, and 0 is the lowest record accepted.
        if (o["record"] != null && (!TileJson.TryInt(o["record"], out int rec) || rec < 0))
            Fault("-", "record", "must be a whole number of seconds");
        // Counts array entries, including those faulted above: 7 entries leave 1 over and fail, 9
        // pass.
        if (tiles.Count % 3 != 0) Fault("-", "tiles", $"{tiles.Count} tiles is not a multiple of three");

        if (!shipped) return faults;
        if (layers < MIN_LAYERS || layers > MAX_LAYERS) Fault("-", "layers", $"must be from {MIN_LAYERS} to {MAX_LAYERS}");
        if (tiles.Count == 0) Fault("-", "tiles", "a level needs tiles");
        if (rateSum > 100) Fault("-", "rate", $"rates add up to {rateSum} %, more than 100");
        if (o["record"] != null) Fault("-", "record", "a shipped level has no record yet");
        // Measures between tile positions, not outer edges: columns from 0 to 800 give 800 and
        // pass, but an odd layer tile at 800 rests at 850 and fails.
        if (tiles.Count > 0 && maxX - minX > MAX_SPAN_X) Fault("-", "tiles", $"board is {maxX - minX} units wide, more than {MAX_SPAN_X}");
        if (tiles.Count > 0)
        {
            // Canvas y is negative and grows upward, so a top edge above COUNTERS_BOTTOM or a
            // bottom edge below BAR_TOP leaves the room. Rows from -500 to 500 reach from -285.5
            // down to -1539.5 and fit between -260 and -1565; rows from -600 to 600 put the top at
            // -171.5 and fail.
            var (top, bottom) = TileGeometry.VerticalReach(minY, maxY);
            if (top > TileGeometry.COUNTERS_BOTTOM)
                Fault("-", "tiles", $"the top tiles reach {top - TileGeometry.COUNTERS_BOTTOM:0} units into the loot counters");
            if (bottom < TileGeometry.BAR_TOP)
                Fault("-", "tiles", $"the bottom tiles reach {TileGeometry.BAR_TOP - bottom:0} units into the slot bar");
        }
        return faults;
    }
}
