using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>What the window tests do around a running game: drive X tools, read the shared log, poll for a condition.</summary>
public static class WindowTools
{
    public const string READY_LINE = "Main: board restored";

    /// <summary>Runs an X tool (xdotool, import) on the display and returns its standard output.</summary>
    public static string Tool(string display, string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(20000);
        _ = err.Result;
        return output;
    }

    public static string Xdotool(string display, params string[] args) => Tool(display, "xdotool", args);

    /// <summary>The log (or any file the game keeps open for writing), read without disturbing the writer.</summary>
    public static string ReadShared(string path)
    {
        if (!File.Exists(path)) return "";
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(fs).ReadToEnd();
    }

    /// <summary>Polls until the probe answers, the time is up, or the game has exited; null when it never answered.</summary>
    public static T? WaitFor<T>(TimeSpan timeout, Func<T?> probe, GameProcess? game, int pollMs = 100) where T : class
    {
        var sw = Stopwatch.StartNew();
        while (true)
        {
            var r = probe();
            if (r != null) return r;
            if (sw.Elapsed >= timeout || (game != null && game.HasExited)) return null;
            Thread.Sleep(pollMs);
        }
    }

    public static bool WaitUntil(TimeSpan timeout, Func<bool> condition, GameProcess? game, int pollMs = 100) =>
        WaitFor(timeout, () => condition() ? "" : null, game, pollMs) != null;

    /// <summary>The game's window id once it has appeared.</summary>
    public static string? FindWindow(string display, GameProcess game, TimeSpan timeout) =>
        WaitFor(timeout, () =>
        {
            var ids = Xdotool(display, "search", "--name", "^" + Program.TITLE + "$").Trim();
            return ids.Length > 0 ? ids.Split('\n')[0] : null;
        }, game, 200);
}
