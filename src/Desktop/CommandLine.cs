/*
 * Turns the argument list into one object that Program.Main reads to choose between printing the
 * usage, running a save command and starting the game. Parse walks the list once from left to
 * right, and an option that takes a value moves the shared index past it, so the value is not read
 * as an option of its own. The save options also go through Command, which refuses two different
 * ones. A broken rule throws FormatException, which Main prints as one line before returning exit
 * code 2.
 */
using System.Globalization;

namespace Desktop;

/// <summary>The options the game starts with.</summary>
public sealed class CommandLine
{
    public const string USAGE = """
        Usage: Korvath [options]
          --data-dir DIR     where settings, saves and logs live (default: $XDG_DATA_HOME/korvath,
                             else ~/.local/share/korvath; the KORVATH_DATA_DIR variable also sets it)
          --scene NAME       start in this scene instead of the first one
          --screenshot FILE  render --frames frames, write the window as a PNG and exit
          --frames N         frames to render before the screenshot (default 30)
          --window-size WxH  open the window at this size in pixels (default 540x960)
          --seed N           seed the game's random draws
          --autoplay         let the game play itself
          --export FILE      write the whole game to one save file (FILE may be a folder) and exit
          --import FILE      check a save file, show what it holds, ask, back up the current game,
                             replace it with the file's and exit
          --list-backups     list the rolling backups (newest first) and exit
          --restore-backup [NAME|latest]
                             put a backup's game back (the newest without NAME), the same way as --import
          --yes              answer yes to the question of --import and --restore-backup
          --help             show this text
        """;

    public string? DataDir { get; private set; }
    public string? Scene { get; private set; }
    public string? Screenshot { get; private set; }
    /// <summary>
    /// The 30 is also written out in USAGE, so the two must change together.
    /// </summary>
    public int Frames { get; private set; } = 30;
    /// <summary>The window's size at start, when given.</summary>
    public (int width, int height)? WindowSize { get; private set; }
    /// <summary>
    /// Null when not given, which keeps an explicit --seed 0 distinct from no seed.
    /// </summary>
    public int? Seed { get; private set; }
    public bool Autoplay { get; private set; }
    public bool Help { get; private set; }
    public string? Export { get; private set; }
    public string? Import { get; private set; }
    public bool ListBackups { get; private set; }
    /// <summary>The backup to restore: a name from --list-backups, or "latest".</summary>
    public string? RestoreBackup { get; private set; }
    public bool Yes { get; private set; }

    /// <summary>The save option given, which runs instead of the game; null to play.</summary>
    public string? SaveCommand { get; private set; }

    /// <summary>Parses the arguments; a bad one throws <see cref="FormatException"/> with a message for the player.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var cl = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Advances the loop's own i, so call it once per value. Only a leading "--" marks the
            // next argument as an option: "--scene --yes" throws, while "--seed -5" reads -5.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{a} needs a value");
                return args[++i];
            }
            // A min of int.MinValue means no lower bound, and the message then leaves the bound
            // out. With min 1, "0", "abc" and a number too large for int all throw.
            int Number(int min)
            {
                var v = Value();
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min)
                    throw new FormatException($"{a} needs a whole number{(min > int.MinValue ? $" of at least {min}" : "")}, not '{v}'");
                return n;
            }
            switch (a)
            {
                case "--data-dir":
                    cl.DataDir = Value();
                    // An empty name would quietly mean the default folder, which is not what was asked for.
                    if (string.IsNullOrWhiteSpace(cl.DataDir)) throw new FormatException($"{a} needs a folder, not an empty name");
                    break;
                case "--scene": cl.Scene = Value(); break;
                case "--screenshot": cl.Screenshot = Value(); break;
                case "--frames": cl.Frames = Number(1); break;
                case "--seed": cl.Seed = Number(int.MinValue); break;
                case "--window-size": cl.WindowSize = Size(a, Value()); break;
                case "--autoplay": cl.Autoplay = true; break;
                // The value is taken first, so a missing one is reported before any clash with
                // another save option.
                case "--export": cl.Export = Value(); cl.Command(a); break;
                case "--import": cl.Import = Value(); cl.Command(a); break;
                case "--list-backups": cl.ListBackups = true; cl.Command(a); break;
                case "--restore-backup":
                    // The name may be left out: the newest backup.
                    cl.RestoreBackup = i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : "latest";
                    cl.Command(a);
                    break;
                case "--yes" or "-y": cl.Yes = true; break;
                case "--help" or "-h": cl.Help = true; break;
                // Stray words without dashes end up here too, since values have already been
                // skipped by their options.
                default: throw new FormatException($"unknown option '{a}' (see --help)");
            }
        }
        return cl;
    }

    /// <summary>
    /// Repeating the same option passes and its last value wins; --export a --import b throws,
    /// naming both.
    /// </summary>
    private void Command(string option)
    {
        if (SaveCommand != null && SaveCommand != option) throw new FormatException($"{SaveCommand} and {option} cannot be used together");
        SaveCommand = option;
    }

    /// <summary>
    /// NumberStyles.None allows digits only, so signs and spaces fail. "1080x1920" splits into 1080
    /// and 1920 and passes; "1080X1920" stays one part and throws. Width must be 270 to 8192 and
    /// height 480 to 8192.
    /// </summary>
    private static (int, int) Size(string option, string v)
    {
        var parts = v.Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) && w >= 270 && h >= 480 && w <= 8192 && h <= 8192)
            return (w, h);
        throw new FormatException($"{option} needs a size such as 1080x1920 (at least 270x480), not '{v}'");
    }
}
