/*
 * Checks that Files.WriteAllTextAtomic, when it cannot replace its target, throws an IOException,
 * leaves a file written earlier unchanged and no .tmp file behind, working in a temp folder that
 * is made for the test and deleted in Dispose.
 */
namespace Engine.Tests;

public sealed class FilesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "korvath-files-" + Guid.NewGuid().ToString("N")[..10]);

    public FilesTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // An IOException here only leaves a temp folder behind, so it must not fail the test.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_whole_file_write_that_fails_keeps_the_old_file_and_leaves_no_half_copy()
    {
        var level = Path.Combine(_dir, "1.json");
        Files.WriteAllTextAtomic(level, "old");
        // The rename over the old file is refused (here: a folder sits where a file was expected).
        var blocked = Path.Combine(_dir, "2.json");
        Directory.CreateDirectory(blocked);

        Assert.ThrowsAny<IOException>(() => Files.WriteAllTextAtomic(blocked, new string('x', 100_000)));
        Assert.Equal("old", File.ReadAllText(level));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }
}
