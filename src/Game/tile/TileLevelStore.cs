using System.Text.Json.Nodes;
using Engine;

namespace Quillmere;

/// <summary>The tile mode's files: level files in "TileOrigin/" (seeded from the shipped levels, then carrying the
/// player's record and loot ticks) and continue files in "TileContinue/".</summary>
public sealed class TileLevelStore
{
    // Same values as the save system's folders; kept here until both sides share one definition.
    private const string SAVE_FOLDER = "/_SAVE/";
    private const string TILE_ORIGIN = "TileOrigin/";
    private const string TILE_CONTINUE = "TileContinue/";
    public const int LEVEL_TILE = 27;

    public readonly string originFolder;
    public readonly string continueFolder;
    public readonly string assetFolder;
    private readonly ITileFiles _files;

    public TileLevelStore(string saveFolder, string assetFolder, ITileFiles files)
    {
        originFolder = saveFolder + TILE_ORIGIN;
        continueFolder = saveFolder + TILE_CONTINUE;
        this.assetFolder = assetFolder;
        _files = files;
    }

    /// <summary>The store of the running app: the data folder's save folder and the shipped levels in assets/tile.</summary>
    public static TileLevelStore Default() =>
        new(Files.DataPath + SAVE_FOLDER, Files.AssetPath + "/tile/", new DiskTileFiles());

    public string OriginPath(int level) => originFolder + level + ".json";
    public string ContinuePath(int level) => continueFolder + level + ".json";
    public string AssetFile(int level) => assetFolder + level + ".json";

    /// <summary>Copies each shipped level into the save folder unless the player already has that file:
    /// an existing file carries the record and the loot ticks. Stops at the first level that cannot be read.</summary>
    public void CopyLevelsToSave()
    {
        for (int i = 1; i <= LEVEL_TILE; i++)
        {
            var text = ReadAsset(i);
            if (text == null)
            {
                // The map's own line for a failed copy, then which file it was.
                Log.Warn($"Het Map: tile level asset {AssetFile(i)} could not be read; seeding stopped");
                return;
            }
            var faults = TileLevelValidator.Check(i + ".json", TileJson.Parse(text), shipped: false);
            if (faults.Count > 0)
            {
                var f = faults[0];
                throw new ContentException("tile/" + f.file, f.entry, f.field, f.problem);
            }
            var path = OriginPath(i);
            if (!_files.Exists(path)) _files.Write(path, text);
        }
    }

    /// <summary>The level to deal. A missing player file falls back to the shipped level; a damaged one is repaired
    /// from it, keeping the player's record and loot ticks where they still read. With neither, null: the board
    /// stays empty. At most one log line.</summary>
    public JsonObject? LoadLevel(int level)
    {
        var path = OriginPath(level);
        var text = _files.Read(path);
        string? problem = null;
        JsonNode? node = null;
        if (text != null)
        {
            node = TileJson.Parse(text);
            var faults = TileLevelValidator.Check(level + ".json", node, shipped: false);
            if (faults.Count == 0) return (JsonObject)node!;
            problem = faults[0].ToString();
        }
        var repaired = Repair(level, node, out var kept);
        if (repaired == null)
        {
            Log.Warn(problem == null
                ? $"tile level {level} has no level file; the board stays empty"
                : $"tile level file {path} unusable ({problem}) and no shipped copy; the board stays empty");
            return null;
        }
        if (problem != null)
        {
            Log.Warn($"tile level file {path} unusable ({problem}); restored from the shipped level{kept}");
            _files.Write(path, repaired.ToJsonString(TileJson.Indented));
        }
        else Log.Warn($"tile level file {path} missing; using the shipped level");
        return repaired;
    }

    // Keys the game writes into a level file: the player's, not the level's.
    private static readonly string[] s_playerKeys = { "record", "items" };

    /// <summary>The shipped level with the player's record and loot ticks carried over from a damaged copy, each
    /// only if the repaired level still passes the check with it. <paramref name="kept"/> says what was kept,
    /// for the log line.</summary>
    private JsonObject? Repair(int level, JsonNode? damaged, out string kept)
    {
        kept = "";
        var o = ParseAsset(level);
        if (o == null || damaged is not JsonObject d) return o;
        var names = new List<string>(s_playerKeys.Length);
        foreach (var key in s_playerKeys)
        {
            if (d[key] is not { } mine) continue;
            var shipped = o[key];
            o[key] = mine.DeepClone();
            if (TileLevelValidator.Check(level + ".json", o, shipped: false).Count == 0)
            {
                names.Add(key == "items" ? "loot ticks" : key);
                continue;
            }
            if (shipped == null) o.Remove(key);
            else o[key] = shipped;
        }
        if (names.Count > 0) kept = ", keeping its " + string.Join(" and ", names);
        return o;
    }

    private string? ReadAsset(int level)
    {
        try
        {
            var p = AssetFile(level);
            return File.Exists(p) ? File.ReadAllText(p) : null;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    private JsonObject? ParseAsset(int level)
    {
        var node = TileJson.Parse(ReadAsset(level));
        return node is JsonObject o && TileLevelValidator.Check(level + ".json", o, shipped: false).Count == 0 ? o : null;
    }

    /// <summary>Reads the level file, replaces one key and writes it back; everything else stays as it was.</summary>
    public bool UpdateLevelKey(int level, string key, JsonNode? value)
    {
        var path = OriginPath(level);
        var node = TileJson.Parse(_files.Read(path));
        var o = node as JsonObject;
        if (o == null || TileLevelValidator.Check(level + ".json", o, shipped: false).Count > 0)
        {
            o = Repair(level, node, out var kept);
            if (o == null)
            {
                Log.Warn($"tile level file {path} unusable; \"{key}\" not stored");
                return false;
            }
            Log.Warn($"tile level file {path} unusable; rebuilt from the shipped level{kept} to store \"{key}\"");
        }
        o[key] = value;
        _files.Write(path, o.ToJsonString(TileJson.Indented));
        return true;
    }

    public void SaveRecordToOrigin(int time, int level) => UpdateLevelKey(level, "record", JsonValue.Create(time));

    /// <summary>The player's level file as it stands, unchecked; null when it is missing or not JSON.</summary>
    public JsonNode? ReadOrigin(int level) => TileJson.Parse(_files.Read(OriginPath(level)));

    public bool HasRecord(int level) => TileJson.Parse(_files.Read(OriginPath(level))) is JsonObject o && TileJson.TryInt(o["record"], out _);

    public int GetRecord(int level) =>
        TileJson.Parse(_files.Read(OriginPath(level))) is JsonObject o && TileJson.TryInt(o["record"], out var r) ? r : 0;

    public bool HasOrigin(int level) => _files.Exists(OriginPath(level));

    public bool HasContinue(int level) => _files.Exists(ContinuePath(level));

    /// <summary>The continue file as an object; null with the reason when it is missing or not a JSON object.</summary>
    public JsonObject? ReadContinue(int level, out string? problem)
    {
        var text = _files.Read(ContinuePath(level));
        if (text == null) { problem = "missing"; return null; }
        var node = TileJson.Parse(text);
        if (node is JsonObject o) { problem = null; return o; }
        problem = node == null ? "not JSON" : "not a JSON object";
        return null;
    }

    public void WriteContinue(int level, JsonObject data) => _files.Write(ContinuePath(level), data.ToJsonString(TileJson.Compact));

    public void ClearLevelData(int level) => _files.Delete(ContinuePath(level));
}
