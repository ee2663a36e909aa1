using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>Rolling snapshots of the game in the data folder's "backups/": the last <see cref="KEEP_RECENT"/> and
/// the newest of each of the last <see cref="KEEP_DAYS"/> days. A snapshot is made in a hidden folder (an online
/// backup of the store, never a copy of the live file, and a copy of _SAVE/), checked (integrity check, row count,
/// every file read back equal), and only then renamed to its name; older snapshots are pruned only after that, so a
/// failed or killed snapshot never costs a good one. Safe to use from a background thread; one snapshot at a time.</summary>
public sealed class Backups
{
    public const string FOLDER = "backups";
    public const int KEEP_RECENT = 5;
    public const int KEEP_DAYS = 7;
    internal const string MANIFEST = "backup.json";
    private const string TEMP_PREFIX = ".tmp-";

    /// <summary>Test only: a pause in milliseconds between the steps of a snapshot, so a crash test can kill the game
    /// inside one. Inert unless set.</summary>
    public const string TEST_DELAY_VARIABLE = "KORVATH_TEST_BACKUP_DELAY_MS";
    private static readonly int s_testDelayMs = SaveSwap.TestDelay(TEST_DELAY_VARIABLE);

    /// <summary>Tests: called at each point a kill may land, with its name; a test throws from it to stop there.</summary>
    internal static Action<string>? StepHook { get => s_hook.Value.step; set => s_hook.Value.step = value; }

    private sealed class Hook
    {
        public Action<string>? step;
    }

    private static readonly Ambient<Hook> s_hook = new();

    // Every instance in the process takes its turn: a snapshot's hidden folder must not be swept by another's clean-up.
    private static readonly object s_lock = new();
    private readonly Func<DateTime> _utcNow;

    public string DataDir { get; }
    public string Folder { get; }

    /// <summary>Tests: replaces the check of a new snapshot's folder; null means it passed.</summary>
    internal Func<string, string?>? VerifyHook { get; set; }

    public Backups(string dataDir, Func<DateTime>? utcNow = null)
    {
        DataDir = Path.GetFullPath(dataDir);
        Folder = Path.Combine(DataDir, FOLDER);
        _utcNow = utcNow ?? (() => Clock.UtcNow);
    }

    /// <summary>Every good snapshot, newest first.</summary>
    public IReadOnlyList<BackupInfo> List()
    {
        var list = new List<BackupInfo>();
        if (!Directory.Exists(Folder)) return list;
        string[] dirs;
        try { dirs = Directory.GetDirectories(Folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return list; }
        foreach (var dir in dirs)
        {
            var name = Path.GetFileName(dir);
            if (name.StartsWith('.')) continue;
            if (ReadManifest(name, dir) is { } info) list.Add(info);
        }
        list.Sort((a, b) => b.CreatedUtc.CompareTo(a.CreatedUtc) is var c && c != 0 ? c : string.CompareOrdinal(b.Name, a.Name));
        return list;
    }

    public BackupInfo? Newest()
    {
        var all = List();
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>The snapshot of that name, or the newest for "latest"; null when there is none.</summary>
    public BackupInfo? Find(string nameOrLatest)
    {
        if (nameOrLatest == "latest") return Newest();
        foreach (var b in List())
            if (b.Name == nameOrLatest) return b;
        return null;
    }

    private static BackupInfo? ReadManifest(string name, string dir)
    {
        try
        {
            if (!File.Exists(Path.Combine(dir, SaveContents.STORE_FILE))) return null;
            var node = JsonNode.Parse(File.ReadAllText(Path.Combine(dir, MANIFEST))) as JsonObject;
            if (node == null
                || !DateTime.TryParseExact((string?)node["created"], "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var created))
                return null;
            return new BackupInfo(name, dir, created.ToUniversalTime(), (string?)node["app"] ?? "?",
                (int?)node["settings"] ?? 0, node["files"] is JsonArray f ? f.Count : 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    /// <summary>Takes a snapshot now and prunes the old ones. Null when there is no game to keep (no store, or an
    /// empty one). Throws <see cref="SaveException"/> when the snapshot could not be made; the earlier ones stay.</summary>
    public BackupInfo? Take()
    {
        lock (s_lock)
        {
            var store = Path.Combine(DataDir, SaveContents.STORE_FILE);
            if (!File.Exists(store)) return null;
            string tmp = Path.Combine(Folder, TEMP_PREFIX + Guid.NewGuid().ToString("N")[..12]);
            var utc = _utcNow();
            BackupInfo info;
            try
            {
                Directory.CreateDirectory(Folder);
                SweepTemp();
                Directory.CreateDirectory(tmp);
                var db = Path.Combine(tmp, SaveContents.STORE_FILE);
                int rows = SqliteSettingsStore.BackupTo(store, db);
                if (rows == 0)
                {
                    SaveSwap.Discard(tmp);
                    return null;
                }
                TestPause("store copied");
                var files = SaveContents.ReadSaveFolder(DataDir);
                var manifestFiles = new JsonArray();
                foreach (var f in files)
                {
                    var path = SaveContents.Local(tmp, f.Path);
                    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                    using (var fs = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                    {
                        fs.Write(f.Data);
                        fs.Flush(flushToDisk: true);
                    }
                    manifestFiles.Add((JsonNode)new JsonObject { ["path"] = f.Path, ["size"] = f.Data.Length });
                }
                TestPause("files copied");
                var problem = VerifyHook != null ? VerifyHook(tmp) : Verify(tmp, rows, files);
                if (problem != null) throw new SaveException($"the new backup failed its check ({problem})");
                Files.WriteAllTextAtomic(Path.Combine(tmp, MANIFEST), new JsonObject
                {
                    ["created"] = utc.ToString("o", CultureInfo.InvariantCulture),
                    ["app"] = SaveArchive.AppVersion,
                    ["settings"] = rows,
                    ["files"] = manifestFiles,
                }.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
                TestPause("checked");
                var name = FreeName(utc.ToLocalTime());
                var final = Path.Combine(Folder, name);
                Directory.Move(tmp, final);
                info = new BackupInfo(name, final, utc, SaveArchive.AppVersion, rows, files.Count);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or SaveException)
            {
                SaveSwap.Discard(tmp);
                throw new SaveException($"no backup was taken: {e.Message}; the earlier ones are kept", e);
            }
            Prune(info.Name);
            return info;
        }
    }

    /// <summary>Replaces the game with <paramref name="save"/> (an import), after taking a snapshot of the current
    /// game; returns that snapshot (null when there was no game). The store must be closed (see
    /// <see cref="SaveSwap.Apply"/>). Throws <see cref="SaveException"/>; when the snapshot fails, nothing is changed.</summary>
    public BackupInfo? ReplaceGame(SaveContents save)
    {
        lock (s_lock)
        {
            // A swap a kill cut off is finished first, so the snapshot is of the game the player really has.
            SaveSwap.FinishPending(DataDir);
            BackupInfo? before;
            try { before = Take(); }
            catch (SaveException e) { throw new SaveException($"the current game could not be backed up first ({e.Message}); nothing was changed", e); }
            SaveSwap.Apply(DataDir, save);
            return before;
        }
    }

    /// <summary>Puts the game of a snapshot back, after a snapshot of the current one; see <see cref="ReplaceGame"/>.</summary>
    public BackupInfo? Restore(BackupInfo backup) => ReplaceGame(backup.Read());

    private static string? Verify(string tmp, int rows, List<SaveFile> files)
    {
        if (SqliteSettingsStore.Verify(Path.Combine(tmp, SaveContents.STORE_FILE), rows) is { } bad) return "store: " + bad;
        foreach (var f in files)
            if (!File.ReadAllBytes(SaveContents.Local(tmp, f.Path)).AsSpan().SequenceEqual(f.Data)) return $"{f.Path} did not read back as written";
        return null;
    }

    private string FreeName(DateTime local)
    {
        var name = local.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        // Two in one second, or an hour repeated when the clocks go back.
        for (int n = 2; Directory.Exists(Path.Combine(Folder, name)); n++)
            name = local.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture) + "-" + n.ToString(CultureInfo.InvariantCulture);
        return name;
    }

    /// <summary>Hidden folders left by a snapshot or a prune that a kill cut off.</summary>
    private void SweepTemp()
    {
        foreach (var dir in Directory.GetDirectories(Folder, TEMP_PREFIX + "*")) SaveSwap.Discard(dir);
    }

    private void Prune(string justTaken)
    {
        var all = List();
        var keep = ToKeep(all.Select(b => (b.Name, b.CreatedUtc)).ToList(), _utcNow());
        keep.Add(justTaken);
        foreach (var b in all)
        {
            if (keep.Contains(b.Name)) continue;
            // Renamed away first: a snapshot half deleted by a kill must not look like a good one.
            var gone = Path.Combine(Folder, TEMP_PREFIX + "old-" + b.Name);
            try
            {
                Directory.Move(b.Folder, gone);
                SaveSwap.Discard(gone);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn($"could not prune backup {b.Name}: {e.Message}"); }
        }
    }

    /// <summary>The names to keep of snapshots listed newest first: the <see cref="KEEP_RECENT"/> newest, and the
    /// newest of each local day among the last <see cref="KEEP_DAYS"/> days up to <paramref name="nowUtc"/>.</summary>
    internal static HashSet<string> ToKeep(IReadOnlyList<(string name, DateTime utc)> newestFirst, DateTime nowUtc)
    {
        var keep = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < newestFirst.Count && i < KEEP_RECENT; i++) keep.Add(newestFirst[i].name);
        var today = nowUtc.ToLocalTime().Date;
        var days = new HashSet<DateTime>();
        foreach (var (name, utc) in newestFirst)
        {
            var day = utc.ToLocalTime().Date;
            if (day > today || (today - day).TotalDays >= KEEP_DAYS) continue;
            if (days.Add(day)) keep.Add(name);
        }
        return keep;
    }

    private static void TestPause(string step)
    {
        StepHook?.Invoke(step);
        if (s_testDelayMs > 0) Thread.Sleep(s_testDelayMs);
    }
}
