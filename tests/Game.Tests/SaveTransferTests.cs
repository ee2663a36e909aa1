/*
 * Runs export, import, backup and recovery through the screens of a hosted game and checks the
 * settings that result. The constructor makes the fixture, and a test opens Main on it before
 * clicking. Seed writes a recognizable game into the current settings; tests usually save one
 * game, seed another over it and then see which of the two is in force. Shown steps the frames a
 * popup needs to appear, and ConfirmAndWaitForMain follows the restart after OK. Two tests replace
 * the fixture in _f to play a second machine or a later launch, and _keep names the folder that
 * outlives a fixture.
 */
using System.Text;
using Engine;
using Korvath;

namespace Game.Tests;

/// <summary>The save in the running game, as the player handles it: the export button, a save file dropped on the
/// window, the list of backups, and the offer of a backup after a damaged store.</summary>
public sealed class SaveTransferTests : IDisposable
{
    private const string PANEL = "Canvas/Screens/SettingScreen/Panel";
    private const string BTN_EXPORT = PANEL + "/ProgressRow/Buttons/BtnExport";
    private const string BTN_BACKUPS = PANEL + "/ProgressRow/Buttons/BtnBackups";
    private const string BACKUPS = PANEL + "/BackupsPanel";
    private const string CONFIRM = "Canvas/Popup/Confirm";
    private const string NOTI = "Canvas/Popup/Noti";

    /// <summary>
    /// Not readonly because two tests dispose it and put a new one in its place; Dispose then ends
    /// whichever is current.
    /// </summary>
    private HudFixture _f;
    /// <summary>
    /// A folder made by the test itself, outside the first fixture's data; null in tests that need
    /// none.
    /// </summary>
    private string? _keep;

    public SaveTransferTests() => _f = new HudFixture();

    public void Dispose()
    {
        // The fixture goes first, because its game may still have the store in _keep open.
        _f.Dispose();
        if (_keep != null) try { Directory.Delete(_keep, true); } catch (IOException) { }
    }

    /// <summary>A game at monster index <paramref name="stage"/> with soul, gems and two beasts on the board.</summary>
    private static void Seed(int stage, string soul, int gems)
    {
        // Puts beast 4 in training slot 0 and beast 6 in slot 3, which the summaries report as 2
        // beasts.
        BoardFixture.SeedLaterLaunch((0, 4), (3, 6));
        Settings.SetInt(StringDefine.LEVEL_MONSTER, stage);
        Settings.SetString(StringDefine.MONEY_COIN, soul);
        Settings.SetInt(StringDefine.MONEY_GEM, gems);
        // Derived from the stage so that each seeded game has its own count: stage 12 stores 19,
        // stage 3 stores 10.
        Settings.SetInt(StringDefine.STAT_MERGES, 7 + stage);
    }

    /// <summary>
    /// Starts from the HUD, so a notice still on screen has to be closed before this is called.
    /// </summary>
    private void OpenSettings()
    {
        _f.Host.Click("Canvas/Hud/BtnOption");
        _f.Host.StepSeconds(0.3f);
        _f.Host.Click("Canvas/OptionMenu/BtnSetting");
        _f.Host.StepSeconds(0.4f);
    }

    /// <summary>The popup window is up, once its pop-in is over.</summary>
    private bool Shown(string window)
    {
        // This check moves the game on by 0.35 s each time it is called, so it is not a pure
        // query.
        _f.Host.StepSeconds(0.35f);
        return _f.Host.IsVisible(window) && _f.Screens.IsPopupShown;
    }

    /// <summary>OK on the question, then the restart: the loading scene, then Main on the new game.</summary>
    private void ConfirmAndWaitForMain()
    {
        _f.Host.Click(CONFIRM + "/BtnOK");
        _f.Host.Step();
        // Main must be gone by the frame after OK. Otherwise the loop below would stop at once on
        // the old scene and the tests would read the game from before the restart.
        Assert.False(_f.Host.App.Scenes.IsLoaded(StringDefine.SCENE_MAIN));
        // Gives the restart at most 600 frames, so a game that hangs in loading fails with a
        // message instead of running forever.
        for (int i = 0; i < 600 && !_f.Host.App.Scenes.IsLoaded(StringDefine.SCENE_MAIN); i++) _f.Host.Step();
        Assert.True(_f.Host.App.Scenes.IsLoaded(StringDefine.SCENE_MAIN), "the game never came back to Main");
        _f.Host.StepSeconds(0.5f);
    }

    /// <summary>
    /// Lists the folder anew on each call, so values taken before and after an action can be
    /// compared.
    /// </summary>
    private int BackupCount => new Backups(_f.Host.DataPath).List().Count;

    [Fact]
    public void Export_writes_a_file_that_a_drop_brings_back_after_asking_with_its_summary()
    {
        _f.OpenMain(() => Seed(stage: 12, soul: "1234567", gems: 40));
        OpenSettings();
        _f.Host.Click(BTN_EXPORT);

        var exports = Directory.GetFiles(Path.Combine(_f.Host.DataPath, SaveArchive.EXPORT_FOLDER));
        var file = Assert.Single(exports);
        Assert.EndsWith(SaveArchive.EXTENSION, file);
        // The export also puts the full path of the file on the clipboard.
        Assert.Equal(file, _f.Host.Clipboard.Text);
        Assert.True(Shown(NOTI));
        // The second line of the notice is the folder with its closing separator, so appending the
        // file name must give the full path.
        Assert.Equal(file, _f.Host.TextOf(NOTI + "/Text")!.Split('\n')[1] + Path.GetFileName(file));
        _f.Host.Click(NOTI + "/BtnOK");
        _f.Host.StepSeconds(0.5f);

        // The game goes on elsewhere, then the player drops the file on the window.
        Seed(stage: 3, soul: "50", gems: 1);
        _f.Host.DropFiles(file);
        Assert.True(Shown(CONFIRM));
        var question = _f.Host.TextOf(CONFIRM + "/Text")!;
        // The stored index 12 is shown as stage 13, and the soul of 1234567 is shortened to 1.23M.
        Assert.Contains("Stage 13, soul 1.23M, gems 40, 2 beasts", question);
        Assert.Contains("saved " + SaveTransfer.When(Clock.Now), question);
        Assert.False(_f.Host.IsVisible(CONFIRM + "/AskAgain"));
        // Dropping the file only asks; until OK is pressed the game at index 3 stays as it was.
        Assert.Equal(3, Settings.GetInt(StringDefine.LEVEL_MONSTER));

        ConfirmAndWaitForMain();
        Assert.Equal(12, Settings.GetInt(StringDefine.LEVEL_MONSTER));
        Assert.Equal(40, Settings.GetInt(StringDefine.MONEY_GEM));
        Assert.Equal(19, Settings.GetInt(StringDefine.STAT_MERGES));
        Assert.Equal(4, Settings.GetInt(Keys.TrainingBeast(0)));
        // Looks at the running game as well as the settings, to show that the restart really
        // loaded the imported stage.
        Assert.Equal(12, EnemyManager.Instance!.CurrentEnemyID);
        Assert.True(Shown(NOTI));
        Assert.StartsWith("Imported " + Path.GetFileName(file), _f.Host.TextOf(NOTI + "/Text"));
        // The game it replaced is the newest backup.
        var before = new Backups(_f.Host.DataPath).Newest()!.Read();
        // Index 3 was in force when OK was pressed, so the backup must have been taken before the
        // import overwrote it.
        Assert.True(before.TryGet(StringDefine.LEVEL_MONSTER, out var was));
        Assert.Equal(3, was.Int);
    }

    /// <summary>A token of the push service's shape, different for each install.</summary>
    private static string PushToken(char c) => new(c, 43);

    /// <summary>
    /// With false the export is imported as it is. With true the id and token are added to the file
    /// first, so the import itself has to leave them out.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_save_moved_to_another_machine_brings_the_game_but_not_the_install_id_or_push_token(bool oldExport)
    {
        // Machine A exports its game.
        _f.OpenMain(() =>
        {
            Seed(stage: 12, soul: "1234567", gems: 40);
            Settings.SetString(DesktopPushClient.TOKEN_KEY, PushToken('a'));
        });
        string idA = DeviceInfo.InstallId;
        OpenSettings();
        _f.Host.Click(BTN_EXPORT);
        var exported = Assert.Single(Directory.GetFiles(Path.Combine(_f.Host.DataPath, SaveArchive.EXPORT_FOLDER)));
        // Machine A's fixture is disposed before the import, so the file is moved to a folder that
        // does not belong to it.
        _keep = Path.Combine(Path.GetTempPath(), "korvath-test-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(_keep);
        var file = Path.Combine(_keep, Path.GetFileName(exported));
        var text = File.ReadAllText(exported);
        // Looks for the id, its key and the token in the raw text, so they would be found in any
        // part of the file.
        Assert.DoesNotContain(idA, text);
        Assert.DoesNotContain(DeviceInfo.INSTALL_ID_KEY, text);
        Assert.DoesNotContain(PushToken('a'), text);
        if (oldExport)
        {
            // Saves made before carried both; they still import.
            var save = SaveArchive.Check(exported, null).Contents!;
            // Copies the settings before adding the two entries; writing the archive again also
            // gives it a checksum that fits them.
            var settings = new List<SaveSetting>(save.Settings)
            {
                SaveSetting.OfString(DeviceInfo.INSTALL_ID_KEY, idA),
                SaveSetting.OfString(DesktopPushClient.TOKEN_KEY, PushToken('a')),
            };
            SaveArchive.Write(new SaveContents(save.Format, save.App, save.Created, settings, save.Files), file);
        }
        else File.Copy(exported, file);

        // Machine B, with a game and an install of its own, imports it.
        _f.Dispose();
        _f = new HudFixture();
        _f.OpenMain(() =>
        {
            Seed(stage: 3, soul: "50", gems: 1);
            Settings.SetString(DesktopPushClient.TOKEN_KEY, PushToken('b'));
        });
        string idB = DeviceInfo.InstallId;
        // If both machines had the same id, the check at the end could not tell a kept id from an
        // imported one.
        Assert.NotEqual(idA, idB);
        _f.Host.DropFiles(file);
        Assert.True(Shown(CONFIRM));
        ConfirmAndWaitForMain();

        Assert.Equal(12, Settings.GetInt(StringDefine.LEVEL_MONSTER));
        Assert.Equal(40, Settings.GetInt(StringDefine.MONEY_GEM));
        // Stage and gems come from machine A, while the id and token must still be those of
        // machine B.
        Assert.Equal(idB, Settings.GetString(DeviceInfo.INSTALL_ID_KEY));
        Assert.Equal(PushToken('b'), Settings.GetString(DesktopPushClient.TOKEN_KEY));
    }

    [Fact]
    public void A_drop_in_the_tile_mode_asks_over_the_merge_game_and_cancel_changes_nothing()
    {
        _f.OpenMain(() => Seed(stage: 5, soul: "900", gems: 2));
        var file = SaveArchive.ExportToDataFolder(_f.Host.DataPath);
        // Changed after the export, so that 5 would mean the file was imported and 8 that the game
        // was left alone.
        Settings.SetInt(StringDefine.LEVEL_MONSTER, 8);
        // Counted before the drop, because a confirmed import adds a backup and a cancelled one
        // must not.
        int backups = BackupCount;
        SceneSwitcher.OpenTileMode();
        _f.Host.StepSeconds(0.5f);
        Assert.True(_f.Host.App.Scenes.IsLoaded(StringDefine.SCENE_TILE));

        // The tile mode draws over the merge game's popup: it makes way.
        _f.Host.DropFiles(file);
        // Checked with no extra frames stepped here, so the tile scene has to make way as part of
        // handling the drop.
        Assert.False(_f.Host.App.Scenes.IsLoaded(StringDefine.SCENE_TILE));
        Assert.True(Shown(CONFIRM));
        _f.Host.Click(CONFIRM + "/BtnCancel");
        // A full second leaves time for an unwanted restart or import to show itself.
        _f.Host.StepSeconds(1f);
        Assert.True(_f.Host.App.Scenes.IsLoaded(StringDefine.SCENE_MAIN));
        Assert.Equal(8, Settings.GetInt(StringDefine.LEVEL_MONSTER));
        Assert.Equal(backups, BackupCount);
    }

    /// <summary>
    /// The first four are turned down by the archive's own checks. The "range" file is a sound
    /// archive that only the game's rules refuse.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "cut", "cut short or damaged" },
        { "tampered", "checksum does not match" },
        { "future", "made by a newer Korvath (format 99)" },
        { "empty", "the file is empty" },
        { "range", "setting 'LevelMonster' is 500, outside 0..79" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_dropped_file_that_fails_a_check_changes_nothing_and_says_why_in_one_line(string kind, string says)
    {
        _f.OpenMain(() => Seed(stage: 6, soul: "777", gems: 3));
        var good = SaveArchive.ExportToDataFolder(_f.Host.DataPath);
        var text = File.ReadAllText(good);
        var bad = Path.Combine(_f.Host.DataPath, "bad.korvath-save");
        if (kind == "range") WriteWith(good, SaveSetting.OfInt(StringDefine.LEVEL_MONSTER, 500), bad);
        else
        {
            // The edits leave the old checksum in the text. That is the fault in "tampered", while
            // "future" must still be reported by its format number. The "empty" kind falls to the
            // last arm, and the encoding writes no byte order mark, so that file has no bytes at
            // all.
            File.WriteAllText(bad, kind switch
            {
                "cut" => text[..(text.Length / 2)],
                "tampered" => Changed(text, "\"value\": \"777\"", "\"value\": \"7777777\""),
                "future" => Changed(text, "\"format\": 1", "\"format\": 99"),
                _ => "",
            }, new UTF8Encoding(false));
        }
        // Taken after the export and before the drop, so any difference later can only come from
        // the refused file.
        int backups = BackupCount;
        var stored = Snapshot();

        _f.Host.DropFiles(bad);
        Assert.True(Shown(NOTI));
        // A refused file must go straight to the notice and never ask whether to import it.
        Assert.False(_f.Host.IsVisible(CONFIRM));
        var line = _f.Host.TextOf(NOTI + "/Text")!;
        Assert.StartsWith("bad.korvath-save cannot be imported: ", line);
        Assert.Contains(says, line);
        Assert.DoesNotContain("\n", line);
        _f.Host.StepSeconds(1f);
        Assert.Equal(stored, Snapshot());
        Assert.Equal(backups, BackupCount);
        Assert.True(_f.Host.App.Scenes.IsLoaded(StringDefine.SCENE_MAIN));
    }

    /// <summary>The save with one setting changed and the checksum made anew, so only the game's own checks can refuse it.</summary>
    private static void WriteWith(string good, SaveSetting changed, string path)
    {
        // Passing null for the rules runs the archive's checks alone, which the good export
        // passes.
        var save = SaveArchive.Check(good, null).Contents!;
        var settings = new List<SaveSetting>();
        // Swaps the entry in place, so the order of the settings is kept. If the key were not in
        // the save, nothing would change.
        foreach (var s in save.Settings) settings.Add(s.Key == changed.Key ? changed : s);
        SaveArchive.Write(new SaveContents(save.Format, save.App, save.Created, settings, save.Files), path);
    }

    private static string Changed(string text, string from, string to)
    {
        // Replace returns the text unchanged when it finds no match, so without this check a good
        // file could be dropped as a bad one.
        Assert.Contains(from, text);
        return text.Replace(from, to);
    }

    /// <summary>
    /// Joins the stage, soul, gems and the beast in training slot 0 into one string, so a single
    /// comparison covers all four.
    /// </summary>
    private static string Snapshot() => string.Join("|", Settings.GetInt(StringDefine.LEVEL_MONSTER), Settings.GetString(StringDefine.MONEY_COIN),
        Settings.GetInt(StringDefine.MONEY_GEM), Settings.GetInt(Keys.TrainingBeast(0)));

    [Fact]
    public void The_backup_list_shows_date_stage_and_soul_and_a_restore_restarts_the_game_on_it()
    {
        _f.OpenMain(() => Seed(stage: 20, soul: "5000000000", gems: 9));
        // Dates the backup two hours back through the clock passed in, so the one made during the
        // restore is clearly newer.
        var taken = Clock.UtcNow.AddHours(-2);
        var backup = new Backups(_f.Host.DataPath, () => taken).Take()!;
        Seed(stage: 2, soul: "10", gems: 0);

        OpenSettings();
        _f.Host.Click(BTN_BACKUPS);
        // On failure the message carries the recent log lines, which can tell why the panel did
        // not open.
        Assert.True(_f.Host.IsVisible(BACKUPS), string.Join("\n", Log.Recent));
        Assert.Equal(SaveTransfer.When(backup.Created), _f.Host.TextOf(BACKUPS + "/List/Backup0/Date"));
        // The row counts stages from 1, so the stored index 20 reads 21; the soul of 5000000000 is
        // shortened to 5.00B.
        Assert.Equal("Stage 21", _f.Host.TextOf(BACKUPS + "/List/Backup0/Stage"));
        Assert.Equal("5.00B", _f.Host.TextOf(BACKUPS + "/List/Backup0/Soul"));
        // Only one backup exists so far, so a second row must not be visible.
        Assert.False(_f.Host.IsVisible(BACKUPS + "/List/Backup1"));

        _f.Host.Click(BACKUPS + "/List/Backup0/BtnRestore");
        Assert.True(Shown(CONFIRM));
        Assert.Contains("Stage 21, soul 5.00B, gems 9, 2 beasts", _f.Host.TextOf(CONFIRM + "/Text"));
        ConfirmAndWaitForMain();
        Assert.Equal(20, Settings.GetInt(StringDefine.LEVEL_MONSTER));
        Assert.Equal("5000000000", Settings.GetString(StringDefine.MONEY_COIN));
        Assert.StartsWith("Restored the backup of " + SaveTransfer.When(backup.Created), _f.Host.TextOf(NOTI + "/Text"));

        // The settings screen opens on its main panel again, and the list now holds the game that was replaced too.
        _f.Host.Click(NOTI + "/BtnOK");
        _f.Host.StepSeconds(0.5f);
        OpenSettings();
        Assert.False(_f.Host.IsVisible(BACKUPS));
        _f.Host.Click(BTN_BACKUPS);
        // The newest backup comes first: the replaced game at index 2 takes row 0 and the older
        // one moves to row 1.
        Assert.Equal("Stage 3", _f.Host.TextOf(BACKUPS + "/List/Backup0/Stage"));
        Assert.Equal("Stage 21", _f.Host.TextOf(BACKUPS + "/List/Backup1/Stage"));
    }

    [Fact]
    public void After_a_damaged_store_the_game_offers_the_newest_backup_and_goes_back_to_it()
    {
        // A game with a backup, then its store is damaged while the game is away.
        _f.Dispose();
        _keep = Path.Combine(Path.GetTempPath(), "korvath-test-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(_keep);
        // Writes the store by hand under the file name the game opens, so a later fixture on this
        // folder finds it.
        using (var store = SqliteSettingsStore.Open(Path.Combine(_keep, SaveContents.STORE_FILE)))
        {
            Settings.Use(store);
            Seed(stage: 33, soul: "42000", gems: 17);
            Settings.SetInt(StringDefine.HAS_TUTORIAL_UPGRADE, 1);
            new Backups(_keep).Take();
            // Settings is static and still points at this store, so it is moved to one in memory
            // before the using block closes the file.
            Settings.Use(new MemorySettingsStore());
        }
        // A SQLite file starts with a fixed header, which a run of the letter x lacks. Nothing of
        // the old game can be read from it, so only the backup can bring stage 33 back.
        File.WriteAllBytes(Path.Combine(_keep, SaveContents.STORE_FILE), Encoding.ASCII.GetBytes(new string('x', 8192)));

        _f = new HudFixture(_keep);
        Assert.True(((SqliteSettingsStore)Settings.Store).OpenedAfterRecovery);
        _f.OpenMain();
        // The game that starts after the damage is a different one, so finding 33 later proves
        // that the backup was restored.
        Assert.NotEqual(33, Settings.GetInt(StringDefine.LEVEL_MONSTER));
        // The offer comes some time after Main opens, so the test steps past that delay with half
        // a second to spare.
        _f.Host.StepSeconds(SaveTransfer.RECOVERY_OFFER_DELAY + 0.5f);
        Assert.True(Shown(CONFIRM));
        var question = _f.Host.TextOf(CONFIRM + "/Text")!;
        Assert.StartsWith("Your saved game was damaged", question);
        // Index 33 is shown as stage 34, and the soul of 42000 as 42.00K.
        Assert.Contains("Stage 34, soul 42.00K, gems 17", question);

        ConfirmAndWaitForMain();
        Assert.Equal(33, Settings.GetInt(StringDefine.LEVEL_MONSTER));
        Assert.Equal(17, Settings.GetInt(StringDefine.MONEY_GEM));
        // After the restart the store in use no longer reports a recovery.
        Assert.False(((SqliteSettingsStore)Settings.Store).OpenedAfterRecovery);
        // Asked once: the restarted game does not ask again.
        _f.Host.Click(NOTI + "/BtnOK");
        // Waits as long as the first offer needed, so a repeated question would be on screen by
        // now.
        _f.Host.StepSeconds(SaveTransfer.RECOVERY_OFFER_DELAY + 0.5f);
        Assert.False(_f.Screens.IsPopupShown);
    }
}
