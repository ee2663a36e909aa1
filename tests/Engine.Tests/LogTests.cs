/*
 * Checks what Log writes to disk: escaping, the cap on line length and the rotation of full files.
 * Log is static, so the constructor points it at a new temp folder for each test, and Dispose
 * closes it again before deleting the folder. The tests write through Log.Info and Log.Warn, then
 * read the file back as lines.
 */
namespace Engine.Tests;

/// <summary>The log file stays readable whatever goes into it: one line per entry, a bounded size on disk.</summary>
public sealed class LogTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "korvath-log-" + Guid.NewGuid().ToString("N")[..10]);

    public LogTests()
    {
        Log.EchoToConsole = false;
        Log.OpenFile(_dir);
    }

    private string LogFile => Path.Combine(_dir, "logs", "korvath.log");

    public void Dispose()
    {
        // The file must be closed first, since an open file can keep the folder from being
        // deleted.
        Log.CloseFile();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// ReadAllLines splits at both carriage returns and line feeds, so a break that was not escaped
    /// shows up as an extra line.
    /// </summary>
    private string[] Lines() => File.ReadAllLines(LogFile);

    [Fact]
    public void A_huge_damaged_value_becomes_one_capped_line()
    {
        // A stored value that grew to 40 MB of rubbish, with line breaks and terminal escapes in it.
        var value = string.Concat(Enumerable.Repeat("\u001b[2J\r\nroot:x:0:0\u0000", 40 * 1024 * 1024 / 16));
        Log.Warn($"stored install id '{value}' is damaged; making a new one");
        Log.Info("next");

        var lines = Lines();
        Assert.Equal(2, lines.Length);
        // The lower bound shows that a useful part of the message is kept, not just that it was
        // cut. The "[+" below marks the cut.
        Assert.InRange(lines[0].Length, 900, Log.MAX_LINE);
        Assert.Contains("[+", lines[0]);
        Assert.True(new FileInfo(LogFile).Length < 4 * Log.MAX_LINE);
        Assert.EndsWith("[info] next", lines[1]);
    }

    [Theory]
    [InlineData("two\nlines", "two\\nlines")]
    [InlineData("carriage\rreturn", "carriage\\rreturn")]
    [InlineData("tab\there", "tab\\there")]
    [InlineData("clear \u001b[2J screen", "clear \\x1b[2J screen")]
    [InlineData("nul\u0000byte", "nul\\x00byte")]
    [InlineData("bell\u0007 del\u007f c1\u0085", "bell\\x07 del\\x7f c1\\x85")]
    [InlineData("line\u2028separator", "line\\u2028separator")]
    [InlineData("Škřet ✨ 龍 🐉", "Škřet ✨ 龍 🐉")]
    public void Control_characters_are_escaped(string message, string logged)
    {
        Log.Info("reply: " + message);
        var line = Assert.Single(Lines());
        Assert.EndsWith("[info] reply: " + logged, line);
        // The lines kept in memory are escaped as well, not only those in the file.
        Assert.EndsWith(logged, Log.Recent[^1]);
    }

    [Fact]
    public void A_line_that_fits_is_kept_whole()
    {
        // The 40 characters leave room for what Log puts in front of the text.
        var text = new string('x', Log.MAX_LINE - 40);
        Log.Info(text);
        Assert.EndsWith(text, Assert.Single(Lines()));
    }

    [Fact]
    public void The_file_rotates_and_keeps_three_old_ones()
    {
        var chunk = new string('y', 900);
        // At roughly 930 bytes a line this writes about five files' worth, while only four are
        // kept, so the oldest lines must be dropped.
        int lines = (int)(5 * Log.MAX_FILE_BYTES / 930);
        for (int i = 0; i < lines; i++) Log.Info(i + " " + chunk);

        var dir = Path.GetDirectoryName(LogFile)!;
        var files = Directory.GetFiles(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(new[] { "korvath.log", "korvath.log.1", "korvath.log.2", "korvath.log.3" }, files);
        foreach (var f in Directory.GetFiles(dir)) Assert.True(new FileInfo(f).Length <= Log.MAX_FILE_BYTES, f);
        // The newest line is in the current file, the one before the rotation in .1.
        Assert.Contains($"] {lines - 1} y", File.ReadAllLines(LogFile)[^1]);
        var first = File.ReadAllLines(LogFile)[0];
        // Takes the number between "] " and " y": "[info] 1234 yyy" gives 1234. The last line of
        // .1 must then be 1233, so no line is lost or repeated at the rotation.
        int firstOfCurrent = int.Parse(first[(first.IndexOf("] ", StringComparison.Ordinal) + 2)..first.IndexOf(" y", StringComparison.Ordinal)]);
        Assert.Contains($"] {firstOfCurrent - 1} y", File.ReadAllLines(LogFile + ".1")[^1]);
    }

    [Fact]
    public void A_full_log_from_an_earlier_run_is_rotated_when_the_game_starts()
    {
        Log.CloseFile();
        // Eleven bytes over the limit with the line feed, so the old content must move to .1
        // before the new line is kept.
        File.WriteAllText(LogFile, new string('z', (int)Log.MAX_FILE_BYTES + 10) + "\n");
        Log.OpenFile(_dir);
        Log.Info("new run");
        Assert.EndsWith("new run", Assert.Single(Lines()));
        Assert.True(File.Exists(LogFile + ".1"));
    }
}
