using System.Diagnostics;
using System.Net.Sockets;

namespace Benchmarks;

/// <summary>A display for one measured program: a fresh Xvfb of its own (1280 × 1024 × 24), or the session's display
/// when one is set and no own server was asked for.</summary>
public sealed class XvfbDisplay : IDisposable
{
    private const int FIRST = 200, LAST = 260;
    private Process? _xvfb;

    public string Name { get; }
    /// <summary>The X server's process id, when it is ours.</summary>
    public int? ServerPid => _xvfb?.Id;

    private XvfbDisplay(string name, Process? xvfb)
    {
        Name = name;
        _xvfb = xvfb;
    }

    public static XvfbDisplay Open(bool own)
    {
        var session = Environment.GetEnvironmentVariable("DISPLAY");
        if (!own && !string.IsNullOrEmpty(session)) return new XvfbDisplay(session, null);
        for (int n = FIRST; n <= LAST; n++)
        {
            if (HeldByLiveServer(n)) continue;
            var p = Process.Start(new ProcessStartInfo("Xvfb", $":{n} -screen 0 1280x1024x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            }) ?? throw new InvalidOperationException("Xvfb would not start (apt-get install xvfb)");
            p.ErrorDataReceived += (_, _) => { };
            p.OutputDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var sw = Stopwatch.StartNew();
            while (sw.Elapsed < TimeSpan.FromSeconds(10) && !p.HasExited && !Listening(n)) Thread.Sleep(20);
            if (!p.HasExited && Listening(n)) return new XvfbDisplay(":" + n, p);
            // Lost a race for that number: try the next one.
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        throw new InvalidOperationException($"could not start Xvfb on any display from :{FIRST} to :{LAST}");
    }

    /// <summary>A killed Xvfb leaves its lock behind; Xvfb itself takes over a lock whose owner is gone.</summary>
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

    private static bool Listening(int n)
    {
        var path = $"/tmp/.X11-unix/X{n}";
        if (!File.Exists(path)) return false;
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException) { return false; }
    }

    public void Dispose()
    {
        if (_xvfb == null) return;
        try
        {
            if (!_xvfb.HasExited)
            {
                // SIGTERM, so the server removes its lock and socket; a kill only if it does not go.
                using (var term = Process.Start(new ProcessStartInfo("kill", $"-TERM {_xvfb.Id}") { UseShellExecute = false })) term?.WaitForExit();
                if (!_xvfb.WaitForExit(5000)) _xvfb.Kill();
                _xvfb.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
        _xvfb.Dispose();
        _xvfb = null;
    }
}
