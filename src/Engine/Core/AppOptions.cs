namespace Engine;

/// <summary>What a new app runs on.</summary>
public sealed class AppOptions
{
    public string DataPath = Path.Combine(Path.GetTempPath(), "korvath-data");
    public string AssetPath = "assets";
    /// <summary>The store; null opens the SQLite store "settings.db" in the data folder.</summary>
    public ISettingsStore? Store;
    public IFontMetrics? FontMetrics;
    public IAudioBackend? Audio;
    public int? Seed;
    /// <summary>Whether to take rolling backups (<see cref="BackupScheduler"/>) of the SQLite store: at start-up after a
    /// clean open, and every half hour of play.</summary>
    public bool TakeBackups;
    /// <summary>Whether to write logs/korvath.log in the data folder.</summary>
    public bool LogToFile = true;
    /// <summary>Screen size in pixels the canvas is letterboxed into.</summary>
    public System.Numerics.Vector2 ScreenSize = new(540, 960);
}
