using Engine;

namespace Korvath;

/// <summary>The save folder in the data folder: the reward lists and the tile files.
/// Paths follow the current data folder, so a test app on a temporary folder gets its own.</summary>
public static class SaveSystem
{
    public static string SAVE_FOLDER => Path.Combine(Files.DataPath, "_SAVE") + "/";
    public static string DATA_PATH => SAVE_FOLDER + "data.json";
    public static string TILE_CONTINUE => SAVE_FOLDER + "TileContinue/";
    public static string TILE_ORIGIN => SAVE_FOLDER + "TileOrigin/";

    public static void Init()
    {
        Directory.CreateDirectory(SAVE_FOLDER);
        Directory.CreateDirectory(TILE_CONTINUE);
        Directory.CreateDirectory(TILE_ORIGIN);
    }

    /// <summary>Replaces the reward file. Atomic: a kill leaves the old file or the new one.</summary>
    public static void Save(string saveString) => Save(DATA_PATH, saveString);

    public static void Save(string path, string data)
    {
        try { Files.WriteAllTextAtomic(path, data); }
        catch (IOException e) { Log.Error($"could not write {path}: {e.Message}"); }
        catch (UnauthorizedAccessException e) { Log.Error($"could not write {path}: {e.Message}"); }
    }

    /// <summary>The reward file's text, or null when there is none.</summary>
    public static string? Load() => Load(DATA_PATH);

    public static string? Load(string path) => Files.TryReadAllText(path);
}
