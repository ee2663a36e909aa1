using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>The X display a class of window tests draws on: an Xvfb of its own when Xvfb is there, so the classes run side
/// by side without one's windows, pointer or focus reaching another's; else the session's display.</summary>
public sealed class XServer : IDisposable
{
    private Process? _xvfb;

    public string Display { get; }

    public static bool CanProvideDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || OnPath("Xvfb");

    public static bool OnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, tool))) return true;
        return false;
    }

    public XServer()
    {
        var session = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OnPath("Xvfb")) { Display = session ?? ""; return; }
        for (int n = 91; n < 160; n++)
        {
            // A killed Xvfb leaves its lock and socket behind; Xvfb itself takes over a lock whose owner is gone.
            if (HeldByLiveServer(n)) continue;
            var p = Process.Start(new ProcessStartInfo("Xvfb", $":{n} -screen 0 1280x1024x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            p.ErrorDataReceived += (_, _) => { };
            p.OutputDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var sw = Stopwatch.StartNew();
            while (sw.Elapsed < TimeSpan.FromSeconds(10) && !p.HasExited && !Listening(n))
                Thread.Sleep(50);
            if (!p.HasExited && Listening(n))
            {
                _xvfb = p;
                Display = ":" + n;
                return;
            }
            // Lost a race for that number, or it would not start: try the next one.
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        throw new InvalidOperationException("could not start Xvfb on any display from :91 to :159");
    }

    private static bool HeldByLiveServer(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return Listening(n);
        try
        {
            if (!int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid)) return true;
            using var owner = Process.GetProcessById(pid);
            return !owner.HasExited;
        }
        catch (ArgumentException) { return false; } // no such process
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return true; }
    }

    /// <summary>Whether a server answers on the display's socket (a stale socket file refuses the connection).</summary>
    private static bool Listening(int n)
    {
        var path = $"/tmp/.X11-unix/X{n}";
        if (!File.Exists(path)) return false;
        try
        {
            using var s = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream,
                System.Net.Sockets.ProtocolType.Unspecified);
            s.Connect(new System.Net.Sockets.UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (System.Net.Sockets.SocketException) { return false; }
    }

    public void Dispose()
    {
        if (_xvfb == null) return;
        try
        {
            if (!_xvfb.HasExited)
            {
                // SIGTERM, so the server removes its lock and socket.
                using (var term = Process.Start(new ProcessStartInfo("kill", $"-TERM {_xvfb.Id}") { UseShellExecute = false })) term?.WaitForExit();
                if (!_xvfb.WaitForExit(5000)) _xvfb.Kill();
            }
        }
        catch (InvalidOperationException) { }
        _xvfb.Dispose();
        _xvfb = null;
    }
}
