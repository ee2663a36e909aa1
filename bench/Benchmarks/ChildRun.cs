using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Benchmarks;

/// <summary>One measured program, started under /usr/bin/time on its own display, with Mesa's heads-up display
/// (hidden) writing every frame's time to a file: CPU and memory of its process tree while it runs, and its
/// wall time, CPU seconds, peak memory and frame times once it has exited.</summary>
public sealed class ChildRun : IDisposable
{
    public const string TIME = "/usr/bin/time";
    private readonly Process _p;
    private readonly Stopwatch _since;
    private readonly string _timeFile, _hudDir;
    private readonly StringBuilder _out = new(), _err = new();
    private ChildResult? _result;

    public string Label { get; }
    public double Seconds => _since.Elapsed.TotalSeconds;
    public bool HasExited => _p.HasExited;
    public string StdOut { get { lock (_out) return _out.ToString(); } }
    public string StdErr { get { lock (_err) return _err.ToString(); } }

    private ChildRun(string label, Process p, Stopwatch since, string timeFile, string hudDir)
    {
        Label = label;
        _p = p;
        _since = since;
        _timeFile = timeFile;
        _hudDir = hudDir;
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_out) _out.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_err) _err.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
    }

    public static ChildRun Start(string label, XvfbDisplay display, string dir, IReadOnlyList<string> command)
    {
        Directory.CreateDirectory(dir);
        var timeFile = Path.Combine(dir, "time.txt");
        var hud = Path.Combine(dir, "hud");
        Directory.CreateDirectory(hud);
        var psi = new ProcessStartInfo(TIME)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            WorkingDirectory = dir,
        };
        foreach (var a in new[] { "-f", "%e %U %S %M", "-o", timeFile, "--" }) psi.ArgumentList.Add(a);
        foreach (var a in command) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display.Name;
        psi.Environment.Remove("KORVATH_DATA_DIR");
        psi.Environment.Remove("KORVATH_ASSETS");
        psi.Environment.Remove("KORVATH_AUTOPLAY");
        // Mesa's gallium HUD, not drawn, dumping each frame's time (the gap between two presents) to hud/frametime_(ms).
        psi.Environment["GALLIUM_HUD"] = "frametime";
        psi.Environment["GALLIUM_HUD_VISIBLE"] = "false";
        psi.Environment["GALLIUM_HUD_PERIOD"] = "0";
        psi.Environment["GALLIUM_HUD_DUMP_DIR"] = hud;
        var since = Stopwatch.StartNew();
        var p = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {TIME}");
        return new ChildRun(label, p, since, timeFile, hud);
    }

    /// <summary>CPU seconds of the program's process tree so far.</summary>
    public double CpuSeconds() => ProcessTree.CpuSeconds(_p.Id);

    /// <summary>Resident memory of the program's process tree now, in kB.</summary>
    public long RssKb() => ProcessTree.RssKb(_p.Id);

    /// <summary>The measured program itself (the child of /usr/bin/time), once it has started.</summary>
    public int? ProgramPid
    {
        get
        {
            var tree = ProcessTree.Of(_p.Id);
            return tree.Count > 1 ? tree[1] : null;
        }
    }

    /// <summary>Asks the program to close (SIGTERM), as the desktop does.</summary>
    public void Terminate()
    {
        if (ProgramPid is int pid) ProcessTree.Terminate(pid);
    }

    /// <summary>Waits for the program to exit on its own (killed after <paramref name="timeout"/>).</summary>
    public ChildResult Wait(TimeSpan timeout)
    {
        if (_result is { } done) return done;
        bool timedOut = !_p.WaitForExit(timeout);
        if (timedOut)
        {
            try { _p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
        }
        _p.WaitForExit();
        double wall = _since.Elapsed.TotalSeconds;
        double cpu = double.NaN;
        long rss = 0;
        int code = _p.ExitCode;
        if (File.Exists(_timeFile))
        {
            // "Command exited with non-zero status N" comes first when it failed; the figures are the last line.
            var lines = File.ReadAllLines(_timeFile);
            var last = lines.Length > 0 ? lines[^1].Split(' ', StringSplitOptions.RemoveEmptyEntries) : [];
            if (last.Length == 4)
            {
                cpu = double.Parse(last[1], CultureInfo.InvariantCulture) + double.Parse(last[2], CultureInfo.InvariantCulture);
                rss = long.Parse(last[3], CultureInfo.InvariantCulture);
            }
        }
        _result = new ChildResult(code, wall, cpu, rss, timedOut);
        return _result.Value;
    }

    /// <summary>Every frame's time in ms as Mesa's HUD wrote them (empty when the driver has no HUD).</summary>
    public List<double> FrameTimesMs()
    {
        var list = new List<double>();
        var file = Path.Combine(_hudDir, "frametime_(ms)");
        if (!File.Exists(file)) return list;
        foreach (var line in File.ReadLines(file))
            if (double.TryParse(line, NumberStyles.Float, CultureInfo.InvariantCulture, out double ms)) list.Add(ms);
        return list;
    }

    public void Dispose()
    {
        try { if (!_p.HasExited) _p.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        _p.Dispose();
    }
}
