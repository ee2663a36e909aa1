/*
 * Reads the shop file into gem packs and cards, and answers lookups by number, product id or card
 * kind. Load fetches the text and hands it to Parse, which checks each entry as it is built and
 * throws a ContentException naming the file, entry and field at the first problem, so a caller
 * gets a complete config or none. The lookups scan the lists in file order and return null for no
 * match; Parse refuses duplicates, so a match is the only one.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Korvath;

/// <summary>The gem packs and the cards, from the shipped shop file.</summary>
public sealed class IAPConfig
{
    public const string FILE = "assets/data/shop_iap.json";

    public readonly List<IAPPack> Packs = new();
    public readonly List<PackCard> Cards = new();

    public IAPPack? GetPackIAP(int id)
    {
        foreach (var p in Packs) if (p.ID == id) return p;
        return null;
    }

    public IAPPack? GetPackIAPByProductId(string productId)
    {
        foreach (var p in Packs) if (p.PurchaseID == productId) return p;
        return null;
    }

    public PackCard? GetCard(EnumDefine.ShopPack kind)
    {
        foreach (var c in Cards) if (c.Kind == kind) return c;
        return null;
    }

    public static IAPConfig Load()
    {
        // Files takes a path without the leading "assets/", so the slice asks for
        // "data/shop_iap.json" while error messages keep the full path.
        var text = Files.ReadAssetText(FILE["assets/".Length..]) ?? throw new ContentException(FILE, "-", "file", "is missing");
        return Parse(text, FILE);
    }

    public static IAPConfig Parse(string text, string file = FILE)
    {
        JsonNode? root;
        try { root = JsonNode.Parse(text); }
        catch (JsonException e) { throw new ContentException(file, "-", "json", e.Message); }
        // The JSON text "null" parses to a null node, so it ends here too, along with lists and
        // bare values.
        if (root is not JsonObject obj) throw new ContentException(file, "-", "root", "must be an object");
        if (obj["Packs"] is not JsonArray packs || packs.Count == 0) throw new ContentException(file, "-", "Packs", "must be a non-empty list");
        // Unlike Packs, Cards may be an empty list, but the key has to be present.
        if (obj["Cards"] is not JsonArray cards) throw new ContentException(file, "-", "Cards", "must be a list");
        var c = new IAPConfig();
        var ids = new HashSet<int>();
        // Seeded with the card product ids so that no pack can take one. A pack that did would
        // make IAPScr treat a card purchase as a gem purchase and pay gems for it.
        var products = new HashSet<string> { StringDefine.MONTH_CARD, StringDefine.WEEKLY_CARD_1, StringDefine.WEEKLY_CARD_2 };
        for (int i = 0; i < packs.Count; i++)
        {
            var entry = $"pack {i}";
            if (packs[i] is not JsonObject o) throw new ContentException(file, entry, "-", "is not an object");
            var icon = Str(file, entry, o, "Icon");
            var p = new IAPPack
            {
                ID = Int(file, entry, o, "ID"),
                Name = Str(file, entry, o, "Name"),
                PurchaseID = Str(file, entry, o, "PurchaseID"),
                GemReceived = Num(file, entry, o, "GemReceived"),
                Price = Num(file, entry, o, "Price"),
                vipPoint = Int(file, entry, o, "vipPoint"),
                Icon = Assets.GetSprite(icon) ?? throw new ContentException(file, entry, "Icon", $"sprite '{icon}' is not in any atlas"),
            };
            if (!ids.Add(p.ID)) throw new ContentException(file, entry, "ID", "appears twice");
            // The stored purchase counts use '-' and ';' as separators, and every product id must be one pack's.
            if (p.PurchaseID.Length == 0 || p.PurchaseID.AsSpan().IndexOfAny("-;") >= 0)
                throw new ContentException(file, entry, "PurchaseID", "must be non-empty without '-' or ';'");
            if (!products.Add(p.PurchaseID)) throw new ContentException(file, entry, "PurchaseID", "appears twice");
            // IAPScr pays the amount cut down to whole gems, so 0.5 would sell a pack that pays
            // nothing.
            if (p.GemReceived < 1) throw new ContentException(file, entry, "GemReceived", "must be at least 1");
            c.Packs.Add(p);
        }
        for (int i = 0; i < cards.Count; i++)
        {
            var entry = $"card {i}";
            if (cards[i] is not JsonObject o) throw new ContentException(file, entry, "-", "is not an object");
            var kindText = Str(file, entry, o, "Kind");
            // TryParse also accepts numbers written as text, even ones with no enum member behind
            // them; IsDefined turns those away. Matching is case-sensitive.
            if (!Enum.TryParse<EnumDefine.ShopPack>(kindText, false, out var kind) || !Enum.IsDefined(kind))
                throw new ContentException(file, entry, "Kind", $"'{kindText}' is not a card");
            var card = new PackCard { Kind = kind, Name = Str(file, entry, o, "Name"), Price = Num(file, entry, o, "Price"), totalDay = Int(file, entry, o, "totalDay") };
            if (card.totalDay < 1) throw new ContentException(file, entry, "totalDay", "must be at least 1");
            // Searches the cards accepted so far, so the second card of a kind is the one
            // reported.
            if (c.GetCard(kind) != null) throw new ContentException(file, entry, "Kind", "appears twice");
            c.Cards.Add(card);
        }
        return c;
    }

    private static string Str(string file, string entry, JsonObject o, string field) =>
        o[field] is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>()
            : throw new ContentException(file, entry, field, "is missing or not text");

    /// <summary>
    /// Quoted numbers, negatives, fractions such as 2.5 and values too large for an int all throw;
    /// nothing is rounded or defaulted.
    /// </summary>
    private static int Int(string file, string entry, JsonObject o, string field) =>
        o[field] is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<int>(out var x) && x >= 0 ? x
            : throw new ContentException(file, entry, field, "is missing or not a whole number of at least 0");

    /// <summary>
    /// The finite check matters because a huge number such as 1e39 can be read as a float infinity,
    /// which would otherwise pass the test for at least 0.
    /// </summary>
    private static float Num(string file, string entry, JsonObject o, string field) =>
        o[field] is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<float>(out var x) && float.IsFinite(x) && x >= 0 ? x
            : throw new ContentException(file, entry, field, "is missing or not a number of at least 0");
}
