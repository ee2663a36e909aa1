using System.Diagnostics;
using System.Text;

namespace Desktop.Tests;

/// <summary>The built game executable, started as a player would start it.</summary>
public sealed class GameProcess : IDisposable
{
    private static readonly object s_buildLock = new();
    private readonly Process _process;
    private readonly StringBuilder _stdout = new();
    private readonly StringBuilder _stderr = new();

    private GameProcess(Process p)
    {
        _process = p;
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_stdout) _stdout.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_stderr) _stderr.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
    }

    public int Id => _process.Id;
    public bool HasExited => _process.HasExited;
    public int ExitCode => _process.ExitCode;
    public string StdOut { get { lock (_stdout) return _stdout.ToString(); } }
    public string StdErr { get { lock (_stderr) return _stderr.ToString(); } }

    public static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Korvath.slnx"))) return d.FullName;
        throw new InvalidOperationException("the repository root (Korvath.slnx) is not above " + AppContext.BaseDirectory);
    }

    /// <summary>src/Desktop/bin/CONFIG/net10.0/Korvath.dll of the configuration these tests were built in; built when missing.</summary>
    public static string Executable()
    {
        var config = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        var root = RepoRoot();
        var dll = Path.Combine(root, "src", "Desktop", "bin", config, "net10.0", "Korvath.dll");
        lock (s_buildLock)
        {
            if (!File.Exists(dll))
            {
                using var build = Process.Start(new ProcessStartInfo("dotnet", $"build src/Desktop -c {config} -nologo -v q")
                {
                    WorkingDirectory = root,
                    UseShellExecute = false,
                })!;
                build.WaitForExit();
                if (build.ExitCode != 0 || !File.Exists(dll)) throw new InvalidOperationException("building src/Desktop failed");
            }
        }
        return dll;
    }

    /// <summary>Names a published build's executable (the release folder's Korvath) for the tests to play instead of
    /// src/Desktop's Korvath.dll, so the build players get can be put through the same sessions.</summary>
    public const string GAME_VARIABLE = "KORVATH_TEST_GAME";

    /// <summary>The command that starts the game: the published executable named by <see cref="GAME_VARIABLE"/>, else
    /// the built assembly under dotnet.</summary>
    public static IReadOnlyList<string> Command() =>
        Environment.GetEnvironmentVariable(GAME_VARIABLE) is { Length: > 0 } published ? [published] : ["dotnet", Executable()];

    /// <summary>Whether the game under test is a published native (Native AOT) build: no assembly beside it.</summary>
    public static bool IsNativeBuild => Environment.GetEnvironmentVariable(GAME_VARIABLE) is { Length: > 0 } exe
        && !File.Exists(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(exe))!, "Korvath.dll"));

    public static GameProcess Start(string? display, params string[] args) => Start(display, null, args);

    public static GameProcess Start(string? display, IReadOnlyDictionary<string, string>? env, params string[] args) =>
        StartVia([], display, env, args);

    /// <summary>Starts the game through a wrapper command (for example setpriv, to run it as another user).</summary>
    public static GameProcess StartVia(IReadOnlyList<string> wrapper, string? display, IReadOnlyDictionary<string, string>? env, params string[] args)
    {
        var command = Command();
        var psi = new ProcessStartInfo(wrapper.Count > 0 ? wrapper[0] : command[0])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            WorkingDirectory = Path.GetTempPath(),
        };
        for (int i = 1; i < wrapper.Count; i++) psi.ArgumentList.Add(wrapper[i]);
        for (int i = wrapper.Count > 0 ? 0 : 1; i < command.Count; i++) psi.ArgumentList.Add(command[i]);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display != null) psi.Environment["DISPLAY"] = display;
        // The tests name their data folder; a stray variable must not redirect it.
        psi.Environment.Remove("KORVATH_DATA_DIR");
        psi.Environment.Remove("KORVATH_ASSETS");
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        return new GameProcess(Process.Start(psi)!);
    }

    /// <summary>Types a line at the game's terminal, then closes it.</summary>
    public void Answer(string line)
    {
        _process.StandardInput.WriteLine(line);
        _process.StandardInput.Close();
    }

    public bool WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout)) return false;
        _process.WaitForExit(); // drains the redirected output
        return true;
    }

    /// <summary>Asks the game to close the way the desktop does (SIGTERM), so it shuts down cleanly.</summary>
    public void Terminate()
    {
        if (_process.HasExited) return;
        using var kill = Process.Start(new ProcessStartInfo("kill", $"-TERM {_process.Id}") { UseShellExecute = false })!;
        kill.WaitForExit();
    }

    /// <summary>Kills the game at once (SIGKILL), as a crash or the system would: no pause, no clean-up.</summary>
    public void KillNow()
    {
        try { if (!_process.HasExited) _process.Kill(); }
        catch (InvalidOperationException) { }
        _process.WaitForExit();
    }

    public void Dispose()
    {
        try { if (!_process.HasExited) _process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        _process.Dispose();
    }
}
