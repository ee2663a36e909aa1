/*
 * Checks the save archive by round trip and by sabotage. A seeded game folder is exported to one
 * JSON file, SaveArchive.Check turns that file into contents or a one-line problem, and
 * Backups.ReplaceGame puts accepted contents into a second folder, which is then compared with the
 * first row by row and byte by byte. The bad-file theory starts from a good export, breaks one
 * thing in it and expects Check to refuse it with no contents. Check has to come before
 * ReplaceGame, because only its result carries the contents to import.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Engine.Tests;

/// <summary>The save file: a whole game out and back in unchanged, and every kind of bad file refused in one line
/// before anything is touched.</summary>
public sealed class SaveArchiveTests : IDisposable
{
    /// <summary>
    /// Three separate folders: the game that is exported, the game that is imported over, and the
    /// archives themselves, so that comparing a game folder never picks up an archive.
    /// </summary>
    private readonly string _game = SaveFolders.NewDir("save-game");
    private readonly string _other = SaveFolders.NewDir("save-other");
    private readonly string _files = SaveFolders.NewDir("save-files");

    public SaveArchiveTests()
    {
        Log.EchoToConsole = false;
        // Export writes this static value into the file, and the round trip reads it back as the
        // contents' App.
        SaveArchive.AppVersion = "9.8.7";
    }

    public void Dispose()
    {
        SaveFolders.Delete(_game);
        SaveFolders.Delete(_other);
        SaveFolders.Delete(_files);
    }

    /// <summary>
    /// Passes a full file name, which Export uses as given; the round-trip test passes a folder
    /// instead and gets a name made for it.
    /// </summary>
    private string Exported()
    {
        SaveFolders.SeedGame(_game);
        return SaveArchive.Export(_game, Path.Combine(_files, "game" + SaveArchive.EXTENSION));
    }

    [Fact]
    public void Export_new_folder_import_gives_every_key_with_its_kind_and_every_file_byte_equal()
    {
        SaveFolders.SeedGame(_game);
        var before = SaveFolders.ReadWhole(_game);
        // The game is running: its store is open and what it wrote last may still be only in the WAL.
        string file;
        using (var live = SqliteSettingsStore.Open(Path.Combine(_game, SaveContents.STORE_FILE)))
        {
            // Written after the snapshot was taken, so the expected settings get this key by hand
            // further down and are sorted again, since ReadWhole orders keys ordinally.
            live.SetInt("written-while-running", 77);
            file = SaveArchive.Export(_game, _files);
        }
        Assert.StartsWith(Path.Combine(_files, "korvath-"), file);
        Assert.EndsWith(SaveArchive.EXTENSION, file);

        var check = SaveArchive.Check(file, null);
        Assert.True(check.Ok, check.Problem);
        Assert.Equal(("9.8.7", SaveArchive.FORMAT), (check.Contents!.App, check.Contents.Format));
        new Backups(_other).ReplaceGame(check.Contents);

        var expected = before;
        expected.settings.Add(SaveSetting.OfInt("written-while-running", 77));
        expected.settings.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        SaveFolders.AssertSame(expected, SaveFolders.ReadWhole(_other));
        // The imported store opens as a game.
        using var reopened = SqliteSettingsStore.Open(Path.Combine(_other, SaveContents.STORE_FILE));
        Assert.False(reopened.OpenedAfterRecovery);
        Assert.True(reopened.TryGet("big-count", out var kind, out long big, out _, out _));
        // The number is 2^53 + 1, which a double cannot hold: had it passed through one on the
        // way, it would come back as 9007199254740992.
        Assert.Equal((SettingKind.Int, 9007199254740993L), (kind, big));
    }

    [Fact]
    public void Importing_over_a_game_leaves_exactly_the_imported_one_and_a_backup_of_the_old()
    {
        var file = Exported();
        SaveFolders.SeedGame(_other, variant: 1);
        // Read before the import, since afterwards this state exists only in the backup.
        var old = SaveFolders.ReadWhole(_other);

        var backup = new Backups(_other).ReplaceGame(SaveArchive.Check(file, null).Contents!);

        // Nothing of the old game is left beside the new one: not its own keys, not its own files.
        SaveFolders.AssertSameGame(_game, _other);
        Assert.NotNull(backup);
        SaveFolders.AssertSame(old, SaveFolders.ReadWhole(backup!.Folder));
        // Exactly two folders may remain, so a leftover staging folder would fail here. Both sides
        // are sorted because GetDirectories promises no order.
        Assert.Equal(new[] { SaveContents.SAVE_FOLDER, Backups.FOLDER }.Order(), Directory.GetDirectories(_other).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void The_checksum_covers_the_values_and_not_the_layout()
    {
        var file = Exported();
        // Re-written compactly, keys in another order: the same save.
        var node = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        var reordered = new JsonObject();
        // A JsonNode can have only one parent, so each value is cloned before it goes into the new
        // object; assigning the attached node would throw.
        foreach (var key in new[] { "files", "settings", "checksum", "created", "app", "format" }) reordered[key] = node[key]!.DeepClone();
        File.WriteAllText(file, reordered.ToJsonString());
        Assert.True(SaveArchive.Check(file, null).Ok);
        // A rule of the game's refuses it whole.
        var refused = SaveArchive.Check(file, new RefuseKey("LevelMonster"));
        Assert.Equal("no LevelMonster here", refused.Problem);
    }

    /// <summary>
    /// A rule answers null to accept a save; any text it returns refuses the save and comes out
    /// unchanged as the check's Problem.
    /// </summary>
    private sealed class RefuseKey(string key) : ISaveRules
    {
        public string? Check(SaveContents save) => save.TryGet(key, out _) ? $"no {key} here" : null;
    }

    /// <summary>
    /// Each pair is a fault name, which the test's switch turns into a broken file, and a piece of
    /// the problem text expected for it. A new name needs a case in that switch, or no bad file is
    /// written at all.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "truncated", "cut short or damaged" },
        { "tampered value", "checksum does not match" },
        { "tampered file", "checksum does not match" },
        { "no checksum", "has no checksum" },
        { "empty", "the file is empty" },
        { "blank", "the file is empty" },
        { "not json", "not a Korvath save file" },
        { "a json list", "not a Korvath save file" },
        { "no format", "has no format number" },
        { "future version", "this save was made by a newer Korvath (format 2); this build reads up to 1" },
        { "unknown kind", "setting 'LevelMonster' has the kind 'bool', not int, float or string" },
        { "int holding text", "setting 'LevelMonster' is an int but holds the text \"lots\"" },
        { "int with a fraction", "setting 'LevelMonster' is an int but holds the number 41.5" },
        { "string holding a number", "setting 'MoneyCoins' is a string but holds the number 5" },
        { "a key twice", "setting 'LevelMonster' is there twice" },
        { "path ../", "file path '_SAVE/../x' is not a plain file path" },
        { "path outside _SAVE", "file path '../../etc/passwd' is not inside _SAVE/" },
        { "absolute path", "file path '/tmp/x' is not inside _SAVE/" },
        { "backslash", "has the character '\\'" },
        { "file data not base64", "holds no readable data" },
        { "huge", "more than a save can be (50 MB)" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_in_one_line_and_nothing_changes(string fault, string says)
    {
        var good = Exported();
        var file = Path.Combine(_files, "bad" + SaveArchive.EXTENSION);
        var text = File.ReadAllText(good);
        var o = JsonNode.Parse(text)!.AsObject();
        // Returns the live node inside the parsed tree, so an assignment to it changes the tree;
        // Json must run afterwards to put the change on disk.
        JsonObject Setting(string key) => o["settings"]!.AsArray().Select(n => n!.AsObject()).First(s => (string?)s["key"] == key);
        void Json() => File.WriteAllText(file, o.ToJsonString());
        switch (fault)
        {
            case "truncated": File.WriteAllText(file, text[..(text.Length * 2 / 3)]); break;
            // The new value is still a valid int, so only the checksum can give it away.
            case "tampered value": Setting("LevelMonster")["value"] = 42; Json(); break;
            case "tampered file":
                var data = o["files"]!.AsArray()[0]!["data"]!;
                o["files"]!.AsArray()[0]!["data"] = Convert.ToBase64String(Encoding.UTF8.GetBytes("{\"soul\":[]}"));
                // Guards the case itself: if the seeded file already held this text, the checksum
                // would rightly match and nothing would have been tampered with.
                Assert.NotEqual((string?)data, (string?)o["files"]!.AsArray()[0]!["data"]);
                Json();
                break;
            case "no checksum": o.Remove("checksum"); Json(); break;
            case "empty": File.WriteAllBytes(file, []); break;
            case "blank": File.WriteAllText(file, " \n\t\n"); break;
            case "not json": File.WriteAllBytes(file, [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0]); break;
            case "a json list": File.WriteAllText(file, "[1, 2, 3]"); break;
            case "no format": o.Remove("format"); Json(); break;
            // The settings are made unreadable as well, so the expected message only appears if
            // the format number is judged before the rest is parsed.
            case "future version": o["format"] = 2; o["settings"] = "laid out in some new way"; Json(); break;
            // From here on the old checksum stays in the edited file. The expected texts name the
            // particular fault, so Check must report it ahead of the checksum mismatch that the
            // edit also causes.
            case "unknown kind": Setting("LevelMonster")["kind"] = "bool"; Json(); break;
            case "int holding text": Setting("LevelMonster")["value"] = "lots"; Json(); break;
            case "int with a fraction": Setting("LevelMonster")["value"] = 41.5; Json(); break;
            case "string holding a number": Setting("MoneyCoins")["value"] = 5; Json(); break;
            case "a key twice": o["settings"]!.AsArray().Add(Setting("LevelMonster").DeepClone()); Json(); break;
            case "path ../": o["files"]!.AsArray()[0]!["path"] = "_SAVE/../x"; Json(); break;
            case "path outside _SAVE": o["files"]!.AsArray()[0]!["path"] = "../../etc/passwd"; Json(); break;
            case "absolute path": o["files"]!.AsArray()[0]!["path"] = "/tmp/x"; Json(); break;
            // The path begins with _SAVE/ and has no ../ written with forward slashes, so it is
            // the backslash that has to be caught.
            case "backslash": o["files"]!.AsArray()[0]!["path"] = "_SAVE/TileOrigin\\..\\..\\x"; Json(); break;
            case "file data not base64": o["files"]!.AsArray()[0]!["data"] = "not base64!"; Json(); break;
            case "huge":
                // Sparse: made at once, and never read, since the size is looked at first.
                File.Copy(good, file);
                // One byte past the limit, the smallest size that must be refused.
                using (var fs = new FileStream(file, FileMode.Open)) fs.SetLength(SaveArchive.MAX_BYTES + 1);
                break;
        }
        SaveFolders.SeedGame(_other, variant: 1);
        var before = SaveFolders.ReadWhole(_other);

        var check = SaveArchive.Check(file, null);

        Assert.False(check.Ok, fault);
        Assert.Null(check.Contents);
        Assert.Contains(says, check.Problem);
        Assert.DoesNotContain('\n', check.Problem!);
        SaveFolders.AssertSame(before, SaveFolders.ReadWhole(_other));
    }
}
