using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>Start-up on a machine that cannot run the game as it is: one line says what is wrong, the exit code
/// says how it ended, and nothing of the player's is touched. None of these needs a display.</summary>
public sealed class StartupFaultTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "korvath-startfault-" + Guid.NewGuid().ToString("N")[..10]);

    public StartupFaultTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try
        {
            if (!OperatingSystem.IsWindows())
                foreach (var d in Directory.GetDirectories(_dir, "*", SearchOption.AllDirectories)) File.SetUnixFileMode(d, (UnixFileMode)0x1ff);
            Directory.Delete(_dir, true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Runs the game to its end and checks it said one line, without a stack trace, and exited with the code.</summary>
    internal static string OneLineExit(GameProcess game, int code)
    {
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not stop\n" + game.StdErr);
        var lines = game.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(lines.Length == 1, $"expected one line, got {lines.Length}:\n{game.StdErr}");
        Assert.DoesNotContain("   at ", game.StdErr);
        Assert.Equal(code, game.ExitCode);
        return lines[0];
    }

    public static TheoryData<string> BadFolders => new() { "empty name", "under a file", "a file" };

    [Theory]
    [MemberData(nameof(BadFolders))]
    public void A_data_folder_that_cannot_be_used_stops_start_up_with_one_line(string fault)
    {
        var file = Path.Combine(_dir, "save.txt");
        File.WriteAllText(file, "the player's notes");
        var (folder, code, says) = fault switch
        {
            "empty name" => ("", 2, "--data-dir needs a folder, not an empty name"),
            "under a file" => (Path.Combine(file, "korvath"), 1, $"Korvath: data folder {Path.Combine(file, "korvath")} could not be made: {file} is a file"),
            _ => (file, 1, $"Korvath: data folder {file} is a file, not a folder"),
        };
        // No display either: the folder is the first thing checked, and a window would not help.
        using var game = GameProcess.Start("", "--data-dir", folder);
        Assert.Contains(says, OneLineExit(game, code));
        Assert.Equal("the player's notes", File.ReadAllText(file));
    }

    [ReadOnlyFolderFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_read_only_data_folder_stops_start_up_with_one_line()
    {
        var folder = Path.Combine(_dir, "korvath");
        Directory.CreateDirectory(folder);
        File.SetUnixFileMode(_dir, (UnixFileMode)0x1ed);   // 755: the player's folder may be entered
        File.SetUnixFileMode(folder, (UnixFileMode)0x16d); // 555: and read, not written
        using var game = ReadOnlyFolderFactAttribute.StartAsOrdinaryUser(folder);
        Assert.Contains($"Korvath: data folder {folder} is not writable", OneLineExit(game, 1));
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Theory]
    [InlineData("")]
    [InlineData(":1987")]
    public void Without_a_display_the_game_says_so_in_one_line(string display)
    {
        Assert.False(File.Exists("/tmp/.X11-unix/X1987"), "display :1987 exists here");
        var data = Path.Combine(_dir, "data");
        using var game = GameProcess.Start(display, "--data-dir", data);
        var line = OneLineExit(game, 1);
        Assert.StartsWith("Korvath: no display", line);
        // Found before anything was opened: no store was made.
        Assert.False(File.Exists(Path.Combine(data, "settings.db")));
    }
}

/// <summary>The read-only folder test. Root writes through any mode bits, so as root the game is started as the
/// ordinary user "nobody" through setpriv; without setpriv there is no honest way to show it, and it is skipped.</summary>
public sealed class ReadOnlyFolderFactAttribute : FactAttribute
{
    private const int NOBODY = 65534;

    [DllImport("libc")]
    private static extern uint geteuid();

    private static bool IsRoot => OperatingSystem.IsLinux() && geteuid() == 0;

    public ReadOnlyFolderFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "mode bits and setpriv are Linux things";
        else if (IsRoot && !XServer.OnPath("setpriv")) Skip = "running as root, where a folder's mode bits do not stop writes, and setpriv (util-linux) is not there to run the game as another user";
    }

    public static GameProcess StartAsOrdinaryUser(string folder)
    {
        var env = new Dictionary<string, string> { ["HOME"] = Path.GetTempPath(), ["DOTNET_CLI_HOME"] = Path.GetTempPath() };
        string[] wrapper = IsRoot ? ["setpriv", $"--reuid={NOBODY}", $"--regid={NOBODY}", "--clear-groups"] : [];
        return GameProcess.StartVia(wrapper, "", env, "--data-dir", folder);
    }
}
