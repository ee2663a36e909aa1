using System.Globalization;
using Engine;

namespace Korvath;

/// <summary>The player's save in the running game: export to the data folder's "exports/" (the path shown and put on
/// the clipboard), import of a save file dropped on the window, restore of a rolling backup, and after a damaged store
/// the offer of the newest backup. A file is checked whole before anything is asked; a refusal changes nothing and
/// says why in one line. Replacing the game takes a backup of the current one, swaps the store and the save folder,
/// and starts the game over from its first scene, since every scene holds copies of stored values.</summary>
public sealed class SaveTransfer : Component
{
    public const string DATE_FORMAT = "yyyy-MM-dd HH:mm";
    /// <summary>The offer after a damaged store waits this long, so it comes up over a settled board.</summary>
    public const float RECOVERY_OFFER_DELAY = 1f;

    private readonly App _app;
    private readonly IScreens _screens;
    private readonly SaveNotices _notices;
    private readonly ISceneSwitch _scenes;
    private readonly string _firstScene;
    private readonly Action<IReadOnlyList<string>> _onDropped;
    private bool _listening, _restarting;

    /// <param name="firstScene">the scene a restart opens (the game's normal start)</param>
    public SaveTransfer(App app, IScreens screens, ISceneSwitch scenes, SaveNotices notices, string firstScene)
    {
        ArgumentNullException.ThrowIfNull(app);
        ArgumentNullException.ThrowIfNull(screens);
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(notices);
        ArgumentException.ThrowIfNullOrEmpty(firstScene);
        _app = app;
        _screens = screens;
        _notices = notices;
        _scenes = scenes;
        _firstScene = firstScene;
        _onDropped = OnFilesDropped;
    }

    /// <summary>The rolling backups of this data folder.</summary>
    public Backups Backups => _app.Backups?.Backups ?? new Backups(Files.DataPath);

    /// <summary>A restart on another game has been asked for and not happened yet.</summary>
    public bool Restarting => _restarting;

    protected override void OnEnable()
    {
        if (_listening) return;
        _listening = true;
        _app.FilesDropped += _onDropped;
    }

    protected override void OnDisable()
    {
        if (!_listening) return;
        _listening = false;
        _app.FilesDropped -= _onDropped;
    }

    protected override void Start()
    {
        if (_notices.Pending is { } said)
        {
            _notices.Pending = null;
            _screens.ShowNoti(said);
            return;
        }
        if (!_notices.RecoveryOffered && Settings.Store is SqliteSettingsStore { OpenedAfterRecovery: true })
        {
            _notices.RecoveryOffered = true;
            Invoke(OfferRecovery, RECOVERY_OFFER_DELAY);
        }
    }

    // ---- Export ----

    /// <summary>Writes the whole game into "exports/" and reads it back through the import's check; shows where it
    /// went and puts the path on the clipboard. Null (and the reason shown) when it could not be made.</summary>
    public string? Export()
    {
        if (Settings.Store is not SqliteSettingsStore)
        {
            Refuse("The game could not be exported: this game is not kept in its own store.");
            return null;
        }
        string path;
        try
        {
            path = SaveArchive.ExportToDataFolder(Files.DataPath, SaveFileRules.Instance);
            var back = SaveArchive.Check(path, null);
            if (!back.Ok) throw new SaveException($"the file did not read back whole ({back.Problem})");
        }
        catch (SaveException e)
        {
            Refuse("The game could not be exported: " + e.Message);
            return null;
        }
        _app.Clipboard.SetText(path);
        Log.Info($"exported the game to {path}");
        // Folder and name on lines of their own: a path has no spaces to wrap at.
        _screens.ShowNoti("Your game is saved to\n" + Path.GetDirectoryName(path) + Path.DirectorySeparatorChar + "\n" + Path.GetFileName(path)
            + "\n(the path is on the clipboard)");
        return path;
    }

    // ---- Import ----

    private void OnFilesDropped(IReadOnlyList<string> paths)
    {
        if (_restarting || paths.Count == 0) return;
        // The tile mode draws over the merge game's popup: it makes way for the answer.
        if (_scenes.IsLoaded(StringDefine.SCENE_TILE)) _scenes.CloseTileMode();
        Offer(paths[0]);
    }

    /// <summary>Checks the save file whole and asks, with what it holds; a file that fails a check is refused with
    /// one line and nothing changes.</summary>
    public void Offer(string path)
    {
        var name = Path.GetFileName(path);
        var check = SaveArchive.Check(path, SaveFileRules.Instance);
        if (!check.Ok)
        {
            Log.Warn($"refused to import {path}: {check.Problem}");
            Refuse($"{name} cannot be imported: {check.Problem}. Nothing was changed.");
            return;
        }
        var save = check.Contents!;
        var summary = SaveFileRules.Summarize(save);
        _screens.ShowCfGem("Play this saved game instead?\n" + Describe(summary) + "\nYour game now is backed up first.",
            () => ReplaceAndRestart(save, $"Imported {name}.", $"imported {path}"));
    }

    // ---- Restore ----

    /// <summary>Asks, then restarts the game on <paramref name="backup"/>.</summary>
    public void OfferRestore(BackupInfo backup)
    {
        if (_restarting) return;
        SaveContents save;
        try { save = backup.Read(); }
        catch (SaveException e)
        {
            Refuse($"The backup of {When(backup.Created)} cannot be read: {e.Message}");
            return;
        }
        _screens.ShowCfGem("Go back to this backup?\n" + Describe(SaveFileRules.Summarize(save)) + "\nYour game now is backed up first.",
            () => ReplaceAndRestart(save, $"Restored the backup of {When(backup.Created)}.", $"restored backup {backup.Name}"));
    }

    /// <summary>What a backup holds, or null when it cannot be read (the list shows it as damaged).</summary>
    public static SaveFileRules.Summary? Summarize(BackupInfo backup)
    {
        try { return SaveFileRules.Summarize(backup.Read()); }
        catch (SaveException e)
        {
            Log.Warn($"backup {backup.Name} cannot be read: {e.Message}");
            return null;
        }
    }

    private void OfferRecovery()
    {
        if (_restarting) return;
        var newest = Backups.Newest();
        if (newest == null) return;
        SaveContents save;
        try { save = newest.Read(); }
        catch (SaveException e)
        {
            Log.Warn($"the newest backup {newest.Name} cannot be read: {e.Message}");
            return;
        }
        _screens.ShowCfGem("Your saved game was damaged, so a new game started.\nGo back to the backup of "
            + When(newest.Created) + "?\n" + Describe(SaveFileRules.Summarize(save)),
            () => ReplaceAndRestart(save, $"Restored the backup of {When(newest.Created)}.", $"restored backup {newest.Name} after the damaged store"));
    }

    // ---- Replacing the game ----

    private void ReplaceAndRestart(SaveContents save, string done, string logged)
    {
        if (_restarting) return;
        if (Settings.Store is not SqliteSettingsStore)
        {
            Refuse("The game cannot be replaced: it is not kept in its own store.");
            return;
        }
        _restarting = true;
        var app = _app;
        var notices = _notices;
        var first = _firstScene;
        // At the start of the next frame: no handler of the scenes about to go is still running.
        MainThread.Post(() => Restart(app, notices, first, save, done, logged));
    }

    private static void Restart(App app, SaveNotices notices, string firstScene, SaveContents save, string done, string logged)
    {
        var scenes = app.Scenes;
        // The scenes go first: whatever they store as they close lands in the game being replaced, not in the new one.
        var loaded = new List<Scene>(scenes.LoadedScenes);
        for (int i = loaded.Count - 1; i >= 0; i--) scenes.UnloadNow(loaded[i].name);
        DataConfig.Reset();
        try
        {
            var before = app.ReplaceGame(save);
            notices.Pending = before == null ? done : done + "\nThe game it replaced is kept as a backup.";
            Log.Info(logged + (before == null ? "" : $"; the game it replaced is backup {before.Name}"));
        }
        catch (SaveException e)
        {
            notices.Pending = "Nothing was changed: " + e.Message;
            Log.Warn(e.Message);
        }
        scenes.LoadNow(firstScene);
    }

    // ---- Texts ----

    /// <summary>The lines a question shows of a game: stage, soul, gems, beasts and when it was saved.</summary>
    public static string Describe(SaveFileRules.Summary s) =>
        "Stage " + Utils.FormatNumber(s.Stage) + ", soul " + Utils.FormatNumber(s.Soul) + ", gems " + Utils.FormatNumber(s.Gems)
        + ", " + Utils.FormatNumber(s.Beasts) + (s.Beasts == 1 ? " beast" : " beasts")
        + "\nsaved " + When(s.Created.ToLocalTime().DateTime);

    public static string When(DateTime local) => local.ToString(DATE_FORMAT, CultureInfo.InvariantCulture);

    private void Refuse(string line) => _screens.ShowNoti(line);
}
