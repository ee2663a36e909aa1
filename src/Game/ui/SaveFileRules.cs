using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Engine;
using Quillmere;

namespace Korvath;

/// <summary>What the game asks of an imported save beyond the engine's checks: stored numbers within their ranges
/// (<see cref="StoredRanges"/>), soul and hit points as whole numbers, level files that pass the tile validator and
/// continue files a run can be rebuilt from; and the summary shown before it replaces the game.</summary>
public sealed class SaveFileRules : ISaveRules
{
    public static readonly SaveFileRules Instance = new();

    // They name this machine to the maker's server; a game moved to another machine must not take them along.
    private static readonly string[] s_installKeys = [DeviceInfo.INSTALL_ID_KEY, DesktopPushClient.TOKEN_KEY];

    private const string ORIGIN = "_SAVE/TileOrigin/";
    private const string CONTINUE = "_SAVE/TileContinue/";
    private const string DATA = "_SAVE/data.json";
    private static readonly UTF8Encoding s_strictUtf8 = new(false, true);

    /// <summary>What a save holds, in the player's terms. <see cref="Stage"/> counts from 1 (the stored monster index + 1).</summary>
    public readonly record struct Summary(int Stage, BigInteger Soul, int Gems, int Beasts, DateTimeOffset Created)
    {
        public override string ToString() =>
            $"stage {Stage}, soul {Utils.FormatNumber(Soul)}, gems {Gems.ToString(CultureInfo.InvariantCulture)}, " +
            $"{Beasts.ToString(CultureInfo.InvariantCulture)} {(Beasts == 1 ? "beast" : "beasts")}";
    }

    public IReadOnlyCollection<string> InstallKeys => s_installKeys;

    public string? Check(SaveContents save)
    {
        foreach (var s in save.Settings)
            if (CheckSetting(s) is { } p) return p;
        foreach (var f in save.Files)
            if (CheckFile(f) is { } p) return p;
        return null;
    }

    private static string? CheckSetting(SaveSetting s)
    {
        var (min, max) = StoredRanges.Of(s.Key);
        if (s.Kind == SettingKind.Int)
            return s.Int < min || s.Int > max ? $"setting '{s.Key}' is {s.Int.ToString(CultureInfo.InvariantCulture)}, outside {min}..{max}" : null;
        bool hasRange = min != int.MinValue || max != int.MaxValue;
        if (hasRange) return $"setting '{s.Key}' must be an int, not a {SaveSetting.KindName(s.Kind)}";
        bool big = StoredRanges.TryMinBig(s.Key, out var least);
        if (!big && s.Key != StringDefine.MONSTER_HP) return null;
        if (s.Kind != SettingKind.String || !StoredValue.TryParseBig(s.Text, out var v)) return $"setting '{s.Key}' must be a whole number written as text";
        return big && v < least ? $"setting '{s.Key}' is {s.Text}, below {least}" : null;
    }

    private static string? CheckFile(SaveFile f)
    {
        bool origin = f.Path.StartsWith(ORIGIN, StringComparison.Ordinal), cont = f.Path.StartsWith(CONTINUE, StringComparison.Ordinal);
        if (!origin && !cont && f.Path != DATA) return null;
        JsonNode? node;
        try { node = TileJson.Parse(s_strictUtf8.GetString(f.Data)); }
        catch (DecoderFallbackException) { return $"file {f.Path} is not text"; }
        if (node is not JsonObject o) return $"file {f.Path} is not a JSON object";
        if (!origin && !cont) return null;
        var name = f.Path[(origin ? ORIGIN : CONTINUE).Length..];
        if (!name.EndsWith(".json", StringComparison.Ordinal)
            || !int.TryParse(name[..^5], NumberStyles.None, CultureInfo.InvariantCulture, out int level)
            || level < 1 || level > TileLevelStore.LEVEL_TILE)
            return $"file {f.Path} is not a level file (1.json to {TileLevelStore.LEVEL_TILE}.json)";
        if (origin)
        {
            var faults = TileLevelValidator.Check(name, o, shipped: false);
            return faults.Count > 0 ? $"level file {f.Path}: {faults[0]}" : null;
        }
        return ContinueProblem(o) is { } p ? $"continue file {f.Path}: {p}" : null;
    }

    /// <summary>The shape the tile game rebuilds a run from; finer checks against the level happen when it loads.</summary>
    private static string? ContinueProblem(JsonObject o)
    {
        if (!TileJson.TryNumber(o["remainTime"], out _)) return "\"remainTime\" is not a number";
        foreach (var list in new[] { "listAllTile", "listTrash" })
        {
            if (o[list] is not JsonArray tiles) return $"\"{list}\" is not a list";
            foreach (var t in tiles)
            {
                if (t is not JsonObject to) return $"\"{list}\" holds an entry that is not a tile";
                foreach (var field in new[] { "id", "layer", "x", "y" })
                    if (!TileJson.TryNumber(to[field], out _)) return $"a tile in \"{list}\" has no number \"{field}\"";
                if (!TileJson.TryInt(to["type"], out int type) || type < 0 || type > TileKeys.MAX_TYPE)
                    return $"a tile in \"{list}\" has no type from 0 to {TileKeys.MAX_TYPE}";
            }
        }
        if (o["tileMoves"] is not JsonArray moves) return "\"tileMoves\" is not a list";
        foreach (var m in moves)
            if (m is not JsonObject mo || !TileJson.TryNumber(mo["id"], out _)) return "a bar entry has no id";
        return null;
    }

    /// <summary>Stage, soul, gems and the beasts on the board (training and battle slots that hold one).</summary>
    public static Summary Summarize(SaveContents save)
    {
        int Int(string key) => save.TryGet(key, out var s) && s.Kind == SettingKind.Int ? (int)Math.Clamp(s.Int, int.MinValue, int.MaxValue) : 0;
        var soul = save.TryGet(StringDefine.MONEY_COIN, out var c) && c.Kind == SettingKind.String && StoredValue.TryParseBig(c.Text, out var v) ? v : BigInteger.Zero;
        int beasts = 0;
        foreach (var s in save.Settings)
            if (s.Kind == SettingKind.Int && s.Int >= 0 && s.Int <= (int)Config.MAX_BEAST
                && (IsSlot(s.Key, StringDefine.BEAST_TRANING_INDEX) || IsSlot(s.Key, StringDefine.BEAST_BATTLE_INDEX)))
                beasts++;
        return new Summary(Math.Max(0, Int(StringDefine.LEVEL_MONSTER)) + 1, soul, Int(StringDefine.MONEY_GEM), beasts, save.Created);
    }

    private static bool IsSlot(string key, string prefix) =>
        key.Length > prefix.Length && key.StartsWith(prefix, StringComparison.Ordinal) && key.AsSpan(prefix.Length).IndexOfAnyExceptInRange('0', '9') < 0;
}
