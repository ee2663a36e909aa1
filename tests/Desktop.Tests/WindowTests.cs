using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>The real game in a real window under X: screenshots and a click played with xdotool.</summary>
public sealed class WindowTests : IClassFixture<XServer>, IDisposable
{
    private static readonly (byte, byte, byte) s_probeBackground = (30, 26, 48);
    private readonly XServer _x;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "korvath-window-" + Guid.NewGuid().ToString("N")[..10]);

    public WindowTests(XServer x)
    {
        _x = x;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private PngImage Screenshot(string scene, int frames = 30)
    {
        var png = Path.Combine(_dir, scene + ".png");
        using var game = GameProcess.Start(_x.Display, "--scene", scene, "--data-dir", Path.Combine(_dir, "data"),
            "--screenshot", png, "--frames", frames.ToString());
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not exit after its screenshot");
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{game.StdErr}");
        Assert.True(File.Exists(png), "no screenshot was written");
        var img = PngImage.Load(png);
        Assert.Equal((540, 960), (img.Width, img.Height));
        return img;
    }

    [WindowFact("gallery")]
    public void GalleryScreenshotIsTheWholeWindowAndNotBlank()
    {
        var img = Screenshot("gallery");
        Assert.True(img.DistinctColours() > 64, $"only {img.DistinctColours()} colours: the window looks blank");
    }

    [WindowFact("probe")]
    public void ProbeDrawsUprightClippedAndWithText()
    {
        var img = Screenshot("probe");
        Assert.True(img.DistinctColours() > 64, $"only {img.DistinctColours()} colours");
        // Red marker top-left, green bottom-right: y is not flipped and the canvas fills the window.
        AssertNear((230, 60, 60), img.Pixel(20, 20));
        AssertNear((70, 200, 90), img.Pixel(520, 940));
        // The title's glyphs: plenty of light pixels where "Backend probe" is written.
        int ink = 0;
        for (int y = 30; y < 70; y++)
            for (int x = 40; x < 270; x++)
                if (img.Pixel(x, y).r > 200) ink++;
        Assert.InRange(ink, 300, 6000);
        // The scrolling rows are cut at the viewport's top edge (y 575) and shown just below it.
        AssertNear(s_probeBackground, img.Pixel(420, 570));
        Assert.NotEqual(s_probeBackground, img.Pixel(420, 600));
    }

    [WindowFact("probe")]
    public void DataFolderFromTheCommandLineGetsSettingsAndLogs()
    {
        Screenshot("probe", frames: 3);
        var data = Path.Combine(_dir, "data");
        Assert.True(File.Exists(Path.Combine(data, "settings.db")), "settings.db missing");
        Assert.True(File.Exists(Path.Combine(data, "logs", "korvath.log")), "logs/korvath.log missing");
    }

    [WindowFact("probe")]
    public void BrokenShippedAtlasStopsWithOneLineAndCodeOne()
    {
        // A copy of the assets whose only atlas names an image that is not there.
        var assets = Path.Combine(_dir, "assets");
        var fonts = Path.Combine(GameProcess.RepoRoot(), "assets", "fonts");
        Directory.CreateDirectory(Path.Combine(assets, "fonts"));
        foreach (var f in Directory.GetFiles(fonts)) File.Copy(f, Path.Combine(assets, "fonts", Path.GetFileName(f)));
        Directory.CreateDirectory(Path.Combine(assets, "atlas"));
        File.WriteAllText(Path.Combine(assets, "atlas", "broken.json"), """{"image": "broken.png", "frames": {}}""");

        using var game = GameProcess.Start(_x.Display, new Dictionary<string, string> { ["KORVATH_ASSETS"] = assets },
            "--scene", "probe", "--data-dir", Path.Combine(_dir, "data"), "--screenshot", Path.Combine(_dir, "x.png"), "--frames", "2");
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Equal(1, game.ExitCode);
        Assert.Contains("atlas/broken.png: entry -: field file: is missing", game.StdErr);
        Assert.DoesNotContain("   at ", game.StdErr);
        Assert.False(File.Exists(Path.Combine(_dir, "x.png")));
    }

    [WindowFact("gallery", needsPointer: true)]
    public void ClickingTheGalleryButtonCountsAndLogs() => ClickAndExpect("gallery", 270, 480, "gallery: button clicked 1");

    [WindowFact("probe", needsPointer: true)]
    public void ClickingTheProbeButtonCountsAndLogs() => ClickAndExpect("probe", 270, 870, "probe: button clicked 1");

    /// <summary>Starts the game, clicks at a window point like a player (press, hold, release), waits for the log
    /// line, then closes it and expects a clean exit.</summary>
    private void ClickAndExpect(string scene, int x, int y, string expected)
    {
        var data = Path.Combine(_dir, "data");
        var log = Path.Combine(data, "logs", "korvath.log");
        using var game = GameProcess.Start(_x.Display, "--scene", scene, "--data-dir", data);
        var window = WindowTools.FindWindow(_x.Display, game, TimeSpan.FromSeconds(20));
        Assert.True(window != null, "the window did not appear\n" + game.StdErr);

        var found = WindowTools.WaitFor(TimeSpan.FromSeconds(10), () =>
        {
            // Relative to the window wherever it was placed; held for a few frames like a real click.
            WindowTools.Xdotool(_x.Display, "mousemove", "--window", window!, x.ToString(), y.ToString(), "mousedown", "1", "sleep", "0.15", "mouseup", "1");
            var until = Stopwatch.StartNew();
            while (until.ElapsedMilliseconds < 800)
            {
                if (WindowTools.ReadShared(log).Contains(expected)) return "yes";
                Thread.Sleep(100);
            }
            return null;
        }, game);
        Assert.True(found != null, $"'{expected}' never reached the log\n{WindowTools.ReadShared(log)}");

        game.Terminate();
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(15)), "the game did not close");
        Assert.Equal(0, game.ExitCode);
        Assert.Contains("Korvath closing", WindowTools.ReadShared(log));
    }

    private static void AssertNear((byte r, byte g, byte b) want, (byte r, byte g, byte b) got)
    {
        bool near = Math.Abs(want.r - got.r) <= 6 && Math.Abs(want.g - got.g) <= 6 && Math.Abs(want.b - got.b) <= 6;
        Assert.True(near, $"expected about {want}, got {got}");
    }
}
