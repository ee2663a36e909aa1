using System.Text.Json.Nodes;
using Engine;
using Korvath;

namespace Quillmere;

/// <summary>The loot amounts of every tile level, shipped as assets/data/tile_loot.json (entry level − 1 per level).</summary>
public sealed class TileLootConfig
{
    public const string FILE = "data/tile_loot.json";
    private const string FILE_NAME = "assets/data/tile_loot.json";

    public readonly List<ListLootItemData> list = new();
    private readonly ListLootItemData _empty = new();

    /// <summary>Reads the shipped table (the tile scene reads it once as it builds). A broken file stops with its one line.</summary>
    public static TileLootConfig Shipped()
    {
        var path = Files.Asset(FILE);
        if (!File.Exists(path)) throw new ContentException(FILE_NAME, "-", "file", "is missing");
        return Parse(File.ReadAllText(path));
    }

    public static TileLootConfig Parse(string text)
    {
        var root = TileJson.Parse(text) as JsonObject ?? throw new ContentException(FILE_NAME, "-", "-", "is not a JSON object");
        if (root["list"] is not JsonArray levels) throw new ContentException(FILE_NAME, "-", "list", "is missing");
        if (levels.Count != Config.LEVEL_TILE)
            throw new ContentException(FILE_NAME, "-", "list", $"has {levels.Count} levels, not {Config.LEVEL_TILE}");
        var config = new TileLootConfig();
        for (int i = 0; i < levels.Count; i++)
        {
            string entry = "level " + (i + 1);
            if (levels[i] is not JsonObject lo) throw new ContentException(FILE_NAME, entry, "-", "is not an object");
            if (!TileJson.TryInt(lo["level"], out int level) || level != i + 1)
                throw new ContentException(FILE_NAME, entry, "level", "must be " + (i + 1));
            if (lo["listItem"] is not JsonArray items) throw new ContentException(FILE_NAME, entry, "listItem", "is missing");
            var data = new ListLootItemData();
            foreach (var it in items)
            {
                var name = (it as JsonObject)?["lootType"] is JsonValue v && v.TryGetValue(out string? s) ? s : null;
                if (name == null || !Enum.TryParse(name, false, out EnumDefine.TileLoot type) || !Enum.IsDefined(type) || int.TryParse(name, out _))
                    throw new ContentException(FILE_NAME, entry, "lootType", $"'{name}' is not a loot type");
                if (!TileJson.TryInt(it!["amount"], out int amount) || amount < 1)
                    throw new ContentException(FILE_NAME, entry, "amount", "must be a whole number of at least 1");
                data.listItem.Add(new LootItemData { lootType = type, amount = amount });
            }
            config.list.Add(data);
        }
        return config;
    }

    /// <summary>The loot of a level; an empty list for a level outside the table.</summary>
    public ListLootItemData GetLevelReward(int level) =>
        level >= 1 && level <= list.Count ? list[level - 1] : _empty;

    /// <summary>The amount of the level's first loot of that type, or 1 when it has none.</summary>
    public int GetAmountBuyType(int level, int type)
    {
        var items = GetLevelReward(level).listItem;
        for (int i = 0; i < items.Count; i++) if ((int)items[i].lootType == type) return items[i].amount;
        return 1;
    }
}
