/*
 * Reads the star shop's goods from JSON into the list that StarShopSrc draws its offers from. Load
 * fetches the asset text and hands it to Parse, which takes the entries in order and stops at the
 * first bad one with a ContentException naming file, entry and field. The order of the list
 * matters: StarShopSrc stores its offers by index, so moving an entry changes what saved offers
 * point to.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Korvath;

/// <summary>The shipped star-shop catalogue, read and checked when the shop is built.</summary>
public static class StarShopCatalog
{
    public const string FILE = "assets/data/shop_star.json";

    public static List<StarShop> Load(int slots)
    {
        // Cuts off the leading "assets/", leaving "data/shop_star.json" to read, while error
        // messages keep the full path.
        var text = Files.ReadAssetText(FILE["assets/".Length..]) ?? throw new ContentException(FILE, "-", "file", "is missing");
        return Parse(text, slots, FILE);
    }

    public static List<StarShop> Parse(string text, int slots, string file = FILE)
    {
        JsonNode? root;
        try { root = JsonNode.Parse(text); }
        catch (JsonException e) { throw new ContentException(file, "-", "json", e.Message); }
        // The JSON text "null" parses to a null root, which fails this test too.
        if (root is not JsonArray arr) throw new ContentException(file, "-", "root", "must be a list");
        var list = new List<StarShop>(arr.Count);
        int plain = 0;
        for (int i = 0; i < arr.Count; i++)
        {
            var entry = $"index {i}";
            if (arr[i] is not JsonObject o) throw new ContentException(file, entry, "-", "is not an object");
            var typeText = Str(file, entry, o, "type");
            // TryParse also accepts numbers written as text, such as "99", so IsDefined is needed
            // to turn away values that have no named kind.
            if (!Enum.TryParse<StarShopType>(typeText, false, out var type) || !Enum.IsDefined(type))
                throw new ContentException(file, entry, "type", $"'{typeText}' is not a star-shop kind");
            var iconName = Str(file, entry, o, "Icon");
            var e = new StarShop
            {
                type = type,
                ItemName = Str(file, entry, o, "ItemName"),
                ItemReward = Str(file, entry, o, "ItemReward"),
                RewardValue = Int(file, entry, o, "RewardValue", 1),
                Description = Str(file, entry, o, "Description"),
                Rarity = Int(file, entry, o, "Rarity", 0),
                Price = Int(file, entry, o, "Price", 1),
                Level = o["Level"] is null ? 0 : Int(file, entry, o, "Level", 0),
                Icon = Assets.GetSprite(iconName) ?? throw new ContentException(file, entry, "Icon", $"sprite '{iconName}' is not in any atlas"),
            };
            if (type != StarShopType.Beast) plain++;
            list.Add(e);
        }
        // Beast offers may all be out of reach, so the other goods alone must fill every slot.
        if (plain < slots) throw new ContentException(file, "-", "root", $"holds {plain} entries that are not beasts; the shop needs {slots}");
        return list;
    }

    private static string Str(string file, string entry, JsonObject o, string field) =>
        o[field] is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>()
            : throw new ContentException(file, entry, field, "is missing or not text");

    private static int Int(string file, string entry, JsonObject o, string field, int min)
    {
        // TryGetValue fails for a fraction such as 1.5 and for a number too large for int, so both
        // are reported rather than rounded or cut.
        if (o[field] is not JsonValue v || v.GetValueKind() != JsonValueKind.Number || !v.TryGetValue<int>(out var x))
            throw new ContentException(file, entry, field, "is missing or not a whole number");
        if (x < min) throw new ContentException(file, entry, field, $"{x} is below {min}");
        return x;
    }
}
