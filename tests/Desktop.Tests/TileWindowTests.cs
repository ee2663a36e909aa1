using System.Diagnostics;
using System.Numerics;
using Engine.Headless;
using Korvath;
using Quillmere;

namespace Desktop.Tests;

/// <summary>Plays tile level 1 in the real window by clicking, to a win. The taps are planned on a headless copy
/// of the same seeded deal; screenshots of the start and of a pair in the bar go to the test's output folder.</summary>
public sealed class TileWindowTests
{
    private const int SEED = 4245;

    [Fact]
    public void Level_one_is_won_by_clicking_free_tiles_in_the_window()
    {
        if (!Exists("xdotool") || !Exists("import") || !Exists("Xvfb")) return;
        var (taps, pairAfter) = PlanLevelOne();
        var shots = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(shots);
        var data = Path.Combine(Path.GetTempPath(), "korvath-window-" + Guid.NewGuid().ToString("N")[..10]);

        Process? xvfb = null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            display = ":" + (90 + Environment.ProcessId % 50);
            xvfb = Process.Start(new ProcessStartInfo("Xvfb", display + " -screen 0 1280x1024x24 -nolisten tcp") { UseShellExecute = false })!;
            Thread.Sleep(800);
        }
        var dll = typeof(Desktop.Program).Assembly.Location;
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { dll, "--scene", StringDefine.SCENE_TILE, "--data-dir", data, "--seed", SEED.ToString() }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var game = Process.Start(psi)!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            var window = "";
            for (var deadline = DateTime.UtcNow.AddSeconds(30); window.Length == 0; Thread.Sleep(250))
            {
                Assert.False(game.HasExited, "the game closed before its window opened");
                Assert.True(DateTime.UtcNow < deadline, "the game window never opened");
                window = Tool(display, "xdotool", "search", "--name", Desktop.Program.TITLE).Split('\n')[0].Trim();
            }
            Thread.Sleep(1500);
            Tool(display, "import", "-window", window, Path.Combine(shots, "tile-start.png"));
            for (int i = 0; i < taps.Count; i++)
            {
                // The window shows the 1080 × 1920 canvas at half size, centre at (270, 480), y down.
                int px = (int)MathF.Round(270 + taps[i].X * 0.5f), py = (int)MathF.Round(480 - taps[i].Y * 0.5f);
                Tool(display, "xdotool", "mousemove", "--window", window, px.ToString(), py.ToString());
                Thread.Sleep(60);
                Tool(display, "xdotool", "mousedown", "1");
                Thread.Sleep(60);
                Tool(display, "xdotool", "mouseup", "1");
                Thread.Sleep(650);
                if (i == pairAfter) Tool(display, "import", "-window", window, Path.Combine(shots, "tile-bar-pair.png"));
            }
            Thread.Sleep(2000);
            Tool(display, "import", "-window", window, Path.Combine(shots, "tile-win.png"));
        }
        finally
        {
            if (!game.HasExited) game.Kill();
            game.WaitForExit(5000);
            if (xvfb != null && !xvfb.HasExited) { xvfb.Kill(); xvfb.WaitForExit(2000); }
        }
        var log = File.ReadAllText(Path.Combine(data, "logs", "korvath.log"));
        Assert.Contains("tile level 1 complete", log);
        Assert.True(new FileInfo(Path.Combine(shots, "tile-bar-pair.png")).Length > 10_000);
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    /// <summary>The canvas points a player taps to clear level 1, and the tap after which the bar first holds a pair.</summary>
    private static (List<Vector2> taps, int pairAfter) PlanLevelOne()
    {
        var taps = new List<Vector2>();
        int pairAfter = -1;
        using var host = new HeadlessHost(seed: SEED);
        SceneCatalog.RegisterAll(host.App.Scenes);
        host.App.Scenes.LoadNow(StringDefine.SCENE_TILE);
        host.Step(2);
        // The mode opens on its map: the first tap is level 1's play button.
        var play = host.Get("Canvas/Map/Levels/Content/Level_1/BtnEnter");
        taps.Add(play.transform.CanvasBounds.center);
        host.Click(play);
        host.StepSeconds(1f);
        var gm = Quillmere.GameManager.Instance!;
        var bar = gm.rules.slotController;
        while (gm.rules.board.Count > 0)
        {
            // A careful player: complete a pair in the bar, else add to a single, else take the most common free kind.
            var free = new List<TileController>();
            foreach (var v in gm.Tiles.Values)
                if (v.model != null && v.model.onBoard && !v.IsCoverShown) free.Add(v);
            free.Sort((a, b) => a.id.CompareTo(b.id));
            TileController? pick = free.Find(v => bar.CountType(v.type) == 2) ?? free.Find(v => bar.CountType(v.type) == 1);
            if (pick == null && free.Count > 0)
            {
                var counts = new Dictionary<int, int>();
                foreach (var v in free) counts[v.type] = counts.GetValueOrDefault(v.type) + 1;
                pick = free[0];
                foreach (var v in free) if (counts[v.type] > counts[pick.type]) pick = v;
            }
            Assert.NotNull(pick);
            taps.Add(pick!.transform.CanvasBounds.center);
            host.Click(pick.gameObject);
            for (int i = 0; i < 120 && !(bar.IsSettled && gm.rules.IsIdle); i++) host.Step();
            host.Step();
            if (pairAfter < 0 && bar.CountTwoType() != null) pairAfter = taps.Count - 1;
            Assert.NotEqual(TileGameState.Lost, gm.rules.state);
        }
        return (taps, pairAfter);
    }

    private static bool Exists(string tool) =>
        Environment.GetEnvironmentVariable("PATH")!.Split(':').Any(d => File.Exists(Path.Combine(d, tool)));

    private static string Tool(string display, string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(20000);
        return output;
    }
}
