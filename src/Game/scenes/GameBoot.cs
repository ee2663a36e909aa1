using Engine;

namespace Korvath;

/// <summary>Loads the shipped content once per app: the tables, every atlas under assets/atlas, and the
/// check that each table's picture exists. A broken file stops here with its one-line ContentException.</summary>
public static class GameBoot
{
    private sealed class Loaded
    {
        public App? app;
    }

    private static readonly Ambient<Loaded> s_loaded = new();

    public static bool IsLoaded => s_loaded.Value.app is { } app && app == App.Current;

    public static void EnsureContent()
    {
        if (IsLoaded) return;
        GameContent.Load();
        LoadAtlases();
        GameContent.CheckSprites();
        BoostConfig.Load();
        s_loaded.Value.app = App.Current;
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
