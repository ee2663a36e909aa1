using System.Globalization;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>Replaces the whole game in a data folder (settings.db and _SAVE/) so that a kill at any moment leaves
/// either the old game or the new one, never a mix.
///
/// The new game is first written whole into ".incoming/" and checked; nothing of the old one has been touched, and a
/// kill here leaves ".incoming/" without its marker, which the next start throws away. Then the marker
/// ".incoming.ready" is written (atomically): from that moment the swap only ever goes forward. Each part is renamed
/// out of the way into ".outgoing/" and the new part renamed into its place, the store's -wal and -shm files first so
/// that a store never sits beside another store's journal. Every step looks at what is already done, so the next
/// start (<see cref="FinishPending"/>, before the store is opened) can repeat the whole sequence after a kill at any
/// point and end in the same place. Last, the marker goes and the old parts are deleted.</summary>
public static class SaveSwap
{
    internal const string INCOMING = ".incoming";
    internal const string OUTGOING = ".outgoing";
    internal const string READY = ".incoming.ready";

    /// <summary>Test only: a pause in milliseconds before each step of an import or restore, so a crash test can kill
    /// the game inside one. Inert unless set.</summary>
    public const string TEST_DELAY_VARIABLE = "KORVATH_TEST_IMPORT_DELAY_MS";
    private static readonly int s_testDelayMs = TestDelay(TEST_DELAY_VARIABLE);

    /// <summary>Tests: called at each point a kill may land, with its name; a test throws from it to stop there.</summary>
    internal static Action<string>? StepHook { get => s_hook.Value.step; set => s_hook.Value.step = value; }

    private sealed class Hook
    {
        public Action<string>? step;
    }

    private static readonly Ambient<Hook> s_hook = new();

    private static readonly string[] s_storeSides = { "-wal", "-shm", "-journal" };

    /// <summary>Replaces the game in <paramref name="dataDir"/> with <paramref name="save"/>. Nothing may have the
    /// store open: the running game closes it first and opens it again after. Throws <see cref="SaveException"/>;
    /// when it throws before the swap began, the old game is untouched; after, the next start finishes the swap.</summary>
    public static void Apply(string dataDir, SaveContents save)
    {
        FinishPending(dataDir);
        save = WithInstallValues(dataDir, save);
        var incoming = Path.Combine(dataDir, INCOMING);
        try
        {
            Stage(incoming, save);
            Files.WriteAllTextAtomic(Path.Combine(dataDir, READY), new JsonObject
            {
                ["app"] = save.App,
                ["created"] = save.Created.ToString("o", CultureInfo.InvariantCulture),
                ["settings"] = save.Settings.Count,
                ["files"] = save.Files.Count,
            }.ToJsonString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SaveException)
        {
            Discard(incoming);
            throw new SaveException($"the new game could not be made ready ({e.Message}); nothing was changed", e);
        }
        TestPause("ready");
        RollForward(dataDir);
    }

    /// <summary>Finishes a swap a kill cut off, or throws away a new game that was not made ready; true when a swap
    /// was finished. Called at start-up before the store is opened.</summary>
    public static bool FinishPending(string dataDir)
    {
        if (File.Exists(Path.Combine(dataDir, READY)))
        {
            RollForward(dataDir);
            Log.Warn($"finished replacing the game in {dataDir}, which was cut off half-way");
            return true;
        }
        // Without the marker, an ".incoming/" was never complete and an ".outgoing/" is a finished swap's leftovers.
        Discard(Path.Combine(dataDir, INCOMING));
        Discard(Path.Combine(dataDir, OUTGOING));
        return false;
    }

    /// <summary>The keys the save leaves to the game it replaces, read from that game's store.</summary>
    private static SaveContents WithInstallValues(string dataDir, SaveContents save)
    {
        if (save.KeptFromReplaced.Count == 0) return save;
        var store = Path.Combine(dataDir, SaveContents.STORE_FILE);
        if (!File.Exists(store)) return save;
        try { return save.WithInstallValues(SqliteSettingsStore.ReadAll(store)); }
        catch (SaveException e)
        {
            // Made anew on first use: a new install id beats refusing the player's import.
            Log.Warn($"the install's own values could not be kept ({e.Message}); they are made anew");
            return save;
        }
    }

    private static void Stage(string incoming, SaveContents save)
    {
        Discard(incoming);
        Directory.CreateDirectory(incoming);
        TestPause("staging");
        var db = Path.Combine(incoming, SaveContents.STORE_FILE);
        SqliteSettingsStore.WriteNew(db, save.Settings);
        TestPause("staged store");
        Directory.CreateDirectory(Path.Combine(incoming, SaveContents.SAVE_FOLDER));
        foreach (var f in save.Files)
        {
            var path = SaveContents.Local(incoming, f.Path);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
            fs.Write(f.Data);
            fs.Flush(flushToDisk: true);
        }
        TestPause("staged files");
        // Read back what was written: a full disk or a bad sector shows here, while the old game is still whole.
        if (SqliteSettingsStore.Verify(db, save.Settings.Count) is { } bad) throw new SaveException("the new store " + bad);
        foreach (var f in save.Files)
            if (!File.ReadAllBytes(SaveContents.Local(incoming, f.Path)).AsSpan().SequenceEqual(f.Data))
                throw new SaveException($"{f.Path} did not read back as written");
    }

    private static void RollForward(string dataDir)
    {
        var incoming = Path.Combine(dataDir, INCOMING);
        var outgoing = Path.Combine(dataDir, OUTGOING);
        var ready = Path.Combine(dataDir, READY);
        try
        {
            Directory.CreateDirectory(outgoing);
            var newStore = Path.Combine(incoming, SaveContents.STORE_FILE);
            var store = Path.Combine(dataDir, SaveContents.STORE_FILE);
            if (File.Exists(newStore))
            {
                foreach (var side in s_storeSides)
                    if (File.Exists(store + side))
                    {
                        File.Move(store + side, Path.Combine(outgoing, SaveContents.STORE_FILE + side), overwrite: true);
                        TestPause("store side aside");
                    }
                if (File.Exists(store))
                {
                    File.Move(store, Path.Combine(outgoing, SaveContents.STORE_FILE), overwrite: true);
                    TestPause("store aside");
                }
                File.Move(newStore, store);
                TestPause("store in");
            }
            var newSave = Path.Combine(incoming, SaveContents.SAVE_FOLDER);
            var save = Path.Combine(dataDir, SaveContents.SAVE_FOLDER);
            if (Directory.Exists(newSave))
            {
                if (Directory.Exists(save))
                {
                    Discard(Path.Combine(outgoing, SaveContents.SAVE_FOLDER));
                    Directory.Move(save, Path.Combine(outgoing, SaveContents.SAVE_FOLDER));
                    TestPause("save aside");
                }
                Directory.Move(newSave, save);
                TestPause("save in");
            }
            File.Delete(ready);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveException($"replacing the game in {dataDir} stopped half-way ({e.Message}); the next start finishes it", e);
        }
        Discard(incoming);
        Discard(outgoing);
    }

    /// <summary>Deletes a folder of ours if it is there; a failure leaves it for the next try.</summary>
    internal static void Discard(string folder)
    {
        try { if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn($"could not delete {folder}: {e.Message}"); }
    }

    internal static int TestDelay(string variable) =>
        int.TryParse(Environment.GetEnvironmentVariable(variable), NumberStyles.None, CultureInfo.InvariantCulture, out int ms) ? ms : 0;

    private static void TestPause(string step)
    {
        StepHook?.Invoke(step);
        if (s_testDelayMs > 0) Thread.Sleep(s_testDelayMs);
    }
}
