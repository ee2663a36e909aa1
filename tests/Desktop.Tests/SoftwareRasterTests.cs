using System.Globalization;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>Under Mesa's software renderer the game asks for four rasterizer threads, not one per core, and a
/// player's own LP_NUM_THREADS is kept. .NET keeps its own copy of the environment, so this is only true if the
/// request really reached the C library the driver reads.</summary>
public sealed class SoftwareRasterTests : IClassFixture<XServer>, IDisposable
{
    private readonly XServer _x;
    private readonly ITestOutputHelper _out;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "korvath-raster-" + Guid.NewGuid().ToString("N")[..10]);

    public SoftwareRasterTests(XServer x, ITestOutputHelper output)
    {
        _x = x;
        _out = output;
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [WindowFact("Main")]
    public void The_software_renderer_draws_with_four_threads_unless_the_player_chose_a_number()
    {
        int? capped = RasterThreads(null);
        if (capped == null)
        {
            _out.WriteLine("the display is not drawn by llvmpipe here: nothing to check");
            return;
        }
        Assert.Equal(Math.Min(4, Environment.ProcessorCount), capped);
        Assert.Equal(2, RasterThreads(new Dictionary<string, string> { ["LP_NUM_THREADS"] = "2" }));
    }

    /// <summary>The llvmpipe threads of a game that has its board up; null when it draws with no such thread.</summary>
    private int? RasterThreads(Dictionary<string, string>? env)
    {
        var data = Path.Combine(_dir, "data-" + (env == null ? "default" : "set"));
        var log = Path.Combine(data, "logs", "korvath.log");
        // The player's own setting comes from this test only: an empty one counts as none.
        var vars = env ?? new Dictionary<string, string> { ["LP_NUM_THREADS"] = "" };
        using var game = GameProcess.Start(_x.Display, vars, "--data-dir", data, "--seed", "5", "--scene", "Main");
        Assert.True(WindowTools.WaitUntil(TimeSpan.FromSeconds(30), () => WindowTools.ReadShared(log).Contains(WindowTools.READY_LINE), game),
            "Main never came up\n" + WindowTools.ReadShared(log) + game.StdErr);
        int n = 0;
        foreach (var task in Directory.GetDirectories($"/proc/{game.Id.ToString(CultureInfo.InvariantCulture)}/task"))
        {
            try { if (File.ReadAllText(Path.Combine(task, "comm")).StartsWith("llvmpipe", StringComparison.Ordinal)) n++; }
            catch (IOException) { }
        }
        game.Terminate();
        game.WaitForExit(TimeSpan.FromSeconds(20));
        return n == 0 ? null : n;
    }
}
