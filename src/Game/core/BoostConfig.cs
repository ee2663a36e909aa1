/*
 * Turns the JSON boost table into one checked BoostData per boost kind and keeps it for the
 * running app. Load reads the asset, lets Parse validate the text, attaches the sprites and only
 * then publishes the result through Current; the first bad value stops it with a ContentException
 * naming file, entry and field. Parse touches neither the atlases nor Current, so a table it
 * returns has icon names but no sprites. The atlases must be loaded before Load runs.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Korvath;

/// <summary>The authored boost table, one entry for every boost kind (every grant reads its entry).</summary>
public sealed class BoostConfig
{
    public const string FILE = "assets/data/boosts.json";

    /// <summary>The table loaded for the running app (shipped content, read once at start-up like the other tables).</summary>
    private sealed class Loaded
    {
        /// <summary>
        /// Starts as an empty table, so before Load has finished GetBoost returns null for each
        /// kind instead of failing.
        /// </summary>
        public BoostConfig config = new(new Dictionary<EnumDefine.BOOST, BoostData>());
    }

    private static readonly Ambient<Loaded> s_loaded = new();

    public static BoostConfig Current { get => s_loaded.Value.config; private set => s_loaded.Value.config = value; }

    public Dictionary<EnumDefine.BOOST, BoostData> Boost { get; }

    public BoostConfig(Dictionary<EnumDefine.BOOST, BoostData> boost) => Boost = boost;

    public BoostData? GetBoost(EnumDefine.BOOST kind) => Boost.TryGetValue(kind, out var d) ? d : null;

    /// <summary>Boosts that count down in the running table; the soul packs and the two smaller medal packs pay at
    /// once. The medal hoard counts down an icon too, with no effect to undo.</summary>
    public static bool IsTimed(EnumDefine.BOOST kind) => kind switch
    {
        EnumDefine.BOOST.SERVARAL_SOUL or EnumDefine.BOOST.PACK_SOUL or EnumDefine.BOOST.CHEST_SOUL
            or EnumDefine.BOOST.FEW_MERGE_MEDAL or EnumDefine.BOOST.SEVERAL_MERGE_MEDAL or EnumDefine.BOOST.PILE_SOUL => false,
        _ => true,
    };

    /// <summary>Reads and checks the shipped table and resolves its icons against the loaded atlases.</summary>
    public static BoostConfig Load()
    {
        // The asset reader gets the path without its first folder: "assets/data/boosts.json" is
        // read as "data/boosts.json", while errors keep the full name.
        var text = Files.ReadAssetText(FILE["assets/".Length..]) ?? throw new ContentException(FILE, "-", "file", "is missing");
        var config = Parse(text, FILE);
        foreach (var d in config.Boost.Values)
        {
            d.Icon = NeedSprite(d.Kind, "Icon", d.IconName);
            if (d.IconFreeName != null) d.IconFree = NeedSprite(d.Kind, "IconFree", d.IconFreeName);
        }
        // Published last: if parsing or a sprite lookup throws, Current still holds the table it
        // had before.
        Current = config;
        return config;
    }

    public static BoostConfig Parse(string text, string file = FILE)
    {
        JsonNode? root;
        try { root = JsonNode.Parse(text); }
        catch (JsonException e) { throw new ContentException(file, "-", "json", e.Message); }
        if (root is not JsonArray arr) throw new ContentException(file, "-", "root", "must be a list");
        var table = new Dictionary<EnumDefine.BOOST, BoostData>();
        for (int i = 0; i < arr.Count; i++)
        {
            string entry = $"index {i}";
            if (arr[i] is not JsonObject o) throw new ContentException(file, entry, "-", "is not an object");
            var kindText = Text(file, entry, o, "Boost");
            // TryParse also accepts numeric text, so "1" would pass as a kind if 1 is a defined
            // value; the digit test turns it down and keeps the table written in names. Reading
            // the first character cannot fail, because Text has already refused blank strings.
            // Case must match the enum name.
            if (!System.Enum.TryParse<EnumDefine.BOOST>(kindText, false, out var kind) || !System.Enum.IsDefined(kind) || char.IsDigit(kindText[0]))
                throw new ContentException(file, entry, "Boost", $"'{kindText}' is not a boost kind");
            // From here on errors name the kind instead of the index, which is easier to find in
            // the table.
            entry = kindText;
            if (table.ContainsKey(kind)) throw new ContentException(file, entry, "Boost", "appears twice");
            string? iconFree = null;
            // A missing field and a JSON null both read as null here and mean no free icon; a
            // field that is present but blank still fails in Text.
            if (o["IconFree"] != null) iconFree = Text(file, entry, o, "IconFree");
            table[kind] = new BoostData
            {
                Kind = kind,
                Name = Text(file, entry, o, "Name"),
                Description = Text(file, entry, o, "Description"),
                IconName = Text(file, entry, o, "Icon"),
                IconFreeName = iconFree,
                Time = Number(file, entry, o, "Time", 0, 30 * 86400),
                Price = (int)Number(file, entry, o, "Price", 0, 100000, whole: true),
                Free = (int)Number(file, entry, o, "Free", 0, 100, whole: true),
            };
        }
        // Walks the enum rather than the table, since a kind left out of the JSON can only be
        // noticed from this side.
        foreach (var kind in System.Enum.GetValues<EnumDefine.BOOST>())
        {
            if (!table.TryGetValue(kind, out var d)) throw new ContentException(file, kind.ToString(), "Boost", "has no entry");
            // A countdown that starts at zero would end in its first frame.
            if (IsTimed(kind) && d.Time < 1) throw new ContentException(file, kind.ToString(), "Time", "a timed boost needs at least one second");
        }
        return new BoostConfig(table);
    }

    private static Sprite NeedSprite(EnumDefine.BOOST kind, string field, string name) =>
        Assets.GetSprite(name) ?? throw new ContentException(FILE, kind.ToString(), field, $"sprite '{name}' is not in any atlas");

    private static string Text(string file, string entry, JsonObject o, string field)
    {
        if (o[field] is not JsonValue v || !v.TryGetValue<string>(out var s) || string.IsNullOrWhiteSpace(s))
            throw new ContentException(file, entry, field, "is missing or empty");
        return s;
    }

    private static float Number(string file, string entry, JsonObject o, string field, float min, float max, bool whole = false)
    {
        // IsFinite matters because a huge literal such as 1e999 can come back as infinity instead
        // of failing to parse.
        if (o[field] is not JsonValue v || v.GetValueKind() != JsonValueKind.Number || !v.TryGetValue<double>(out var x) || !double.IsFinite(x))
            throw new ContentException(file, entry, field, "is missing or not a number");
        // With whole set, 2.0 passes and 2.5 throws, so the int casts in Parse never cut off a
        // fraction. Both bounds below are inclusive.
        if (whole && x != Math.Floor(x)) throw new ContentException(file, entry, field, "must be a whole number");
        if (x < min || x > max) throw new ContentException(file, entry, field, $"{x} is outside {min}..{max}");
        return (float)x;
    }
}
