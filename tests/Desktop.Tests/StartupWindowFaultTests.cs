/*
 * Launches the real game as a child process with one thing wrong in its surroundings, then judges
 * it from outside by its exit code, its error output and the files it leaves. xUnit builds a new
 * instance of the class for each test, so each works in its own temporary folder, while the X
 * server is shared through the class fixture. Most launches go through one helper that asks for a
 * picture after a few frames, so the picture's presence or absence tells whether the game got as
 * far as drawing. Tests that launch more than once on the same data folder wait for the earlier
 * game to exit first, except where two games at once are the point.
 */
using Microsoft.Data.Sqlite;

namespace Desktop.Tests;

/// <summary>Start-up faults that show only where a window could open: a second game on the same folder, a store
/// held or broken, a broken shipped level, a machine without sound.</summary>
public sealed class StartupWindowFaultTests : IClassFixture<XServer>, IDisposable
{
    private readonly XServer _x;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "korvath-startwin-" + Guid.NewGuid().ToString("N")[..10]);

    public StartupWindowFaultTests(XServer x)
    {
        _x = x;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Not created by the constructor, so the first launch or the test itself has to make it.
    /// </summary>
    private string Data => Path.Combine(_dir, "data");

    /// <summary>
    /// Each call writes the same shot.png, so a test that checks the picture after several launches
    /// must delete it in between.
    /// </summary>
    private GameProcess Screenshot(params string[] extra) =>
        GameProcess.Start(_x.Display, ["--data-dir", Data, "--screenshot", Path.Combine(_dir, "shot.png"), "--frames", "3", .. extra]);

    [WindowFact("probe")]
    public void A_second_game_on_the_same_data_folder_is_refused_with_code_two()
    {
        var log = Path.Combine(Data, "logs", "korvath.log");
        using var first = GameProcess.Start(_x.Display, "--scene", "probe", "--data-dir", Data);
        // The second game may only be launched once the first has logged its start; otherwise the
        // two would race for the folder and either could be the one refused.
        if (!WindowTools.WaitUntil(TimeSpan.FromSeconds(30), () => WindowTools.ReadShared(log).Contains("starting"), first))
        {
            // Gives a game that is already failing time to end, so the message can carry its exit
            // code; -1 there means it is still running.
            first.WaitForExit(TimeSpan.FromSeconds(5));
            Assert.Fail($"the first game did not start (exit {(first.HasExited ? first.ExitCode : -1)})\n{first.StdErr}\n{first.StdOut}");
        }

        using (var second = GameProcess.Start(_x.Display, "--scene", "probe", "--data-dir", Data))
            Assert.Equal($"Korvath: Korvath is already running with data folder {Data}", StartupFaultTests.OneLineExit(second, 2));
        Assert.False(first.HasExited);
        // Both games were given the same log path, so a single start line shows that the refused
        // one never logged a start of its own.
        Assert.Single(WindowTools.ReadShared(log).Split('\n'), l => l.Contains("starting"));

        first.Terminate();
        Assert.True(first.WaitForExit(TimeSpan.FromSeconds(15)));
        // The folder is free again once the first game has gone.
        using var third = Screenshot("--scene", "probe");
        Assert.True(third.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.True(third.ExitCode == 0, third.StdErr);
    }

    [WindowFact("probe")]
    public void A_store_that_cannot_be_used_stops_start_up_with_one_line_and_is_left_as_it_is()
    {
        foreach (var fault in new[] { "store is a folder", "store locked by another program" })
        {
            // Clears what the previous fault left; on the first pass the folder does not exist
            // yet, which is the exception swallowed here.
            try { Directory.Delete(Data, true); } catch (DirectoryNotFoundException) { }
            var db = Path.Combine(Data, "settings.db");
            SqliteConnection? holder = null;
            // Creating the folder settings.db also creates the data folder above it.
            if (fault == "store is a folder") Directory.CreateDirectory(db);
            else
            {
                StoredSettings.Seed(Data, s => { s.SetString("MoneyCoins", "5000000"); s.SetInt("LevelMonster", 12); });
                // Without pooling, Dispose really closes the file and drops its lock; a pooled
                // connection could keep the handle open and disturb the read-back below.
                holder = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Pooling = false }.ToString());
                holder.Open();
                using var c = holder.CreateCommand();
                // BEGIN EXCLUSIVE takes the lock at once, and the transaction belongs to the
                // connection, so it outlives this command. It is never committed and changes
                // nothing; disposing the holder ends it.
                c.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE;";
                c.ExecuteNonQuery();
            }
            try
            {
                using var game = Screenshot("--scene", "probe");
                var line = StartupFaultTests.OneLineExit(game, 1);
                Assert.StartsWith($"Korvath: settings store {db}", line);
                Assert.Contains(fault == "store is a folder" ? "is a folder" : "locked by another program", line);
                Assert.False(File.Exists(Path.Combine(_dir, "shot.png")), fault + ": a window was drawn");
                // Neither fault is damage to the contents, so the store must not be set aside
                // under a corrupt name. Entries of both kinds are searched because one fault is a
                // folder.
                Assert.Empty(Directory.GetFileSystemEntries(Data, "settings.db.corrupt-*"));
            }
            finally { holder?.Dispose(); }
            // Only the lock fault has a holder; the folder fault has no rows to read back.
            if (holder == null) continue;
            // The other program let go: the game it held is all there.
            var stored = StoredSettings.Read(Data);
            Assert.Equal("5000000", stored.Text("MoneyCoins"));
            Assert.Equal(12, stored.Int("LevelMonster"));
        }
    }

    [WindowFact("Loading")]
    public void A_broken_shipped_tile_level_stops_start_up_with_one_line_and_code_one()
    {
        var assets = Path.Combine(_dir, "assets");
        CopyDir(Path.Combine(GameProcess.RepoRoot(), "assets"), assets);
        var level = Path.Combine(assets, "tile", "1.json");
        var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(level))!.AsObject();
        // One tile fewer leaves 26, which is 8 × 3 + 2, so the triples no longer come out even.
        // Only the copy under the test folder is changed.
        json["tiles"]!.AsArray().RemoveAt(0);
        File.WriteAllText(level, json.ToJsonString());

        using var game = GameProcess.Start(_x.Display, new Dictionary<string, string> { ["KORVATH_ASSETS"] = assets },
            "--data-dir", Data, "--screenshot", Path.Combine(_dir, "shot.png"), "--frames", "30");
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Equal(1, game.ExitCode);
        Assert.Contains("assets/tile/1.json: entry -: field tiles: 26 tiles is not a multiple of three", game.StdErr);
        // Lines of a .NET stack trace begin this way, so their absence shows the fault was
        // reported as a message.
        Assert.DoesNotContain("   at ", game.StdErr);
        Assert.False(File.Exists(Path.Combine(_dir, "shot.png")));
    }

    [WindowFact("probe")]
    public void Without_a_sound_device_the_terminal_shows_one_line_and_no_library_noise()
    {
        using var game = Screenshot("--scene", "probe");
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.True(game.ExitCode == 0, game.StdErr);
        Assert.DoesNotContain("ALSA lib", game.StdErr);
        Assert.DoesNotContain("AUDIO:", game.StdErr);
        int silent = game.StdErr.Split('\n').Count(l => l.Contains("no sound device; the game plays silently"));
        // The expected count depends on the machine running the test: none with a sound device,
        // exactly one without.
        Assert.Equal(Engine.Raylib.RaylibAudio.HasSoundDevice() ? 0 : 1, silent);
    }

    [WindowFact("probe", needsJit: true)]
    public void A_damaged_start_up_profile_is_ignored_and_the_next_one_replaces_it()
    {
        var profile = Path.Combine(Data, StartupProfile.FOLDER, StartupProfile.FILE);
        using (var first = Screenshot("--scene", "probe"))
        {
            Assert.True(first.WaitForExit(TimeSpan.FromSeconds(60)));
            Assert.True(first.ExitCode == 0, first.StdErr);
        }
        Assert.True(File.Exists(profile), "the first start left no start-up profile");
        var good = File.ReadAllBytes(profile);
        var noise = new byte[good.Length];
        // The fixed seed gives the same noise on each run, so a failure can be repeated.
        new Random(7).NextBytes(noise);
        foreach (var (fault, bytes) in new[] { ("cut short", good[..(good.Length / 3)]), ("noise", noise), ("header only", good[..16]) })
        {
            File.WriteAllBytes(profile, bytes);
            // A picture from the launch before would otherwise satisfy the check below.
            File.Delete(Path.Combine(_dir, "shot.png"));
            using var game = Screenshot("--scene", "probe");
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), fault);
            Assert.True(game.ExitCode == 0, $"{fault}: exit {game.ExitCode}\n{game.StdErr}");
            Assert.True(File.Exists(Path.Combine(_dir, "shot.png")), $"{fault}: no screenshot");
            Assert.DoesNotContain("   at ", game.StdErr);
            Assert.True(new FileInfo(profile).Length > 16 * 16, $"{fault}: the profile was not recorded again");
        }
    }

    private static void CopyDir(string from, string to)
    {
        Directory.CreateDirectory(to);
        // Folders come first because File.Copy does not create missing parents. It also refuses to
        // overwrite, so the target must not already hold these files.
        foreach (var d in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, d)));
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(f, Path.Combine(to, Path.GetRelativePath(from, f)));
    }
}
