/*
 * Checks how start-up arguments and the data folder are worked out, mostly by calling the static
 * parsers directly, without a process. Folder resolution gets its environment through a lookup and
 * its home folder as a constant, so the machine's own settings cannot sway the results. The last
 * test alone starts the real program, to see a bad scene name become an exit code and a message on
 * standard error.
 */
namespace Desktop.Tests;

public sealed class CommandLineTests
{
    private const string HOME = "/home/player";

    /// <summary>
    /// Rows run from the strongest source to the weakest. An empty variable counts as unset, so ""
    /// falls through to "/xdg". The first two sources are used as they stand, while the XDG and
    /// home paths gain a "korvath" folder.
    /// </summary>
    [Theory]
    [InlineData("/cli", "/env", "/xdg", "/cli")]
    [InlineData(null, "/env", "/xdg", "/env")]
    [InlineData(null, "", "/xdg", "/xdg/korvath")]
    [InlineData(null, null, null, "/home/player/.local/share/korvath")]
    // A relative XDG_DATA_HOME is not valid and falls back to the home folder.
    [InlineData(null, null, "relative/dir", "/home/player/.local/share/korvath")]
    public void DataFolderPrecedence(string? cli, string? korvathEnv, string? xdg, string expected)
    {
        var env = new Dictionary<string, string?> { ["KORVATH_DATA_DIR"] = korvathEnv, ["XDG_DATA_HOME"] = xdg };
        Assert.Equal(expected, DataFolder.Resolve(cli, k => env.GetValueOrDefault(k), HOME));
    }

    [Fact]
    public void ParsesEveryOption()
    {
        // The seed's "-7" has to be read as a value despite its leading dash, unlike "--autoplay"
        // after "--scene", which is refused below.
        var cl = CommandLine.Parse(["--data-dir", "d", "--scene", "probe", "--screenshot", "s.png", "--frames", "5", "--seed", "-7", "--autoplay", "--window-size", "1080x1920"]);
        Assert.Equal(("d", "probe", "s.png", 5, -7, true), (cl.DataDir, cl.Scene, cl.Screenshot, cl.Frames, cl.Seed, cl.Autoplay));
        Assert.Equal((1080, 1920), cl.WindowSize);
        Assert.Equal(30, CommandLine.Parse([]).Frames);
        Assert.Null(CommandLine.Parse([]).WindowSize);
    }

    [Fact]
    public void ParsesTheSaveOptions()
    {
        Assert.Equal(("--export", "f"), (CommandLine.Parse(["--export", "f"]).SaveCommand, CommandLine.Parse(["--export", "f"]).Export));
        var import = CommandLine.Parse(["--import", "g.korvath-save", "--yes"]);
        Assert.Equal(("--import", "g.korvath-save", true), (import.SaveCommand, import.Import, import.Yes));
        Assert.True(CommandLine.Parse(["--list-backups"]).ListBackups);
        // Without a name, the newest backup.
        Assert.Equal("latest", CommandLine.Parse(["--restore-backup"]).RestoreBackup);
        // A following option must not be swallowed as the backup's name.
        Assert.Equal("latest", CommandLine.Parse(["--restore-backup", "--yes"]).RestoreBackup);
        Assert.Equal("2026-06-01_11-00-00", CommandLine.Parse(["--restore-backup", "2026-06-01_11-00-00"]).RestoreBackup);
        Assert.Null(CommandLine.Parse(["--scene", "Main"]).SaveCommand);
    }

    [Theory]
    [InlineData("--export")]
    [InlineData("--import", "a", "--export", "b")]
    [InlineData("--list-backups", "--restore-backup")]
    [InlineData("--frames", "0")]
    [InlineData("--window-size", "1080")]
    [InlineData("--window-size", "100x100")]
    [InlineData("--frames", "many")]
    [InlineData("--seed")]
    [InlineData("--scene", "--autoplay")]
    [InlineData("--fullscreen")]
    // An empty folder name would otherwise quietly mean the default folder.
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "  ")]
    public void BadArgumentsAreRefusedWithAMessage(params string[] args)
    {
        var e = Assert.Throws<FormatException>(() => CommandLine.Parse(args));
        // The message has to name the row's first argument, even in a clash: "--import a --export
        // b" must mention "--import".
        Assert.Contains(args[0], e.Message);
    }

    [Fact]
    public void UnknownSceneExitsWithCodeTwoBeforeAnyWindowOpens()
    {
        using var game = GameProcess.Start(null, "--scene", "nope", "--data-dir", Path.Combine(Path.GetTempPath(), "korvath-nope"));
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Equal(2, game.ExitCode);
        Assert.Contains("unknown scene 'nope'", game.StdErr);
    }
}
