using System.Diagnostics;
using System.Globalization;
using Engine;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>The real executable killed (SIGKILL) at seeded moments while it imports a save and while it takes a
/// backup, slowed by its test-only delay variables so the kills land inside; then started again on the same folder.
/// The store always passes its integrity check and holds exactly the old game or the new one; a good backup is never
/// lost to a killed one.</summary>
[Collection("window")]
public sealed class SaveCrashTests : IDisposable
{
    private const int SEED = 20270105;
    private const int IMPORT_KILLS = 12;
    private const int BACKUP_KILLS = 6;
    private const int STEP_MS = 150;
    private const int BACKUP_STEP_MS = 400;

    private readonly XServer _x;
    private readonly ITestOutputHelper _out;
    private readonly string _root = Path.Combine(Path.GetTempPath(), "korvath-savecrash-" + Guid.NewGuid().ToString("N")[..10]);

    public SaveCrashTests(XServer x, ITestOutputHelper output)
    {
        _x = x;
        _out = output;
        Directory.CreateDirectory(_root);
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>Copies a game as a killed process leaves it: the store's last writes only in its WAL.</summary>
    private static void CopyWithHotWal(string from, string to)
    {
        using (var live = SqliteSettingsStore.Open(Path.Combine(from, "settings.db")))
        {
            live.SetString("written-last", "still in the WAL " + Guid.NewGuid());
            Directory.CreateDirectory(to);
            foreach (var f in new[] { "settings.db", "settings.db-wal" }) File.Copy(Path.Combine(from, f), Path.Combine(to, f));
        }
        foreach (var f in Directory.GetFiles(Path.Combine(from, "_SAVE"), "*", SearchOption.AllDirectories))
        {
            var dest = Path.Combine(to, Path.GetRelativePath(from, f));
            Directory.CreateDirectory(Path.GetDirectoryName(dest)!);
            File.Copy(f, dest);
        }
        Assert.True(new FileInfo(Path.Combine(to, "settings.db-wal")).Length > 0);
    }

    [Fact]
    public void An_import_killed_at_seeded_moments_leaves_the_old_game_or_the_new_one()
    {
        var rng = new Random(SEED);
        var source = Path.Combine(_root, "source");
        SaveCommandTests.SeedGame(source, 41, "987654321987654321");
        var file = SaveArchive.Export(source, Path.Combine(_root, "new" + SaveArchive.EXTENSION));
        var newGame = SaveArchive.Check(file, null).Contents!;
        var reference = Path.Combine(_root, "old-reference");
        SaveCommandTests.SeedGame(reference, 7, "12");
        var env = new Dictionary<string, string> { [SaveSwap.TEST_DELAY_VARIABLE] = STEP_MS.ToString(CultureInfo.InvariantCulture) };

        int old = 0, replaced = 0;
        for (int k = 0; k < IMPORT_KILLS; k++)
        {
            var dir = Path.Combine(_root, "game" + k);
            CopyWithHotWal(reference, dir);
            var oldGame = SaveCommandTests.Whole(reference);

            using (var import = GameProcess.Start("", env, "--data-dir", dir, "--import", file, "--yes"))
            {
                // Printed just before the backup and the swap begin.
                Assert.True(WindowTools.WaitUntil(TimeSpan.FromSeconds(60), () => import.StdOut.Contains("now: ", StringComparison.Ordinal), import),
                    $"run {k}: the import never got to its question\n{import.StdOut}\n{import.StdErr}");
                Thread.Sleep(rng.Next(0, 12 * STEP_MS));
                import.KillNow();
            }
            // The next start finishes or drops what the kill cut off, before anything reads the store.
            using (var restart = GameProcess.Start("", "--data-dir", dir, "--list-backups"))
            {
                Assert.True(restart.WaitForExit(TimeSpan.FromSeconds(60)));
                Assert.True(restart.ExitCode == 0, $"run {k}: the restart failed\n{restart.StdErr}");
            }

            Assert.Equal("ok", StoredSettings.Read(dir).Integrity);
            var now = SaveCommandTests.Whole(dir);
            bool isOld = SaveCommandTests.SameGame(now, oldGame), isNew = SaveCommandTests.SameGame(now, newGame);
            Assert.True(isOld || isNew, $"run {k}: the store holds a mix of the old game and the new one");
            Assert.Empty(Directory.GetFileSystemEntries(dir, ".incoming*"));
            Assert.Empty(Directory.GetFileSystemEntries(dir, ".outgoing"));
            if (isOld) old++;
            else
            {
                replaced++;
                // The game it replaced was backed up before the swap began.
                var backups = new Backups(dir).List();
                Assert.True(backups.Count == 1 && SaveCommandTests.SameGame(backups[0].Read(), oldGame), $"run {k}: no backup of the old game");
            }
        }
        _out.WriteLine($"{IMPORT_KILLS} kills: {old} left the old game, {replaced} the new one");
        // The kills landed on both sides of the moment the new game was ready.
        Assert.True(old > 0 && replaced > 0, $"{old} old, {replaced} new");
    }

    [WindowFact("Main")]
    public void A_game_killed_while_it_takes_a_backup_keeps_a_whole_store_and_every_good_backup()
    {
        var rng = new Random(SEED + 1);
        var dir = Path.Combine(_root, "playing");
        SaveCommandTests.SeedGame(dir, 12, "500000");
        var backupsDir = Path.Combine(dir, Backups.FOLDER);
        var env = new Dictionary<string, string> { [Backups.TEST_DELAY_VARIABLE] = BACKUP_STEP_MS.ToString(CultureInfo.InvariantCulture) };
        var log = Path.Combine(dir, "logs", "korvath.log");
        var good = new List<string>();

        // The first and the last run take their backup undelayed and are closed; the ones between are killed in theirs.
        for (int run = 0; run <= BACKUP_KILLS + 1; run++)
        {
            long logStart = new FileInfo(log) is { Exists: true } f ? f.Length : 0;
            bool clean = run == 0 || run == BACKUP_KILLS + 1;
            using (var game = GameProcess.Start(_x.Display, clean ? null : env, "--data-dir", dir, "--autoplay", "--seed", (SEED + run).ToString(CultureInfo.InvariantCulture)))
            {
                if (clean)
                {
                    // Undelayed, the start-up backup of a mid-game store, and the game closed as the desktop closes it.
                    var taken = WindowTools.WaitFor(TimeSpan.FromSeconds(40), () => Line(log, logStart, "backup "), game);
                    Assert.True(taken != null, $"no backup was taken\n{game.StdErr}");
                    _out.WriteLine(taken);
                    Assert.Contains(" taken in ", taken);
                    Assert.True(WindowTools.WaitFor(TimeSpan.FromSeconds(40), () => Line(log, logStart, WindowTools.READY_LINE), game) != null, "the board never came up");
                    game.Terminate();
                    Assert.True(game.WaitForExit(TimeSpan.FromSeconds(20)));
                    Assert.Equal(0, game.ExitCode);
                }
                else
                {
                    // The start-up snapshot is under way once its hidden folder is there.
                    Assert.True(WindowTools.WaitUntil(TimeSpan.FromSeconds(40),
                        () => Directory.Exists(backupsDir) && Directory.GetDirectories(backupsDir, ".tmp-*").Length > 0, game, 20),
                        $"run {run}: no backup started\n{game.StdErr}");
                    var sw = Stopwatch.StartNew();
                    Thread.Sleep(rng.Next(0, 4 * BACKUP_STEP_MS + 200));
                    Assert.False(game.HasExited, $"run {run}: the game exited\n{game.StdErr}");
                    game.KillNow();
                    _out.WriteLine($"run {run}: killed {sw.ElapsedMilliseconds} ms into the backup");
                }
            }
            Assert.DoesNotContain("[error]", Tail(log, logStart));
            Assert.Equal("ok", StoredSettings.Read(dir).Integrity);
            Assert.Empty(Directory.GetFiles(dir, "settings.db.corrupt-*"));

            var now = new Backups(dir).List().Select(b => b.Name).ToList();
            foreach (var b in new Backups(dir).List())
            {
                // Every one listed is whole: a store that passes its check, and a game that reads.
                using (var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(b.Folder, "settings.db"), Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString()))
                {
                    c.Open();
                    using var q = c.CreateCommand();
                    q.CommandText = "PRAGMA integrity_check;";
                    Assert.Equal("ok", q.ExecuteScalar());
                }
                Assert.True(b.Read().Settings.Count == b.Settings, $"run {run}: backup {b.Name} does not read whole");
            }
            // A killed snapshot never cost a good one; only a new good one pushes out the oldest.
            var lost = good.Except(now).ToList();
            Assert.True(lost.Count == 0 || (now.Count == Backups.KEEP_RECENT && now.Except(good).Any()),
                $"run {run}: lost {string.Join(", ", lost)}; now {string.Join(", ", now)}");
            if (run == 0) Assert.Single(now);
            good = now;
        }
        Assert.True(good.Count >= 2, string.Join(", ", good));
        Assert.Empty(Directory.GetDirectories(backupsDir, ".tmp-*"));
    }

    private static string? Line(string log, long from, string start)
    {
        var text = Tail(log, from);
        foreach (var line in text.Split('\n'))
        {
            int i = line.IndexOf("] " + start, StringComparison.Ordinal);
            if (i >= 0) return line[(i + 2)..].TrimEnd('\r');
        }
        return null;
    }

    private static string Tail(string log, long from)
    {
        var all = WindowTools.ReadShared(log);
        return from < all.Length ? all[(int)from..] : "";
    }
}
