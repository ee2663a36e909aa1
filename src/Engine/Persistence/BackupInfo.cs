namespace Engine;

/// <summary>One good snapshot in the data folder's "backups/": a folder named by its local time holding settings.db
/// (an online backup of the store), a copy of _SAVE/ and "backup.json". Only snapshots that passed their check are
/// ever given this name, so every one listed is whole.</summary>
public sealed class BackupInfo
{
    /// <summary>The folder's name, which <c>--restore-backup NAME</c> takes.</summary>
    public string Name { get; }
    public string Folder { get; }
    public DateTime CreatedUtc { get; }
    public DateTime Created => CreatedUtc.ToLocalTime();
    /// <summary>The version of the game that took it.</summary>
    public string App { get; }
    public int Settings { get; }
    public int Files { get; }

    internal BackupInfo(string name, string folder, DateTime createdUtc, string app, int settings, int files)
    {
        Name = name;
        Folder = folder;
        CreatedUtc = createdUtc;
        App = app;
        Settings = settings;
        Files = files;
    }

    /// <summary>The game it holds, for its summary in a list or to restore it. Throws <see cref="SaveException"/>.</summary>
    public SaveContents Read() => SaveContents.ReadFolder(Folder, new DateTimeOffset(CreatedUtc).ToLocalTime(), App);

    public override string ToString() => $"{Name} ({App})";
}
