using Engine;

namespace Korvath;

/// <summary>Loads the shipped content once per app: the tables, every atlas under assets/atlas, and the
/// check that each table's picture exists. A broken file stops here with its one-line ContentException.</summary>
public static class GameBoot
{
    private static App? _loadedFor;

    public static bool IsLoaded => _loadedFor != null && _loadedFor == App.Current;

    public static void EnsureContent()
    {
        if (IsLoaded) return;
        GameContent.Load();
        LoadAtlases();
        GameContent.CheckSprites();
        BoostConfig.Load();
        _loadedFor = App.Current;
    }

    public static void LoadAtlases()
    {
        var dir = Files.Asset("atlas");
        if (!Directory.Exists(dir)) throw new ContentException("assets/atlas", "-", "folder", "is missing");
        var files = Directory.GetFiles(dir, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var f in files) Assets.LoadAtlas(Path.Combine("atlas", Path.GetFileName(f)));
    }
}
