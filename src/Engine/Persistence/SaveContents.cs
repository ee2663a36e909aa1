namespace Engine;

/// <summary>A whole stored game: every key of the settings store with its kind, and every file of the save folder.
/// What an export writes, an import reads, and a backup holds.</summary>
public sealed class SaveContents
{
    public const string STORE_FILE = "settings.db";
    public const string SAVE_FOLDER = "_SAVE";
    /// <summary>Deeper than the game ever nests ("_SAVE/TileOrigin/3.json" is three).</summary>
    private const int MAX_PATH_PARTS = 6;
    private const int MAX_PART_LENGTH = 100;

    private readonly Dictionary<string, SaveSetting> _byKey;

    /// <summary>The format of the file it was read from; <see cref="SaveArchive.FORMAT"/> for a game read from a folder.</summary>
    public int Format { get; }
    /// <summary>The version of the game that made it.</summary>
    public string App { get; }
    public DateTimeOffset Created { get; }
    /// <summary>Sorted by key (ordinal).</summary>
    public IReadOnlyList<SaveSetting> Settings { get; }
    /// <summary>Sorted by path (ordinal).</summary>
    public IReadOnlyList<SaveFile> Files { get; }
    /// <summary>Keys this save leaves to the game it replaces (see <see cref="ISaveRules.InstallKeys"/>); it holds none
    /// of them itself.</summary>
    public IReadOnlyCollection<string> KeptFromReplaced { get; private init; } = [];

    public SaveContents(int format, string app, DateTimeOffset created, IEnumerable<SaveSetting> settings, IEnumerable<SaveFile> files)
    {
        Format = format;
        App = app;
        Created = created;
        var s = settings.ToList();
        s.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        var f = files.ToList();
        f.Sort((a, b) => string.CompareOrdinal(a.Path, b.Path));
        Settings = s;
        Files = f;
        _byKey = new Dictionary<string, SaveSetting>(s.Count, StringComparer.Ordinal);
        foreach (var x in s)
            if (!_byKey.TryAdd(x.Key, x)) throw new ArgumentException($"key '{x.Key}' is there twice");
        var paths = new HashSet<string>(StringComparer.Ordinal);
        foreach (var x in f)
            if (!paths.Add(x.Path)) throw new ArgumentException($"file '{x.Path}' is there twice");
    }

    public bool TryGet(string key, out SaveSetting setting) => _byKey.TryGetValue(key, out setting);

    /// <summary>The same game without the install's own keys, which it then leaves to the game it replaces.</summary>
    public SaveContents WithoutInstallKeys(IReadOnlyCollection<string> keys)
    {
        if (keys.Count == 0) return this;
        var settings = new List<SaveSetting>(Settings.Count);
        foreach (var s in Settings)
            if (!keys.Contains(s.Key)) settings.Add(s);
        return new SaveContents(Format, App, Created, settings, Files) { KeptFromReplaced = keys };
    }

    /// <summary>This save with the values <see cref="KeptFromReplaced"/> names taken from <paramref name="current"/>
    /// (the settings of the game it replaces); a key the current game lacks stays absent and is made anew on use.</summary>
    internal SaveContents WithInstallValues(IReadOnlyList<SaveSetting> current)
    {
        if (KeptFromReplaced.Count == 0) return this;
        var settings = new List<SaveSetting>(Settings);
        foreach (var s in current)
            if (KeptFromReplaced.Contains(s.Key) && !_byKey.ContainsKey(s.Key)) settings.Add(s);
        return new SaveContents(Format, App, Created, settings, Files) { KeptFromReplaced = KeptFromReplaced };
    }

    /// <summary>The game kept in a folder (a data folder or a backup): its settings.db and _SAVE/. The store is read
    /// in one transaction, so a game writing meanwhile is seen before or after a write, never half-way. Temporary
    /// files (a leading dot) and links are left out. Throws <see cref="SaveException"/> when there is no store or
    /// it cannot be read whole.</summary>
    public static SaveContents ReadFolder(string folder, DateTimeOffset created, string app)
    {
        var db = Path.Combine(folder, STORE_FILE);
        if (!File.Exists(db)) throw new SaveException($"there is no game in {folder} (no {STORE_FILE})");
        var settings = SqliteSettingsStore.ReadAll(db);
        return new SaveContents(SaveArchive.FORMAT, app, created, settings, ReadSaveFolder(folder));
    }

    /// <summary>Every file under the folder's _SAVE/, read whole. A file that vanishes while it is read (the game
    /// deleted a continue file) is left out; any other read failure throws.</summary>
    internal static List<SaveFile> ReadSaveFolder(string folder)
    {
        var files = new List<SaveFile>();
        var root = Path.Combine(folder, SAVE_FOLDER);
        if (!Directory.Exists(root)) return files;
        void Walk(string dir, string prefix)
        {
            foreach (var entry in new DirectoryInfo(dir).EnumerateFileSystemInfos())
            {
                if (entry.Name.StartsWith('.') || entry.LinkTarget != null) continue;
                var rel = prefix + "/" + entry.Name;
                if (entry is DirectoryInfo d) { Walk(d.FullName, rel); continue; }
                if (PathProblem(rel) != null) continue;
                try { files.Add(new SaveFile(rel, File.ReadAllBytes(entry.FullName))); }
                catch (FileNotFoundException) { }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    throw new SaveException($"could not read {entry.FullName}: {e.Message}", e);
                }
            }
        }
        try { Walk(root, SAVE_FOLDER); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveException($"could not read the save folder {root}: {e.Message}", e);
        }
        return files;
    }

    /// <summary>Why a file path from outside may not be written, or null. Only plain names under "_SAVE/": no "..",
    /// no absolute path, no drive, no backslash, nothing hidden; outside input never chooses where we write.</summary>
    public static string? PathProblem(string path)
    {
        if (string.IsNullOrEmpty(path)) return "an empty path";
        var parts = path.Split('/');
        if (parts[0] != SAVE_FOLDER || parts.Length < 2) return $"'{Clip(path)}' is not inside {SAVE_FOLDER}/";
        if (parts.Length > MAX_PATH_PARTS) return $"'{Clip(path)}' is nested too deep";
        for (int i = 1; i < parts.Length; i++)
        {
            var p = parts[i];
            if (p.Length == 0 || p.Length > MAX_PART_LENGTH || p[0] == '.') return $"'{Clip(path)}' is not a plain file path";
            foreach (var c in p)
                if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.' or ' ')) return $"'{Clip(path)}' has the character '{(char.IsControl(c) ? '?' : c)}'";
        }
        return null;
    }

    /// <summary>Where a checked path lands under <paramref name="folder"/>.</summary>
    internal static string Local(string folder, string path) => Path.Combine(folder, path.Replace('/', Path.DirectorySeparatorChar));

    private static string Clip(string s) => s.Length <= 80 ? s : s[..80] + "…";
}
