/*
 * Measures a game's CPU, frame, start-up and memory costs by launching it and its baselines as
 * child processes, then prints the ratios as a Markdown table. Run parses the options, settles
 * which command starts the game, and calls the chosen measurements in turn. Those build command
 * lines with Game, Baseline or BareAot and launch them through RunToExit, for programs that end by
 * themselves, or RunFor, for ones stopped after a set time; Minimised drives its child directly.
 * Results collect in _rows and _notes until PrintTable. The same class also serves as the baseline
 * child when its first argument is --baseline.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Korvath;
using Microsoft.Data.Sqlite;

namespace Benchmarks;

/// <summary>The real game (src/Desktop, Release, started as a player starts it) beside two yardsticks in the same run,
/// each program under an Xvfb of its own: the picture baseline (a bare Raylib-cs window drawing the game's own Main
/// screenshot as one full-window quad) and the bare window (a few rectangles and two texts); see
/// <see cref="WindowBaseline"/>. CPU comes from /proc (the program's process tree) and /usr/bin/time, frame times
/// from Mesa's HUD, memory from VmRSS. Prints one table row per figure with the ratio to its baseline.</summary>
public sealed partial class WindowCpuBench : IBenchmark
{
    /// <summary>
    /// Also part of the command line that Baseline builds, so the child process reaches this
    /// benchmark again and its --baseline branch in Run.
    /// </summary>
    public string Name => "window-cpu";
    public string Description => "real game vs a picture baseline and a bare window under Xvfb: CPU, frames, start, memory, minimised [--quick] [--help]";

    /// <summary>The game's window title.</summary>
    private const string GAME_TITLE = "Korvath";

    /// <summary>
    /// The defaults in parentheses and the --quick figures repeat the values set in Options, so a
    /// change there has to be made here too.
    /// </summary>
    private const string USAGE = """
        usage: window-cpu [--quick] [options]
          --idle-frames N        paced frames idle on Main, whole process (1200)
          --autoplay-seconds S   length of the autoplay and bare-window runs (60)
          --warm-seconds S       start of the measured stretch in those runs (5)
          --unpaced-frames N     unpaced frames after warm-up (600)
          --starts N             cold starts of each, the median counts (5)
          --minimised-seconds S  CPU measured visible, then minimised (10)
          --load N               N busy threads in this process while measuring (0)
          --only LIST            some of: idle,autoplay,unpaced,start,minimised (all)
          --tests                also time `dotnet test Korvath.slnx`
          --game PATH            the game to measure: Korvath.dll, a published folder (tools/release.sh's, unpacked)
                                 or its executable (default: src/Desktop Release, built first, under dotnet)
          --bare-aot             also measure the bare window published as the Linux release is (Native AOT),
                                 for start and memory rows against a like-for-like yardstick
          --own-xvfb             an Xvfb per program even when DISPLAY is set
          --keep                 keep the scratch folder (logs, screenshots, frame dumps)
        --quick: 300 idle frames, 20 s runs (3 s warm), 200 unpaced frames, 3 starts, 4 s minimised.
        The baselines alone: window-cpu --baseline picture FILE|bare [--frames N [--screenshot OUT]] [--unpaced N]
        """;

    /// <summary>
    /// Settings for one run, with the full-length defaults as field initialisers; Parse overwrites
    /// them from the command line.
    /// </summary>
    private sealed class Options
    {
        public int IdleFrames = 1200, UnpacedFrames = 600, Starts = 5, Load;
        public double AutoplaySeconds = 60, WarmSeconds = 5, MinimisedSeconds = 10;
        public HashSet<string> Only = new(["idle", "autoplay", "unpaced", "start", "minimised"]);
        public bool Tests, OwnXvfb, Keep, BareAot;
        public string? Game;

        public static Options Parse(string[] args)
        {
            var o = new Options();
            // The quick preset is applied before the other options are read, so explicit values
            // win wherever they stand: "--idle-frames 50 --quick" still gives 50 idle frames.
            if (Array.IndexOf(args, "--quick") >= 0)
            {
                o.IdleFrames = 300;
                o.AutoplaySeconds = 20;
                o.WarmSeconds = 3;
                o.UnpacedFrames = 200;
                o.Starts = 3;
                o.MinimisedSeconds = 4;
            }
            for (int i = 0; i < args.Length; i++)
            {
                // Moves the loop index on to the value, so the loop does not read that value as an
                // option. When nothing follows, the index is unmoved and the message names the
                // option itself.
                string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
                int Int() => int.Parse(Value(), CultureInfo.InvariantCulture);
                double Real() => double.Parse(Value(), CultureInfo.InvariantCulture);
                switch (args[i])
                {
                    case "--quick": break;
                    case "--idle-frames": o.IdleFrames = Int(); break;
                    case "--autoplay-seconds": o.AutoplaySeconds = Real(); break;
                    case "--warm-seconds": o.WarmSeconds = Real(); break;
                    case "--unpaced-frames": o.UnpacedFrames = Int(); break;
                    case "--starts": o.Starts = Int(); break;
                    case "--minimised-seconds": o.MinimisedSeconds = Real(); break;
                    case "--load": o.Load = Int(); break;
                    // Replaces the full default set instead of adding to it; names are separated
                    // by commas without spaces, since they are not trimmed.
                    case "--only": o.Only = new HashSet<string>(Value().Split(',')); break;
                    case "--tests": o.Tests = true; break;
                    case "--game": o.Game = Value(); break;
                    case "--own-xvfb": o.OwnXvfb = true; break;
                    case "--keep": o.Keep = true; break;
                    case "--bare-aot": o.BareAot = true; break;
                    default: throw new ArgumentException($"unknown option '{args[i]}'\n{USAGE}");
                }
            }
            // The measured stretch runs from the warm-up to the end of the run, and CPU and busy
            // cores are divided by its length, so it has to be longer than zero.
            if (o.WarmSeconds >= o.AutoplaySeconds) throw new ArgumentException("--warm-seconds must be shorter than --autoplay-seconds");
            return o;
        }
    }

    /// <summary>One line of the table.</summary>
    private sealed record Row(string Metric, string Game, string Baseline, string Ratio, string Goal, bool? Met);

    /// <summary>
    /// Filled by the measurements in the order they run and printed together at the end, so the
    /// table is not broken up by progress lines.
    /// </summary>
    private readonly List<Row> _rows = new();
    private readonly List<string> _notes = new();
    /// <summary>
    /// Cores kept busy by everything but the measured program and its own X server, one entry per
    /// RunFor call; Autoplay averages them for its row title.
    /// </summary>
    private readonly List<double> _othersCores = new();
    private Options _o = new();
    /// <summary>
    /// The scratch folder, named after this process id, and the path of this benchmark's own
    /// assembly, which the baseline children are started from.
    /// </summary>
    private string _work = "", _benchDll = "";
    /// <summary>How the game is started: <c>dotnet Korvath.dll</c> or a published executable.</summary>
    private string[] _game = [];
    /// <summary>The bare window published Native AOT, with --bare-aot.</summary>
    private string? _bareAot;
    /// <summary>
    /// Number of runs so far. It names both log folders and game data folders, which keeps one run
    /// from finding the saved state of another.
    /// </summary>
    private int _runs;

    public void Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "--baseline")
        {
            // Run returns nothing, so the child's result travels through the process exit code,
            // which RunToExit in the parent checks.
            Environment.ExitCode = WindowBaseline.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] is "--help" or "-h")
        {
            Console.WriteLine(USAGE);
            return;
        }
        _o = Options.Parse(args);
        // Checked before the builds, so a missing tool is reported at once and not after minutes
        // of compiling.
        if (!File.Exists(ChildRun.TIME)) throw new InvalidOperationException($"{ChildRun.TIME} is missing (apt-get install time)");
        var root = RepoRoot();
        _benchDll = typeof(WindowCpuBench).Assembly.Location;
        _game = GameCommand(_o.Game ?? BuildGame(root));
        _work = Path.Combine(Path.GetTempPath(), "korvath-window-cpu-" + Environment.ProcessId);
        Directory.CreateDirectory(_work);
        if (_o.BareAot) _bareAot = PublishBareAot(root, Path.Combine(_work, "bare-aot"));
        // The machine-wide counters start after building and publishing, so the average printed at
        // the end covers the measurements and not the compiler.
        var (busy0, cores) = ProcessTree.MachineBusy();
        var wall0 = Stopwatch.StartNew();
        Console.WriteLine($"machine: {cores} cores, load average {LoadAverage()} at the start");
        Console.WriteLine($"game: {string.Join(' ', _game)}");
        if (_bareAot != null) Console.WriteLine($"bare window, Native AOT: {_bareAot}");
        // Started after the builds and stopped when Run returns, so the extra load is present
        // through all the measurements.
        using var load = new BusyThreads(_o.Load);
        try
        {
            // Taken whatever --only says, though Idle is the one measurement that uses the
            // picture.
            var picture = TakePicture();
            if (_o.Only.Contains("idle")) Idle(picture);
            if (_o.Only.Contains("autoplay")) Autoplay();
            if (_o.Only.Contains("unpaced")) Unpaced();
            if (_o.Only.Contains("start")) ColdStart();
            if (_o.Only.Contains("minimised")) Minimised();
            if (_o.Tests) DotnetTest(root);
        }
        finally
        {
            // Runs even when a measurement throws, so the machine's load is still reported and the
            // scratch folder removed unless --keep was given. The table comes after this block and
            // is skipped in that case.
            var (busy1, _) = ProcessTree.MachineBusy();
            Console.WriteLine();
            Console.WriteLine($"machine: load average {LoadAverage()} at the end; the whole machine was busy {(busy1 - busy0) / wall0.Elapsed.TotalSeconds:F1} of {cores} cores on average " +
                              $"(the programs measured and {(_o.Load > 0 ? $"{_o.Load} busy threads of this benchmark" : "whatever else ran")})");
            if (!_o.Keep) { try { Directory.Delete(_work, true); } catch (IOException) { } }
            else Console.WriteLine($"scratch folder kept: {_work}");
        }
        PrintTable();
    }

    // ---------------------------------------------------------------- the figures

    /// <summary>The game's own Main screenshot, for the picture baseline to draw.</summary>
    private string TakePicture()
    {
        var png = Path.Combine(_work, "main.png");
        // RunToExit reports a failure without throwing, so the exit code and the file are checked
        // here: without the picture the baseline has nothing to draw.
        var r = RunToExit("picture", Game(null, "--screenshot", png, "--frames", "120"), TimeSpan.FromSeconds(120));
        if (r.result.ExitCode != 0 || !File.Exists(png)) throw new InvalidOperationException($"the game's screenshot failed (exit {r.result.ExitCode}):\n{r.stderr}");
        Console.WriteLine($"picture baseline draws {png}");
        return png;
    }

    /// <summary>
    /// Compares whole processes, start and shutdown included, over the same number of paced frames.
    /// Both sides also save a screenshot on the way out, so that cost falls on game and baseline
    /// alike.
    /// </summary>
    private void Idle(string picture)
    {
        int n = _o.IdleFrames;
        // Allows for a rate as low as 10 frames a second plus two minutes: 1200 frames get 240 s,
        // though at 60 fps they need about 20 s.
        var timeout = TimeSpan.FromSeconds(n / 10.0 + 120);
        var g = RunToExit("game idle", Game(null, "--screenshot", Path.Combine(_work, "idle-game.png"), "--frames", n.ToString(CultureInfo.InvariantCulture)), timeout);
        var p = RunToExit("picture idle", Baseline("picture", picture, "--frames", n.ToString(CultureInfo.InvariantCulture), "--screenshot", Path.Combine(_work, "idle-picture.png")), timeout);
        // Leaves the first second of frame times out of the printed statistics; the CPU figure in
        // the row still covers the whole process.
        Detail("game idle", g, 1);
        Detail("picture idle", p, 1);
        AddRatio($"CPU seconds, {n:N0} paced frames idle on Main (whole process)", g.result.CpuSeconds, p.result.CpuSeconds, "s", "picture", 2, lowerIsBetter: true);
    }

    /// <summary>
    /// Runs the programs one after another for the same length of time, never side by side, so they
    /// do not compete with each other for the processor.
    /// </summary>
    private void Autoplay()
    {
        var g = RunFor("game autoplay", Game(null, "--autoplay"));
        var b = RunFor("bare window", Baseline("bare"));
        long? aotRssKb = _bareAot != null ? RunFor("bare window AOT", BareAot("bare")).rssKb : null;
        // Average throws on an empty list, so this line has to come after the RunFor calls that
        // fill it.
        string loaded = $"the rest of the machine kept {_othersCores.Average():F1} of {Environment.ProcessorCount} cores busy";
        AddRatio($"CPU as % of a core, autoplay, {_o.WarmSeconds:0}–{_o.AutoplaySeconds:0} s ({loaded})", g.cpuPercent, b.cpuPercent, "%", "bare", 1.3, lowerIsBetter: true);
        if (g.frames is { } gf && b.frames is { } bf)
        {
            // Here higher is better, and the row needs both conditions: 59.0 against 60.0 fps
            // gives 0.98 and passes, but a p95 of 18 ms would still fail it.
            double ratio = gf.Fps / bf.Fps;
            bool met = ratio >= 0.98 && gf.P95Ms <= 17.5;
            _rows.Add(new Row("paced frame rate under autoplay", $"{gf.Fps:F1} fps, p95 {gf.P95Ms:F1} ms", $"bare {bf.Fps:F1} fps, p95 {bf.P95Ms:F1} ms",
                ratio.ToString("F2", CultureInfo.InvariantCulture), "≥ 0.98, p95 ≤ 17.5 ms", met));
        }
        else _rows.Add(new Row("paced frame rate under autoplay", "n/a", "n/a", "—", "≥ 0.98, p95 ≤ 17.5 ms", null));
        AddRatio($"resident memory after {_o.AutoplaySeconds:0} s", g.rssKb / 1024.0, b.rssKb / 1024.0, "MB", "bare", 1.3, lowerIsBetter: true);
        if (aotRssKb is long a)
            AddRatio($"resident memory after {_o.AutoplaySeconds:0} s, against the bare window built Native AOT", g.rssKb / 1024.0, a / 1024.0, "MB", "bare AOT", 1.3, lowerIsBetter: true);
    }

    private void Unpaced()
    {
        string n = _o.UnpacedFrames.ToString(CultureInfo.InvariantCulture);
        // Starts another benchmark of this same assembly. Its output has to contain a "N ms/frame"
        // figure, as the baseline's does, because MsPerFrame reads both.
        var g = RunToExit("game unpaced", ["dotnet", _benchDll, "window-frame", StringDefine.SCENE_MAIN, n], TimeSpan.FromMinutes(5));
        var b = RunToExit("bare unpaced", Baseline("bare", "--unpaced", n), TimeSpan.FromMinutes(5));
        // A missing figure becomes NaN here, and AddRatio turns that into a dash and an open
        // verdict.
        double gm = MsPerFrame(g.stdout), bm = MsPerFrame(b.stdout);
        Console.WriteLine($"  game unpaced: {Line(g.stdout, "ms/frame")}");
        Console.WriteLine($"  bare unpaced: {Line(b.stdout, "ms/frame")}");
        AddRatio("unpaced frame, Main in the real window", gm, bm, "ms", "bare", 1.3, lowerIsBetter: true);
        _notes.Add("The unpaced game frame is the benchmark's own host of the game (window-frame: the game's DesktopRunner with paced: false, " +
                   "its App and scenes) since the game has no unpaced switch; every other game figure is the real executable.");
    }

    /// <summary>
    /// Starts each program for a single frame and compares the median wall time of the whole
    /// process, so one slow start does not decide the figure. The screenshot makes each of them
    /// prove that the frame was drawn.
    /// </summary>
    private void ColdStart()
    {
        var game = new List<ChildResult>();
        var bare = new List<ChildResult>();
        var bareAot = new List<ChildResult>();
        // Interleaved, so both meet the same page cache and the same load.
        for (int i = 0; i < _o.Starts; i++)
        {
            game.Add(RunToExit($"game start {i + 1}", Game(null, "--screenshot", Path.Combine(_work, $"start-{i}.png"), "--frames", "1"), TimeSpan.FromMinutes(2)).result);
            bare.Add(RunToExit($"bare start {i + 1}", Baseline("bare", "--frames", "1", "--screenshot", Path.Combine(_work, $"start-bare-{i}.png")), TimeSpan.FromMinutes(2)).result);
            if (_bareAot != null)
                bareAot.Add(RunToExit($"bare AOT start {i + 1}", BareAot("bare", "--frames", "1", "--screenshot", Path.Combine(_work, $"start-bare-aot-{i}.png")), TimeSpan.FromMinutes(2)).result);
        }
        double gw = Median(game.Select(r => r.WallSeconds)), bw = Median(bare.Select(r => r.WallSeconds));
        Console.WriteLine($"  game starts: {string.Join(", ", game.Select(r => r.WallSeconds.ToString("F2", CultureInfo.InvariantCulture)))} s wall; " +
                          $"CPU median {Median(game.Select(r => r.CpuSeconds)):F2} s");
        Console.WriteLine($"  bare starts: {string.Join(", ", bare.Select(r => r.WallSeconds.ToString("F2", CultureInfo.InvariantCulture)))} s wall; " +
                          $"CPU median {Median(bare.Select(r => r.CpuSeconds)):F2} s");
        // Wall times are in seconds and the row is in milliseconds, hence the factor of 1000 on
        // both sides.
        AddRatio($"cold start, `--scene Main --screenshot F --frames 1`, whole process, median of {_o.Starts}", gw * 1000, bw * 1000, "ms", "bare", 1.5, lowerIsBetter: true);
        if (bareAot.Count > 0)
        {
            Console.WriteLine($"  bare AOT starts: {string.Join(", ", bareAot.Select(r => r.WallSeconds.ToString("F2", CultureInfo.InvariantCulture)))} s wall; " +
                              $"CPU median {Median(bareAot.Select(r => r.CpuSeconds)):F2} s");
            AddRatio($"cold start, median of {_o.Starts}, against the bare window built Native AOT", gw * 1000, Median(bareAot.Select(r => r.WallSeconds)) * 1000, "ms", "bare AOT", 1.5, lowerIsBetter: true);
        }
    }

    /// <summary>
    /// Checks two things at once: that CPU use drops when the window is minimised, and that the
    /// game really paused, seen from a stored value that changes. The CPU figure alone would not
    /// tell a paused game from one that is merely cheap to run.
    /// </summary>
    private void Minimised()
    {
        using var x = XvfbDisplay.Open(_o.OwnXvfb);
        var dir = NextDir("game minimised");
        // The data folder is named here instead of being left to Game, because StoredText has to
        // open the store inside it.
        var data = Path.Combine(dir, "data");
        using var run = ChildRun.Start("game minimised", x, dir, Game(data));
        // The title is anchored at both ends because xdotool matches it as a pattern, and the
        // baseline windows' titles begin with the same word.
        long window = WaitForWindow(x.Name, "^" + GAME_TITLE + "$", run);
        SleepUntil(run, _o.WarmSeconds);
        double visible = CpuPercent(run, _o.MinimisedSeconds);
        // Read just before minimising, so that a later difference can be put down to the pause.
        string? before = StoredText(data, StringDefine.CHECK_POINT_OFFLINE);
        using (var minimise = Tool(x.Name, "xdotool", "windowminimize", window.ToString(CultureInfo.InvariantCulture))) minimise.WaitForExit();
        // A bare Xvfb has no window manager to answer the request; do its part.
        bool iconified = X11Iconify.Iconify(x.Name, window);
        // Gives the game a second to react and store its pause point; it also keeps the work of
        // pausing out of the CPU figure taken next.
        Thread.Sleep(1000);
        string? after = StoredText(data, StringDefine.CHECK_POINT_OFFLINE);
        double minimised = CpuPercent(run, _o.MinimisedSeconds);
        // A value must be present and differ from the earlier one. A first value after none counts
        // as a pause; an unchanged old one does not.
        bool paused = after != null && after != before;
        // Raylib stops a minimised window's loop inside its event wait, where a SIGTERM is not looked at: restore first.
        X11Iconify.Restore(x.Name, window);
        Thread.Sleep(500);
        run.Terminate();
        var end = run.Wait(TimeSpan.FromSeconds(30));
        Console.WriteLine($"  game visible {visible:F0} % of a core, minimised {minimised:F1} % ({(iconified ? "iconified" : "could not iconify")}; " +
                          $"{(paused ? "the game paused: it stored its pause point" : "THE GAME DID NOT PAUSE: no pause point was stored while minimised")}" +
                          $"{(end.TimedOut ? "; it did not close on SIGTERM after being restored" : "")})");
        // There is no baseline to divide by, so the row is built by hand. A game that did not
        // pause fails however little CPU it used.
        _rows.Add(new Row($"CPU while minimised, {_o.MinimisedSeconds:0} s (the game is paused)",
            $"{minimised:F1} % (visible {visible:F0} %){(paused ? "" : "; the game did not pause")}", "—", "—", "≤ 2 % of a core", paused ? minimised <= 2 : false));
    }

    private void DotnetTest(string root)
    {
        Console.WriteLine("dotnet test Korvath.slnx ...");
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(new ProcessStartInfo("dotnet", "test Korvath.slnx") { WorkingDirectory = root, UseShellExecute = false, RedirectStandardOutput = true })!;
        // Reads to the end before waiting: a child that fills the pipe would otherwise block, and
        // the wait would not return.
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        sw.Stop();
        foreach (var line in output.Split('\n'))
            if (line.Contains("Passed!", StringComparison.Ordinal) || line.Contains("Failed!", StringComparison.Ordinal)) Console.WriteLine("  " + line.Trim());
        _rows.Add(new Row("`dotnet test` wall time", $"{sw.Elapsed.TotalSeconds:F0} s{(p.ExitCode != 0 ? " (FAILED)" : "")}", "—", "—", "≤ 90 s", sw.Elapsed.TotalSeconds <= 90));
    }

    // ---------------------------------------------------------------- running programs

    private string[] Game(string? data, params string[] more)
    {
        // With no folder given, the name uses the current run number. Arguments are evaluated
        // before RunToExit or RunFor calls NextDir, so data-3 belongs to the run whose folder
        // starts with 03. The fixed seed and scene keep runs comparable.
        var list = new List<string>(_game) { "--data-dir", data ?? Path.Combine(_work, $"data-{_runs}"), "--scene", StringDefine.SCENE_MAIN, "--seed", "1" };
        list.AddRange(more);
        return list.ToArray();
    }

    private string[] Baseline(string mode, params string[] more)
    {
        var list = new List<string> { "dotnet", _benchDll, Name, "--baseline", mode };
        list.AddRange(more);
        return list.ToArray();
    }

    /// <summary>
    /// Valid only once PublishBareAot has set the path, so callers test _bareAot first. The mode
    /// comes straight after the executable, without the benchmark name and --baseline that the
    /// dotnet variant needs.
    /// </summary>
    private string[] BareAot(string mode, params string[] more) => [_bareAot!, mode, .. more];

    /// <summary>The command that starts the game at <paramref name="path"/>: an assembly runs under dotnet, a published
    /// folder through its executable, as a player starts it.</summary>
    private static string[] GameCommand(string path)
    {
        // The executable inside a published folder has the same name as the window title, so one
        // constant serves for both.
        if (Directory.Exists(path)) path = Path.Combine(path, GAME_TITLE);
        if (!File.Exists(path)) throw new ArgumentException($"--game: {path} does not exist");
        return path.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? ["dotnet", Path.GetFullPath(path)] : [Path.GetFullPath(path)];
    }

    /// <summary>bench/BareWindow published Native AOT into <paramref name="dir"/>: its executable.</summary>
    private static string PublishBareAot(string root, string dir)
    {
        Console.WriteLine("publishing bench/BareWindow (Native AOT) ...");
        using var p = Process.Start(new ProcessStartInfo("dotnet", $"publish bench/BareWindow -c Release -r linux-x64 -p:PublishAot=true -nologo -v q -o \"{dir}\"")
        { WorkingDirectory = root, UseShellExecute = false })!;
        p.WaitForExit();
        var exe = Path.Combine(dir, "BareWindow");
        // Both checks are needed before the path is handed out: the tool must succeed and the file
        // must be where the later runs expect it.
        if (p.ExitCode != 0 || !File.Exists(exe)) throw new InvalidOperationException("publishing bench/BareWindow failed");
        return exe;
    }

    /// <summary>
    /// Numbers the folder and moves the counter on, giving names such as 00-picture and
    /// 01-game-idle that sort in the order of the runs. Call it once per run, after the command
    /// line is built, or the data folder numbers drift.
    /// </summary>
    private string NextDir(string label) => Path.Combine(_work, $"{_runs++:D2}-{label.Replace(' ', '-')}");

    /// <summary>
    /// Runs a program that ends by itself and collects its result, frame times and output. A bad
    /// exit code or a timeout is printed with the end of the error output but not thrown; a caller
    /// that cannot go on without the result has to check it.
    /// </summary>
    private (ChildResult result, List<double> frames, string stdout, string stderr) RunToExit(string label, string[] command, TimeSpan timeout)
    {
        // Declared before the child so that it is disposed after it: the program is gone before
        // its display is closed.
        using var x = XvfbDisplay.Open(_o.OwnXvfb);
        using var run = ChildRun.Start(label, x, NextDir(label), command);
        var r = run.Wait(timeout);
        if (r.ExitCode != 0 || r.TimedOut)
            Console.WriteLine($"  {label}: exit code {r.ExitCode}{(r.TimedOut ? ", TIMED OUT" : "")}\n{Tail(run.StdErr)}");
        return (r, run.FrameTimesMs(), run.StdOut, run.StdErr);
    }

    /// <summary>Runs a program for the autoplay length: CPU % of a core between the warm-up and the end, resident
    /// memory at the end, frame times between the two.</summary>
    private (double cpuPercent, long rssKb, FrameStats? frames) RunFor(string label, string[] command)
    {
        using var x = XvfbDisplay.Open(_o.OwnXvfb);
        using var run = ChildRun.Start(label, x, NextDir(label), command);
        SleepUntil(run, _o.WarmSeconds);
        // First set of readings, taken back to back so that CPU time, clock and machine counters
        // cover nearly the same stretch as the second set below.
        double cpu0 = run.CpuSeconds(), t0 = run.Seconds;
        // Without a server process id the X server's share counts as 0, and what it used ends up
        // in the figure for the rest of the machine.
        double x0 = x.ServerPid is int sp ? ProcessTree.CpuSecondsOf(sp) : 0;
        var (m0, _) = ProcessTree.MachineBusy();
        SleepUntil(run, _o.AutoplaySeconds);
        double cpu1 = run.CpuSeconds(), t1 = run.Seconds;
        double x1 = x.ServerPid is int sp1 ? ProcessTree.CpuSecondsOf(sp1) : 0;
        var (m1, _) = ProcessTree.MachineBusy();
        // If the machine was busy for 66 core-seconds over 55 s, the program used 11 and its X
        // server 5.5, then (66 - 11 - 5.5) / 55 gives 0.9 cores kept busy by others.
        double others = (m1 - m0 - (cpu1 - cpu0) - (x1 - x0)) / (t1 - t0);
        _othersCores.Add(others);
        // Memory and the alive flag are read before Terminate, since afterwards the process they
        // describe is gone. An early exit is flagged in the printed line.
        long rss = run.RssKb();
        bool alive = !run.HasExited;
        run.Terminate();
        var r = run.Wait(TimeSpan.FromSeconds(30));
        // Percent of one core, so several busy threads can pass 100: 11 CPU seconds over 55 s is
        // 20, and 110 would be 200.
        double pct = (cpu1 - cpu0) / (t1 - t0) * 100;
        // The HUD counts from the first frame, which comes a little after the process start.
        var frames = FrameStats.Of(run.FrameTimesMs(), _o.WarmSeconds, _o.AutoplaySeconds);
        Console.WriteLine($"  {label}: {pct:F0} % of a core over {t1 - t0:F1} s, {rss / 1024.0:F0} MB resident, peak {r.MaxRssKb / 1024.0:F0} MB; " +
                          $"{(frames is { } f ? f.ToString() : "no frame times (no Mesa HUD?)")}" +
                          $"{(x.ServerPid != null ? $"; its X server {(x1 - x0) / (t1 - t0) * 100:F0} %" : "")}; the rest of the machine {others:F1} cores busy{(alive ? "" : "; IT EXITED EARLY:\n" + Tail(run.StdErr))}");
        return (pct, rss, frames);
    }

    /// <summary>
    /// Waits until the given age of the process, not for that long from now, so time already spent
    /// on finding a window is not added. Returns at once if the moment has passed.
    /// </summary>
    private static void SleepUntil(ChildRun run, double seconds)
    {
        double left = seconds - run.Seconds;
        if (left > 0) Thread.Sleep(TimeSpan.FromSeconds(left));
    }

    /// <summary>
    /// Divides by the time that really passed and not by the length asked for, since a sleep can
    /// run over on a loaded machine.
    /// </summary>
    private static double CpuPercent(ChildRun run, double seconds)
    {
        double c0 = run.CpuSeconds(), t0 = run.Seconds;
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        return (run.CpuSeconds() - c0) / (run.Seconds - t0) * 100;
    }

    private static void Detail(string label, (ChildResult result, List<double> frames, string stdout, string stderr) r, double skipSeconds)
    {
        var f = FrameStats.Of(r.frames, skipSeconds);
        Console.WriteLine($"  {label}: {r.result.CpuSeconds:F1} CPU s in {r.result.WallSeconds:F1} s wall ({r.result.CpuSeconds / r.result.WallSeconds * 100:F0} % of a core), " +
                          $"peak {r.result.MaxRssKb / 1024.0:F0} MB; {(f is { } s ? s.ToString() : "no frame times")}");
    }

    private static long WaitForWindow(string display, string title, ChildRun run)
    {
        var sw = Stopwatch.StartNew();
        // Polls because the window appears some time after the process starts. It gives up after
        // 60 s, or as soon as the game exits, and the exception then carries the end of its error
        // output.
        while (sw.Elapsed < TimeSpan.FromSeconds(60) && !run.HasExited)
        {
            using var p = Tool(display, "xdotool", "search", "--name", title);
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            foreach (var line in output.Split('\n'))
                if (long.TryParse(line.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out long id)) return id;
            Thread.Sleep(100);
        }
        throw new InvalidOperationException($"no window named {title} on {display}:\n{Tail(run.StdErr)}");
    }

    /// <summary>Starts an X tool on <paramref name="display"/> with its output captured.</summary>
    private static Process Tool(string display, string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true };
        psi.Environment["DISPLAY"] = display;
        // Separate list entries need no quoting, so a title pattern with special characters
        // reaches the tool unchanged.
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi) ?? throw new InvalidOperationException($"{file} would not start");
    }

    /// <summary>A text value from the game's settings store, read beside the running game.</summary>
    private static string? StoredText(string data, string key)
    {
        var db = Path.Combine(data, "settings.db");
        // The game may not have created its store yet; that reads as null, as does a missing key
        // or a value that is not text.
        if (!File.Exists(db)) return null;
        // Read-only, so looking cannot change the store of the running game. Pooling is off so
        // that disposing the connection really closes the file and holds nothing open in the
        // scratch folder.
        using var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        conn.Open();
        using var c = conn.CreateCommand();
        c.CommandText = "SELECT s FROM settings WHERE key = $k;";
        c.Parameters.AddWithValue("$k", key);
        return c.ExecuteScalar() as string;
    }

    // ---------------------------------------------------------------- output

    private void AddRatio(string metric, double game, double baseline, string unit, string baselineName, double goal, bool lowerIsBetter)
    {
        // 12.6 against 9.0 gives 1.40, which misses a goal of 1.3. A zero or NaN baseline makes
        // the ratio infinite or NaN; the row then shows a dash, and the verdict stays open instead
        // of counting as a miss.
        double ratio = game / baseline;
        bool? met = double.IsFinite(ratio) ? (lowerIsBetter ? ratio <= goal : ratio >= goal) : null;
        _rows.Add(new Row(metric, $"{game:F1} {unit}", $"{baselineName} {baseline:F1} {unit}",
            double.IsFinite(ratio) ? ratio.ToString("F2", CultureInfo.InvariantCulture) : "—", (lowerIsBetter ? "≤ " : "≥ ") + goal.ToString(CultureInfo.InvariantCulture), met));
    }

    /// <summary>
    /// Notes follow the last row, since a line of plain text between rows would end a Markdown
    /// table.
    /// </summary>
    private void PrintTable()
    {
        Console.WriteLine();
        Console.WriteLine("| metric | game | baseline | ratio | goal | met |");
        Console.WriteLine("| --- | --- | --- | --- | --- | --- |");
        foreach (var r in _rows)
            Console.WriteLine($"| {r.Metric} | {r.Game} | {r.Baseline} | {r.Ratio} | {r.Goal} | {(r.Met is bool m ? (m ? "yes" : "no") : "?")} |");
        foreach (var n in _notes) Console.WriteLine(n);
    }

    private static double MsPerFrame(string output)
    {
        // Takes the first figure in the output: "bare: 600 frames, 0.812 ms/frame" yields 0.812.
        // NaN stands for no match, so the run can go on.
        var m = MsPerFrameRegex().Match(output);
        return m.Success ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN;
    }

    [GeneratedRegex(@"([0-9.]+) ms/frame")]
    private static partial Regex MsPerFrameRegex();

    private static string Line(string output, string containing)
    {
        foreach (var line in output.Split('\n'))
            if (line.Contains(containing, StringComparison.Ordinal)) return line.Trim();
        return "(no figure)";
    }

    private static string Tail(string text)
    {
        // ALSA's complaints are dropped before counting, so they cannot push the real error out of
        // the last 12 lines. With 30 lines left 18 are skipped; with 5 none are.
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith("ALSA lib", StringComparison.Ordinal)).ToArray();
        return string.Join('\n', lines.Skip(Math.Max(0, lines.Length - 12)).Select(l => "    " + l));
    }

    private static double Median(IEnumerable<double> values)
    {
        // Drops NaN and infinities before sorting. Of 1.9, 2.4 and 2.0 the middle one is 2.0; with
        // an even count the two middle values are averaged, so 2.0 and 2.2 give 2.1. Nothing left
        // gives NaN.
        var v = values.Where(double.IsFinite).OrderBy(x => x).ToArray();
        if (v.Length == 0) return double.NaN;
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    private static string LoadAverage()
    {
        // The first three fields are the averages over 1, 5 and 15 minutes. An unreadable file
        // gives "?", since this is a remark and not a figure.
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "?"; }
    }

    private static string RepoRoot()
    {
        // Climbs from the folder of the running assembly, not the current directory, so the
        // benchmark can be started from anywhere.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Korvath.slnx"))) return d.FullName;
        throw new InvalidOperationException("the repository root (Korvath.slnx) is not above " + AppContext.BaseDirectory);
    }

    private static string BuildGame(string root)
    {
        Console.WriteLine("building src/Desktop (Release) ...");
        using var p = Process.Start(new ProcessStartInfo("dotnet", "build src/Desktop -c Release -nologo -v q") { WorkingDirectory = root, UseShellExecute = false })!;
        p.WaitForExit();
        // The framework folder is part of the path, so changing the project's target framework
        // means changing it here as well.
        var dll = Path.Combine(root, "src", "Desktop", "bin", "Release", "net10.0", "Korvath.dll");
        if (p.ExitCode != 0 || !File.Exists(dll)) throw new InvalidOperationException("building src/Desktop failed");
        return dll;
    }

    /// <summary>Threads that keep cores busy while the figures are taken, for a loaded machine on demand.</summary>
    private sealed class BusyThreads : IDisposable
    {
        /// <summary>
        /// Volatile so that the spinning threads see the change made by Dispose on another thread.
        /// </summary>
        private volatile bool _stop;
        private readonly List<Thread> _threads = new();

        public BusyThreads(int count)
        {
            for (int i = 0; i < count; i++)
            {
                // Background threads do not keep the process alive if it ends without Dispose. A
                // count of 0 starts none, which is the default.
                var t = new Thread(() => { while (!_stop) Thread.SpinWait(1000); }) { IsBackground = true, Name = "busy" };
                t.Start();
                _threads.Add(t);
            }
        }

        public void Dispose()
        {
            _stop = true;
            // Waits for each thread, so no load is left running once Dispose returns.
            foreach (var t in _threads) t.Join();
        }
    }
}
