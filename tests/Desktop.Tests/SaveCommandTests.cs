/*
 * Runs the game's save commands as separate processes and compares the data folders before and
 * after. SeedGame writes a game that varies with its stage and soul, Run starts the executable on
 * it, Ok or OneLineExit checks how it ended, and Whole reads the folder back for AssertSameGame.
 * Old is the game that is exported, New the folder imported into, and File1 the archive between
 * them. They lie under a root with a random name, made anew for each test case, so no case sees
 * another's files. A folder is compared only once the process working on it has exited.
 */
using System.Text.Json.Nodes;
using Engine;
using Microsoft.Data.Sqlite;

namespace Desktop.Tests;

/// <summary>The save options of the real executable: --export, --import, --list-backups and --restore-backup, with
/// no display (they run before any window). A refused file is one line on stderr, exit code 1, and the game in the
/// data folder is exactly as it was.</summary>
public sealed class SaveCommandTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "korvath-savecli-" + Guid.NewGuid().ToString("N")[..10]);
    private string Old => Path.Combine(_root, "old");
    private string New => Path.Combine(_root, "new");
    private string File1 => Path.Combine(_root, "game" + SaveArchive.EXTENSION);

    public SaveCommandTests() => Directory.CreateDirectory(_root);

    public void Dispose()
    {
        // Pooled SQLite connections can keep a database file open after use; they are closed first
        // so the folder can be deleted.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>A mid-game data folder: board, purse, stage, a float, texts, the reward file, level and continue files.</summary>
    internal static void SeedGame(string dir, int stage, string soul)
    {
        StoredSettings.Seed(dir, s =>
        {
            s.SetInt("FirstOpenGame", -99);
            // Every third slot is -99; the others shift with the stage, so two seeded games
            // differ: at stage 41 slot 1 holds 1 + 6 = 7, at stage 7 it holds 1.
            for (int i = 0; i < 18; i++) s.SetInt("BeastTraningIndex" + i, i % 3 == 0 ? -99 : i + stage % 7);
            for (int i = 0; i < 6; i++) s.SetInt("BeastBattleIndex" + i, i is 0 or 5 ? -99 : 10 + i);
            s.SetInt("BattleSlot0", -99);
            s.SetInt("LevelMonster", stage);
            s.SetString("MoneyCoins", soul);
            s.SetInt("MoneyGems", 100 + stage);
            s.SetFloat("music-key", 0.35f);
            s.SetString("Key-Quest", "1.2.3.4-5.6.7.8-");
            // The key itself contains the stage, so a setting left over from a replaced game shows
            // up as an extra entry, not just as another value.
            s.SetString("stage-" + stage, "only in this game");
        });
        var save = Path.Combine(dir, "_SAVE");
        Directory.CreateDirectory(Path.Combine(save, "TileOrigin"));
        Directory.CreateDirectory(Path.Combine(save, "TileContinue"));
        File.WriteAllText(Path.Combine(save, "data.json"), "{\"soul\":[\"" + soul + "\"],\"gem\":[1]}");
        var assets = Path.Combine(GameProcess.RepoRoot(), "assets", "tile");
        for (int level = 1; level <= 3; level++)
        {
            var o = JsonNode.Parse(File.ReadAllText(Path.Combine(assets, level + ".json")))!.AsObject();
            // Makes each level file differ from the asset and from the other game's: level 2 gets
            // record 43 at stage 41 and 9 at stage 7.
            o["record"] = stage + level;
            File.WriteAllText(Path.Combine(save, "TileOrigin", level + ".json"), o.ToJsonString());
        }
        // The file name depends on the stage too: 41 gives 3.json and 7 gives 2.json. An import
        // that merged the folders instead of replacing them would leave both, and the path
        // comparison would fail.
        File.WriteAllText(Path.Combine(save, "TileContinue", (stage % 3 + 1) + ".json"),
            "{\"remainTime\":" + stage + ",\"listAllTile\":[{\"id\":1,\"type\":3,\"layer\":0,\"x\":100,\"y\":0}],\"listTrash\":[],\"tileMoves\":[]}");
    }

    internal static SaveContents Whole(string dir) => SaveContents.ReadFolder(dir, default, "");

    internal static void AssertSameGame(SaveContents expected, SaveContents actual, string what)
    {
        // Settings are compared in sequence, so both sides must list them in the same order.
        Assert.True(expected.Settings.SequenceEqual(actual.Settings), $"{what}: the settings differ");
        // Equal path lists also mean equal counts, which keeps the index into actual.Files in
        // range below.
        Assert.Equal(expected.Files.Select(f => f.Path), actual.Files.Select(f => f.Path));
        for (int i = 0; i < expected.Files.Count; i++)
            Assert.True(expected.Files[i].Data.AsSpan().SequenceEqual(actual.Files[i].Data), $"{what}: {expected.Files[i].Path} differs");
    }

    /// <summary>
    /// The same comparison as AssertSameGame, but as a bool for callers that must choose or wait
    /// rather than fail. The path check comes before Zip, which would silently drop the surplus of
    /// a longer list.
    /// </summary>
    internal static bool SameGame(SaveContents a, SaveContents b) =>
        a.Settings.SequenceEqual(b.Settings) && a.Files.Select(f => f.Path).SequenceEqual(b.Files.Select(f => f.Path))
        && a.Files.Zip(b.Files).All(p => p.First.Data.AsSpan().SequenceEqual(p.Second.Data));

    /// <summary>
    /// A display that is not null makes StartVia overwrite the DISPLAY inherited from the test run;
    /// null would leave a real one in place.
    /// </summary>
    private static GameProcess Run(params string[] args) => GameProcess.Start("", args);

    /// <summary>
    /// Waits for the end before reading StdOut, because WaitForExit also drains the redirected
    /// output; read earlier, the text could be incomplete. The exit code must be 0, and a failure
    /// shows both streams.
    /// </summary>
    private static string Ok(GameProcess game)
    {
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not stop\n" + game.StdErr);
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{game.StdOut}\n{game.StdErr}");
        return game.StdOut;
    }

    [Fact]
    public void Export_then_import_into_an_empty_folder_gives_the_same_game()
    {
        SeedGame(Old, 41, "987654321987654321987654321");
        // The message counts stages from 1 while LevelMonster counts from 0, so the seeded 41 is
        // reported as 42.
        using (var export = Run("--data-dir", Old, "--export", File1))
            Assert.Contains($"exported the game in {Old} to {File1}: stage 42, soul ", Ok(export));

        using (var import = Run("--data-dir", New, "--import", File1, "--yes"))
        {
            var said = Ok(import);
            Assert.Contains("stage 42, soul 987.65", said);
            Assert.Contains($"the game in {New} now: no game yet", said);
            Assert.Contains($"imported {File1} into {New}", said);
        }
        AssertSameGame(Whole(Old), Whole(New), "imported");
        // The exact list also proves that no backups folder was made, as there was no game to back
        // up. Sorting removes any dependence on the order the file system returns.
        Assert.Equal(["_SAVE", "logs"], Directory.GetDirectories(New).Select(Path.GetFileName).Order());
        Assert.Contains($"imported {File1}", File.ReadAllText(Path.Combine(New, "logs", "korvath.log")));
        // A folder as the target gets a file of its own name.
        using var toFolder = Run("--data-dir", Old, "--export", _root);
        Assert.Matches(@"to .*korvath-\d{4}-\d\d-\d\d_\d\d-\d\d-\d\d\.korvath-save: ", Ok(toFolder));
    }

    [Fact]
    public void Import_asks_first_and_only_yes_replaces_the_game_after_a_backup_of_it()
    {
        SeedGame(Old, 41, "5000");
        SeedGame(New, 7, "12");
        var before = Whole(New);
        using (var export = Run("--data-dir", Old, "--export", File1)) Ok(export);

        using (var no = Run("--data-dir", New, "--import", File1))
        {
            // Answer closes the input after the line, so the game cannot wait for a second reply.
            no.Answer("n");
            Assert.True(no.WaitForExit(TimeSpan.FromSeconds(60)));
            Assert.Equal(1, no.ExitCode);
            // Seeded with stage 7: shown as stage 8, with 100 + 7 gems.
            Assert.Contains($"the game in {New} now: stage 8, soul 12, gems 107", no.StdOut);
            Assert.Contains("nothing was changed", no.StdOut);
        }
        AssertSameGame(before, Whole(New), "after no");
        Assert.False(Directory.Exists(Path.Combine(New, "backups")));

        string backup;
        using (var yes = Run("--data-dir", New, "--import", File1))
        {
            yes.Answer("y");
            var said = Ok(yes);
            // 31 is the length of the phrase searched for. The rest of the output is taken as the
            // name, so the name must be the last thing the import prints.
            backup = said[(said.IndexOf("the game it replaced is backup ", StringComparison.Ordinal) + 31)..].Trim();
        }
        AssertSameGame(Whole(Old), Whole(New), "after yes");

        // The game it replaced is one restore away.
        using (var list = Run("--data-dir", New, "--list-backups"))
            Assert.Contains($"  {backup}  ", Ok(list));
        using (var missing = Run("--data-dir", New, "--restore-backup", "1999-01-01_00-00-00", "--yes"))
            Assert.Contains("there is no backup named '1999-01-01_00-00-00'", StartupFaultTests.OneLineExit(missing, 1));
        // No name is given here, and the expected message shows that the backup made by the import
        // is the one chosen.
        using (var restore = Run("--data-dir", New, "--restore-backup", "--yes"))
            Assert.Contains($"restored backup {backup} into {New}", Ok(restore));
        AssertSameGame(before, Whole(New), "restored");
    }

    /// <summary>
    /// Pairs a fault, which the switch in the test below turns into a file, with words the refusal
    /// must contain. A new fault needs its own case there: without one no file is written, which is
    /// just what "missing" relies on.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "truncated", "cut short or damaged" },
        { "tampered", "the checksum does not match" },
        { "empty", "the file is empty" },
        { "wrong kind", "setting 'LevelMonster' has the kind 'number', not int, float or string" },
        { "huge", "more than a save can be (50 MB)" },
        { "future version", "this save was made by a newer Korvath (format 7); this build reads up to 1" },
        { "path escaping", "file path '_SAVE/../../x' is not a plain file path" },
        { "out of range", "setting 'LevelMonster' is 500, outside 0..79" },
        { "missing", "does not exist" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_in_one_line_and_the_game_stays_as_it_was(string fault, string says)
    {
        SeedGame(Old, 41, "5000");
        SeedGame(New, 7, "12");
        using (var export = Run("--data-dir", Old, "--export", File1)) Ok(export);
        var text = File.ReadAllText(File1);
        var o = JsonNode.Parse(text)!.AsObject();
        // Returns the live node inside o, so changing it changes what o.ToJsonString() writes.
        JsonObject Stage() => o["settings"]!.AsArray().Select(n => n!.AsObject()).First(s => (string?)s["key"] == "LevelMonster");
        var bad = Path.Combine(_root, "bad" + SaveArchive.EXTENSION);
        switch (fault)
        {
            case "truncated": File.WriteAllText(bad, text[..(text.Length / 2)]); break;
            // 70 lies within 0..79, so the range rule has nothing to object to and the checksum
            // has to catch the change.
            case "tampered": Stage()["value"] = 70; File.WriteAllText(bad, o.ToJsonString()); break;
            case "empty": File.WriteAllBytes(bad, []); break;
            // The checksum in the file stays as it was, yet the expected words are about the kind,
            // so that complaint has to come first.
            case "wrong kind": Stage()["kind"] = "number"; File.WriteAllText(bad, o.ToJsonString()); break;
            case "huge":
                File.Copy(File1, bad);
                // Lengthens a good archive to 1024 bytes over the limit, so its size is what gets
                // it refused.
                using (var fs = new FileStream(bad, FileMode.Open)) fs.SetLength(SaveArchive.MAX_BYTES + 1024);
                break;
            case "future version": o["format"] = 7; File.WriteAllText(bad, o.ToJsonString()); break;
            case "path escaping": o["files"]!.AsArray()[0]!["path"] = "_SAVE/../../x"; File.WriteAllText(bad, o.ToJsonString()); break;
            case "out of range":
                // A well-made file whose stage the game does not have: the game's own rules refuse it.
                var save = SaveArchive.Check(File1, null).Contents!;
                // Goes through SaveArchive.Write because editing the JSON, as "tampered" does,
                // would end in the checksum message and never reach the range rule.
                var settings = save.Settings.Select(s => s.Key == "LevelMonster" ? SaveSetting.OfInt(s.Key, 500) : s);
                SaveArchive.Write(new SaveContents(save.Format, save.App, save.Created, settings, save.Files), bad);
                break;
        }
        var before = Whole(New);
        // The raw bytes are a stricter test than the settings: a database rewritten with equal
        // values could pass AssertSameGame and still differ here.
        var db = File.ReadAllBytes(Path.Combine(New, "settings.db"));

        // With --yes no question is asked, so the refusal comes from the file and not from a
        // missing answer.
        using var import = Run("--data-dir", New, "--import", bad, "--yes");
        var line = StartupFaultTests.OneLineExit(import, 1);

        Assert.StartsWith($"Korvath: {bad} cannot be imported: ", line);
        Assert.Contains(says, line);
        Assert.EndsWith("; nothing was changed", line);
        Assert.Equal("", import.StdOut);
        AssertSameGame(before, Whole(New), fault);
        Assert.Equal(db, File.ReadAllBytes(Path.Combine(New, "settings.db")));
        // A refused file must not get as far as the backup step either.
        Assert.False(Directory.Exists(Path.Combine(New, "backups")));
    }
}
