/*
 * Builds the quest and mission catalogue from JSON and refuses the whole table at the first entry
 * that breaks a rule. Load reads the asset and passes it to Parse, which fills the quest
 * dictionary first and the mission list second. Both loops read their fields through the same
 * helpers, Enum, Ints, Desc and Icon, which throw a ContentException naming the entry and field.
 * Icons are resolved to sprites during parsing, so the atlases have to be in place before Parse
 * runs, not only before Load.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Korvath;

/// <summary>The quest and mission catalogue, read from the shipped quests table.</summary>
public sealed class DailyQuestConfig
{
    public const string FILE = "assets/data/quests.json";
    public const int QUESTS_PER_DAY = 5;

    public readonly Dictionary<EnumDefine.DailyQuest, DailyQuestType> DailyQuest = new();
    public readonly List<MissionType> ListMission = new();

    /// <summary>Reads the shipped catalogue; the atlases must be loaded, the icons are looked up in them.</summary>
    public static DailyQuestConfig Load()
    {
        // ReadAssetText gets the path without its "assets/" prefix, here data/quests.json, while
        // error messages keep the full path.
        var text = Files.ReadAssetText(FILE["assets/".Length..]) ?? throw new ContentException(FILE, "-", "file", "is missing");
        return Parse(FILE, text);
    }

    /// <summary>
    /// Scans the list from the start and gives null for a kind that has no entry. Parse also calls
    /// it on the half-built list to find duplicates, so it must work before loading is complete.
    /// </summary>
    public MissionType? GetMission(EnumDefine.Mission mis)
    {
        for (int i = 0; i < ListMission.Count; i++)
            if (ListMission[i].Type == mis) return ListMission[i];
        return null;
    }

    public static DailyQuestConfig Parse(string file, string text)
    {
        // The JSON text "null" parses to a null node without an exception; the JsonObject test
        // below turns it away along with lists and plain values.
        JsonNode? root;
        try { root = JsonNode.Parse(text); }
        catch (JsonException e) { throw new ContentException(file, "-", "json", e.Message); }
        if (root is not JsonObject obj) throw new ContentException(file, "-", "root", "must be an object");
        var cfg = new DailyQuestConfig();

        if (obj["DailyQuest"] is not JsonArray quests) throw new ContentException(file, "-", "DailyQuest", "must be a list");
        for (int i = 0; i < quests.Count; i++)
        {
            var entry = $"DailyQuest {i}";
            if (quests[i] is not JsonObject o) throw new ContentException(file, entry, "-", "is not an object");
            var kind = Enum<EnumDefine.DailyQuest>(file, entry, o, "EnumType");
            // Drawing a kind picks a number below the count, so the kinds must be exactly 0 … N-1 in order.
            if ((int)kind != i) throw new ContentException(file, entry, "EnumType", $"must be kind {i}");
            // The position check above also rules out duplicates, as a kind can pass at one index
            // only, so this assignment never replaces an earlier quest.
            cfg.DailyQuest[kind] = new DailyQuestType
            {
                EnumType = kind,
                Types = Ints(file, entry, o, "Types", false),
                Description = Desc(file, entry, o),
                IconQuest = Icon(file, entry, o, "IconQuest"),
            };
        }
        // Entries and kinds are one to one here, so Count is the length of the list: four quests
        // are refused, five pass.
        if (cfg.DailyQuest.Count < QUESTS_PER_DAY)
            throw new ContentException(file, "-", "DailyQuest", $"needs at least {QUESTS_PER_DAY} kinds");

        if (obj["ListMission"] is not JsonArray missions) throw new ContentException(file, "-", "ListMission", "must be a list");
        for (int i = 0; i < missions.Count; i++)
        {
            var entry = $"ListMission {i}";
            if (missions[i] is not JsonObject o) throw new ContentException(file, entry, "-", "is not an object");
            var kind = Enum<EnumDefine.Mission>(file, entry, o, "Type");
            // Missions may come in any order, unlike quests, but a repeated kind is refused
            // because GetMission would only ever return the first.
            if (cfg.GetMission(kind) != null) throw new ContentException(file, entry, "Type", $"{kind} is listed twice");
            cfg.ListMission.Add(new MissionType
            {
                MissionName = o["MissionName"]?.GetValue<string>() ?? throw new ContentException(file, entry, "MissionName", "is missing"),
                Type = kind,
                Targets = Ints(file, entry, o, "Targets", true),
                Description = Desc(file, entry, o),
                IconMission = Icon(file, entry, o, "IconMission"),
            });
        }
        return cfg;
    }

    /// <summary>
    /// Inside this class the bare name Enum in a call means this method, which is why the body
    /// spells out System.Enum.
    /// </summary>
    private static T Enum<T>(string file, string entry, JsonObject o, string field) where T : struct, Enum
    {
        string? s = null;
        // A value that is not a string makes GetValue throw; swallowing that leaves s null, so it
        // ends in the same ContentException as a missing field.
        try { s = o[field]?.GetValue<string>(); } catch (InvalidOperationException) { }
        if (s == null || !System.Enum.TryParse<T>(s, out var v) || s == "None")
            throw new ContentException(file, entry, field, $"'{s}' is not a kind");
        return v;
    }

    /// <summary>
    /// Reads a non-empty list of whole numbers from 1 up. With ascending set, as for mission
    /// Targets, each value must exceed the one before: 10, 50, 50 fails at the third. Quest Types
    /// may come in any order and repeat.
    /// </summary>
    private static List<int> Ints(string file, string entry, JsonObject o, string field, bool ascending)
    {
        if (o[field] is not JsonArray arr || arr.Count == 0) throw new ContentException(file, entry, field, "must be a non-empty list");
        var list = new List<int>(arr.Count);
        foreach (var n in arr)
        {
            int v;
            // A null element in the list reaches this line as a null node, so the
            // NullReferenceException is expected and reported like any other wrong value.
            try { v = n!.GetValue<int>(); }
            catch (Exception e) when (e is InvalidOperationException or FormatException or NullReferenceException)
            { throw new ContentException(file, entry, field, "holds a value that is not a whole number"); }
            if (v < 1) throw new ContentException(file, entry, field, "holds a value below 1");
            if (ascending && list.Count > 0 && v <= list[^1]) throw new ContentException(file, entry, field, "must rise");
            list.Add(v);
        }
        return list;
    }

    private static string Desc(string file, string entry, JsonObject o)
    {
        string? s = null;
        try { s = o["Description"]?.GetValue<string>(); } catch (InvalidOperationException) { }
        // The null test has to stay in front of Contains, because a missing or non-string
        // description arrives here as null.
        if (string.IsNullOrEmpty(s) || !s.Contains("{0}")) throw new ContentException(file, entry, "Description", "needs a {0} for the target");
        return s;
    }

    private static Sprite Icon(string file, string entry, JsonObject o, string field)
    {
        string? s = null;
        try { s = o[field]?.GetValue<string>(); } catch (InvalidOperationException) { }
        if (s == null) throw new ContentException(file, entry, field, "is missing");
        // The sprite itself is stored, not its name, so an unknown icon stops the load whether or
        // not any atlas is loaded.
        return Assets.GetSprite(s) ?? throw new ContentException(file, entry, field, $"sprite '{s}' is not in any atlas");
    }
}
