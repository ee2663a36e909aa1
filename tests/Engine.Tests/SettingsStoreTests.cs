/*
 * Checks the settings store against a real database file, mostly through the static Settings
 * facade that the game code calls. Each test runs in a new instance with a temporary folder of its
 * own. Open builds a store on that folder's file and installs it in Settings; Reopen does the same
 * again, so later reads have to come from disk. ReadFromFile looks at the file over a separate
 * connection to tell committed values from pending ones. Dispose closes the store before it
 * deletes the folder, and leaves Settings on a memory store.
 */
using System.Text.RegularExpressions;
using Engine;
using Engine.Headless;
using Microsoft.Data.Sqlite;

namespace Engine.Tests;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// Ten hex digits of a new Guid keep the folders of different tests apart, so no test finds
    /// another's database.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "korvath-store-" + Guid.NewGuid().ToString("N")[..10]);
    /// <summary>
    /// Null until Open runs; the damaged-store test that starts a host never sets it, hence the
    /// null-conditional calls on it.
    /// </summary>
    private SqliteSettingsStore? _store;

    public SettingsStoreTests()
    {
        Directory.CreateDirectory(_dir);
        Log.EchoToConsole = false;
    }

    private string DbPath => Path.Combine(_dir, "settings.db");

    /// <summary>Opens the store as the game does, behind <see cref="Settings"/>.</summary>
    private SqliteSettingsStore Open()
    {
        // The earlier store is closed first, so two stores opened here never hold the same file,
        // and a reopen really starts from what is on disk.
        _store?.Dispose();
        _store = SqliteSettingsStore.Open(DbPath);
        Settings.Use(_store);
        return _store;
    }

    private void Reopen() => Open();

    public void Dispose()
    {
        _store?.Dispose();
        // Settings is static and outlives this instance; without the swap it would go on pointing
        // at a disposed store.
        Settings.Use(new MemorySettingsStore());
        // The store has to be closed by now, because an open file can block the delete on Windows.
        // A folder that still cannot be removed does not fail the test.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>A second connection sees only what was committed to the file.</summary>
    private string? ReadFromFile(string key)
    {
        // With pooling off, disposing the connection really closes the file; a pooled handle could
        // stay open and get in the way of the folder's removal.
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false, Mode = SqliteOpenMode.ReadOnly }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        // A value sits in one of the columns i, f or s, and coalesce takes the first that is not
        // null. The integer 4 therefore comes back as the text "4", and a missing key gives null.
        cmd.CommandText = "SELECT coalesce(CAST(i AS TEXT), CAST(f AS TEXT), s) FROM settings WHERE key = $k";
        cmd.Parameters.AddWithValue("$k", key);
        return cmd.ExecuteScalar() as string;
    }

    [Fact]
    public void Journal_is_write_ahead()
    {
        Open();
        // The mode is asked for over a second connection because write-ahead logging is recorded
        // in the database file, not just in the connection that chose it.
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA journal_mode;";
        Assert.Equal("wal", cmd.ExecuteScalar() as string);
    }

    [Fact]
    public void Typed_values_survive_a_reopen()
    {
        Open();
        Settings.SetInt("LevelMonster", 42);
        // The lowest int catches a store that drops the sign or narrows the range.
        Settings.SetInt("MonsterHP-neg", int.MinValue);
        Settings.SetFloat("music-volume", 0.35f);
        // Thirty digits do not fit a 64-bit integer, so this passes only if text stays text.
        Settings.SetString("MoneyCoin", "123456789012345678901234567890");
        Settings.SetString("name", "Škřet ✨ 龍");
        Settings.SetString("empty", "");
        Settings.SetInt("LevelMonster", 43); // overwrite
        Reopen();
        Assert.Equal(43, Settings.GetInt("LevelMonster"));
        Assert.Equal(int.MinValue, Settings.GetInt("MonsterHP-neg"));
        // No tolerance is given: the float has to come back as exactly the same value.
        Assert.Equal(0.35f, Settings.GetFloat("music-volume"));
        Assert.Equal("123456789012345678901234567890", Settings.GetString("MoneyCoin"));
        Assert.Equal("Škřet ✨ 龍", Settings.GetString("name"));
        // An empty string counts as a stored value: the key exists, and the read gives "" rather
        // than the default.
        Assert.True(Settings.HasKey("empty"));
        Assert.Equal("", Settings.GetString("empty", "default"));
        Assert.Equal("43", _store!.ReadRaw("LevelMonster"));
    }

    /// <summary>
    /// The same missing key is read with -99 and then with 1, so a default must not be remembered
    /// from one read to the next. The last check shows that reading does not create the key either.
    /// </summary>
    [Fact]
    public void Every_read_has_its_own_default()
    {
        Open();
        Assert.Equal(-99, Settings.GetInt("TrainingSlot3", -99));
        Assert.Equal(1, Settings.GetInt("TrainingSlot3", 1));
        Assert.Equal(0.5f, Settings.GetFloat("sfx-volume", 0.5f));
        Assert.Equal("none", Settings.GetString("last-day-reward", "none"));
        Assert.False(Settings.HasKey("TrainingSlot3"));
    }

    /// <summary>
    /// Values are not converted between kinds: the string "7" read as an int gives -1, not 7, and
    /// the int 7 read as a float gives -1f. The reopen in between makes the kind come from the
    /// file.
    /// </summary>
    [Theory]
    [InlineData("string", "int")]
    [InlineData("string", "float")]
    [InlineData("int", "float")]
    [InlineData("int", "string")]
    [InlineData("float", "int")]
    [InlineData("float", "string")]
    public void A_read_of_another_kind_gets_the_readers_default(string written, string read)
    {
        Open();
        switch (written)
        {
            case "int": Settings.SetInt("k", 7); break;
            case "float": Settings.SetFloat("k", 7.5f); break;
            default: Settings.SetString("k", "7"); break;
        }
        Reopen();
        switch (read)
        {
            case "int": Assert.Equal(-1, Settings.GetInt("k", -1)); break;
            case "float": Assert.Equal(-1f, Settings.GetFloat("k", -1f)); break;
            default: Assert.Equal("dflt", Settings.GetString("k", "dflt")); break;
        }
    }

    [Fact]
    public void Delete_key_and_delete_all_reach_the_file()
    {
        Open();
        Settings.SetInt("a", 1);
        Settings.SetInt("b", 2);
        Settings.SetString("c", "3");
        Settings.DeleteKey("a");
        // Deleting a key that does not exist must pass without an exception.
        Settings.DeleteKey("never-written");
        Reopen();
        Assert.False(Settings.HasKey("a"));
        Assert.True(Settings.HasKey("b"));
        Settings.DeleteAll();
        Assert.False(Settings.HasKey("b"));
        Reopen();
        Assert.False(Settings.HasKey("b"));
        Assert.False(Settings.HasKey("c"));
        // DeleteAll empties the store but leaves it usable, so a new write under an old key works.
        Settings.SetInt("b", 5);
        Assert.Equal(5, Settings.GetInt("b"));
    }

    [Fact]
    public void Batch_commits_its_writes_together()
    {
        Open();
        Settings.SetInt("TrainingSlot0", 4);
        Settings.SetInt("TrainingSlot1", -99);
        Settings.Batch(() =>
        {
            Settings.SetInt("TrainingSlot0", -99);
            // Until the batch ends the file still holds the old move.
            Assert.Equal("4", ReadFromFile("TrainingSlot0"));
            Settings.SetInt("TrainingSlot1", 5);
            // Reads through Settings see the batch's own pending write, while the other connection
            // still sees the old value.
            Assert.Equal(5, Settings.GetInt("TrainingSlot1"));
        });
        Assert.Equal("-99", ReadFromFile("TrainingSlot0"));
        Assert.Equal("5", ReadFromFile("TrainingSlot1"));
    }

    [Fact]
    public void A_failing_batch_rolls_back_in_the_file_and_in_reads()
    {
        Open();
        Settings.SetInt("TrainingSlot0", 4);
        Settings.SetString("boost", "a;b");
        // The batch overwrites, deletes and inserts before it throws, so all three kinds of change
        // have to be undone. The exception must also reach the caller of Batch.
        Assert.Throws<InvalidOperationException>(() => Settings.Batch(() =>
        {
            Settings.SetInt("TrainingSlot0", -99);
            Settings.DeleteKey("boost");
            Settings.SetInt("new-key", 1);
            throw new InvalidOperationException("merge failed half-way");
        }));
        // Checked before any reopen, so values held in memory must be rolled back along with the
        // file.
        Assert.Equal(4, Settings.GetInt("TrainingSlot0"));
        Assert.Equal("a;b", Settings.GetString("boost"));
        Assert.False(Settings.HasKey("new-key"));
        // The store still works after the rollback.
        Settings.SetInt("TrainingSlot0", 6);
        Reopen();
        Assert.Equal(6, Settings.GetInt("TrainingSlot0"));
        Assert.Equal("a;b", Settings.GetString("boost"));
        Assert.False(Settings.HasKey("new-key"));
    }

    [Fact]
    public void A_file_that_is_not_a_database_is_moved_aside_and_a_fresh_store_opens()
    {
        var garbage = new byte[4096];
        // The fixed seed gives the same bytes on every run.
        new Random(3).NextBytes(garbage);
        File.WriteAllBytes(DbPath, garbage);
        Log.ClearRecent();

        Open();
        Settings.SetInt("LevelMonster", 2);
        // The second open must accept the fresh file. If it moved that aside too, the single-file
        // and single-log-line checks below would fail.
        Reopen();
        Assert.Equal(2, Settings.GetInt("LevelMonster"));

        var aside = Directory.GetFiles(_dir, "settings.db.corrupt-*");
        var moved = Assert.Single(aside);
        Assert.Matches(new Regex(@"settings\.db\.corrupt-\d{8}T\d{9}Z$"), moved);
        // The damaged file is kept byte for byte, so its contents are not lost.
        Assert.Equal(garbage, File.ReadAllBytes(moved));
        var line = Assert.Single(Log.Recent);
        Assert.Contains("[error]", line);
        Assert.Contains(Path.GetFileName(moved), line);
    }

    [Fact]
    public void The_game_starts_on_a_damaged_store()
    {
        File.WriteAllText(DbPath, "this is not a database, it is a shopping list");
        Log.ClearRecent();
        // The host opens the store in the given folder itself, so Open is not called here. The
        // block ends before the folder is inspected, which closes the host first.
        using (var host = new HeadlessHost(dataPath: _dir))
        {
            Settings.SetString("MoneyCoin", "10");
            host.Step();
            Assert.Equal("10", Settings.GetString("MoneyCoin"));
        }
        // Only lines that mention the moved file are counted, since a starting host may log other
        // things.
        Assert.Single(Log.Recent, l => l.Contains("corrupt-"));
        Assert.Single(Directory.GetFiles(_dir, "settings.db.corrupt-*"));
    }
}
