/*
 * Turns level JSON into typed lists, so later code needs no JSON lookups except for the loot
 * entries, which stay a JsonArray. FromJson ignores the success flags of the TileJson reads, so a
 * field of the wrong kind silently becomes 0, and a null tile entry throws.
 */
using System.Numerics;
using System.Text.Json.Nodes;

namespace Quillmere;

/// <summary>A level file read into plain data. Build it only from a file that passed the structural check.</summary>
public sealed class TileLevel
{
    public int layers;
    public readonly List<TileSpot> tiles = new();
    public readonly List<TileRate> rate = new();
    public JsonArray items = new();
    /// <summary>
    /// Null means no record was stored; a stored 0 is a real record.
    /// </summary>
    public int? record;

    public static TileLevel Empty() => new();

    public static TileLevel FromJson(JsonObject o)
    {
        var l = new TileLevel();
        TileJson.TryInt(o["layers"], out l.layers);
        if (o["tiles"] is JsonArray ts)
            foreach (var t in ts)
            {
                TileJson.TryNumber(t!["x"], out var x);
                TileJson.TryNumber(t["y"], out var y);
                TileJson.TryInt(t["layer"], out var layer);
                l.tiles.Add(new TileSpot(new Vector2((float)x, (float)y), layer));
            }
        if (o["rate"] is JsonArray rs)
            foreach (var r in rs)
            {
                TileJson.TryInt(r!["type"], out var type);
                TileJson.TryInt(r["rate"], out var rate);
                l.rate.Add(new TileRate(type, rate));
            }
        // Shares the array with the source object, so changing an entry here changes that object
        // too.
        if (o["items"] is JsonArray items) l.items = items;
        if (TileJson.TryInt(o["record"], out var rec)) l.record = rec;
        return l;
    }
}
