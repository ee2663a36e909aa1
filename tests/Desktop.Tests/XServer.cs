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
        // Xvfb picks a free display number itself and reports it: classes starting their servers at the same moment
        // can never end up on one display.
        var p = Process.Start(new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var number = p.StandardOutput.ReadLineAsync();
        if (number.Wait(TimeSpan.FromSeconds(20)) && int.TryParse(number.Result, out int n))
        {
            var sw = Stopwatch.StartNew();
            while (sw.Elapsed < TimeSpan.FromSeconds(10) && !p.HasExited && !Listening(n)) Thread.Sleep(50);
            if (!p.HasExited && Listening(n))
            {
                _xvfb = p;
                Display = ":" + n;
                return;
            }
        }
        if (!p.HasExited) p.Kill();
        p.Dispose();
        throw new InvalidOperationException("Xvfb did not start");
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

/// <summary>Classes that share one display among themselves (and take turns on it) instead of having one each.</summary>
[CollectionDefinition("window")]
public sealed class WindowCollection : ICollectionFixture<XServer>;
