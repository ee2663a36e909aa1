using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Korvath;

/// <summary>The monster reward lists, indexed by monster index: drawn once per run, kept in the reward file so a
/// monster's tooltip shows exactly what its death pays.</summary>
public static class DataConfig
{
    public const string SOUL = "listSoulReward";
    public const string GEM = "listGemReward";
    public const string MEDAL = "listMedalReward";
    public const string CHEST = "listChestReward";

    private sealed class Lists
    {
        public JsonArray soul = new(), gem = new(), medal = new(), chest = new();
    }

    private static readonly Ambient<Lists> s_lists = new();

    /// <summary>Decimal texts of the soul rewards.</summary>
    public static JsonArray ListSoulReward { get => s_lists.Value.soul; set => s_lists.Value.soul = value; }
    public static JsonArray ListGemReward { get => s_lists.Value.gem; set => s_lists.Value.gem = value; }
    public static JsonArray ListMedalReward { get => s_lists.Value.medal; set => s_lists.Value.medal = value; }
    public static JsonArray ListChestReward { get => s_lists.Value.chest; set => s_lists.Value.chest = value; }

    /// <summary>Empties the four lists (start of a run, tests).</summary>
    public static void Reset()
    {
        ListSoulReward = new JsonArray();
        ListGemReward = new JsonArray();
        ListMedalReward = new JsonArray();
        ListChestReward = new JsonArray();
    }

    public static JsonObject ToJson() => new()
    {
        [SOUL] = ListSoulReward.DeepClone(),
        [GEM] = ListGemReward.DeepClone(),
        [MEDAL] = ListMedalReward.DeepClone(),
        [CHEST] = ListChestReward.DeepClone(),
    };

    /// <summary>The reward file's text, without white space.</summary>
    public static string FromJsonToString() => ToJson().ToJsonString();

    /// <summary>Replaces each list whose member is present; lists without a member stay as they were.</summary>
    public static void ParseJson(JsonNode? data)
    {
        if (data is not JsonObject obj) return;
        ListSoulReward = Take(obj, SOUL) ?? ListSoulReward;
        ListGemReward = Take(obj, GEM) ?? ListGemReward;
        ListMedalReward = Take(obj, MEDAL) ?? ListMedalReward;
        ListChestReward = Take(obj, CHEST) ?? ListChestReward;
    }

    private static JsonArray? Take(JsonObject obj, string member)
    {
        if (!obj.TryGetPropertyValue(member, out var node) || node == null) return null;
        if (node is JsonArray a) return (JsonArray)a.DeepClone();
        Log.Warn($"reward file: '{member}' is not a list; keeping the current one");
        return null;
    }

    public static void SaveData() => SaveSystem.Save(FromJsonToString());

    /// <summary>Draws one reward of each kind for every monster index.</summary>
    public static JsonObject DrawRewards(int monsterCount)
    {
        var soul = new JsonArray();
        var gem = new JsonArray();
        var medal = new JsonArray();
        var chest = new JsonArray();
        for (int i = 0; i < monsterCount; i++)
        {
            soul.Add((JsonNode?)Utils.GetSould(i).ToString(CultureInfo.InvariantCulture));
            gem.Add((JsonNode)Utils.GetGem(i));
            medal.Add((JsonNode)Utils.GetMedalMerge(i));
            chest.Add((JsonNode)Utils.GetBoostChest(i));
        }
        return new JsonObject { [SOUL] = soul, [GEM] = gem, [MEDAL] = medal, [CHEST] = chest };
    }

    /// <summary>Reads the reward file, or draws fresh lists and writes them when there is none. A damaged file
    /// (empty, not JSON, lists missing or short) is drawn anew, so every stage has its reward.</summary>
    public static void LoadOrBuild(int monsterCount)
    {
        var text = SaveSystem.Load();
        if (text != null)
        {
            JsonNode? node = null;
            try { node = JsonNode.Parse(text); }
            catch (JsonException) { }
            if (node is JsonObject)
            {
                ParseJson(node);
                if (Covers(monsterCount)) return;
                Log.Warn($"reward file {SaveSystem.DATA_PATH} lacks rewards for some of the {monsterCount} monsters; drawing new ones");
            }
            else
            {
                Log.Warn($"reward file {SaveSystem.DATA_PATH} is damaged; drawing new rewards");
            }
        }
        Reset();
        ParseJson(DrawRewards(monsterCount));
        SaveData();
    }

    private static bool Covers(int n) =>
        ListSoulReward.Count >= n && ListGemReward.Count >= n && ListMedalReward.Count >= n && ListChestReward.Count >= n
        && AllNumbers(ListGemReward, n) && AllNumbers(ListMedalReward, n) && AllNumbers(ListChestReward, n) && AllBig(ListSoulReward, n);

    private static bool AllNumbers(JsonArray a, int n)
    {
        for (int i = 0; i < n; i++)
            if (a[i] is not JsonValue v || !v.TryGetValue<int>(out _)) return false;
        return true;
    }

    private static bool AllBig(JsonArray a, int n)
    {
        for (int i = 0; i < n; i++)
            if (a[i] is not JsonValue v || !v.TryGetValue<string>(out var s) || !StoredValue.TryParseBig(s, out _)) return false;
        return true;
    }

    /// <summary>Soul reward of a monster index, or null when the list has no usable entry.</summary>
    public static System.Numerics.BigInteger? GetSoulReward(int index) =>
        index >= 0 && index < ListSoulReward.Count && ListSoulReward[index] is JsonValue v
        && v.TryGetValue<string>(out var s) && StoredValue.TryParseBig(s, out var b) ? b : null;

    public static int GetGemReward(int index) => IntAt(ListGemReward, index);
    public static int GetMedalReward(int index) => IntAt(ListMedalReward, index);
    public static int GetChestReward(int index) => IntAt(ListChestReward, index);

    private static int IntAt(JsonArray a, int index) =>
        index >= 0 && index < a.Count && a[index] is JsonValue v && v.TryGetValue<int>(out var x) ? x : 0;
}
