/*
 * Puts SqliteSettingsStore through faults made with real SQLite means: a page limit stands for a
 * full disk, a second connection holds locks, and bytes or rows are damaged directly. Most tests
 * seed a game, cause the fault, and then compare two views: what the store answers, which includes
 * writes waiting in memory, and what InFile reads from the file through its own connection. Files
 * moved aside and the lines in Log.Recent show how the store judged the fault. Log and Settings
 * are static, so tests clear the log just before the part they count.
 */
using System.Diagnostics;
using Engine.Headless;
using Microsoft.Data.Sqlite;

namespace Engine.Tests;

/// <summary>The store under ordinary faults: a full disk, another program's lock, a damaged file. A good game is
/// never thrown away, nothing the player did is lost while the disk recovers, and no fault stops a frame for long.</summary>
public sealed class SettingsStoreFaultTests : IDisposable
{
    private const int NO_LIMIT = 1073741823;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "korvath-storefault-" + Guid.NewGuid().ToString("N")[..10]);
    /// <summary>
    /// The store this test has to close. Open disposes the previous one first, and a test sets this
    /// to null once the store is closed or belongs to the app.
    /// </summary>
    private SqliteSettingsStore? _store;
    private readonly List<SqliteConnection> _others = new();

    public SettingsStoreFaultTests()
    {
        Directory.CreateDirectory(_dir);
        Log.EchoToConsole = false;
        Log.ClearRecent();
    }

    private string DbPath => Path.Combine(_dir, "settings.db");

    public void Dispose()
    {
        // The other connections go first, so their locks are gone when the store makes its last
        // attempt at waiting writes. Settings is then pointed at a memory store so that it does
        // not keep the closed one, and the folder is deleted last.
        foreach (var c in _others) c.Dispose();
        _store?.Dispose();
        Settings.Use(new MemorySettingsStore());
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private SqliteSettingsStore Open(Action<SqliteConnection>? configure = null)
    {
        _store?.Dispose();
        _store = SqliteSettingsStore.Open(DbPath, configure);
        // With no interval to wait out, a retry straight after a failed write really tries the
        // disk again, so tests need no sleeps.
        _store.RetryInterval = TimeSpan.Zero;
        return _store;
    }

    /// <summary>A saved game: a board, a purse, a stage.</summary>
    private void SeedGame()
    {
        using (var s = SqliteSettingsStore.Open(DbPath))
        {
            s.Batch(() =>
            {
                // 18 slots and the three keys below make the 21 rows that the salvage test counts.
                // Multiples of 3 hold -99, so slot 5 holds 5, which AssertGameIntact looks for.
                for (int i = 0; i < 18; i++) s.SetInt("TrainingSlot" + i, i % 3 == 0 ? -99 : i);
                s.SetString("MoneyCoins", "987654321987654321");
                s.SetInt("LevelMonster", 41);
                s.SetFloat("music-key", 0.25f);
            });
        }
        // Pooled connections keep the file open after Dispose; they are dropped so that a test can
        // lock, cut or overwrite it.
        SqliteConnection.ClearAllPools();
    }

    private void AssertGameIntact(ISettingsStore s)
    {
        Assert.True(s.TryGet("MoneyCoins", out _, out _, out _, out var coins));
        Assert.Equal("987654321987654321", coins);
        Assert.True(s.TryGet("LevelMonster", out _, out var stage, out _, out _));
        Assert.Equal(41, stage);
        Assert.True(s.TryGet("TrainingSlot5", out _, out var slot, out _, out _));
        Assert.Equal(5, slot);
    }

    /// <summary>
    /// The store renames a file it judges damaged to such a name, so an empty result means the game
    /// file was left in place.
    /// </summary>
    private string[] AsideFiles() => Directory.GetFiles(_dir, "settings.db.corrupt-*");

    /// <summary>Another program's connection, kept open until the test ends.</summary>
    private SqliteConnection Other()
    {
        // Without pooling, disposing the connection closes the file and lets go of its locks at
        // once.
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString());
        c.Open();
        _others.Add(c);
        return c;
    }

    private static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static long Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToInt64(cmd.ExecuteScalar());
    }

    /// <summary>What another connection sees in the file, or null.</summary>
    private string? InFile(string key)
    {
        // A separate connection sees only what is committed, which is how tests tell stored values
        // from those still waiting in the store's memory.
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false, Mode = SqliteOpenMode.ReadOnly }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        // Takes the first filled column as text, so an int of -99 comes back as "-99"; a missing
        // row gives null.
        cmd.CommandText = "SELECT coalesce(CAST(i AS TEXT), CAST(f AS TEXT), s) FROM settings WHERE key = $k";
        cmd.Parameters.AddWithValue("$k", key);
        return cmd.ExecuteScalar() as string;
    }

    /// <summary>Makes the disk look full to the store's connection: the file may not grow by a page.</summary>
    private static void DiskFull(SqliteConnection c) => Exec(c, $"PRAGMA max_page_count = {Scalar(c, "PRAGMA page_count;")};");

    /// <summary>
    /// The limit belongs to a connection and not to the file, so this has to run on the same
    /// connection as DiskFull.
    /// </summary>
    private static void DiskFreed(SqliteConnection c) => Exec(c, $"PRAGMA max_page_count = {NO_LIMIT};");

    /// <summary>Big enough that the file has to grow to hold it.</summary>
    private static string Big(int n) => new string((char)('a' + n % 26), 6000) + n;

    private static int Problems() => Log.Recent.Count(l => l.Contains("[warn]") || l.Contains("[error]"));

    public static TheoryData<string> OpenFaults => new() { "locked by another program", "disk full", "store is a folder" };

    [Theory]
    [MemberData(nameof(OpenFaults))]
    public void An_open_that_fails_for_an_ordinary_fault_says_so_in_one_line_and_leaves_the_file_alone(string fault)
    {
        Action<SqliteConnection>? configure = null;
        switch (fault)
        {
            case "locked by another program":
                SeedGame();
                var holder = Other();
                // In WAL mode BEGIN EXCLUSIVE alone still lets others read; the exclusive locking
                // mode, set beforehand, shuts readers out too.
                Exec(holder, "PRAGMA locking_mode = EXCLUSIVE;");
                Exec(holder, "BEGIN EXCLUSIVE;");
                break;
            case "disk full":
                // A first launch on a disk with no room for even the table.
                configure = c => Exec(c, "PRAGMA max_page_count = 1;");
                break;
            default:
                Directory.CreateDirectory(DbPath);
                break;
        }

        var watch = Stopwatch.StartNew();
        // Calls the store directly, since no store comes back to keep or to close.
        var e = Assert.Throws<StartupException>(() => SqliteSettingsStore.Open(DbPath, configure));
        Assert.DoesNotContain('\n', e.Message);
        Assert.Contains(DbPath, e.Message);
        Assert.Contains(fault switch { "locked by another program" => "locked", "disk full" => "disk is full", _ => "is a folder" }, e.Message);
        // Retried briefly, not for the 30 s of a default busy timeout.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), $"open took {watch.Elapsed}");
        // An ordinary fault must not be taken for damage, which would move a good game aside.
        Assert.Empty(AsideFiles());

        // Only the locked case seeded a game, so only there is one to find again.
        if (fault != "locked by another program") return;
        // The other program lets go: the same game is there.
        foreach (var c in _others) c.Dispose();
        _others.Clear();
        AssertGameIntact(Open());
    }

    [Fact]
    public async Task A_lock_that_ends_while_the_open_retries_opens_the_game()
    {
        SeedGame();
        var holder = Other();
        Exec(holder, "PRAGMA locking_mode = EXCLUSIVE;");
        Exec(holder, "BEGIN EXCLUSIVE;");
        // Runs on another thread because Open blocks this one while it retries; 600 ms makes its
        // first attempts meet the lock.
        var release = Task.Run(async () =>
        {
            await Task.Delay(600);
            Exec(holder, "COMMIT;");
            // In exclusive locking mode a COMMIT keeps the file lock, so it is closing the
            // connection that frees it.
            holder.Dispose();
        });
        var store = Open();
        await release;
        AssertGameIntact(store);
        Assert.Empty(AsideFiles());
    }

    [Fact]
    public void A_full_disk_at_open_keeps_the_game_and_its_new_writes_wait_in_memory()
    {
        SeedGame();
        // DiskFull runs on the store's own connection during the open and freezes the file at its
        // present page count: rows can be read, but a 6000-character value has no room.
        var store = Open(DiskFull);
        AssertGameIntact(store);
        Assert.Empty(AsideFiles());

        store.SetString("ListStarShop", Big(1));
        Assert.Equal(1, store.PendingWrites);
        Assert.Equal(Big(1), Settings_GetString(store, "ListStarShop"));
        // The store answers with the new value while the file has no such row, so it is held in
        // memory only.
        Assert.Null(InFile("ListStarShop"));

        DiskFreed(store.Connection);
        Assert.True(store.FlushPending());
        Assert.Equal(Big(1), InFile("ListStarShop"));
    }

    private static string? Settings_GetString(ISettingsStore s, string key) => s.TryGet(key, out _, out _, out _, out var t) ? t : null;

    [Fact]
    public void A_disk_that_fills_mid_run_loses_no_write_logs_two_lines_and_stores_everything_in_order_when_it_frees()
    {
        var store = Open();
        store.SetInt("LevelMonster", 3);
        store.SetString("gone-later", "x");
        Log.ClearRecent();
        DiskFull(store.Connection);

        var watch = Stopwatch.StartNew();
        for (int n = 0; n < 200; n++)
        {
            // Seven keys are written over and over, so only the last value of each must survive:
            // 199 % 7 is 3, and Big3 ends as Big(199).
            store.SetString("Big" + (n % 7), Big(n));
            // So small a change might fit without a new page, yet the file still shows 3
            // afterwards: a write behind a waiting one waits as well, which keeps them in order.
            store.SetInt("LevelMonster", 4 + n);
            store.RetryPendingWrites();
        }
        store.DeleteKey("gone-later");
        store.Batch(() =>
        {
            store.SetInt("TrainingSlot0", 12);
            store.SetInt("TrainingSlot1", -99);
        });
        // Every write returned; reads see them; the file still holds the old game.
        Assert.Equal(203, (int)(store.TryGet("LevelMonster", out _, out var lvl, out _, out _) ? lvl : -1));
        Assert.Equal(12, (int)(store.TryGet("TrainingSlot0", out _, out var s0, out _, out _) ? s0 : -1));
        Assert.False(store.HasKey("gone-later"));
        Assert.Equal("3", InFile("LevelMonster"));
        Assert.Equal("x", InFile("gone-later"));
        // A failed transaction is not left open behind the game's back.
        Assert.Equal(1, SQLitePCL.raw.sqlite3_get_autocommit(store.Connection.Handle));
        // 200 rounds of failing writes and retries may log one problem between them, not one each.
        Assert.Equal(1, Problems());
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), $"writes on a full disk took {watch.Elapsed}");

        DiskFreed(store.Connection);
        store.RetryPendingWrites();
        Assert.Equal(0, store.PendingWrites);
        Assert.Equal("203", InFile("LevelMonster"));
        Assert.Equal(Big(199), InFile("Big" + (199 % 7)));
        Assert.Null(InFile("gone-later"));
        Assert.Equal("12", InFile("TrainingSlot0"));
        Assert.Equal("-99", InFile("TrainingSlot1"));
        // Still one, so the line about recovery is not a warning; together they are the two lines
        // the test allows.
        Assert.Equal(1, Problems());
        Assert.Single(Log.Recent, l => l.Contains("takes writes again"));

        // Writing works as before: at once, and batches too.
        store.SetInt("LevelMonster", 300);
        store.Batch(() => store.SetInt("TrainingSlot2", 7));
        Assert.Equal("300", InFile("LevelMonster"));
        Assert.Equal("7", InFile("TrainingSlot2"));
    }

    [Fact]
    public void A_lock_held_mid_run_never_blocks_a_frame_for_long_and_the_frame_loop_stores_the_writes_when_it_ends()
    {
        var store = Open();
        store.SetInt("LevelMonster", 3);
        var holder = Other();
        // Takes the write lock only, so InFile can go on reading the last committed state while
        // the store's writes are refused.
        Exec(holder, "BEGIN IMMEDIATE;");
        Exec(holder, "INSERT INTO settings (key, kind, i) VALUES ('other', 1, 1);");

        using var host = new HeadlessHost(dataPath: Path.Combine(_dir, "app"), store: store);
        _store = null; // the app closes it
        Log.ClearRecent();
        var watch = Stopwatch.StartNew();
        for (int n = 0; n < 10; n++)
        {
            Settings.SetInt("LevelMonster", 4 + n);
            Settings.Batch(() =>
            {
                Settings.SetInt("TrainingSlot0", n);
                Settings.SetString("MoneyCoins", "1" + n);
            });
            // A frame retries the waiting writes by itself; no test code here calls
            // RetryPendingWrites.
            host.Step();
        }
        // Each write waited at most a short busy timeout, not 30 s.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), $"ten frames of writes took {watch.Elapsed}");
        // The last round has n = 9, which gives 4 + 9 = 13 here, 9 in the slot and "19" for the
        // coins.
        Assert.Equal(13, Settings.GetInt("LevelMonster"));
        Assert.Equal("3", InFile("LevelMonster"));
        Assert.Single(Log.Recent, l => l.Contains("[warn]") && l.Contains("locked"));

        Exec(holder, "COMMIT;");
        host.Step();
        Assert.Equal(0, store.PendingWrites);
        Assert.Equal("13", InFile("LevelMonster"));
        Assert.Equal("9", InFile("TrainingSlot0"));
        Assert.Equal("19", InFile("MoneyCoins"));
        // The other program's row survives, so the waiting writes were added to the file and did
        // not replace its contents.
        Assert.Equal("1", InFile("other"));
        Settings.Batch(() => Settings.SetInt("TrainingSlot0", 40));
        Assert.Equal("40", InFile("TrainingSlot0"));
    }

    [Fact]
    public void Quitting_with_writes_still_waiting_tries_once_more_and_names_what_was_not_saved()
    {
        SeedGame();
        var store = Open();
        DiskFull(store.Connection);
        // This replaces the coins in memory only. The file keeps the seeded amount, which is why
        // the game is still found intact after the reopen.
        store.SetString("MoneyCoins", Big(5));
        store.SetString("ListStarShop", Big(6));
        Log.ClearRecent();
        store.Dispose();
        _store = null;

        var line = Assert.Single(Log.Recent);
        Assert.Contains("[error]", line);
        Assert.Contains("not saved", line);
        Assert.Contains("MoneyCoins", line);
        Assert.Contains("ListStarShop", line);
        // What was stored before is still the game.
        AssertGameIntact(Open());
    }

    [Fact]
    public void Quitting_tries_the_waiting_writes_once_more_and_they_are_kept_when_the_disk_allows()
    {
        var store = Open();
        var holder = Other();
        Exec(holder, "BEGIN IMMEDIATE;");
        store.SetInt("LevelMonster", 9);
        Assert.Equal(1, store.PendingWrites);
        // Nothing retries between this release and Dispose, so the stored 9 can only come from the
        // attempt made on closing.
        Exec(holder, "COMMIT;");
        store.Dispose();
        _store = null;
        Assert.Equal("9", InFile("LevelMonster"));
    }

    [Fact]
    public void A_store_cut_short_is_moved_aside_and_the_game_starts()
    {
        using (var s = SqliteSettingsStore.Open(DbPath))
            for (int i = 0; i < 60; i++) s.SetString("k" + i, "value " + i);
        SqliteConnection.ClearAllPools();
        var bytes = File.ReadAllBytes(DbPath);
        // Makes sure the cut removes something; 5000 bytes leave one whole 4096-byte page and part
        // of the next.
        Assert.True(bytes.Length > 5000);
        File.WriteAllBytes(DbPath, bytes[..5000]);
        Log.ClearRecent();

        var store = Open();
        var line = Assert.Single(Log.Recent);
        Assert.Contains("integrity", line);
        var aside = Assert.Single(AsideFiles());
        // The length shows that the file moved aside is the damaged one, kept as it was.
        Assert.Equal(5000, new FileInfo(aside).Length);
        store.SetInt("LevelMonster", 2);
        // Open closes the store and opens the file anew, so the value must have reached the disk.
        AssertStored(Open(), "LevelMonster", 2);
    }

    [Fact]
    public void A_store_failing_its_integrity_check_starts_fresh_with_every_row_that_can_still_be_read()
    {
        SeedGame();
        // Page 2 holds the table; a wrong count of fragmented bytes in its header fails the check, the rows stay readable.
        using (var f = new FileStream(DbPath, FileMode.Open, FileAccess.ReadWrite))
        {
            // With 4096-byte pages, page 2 starts at offset 4096, and byte 7 of a table page's
            // header is the count in question.
            f.Position = 4096 + 7;
            f.WriteByte(61);
        }
        Log.ClearRecent();

        var store = Open();
        AssertGameIntact(store);
        Assert.Single(AsideFiles());
        Assert.Contains("21 rows that could still be read", Assert.Single(Log.Recent));
        AssertGameIntact(Open());
    }

    [Fact]
    public void Rows_that_cannot_be_read_are_skipped_with_one_line_and_the_rest_loads()
    {
        SeedGame();
        using (var c = Other())
        {
            // Five rows, each odd in its own way: a kind out of range, an int past 32 bits, an int
            // without a number, a text without text, and a kind that is itself text. Only the
            // second can be read.
            Exec(c, "INSERT INTO settings (key, kind, i) VALUES ('bad-kind', 99999999999, 1);");
            Exec(c, "INSERT INTO settings (key, kind, i) VALUES ('int-too-big', 1, 99999999999);");
            Exec(c, "INSERT INTO settings (key, kind, s) VALUES ('null-int', 1, NULL);");
            Exec(c, "INSERT INTO settings (key, kind, i) VALUES ('text-without-text', 3, 5);");
            Exec(c, "INSERT INTO settings (key, kind, i, s) VALUES ('kind-as-text', 'x', 1, NULL);");
        }
        _others.Clear();
        SqliteConnection.ClearAllPools();
        Log.ClearRecent();

        var store = Open();
        AssertGameIntact(store);
        foreach (var key in new[] { "bad-kind", "null-int", "text-without-text", "kind-as-text" })
            Assert.False(store.HasKey(key), key);
        // A whole number past the int range is kept as it is; readers hold it to their own range.
        AssertStored(store, "int-too-big", 99999999999);
        Settings.Use(store);
        // 99999999999 is above 2147483647, so GetInt answers with the nearest int while the store
        // keeps the full number.
        Assert.Equal(int.MaxValue, Settings.GetInt("int-too-big"));
        var line = Assert.Single(Log.Recent);
        Assert.Contains("skipped 4 unreadable rows", line);
        Assert.Contains("bad-kind", line);
        // The file stays where it is, and a skipped key can be written again.
        Assert.Empty(AsideFiles());
        store.SetInt("bad-kind", 4);
        AssertStored(Open(), "bad-kind", 4);
    }

    /// <summary>
    /// Compares the kind along with the value, so the same number stored as a float would fail.
    /// </summary>
    private static void AssertStored(ISettingsStore s, string key, long value)
    {
        Assert.True(s.TryGet(key, out var kind, out var i, out _, out _), key);
        Assert.Equal((SettingKind.Int, value), (kind, i));
    }
}
