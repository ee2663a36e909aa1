/*
 * Carries out one save command per process run and turns its outcome into an exit code: 0 when
 * done, 1 when refused, declined or failed. Run picks the handler, and a SaveException from any of
 * them ends up in its single catch. Import and Restore share one order: read and validate the
 * incoming save, describe it, let Confirm show the current game and ask, and only then call
 * ReplaceGame. Anything that fails before that last call leaves the game in the data folder as it
 * was.
 */
using System.Globalization;
using Engine;
using Korvath;

namespace Desktop;

/// <summary>The command line's save options: export, import, list and restore backups. They run instead of the game,
/// holding the data folder's lock and before anything opens the store, so an import or restore swaps files that
/// nothing has open. A refusal is one line on stderr, and it changes nothing.</summary>
public static class SaveCommands
{
    public const string QUESTION = "Replace it? The current game is backed up first. [y/N] ";

    /// <summary>
    /// Only SaveException becomes an error line and exit code 1; other exception types pass through
    /// to the caller. The null-forgiving operators rely on the command line having filled in the
    /// option that matches SaveCommand.
    /// </summary>
    public static int Run(CommandLine cl, string dataDir, TextReader input, TextWriter output, TextWriter error)
    {
        try
        {
            return cl.SaveCommand switch
            {
                "--export" => Export(dataDir, cl.Export!, output),
                "--import" => Import(dataDir, cl.Import!, cl.Yes, input, output, error),
                "--list-backups" => List(dataDir, output),
                _ => Restore(dataDir, cl.RestoreBackup!, cl.Yes, input, output, error),
            };
        }
        catch (SaveException e)
        {
            error.WriteLine($"Korvath: {e.Message}");
            Log.Warn(e.Message);
            return 1;
        }
    }

    private static int Export(string dataDir, string file, TextWriter output)
    {
        var path = SaveArchive.Export(dataDir, file, SaveFileRules.Instance);
        // Read back through the import's own check: what was written is a file that imports.
        var back = SaveArchive.Check(path, null);
        // Thrown rather than returned, so Run reports it on stderr and no success line is printed.
        if (!back.Ok) throw new SaveException($"the save file {path} did not read back whole: {back.Problem}");
        output.WriteLine($"exported the game in {dataDir} to {path}: {SaveFileRules.Summarize(back.Contents!)}");
        Log.Info($"exported the game to {path}");
        return 0;
    }

    private static int Import(string dataDir, string file, bool yes, TextReader input, TextWriter output, TextWriter error)
    {
        // Checked before the question, so the user is never asked to confirm a file that would
        // then be refused.
        var check = SaveArchive.Check(file, SaveFileRules.Instance);
        if (!check.Ok)
        {
            error.WriteLine($"Korvath: {file} cannot be imported: {check.Problem}; nothing was changed");
            Log.Warn($"refused to import {file}: {check.Problem}");
            return 1;
        }
        var save = check.Contents!;
        output.WriteLine($"{file}: a game saved by Korvath {save.App} on {When(save.Created)}: {SaveFileRules.Summarize(save)}");
        if (!Confirm(dataDir, yes, input, output)) return 1;
        // Null when ReplaceGame reports no backup, in which case Before adds nothing to the
        // messages.
        var before = new Backups(dataDir).ReplaceGame(save);
        output.WriteLine($"imported {file} into {dataDir}{Before(before)}");
        Log.Info($"imported {file}{Before(before)}");
        return 0;
    }

    private static int List(string dataDir, TextWriter output)
    {
        var backups = new Backups(dataDir);
        var all = backups.List();
        if (all.Count == 0)
        {
            // Having no backups is a normal answer: it goes to stdout and exits with 0.
            output.WriteLine($"no backups yet in {backups.Folder}");
            return 0;
        }
        output.WriteLine($"backups in {backups.Folder}, newest first:");
        foreach (var b in all) output.WriteLine($"  {b.Name}  {Describe(b)}");
        return 0;
    }

    private static int Restore(string dataDir, string name, bool yes, TextReader input, TextWriter output, TextWriter error)
    {
        var backups = new Backups(dataDir);
        var b = backups.Find(name);
        if (b == null)
        {
            // The name "latest" is only missing when no backup exists, hence its own message
            // without the hint to list them.
            error.WriteLine(name == "latest"
                ? $"Korvath: there are no backups in {backups.Folder}"
                : $"Korvath: there is no backup named '{name}' in {backups.Folder} (see --list-backups)");
            return 1;
        }
        // An unreadable backup throws here, before the question and before anything is replaced.
        var save = b.Read();
        output.WriteLine($"backup {b.Name}: {When(save.Created)}, {SaveFileRules.Summarize(save)}");
        if (!Confirm(dataDir, yes, input, output)) return 1;
        var before = backups.ReplaceGame(save);
        output.WriteLine($"restored backup {b.Name} into {dataDir}{Before(before)}");
        Log.Info($"restored backup {b.Name}{Before(before)}");
        return 0;
    }

    /// <summary>Shows the game that would be replaced and asks; anything but "y" or "yes" (or no answer) is no.</summary>
    private static bool Confirm(string dataDir, bool yes, TextReader input, TextWriter output)
    {
        string now;
        try
        {
            // A missing store file means there is no game to summarise, so ReadFolder is not
            // called.
            now = File.Exists(Path.Combine(dataDir, SaveContents.STORE_FILE))
                ? SaveFileRules.Summarize(SaveContents.ReadFolder(dataDir, DateTimeOffset.Now, SaveArchive.AppVersion)).ToString()
                : "no game yet";
        }
        catch (SaveException e) { now = "unreadable (" + e.Message + ")"; }
        output.WriteLine($"the game in {dataDir} now: {now}");
        // With yes set, the current game is still printed above; only the question is skipped.
        if (yes) return true;
        output.Write(QUESTION);
        // The prompt has no newline, so it is flushed to be visible before ReadLine blocks.
        output.Flush();
        // " YES " becomes "yes" and is accepted; end of input gives null, which counts as no.
        var answer = input.ReadLine()?.Trim().ToLowerInvariant();
        if (answer is "y" or "yes") return true;
        // No answer at all (no terminal): end the question's line.
        if (answer == null) output.WriteLine();
        output.WriteLine("nothing was changed");
        return false;
    }

    private static string Describe(BackupInfo b)
    {
        // Caught per backup, so one unreadable entry gets its own note and the rest of the list
        // still prints.
        try { return $"{When(b.Created)}  {SaveFileRules.Summarize(b.Read())}"; }
        catch (SaveException e) { return $"{When(b.Created)}  unreadable: {e.Message}"; }
    }

    private static string Before(BackupInfo? b) => b == null ? "" : $"; the game it replaced is backup {b.Name}";

    /// <summary>
    /// Converts to this machine's local time, whereas the DateTime overload prints its value
    /// unconverted.
    /// </summary>
    private static string When(DateTimeOffset t) => t.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    private static string When(DateTime t) => t.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
}
