using System.Diagnostics;
using System.Globalization;
using System.Numerics;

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
    /// <summary>The window pixel of a canvas point: the 1080 × 1920 canvas at half size, centre at (270, 480), y down.</summary>
    public static (int x, int y) Pixel(Vector2 canvas) =>
        ((int)MathF.Round(270 + canvas.X * 0.5f), (int)MathF.Round(480 - canvas.Y * 0.5f));

    /// <summary>The window as an 8-bit RGB PNG (ImageMagick would write a plain picture, a black one say, in fewer bits).</summary>
    public static void Shot(string display, string window, string path) => Tool(display, "import", "-window", window, "PNG24:" + path);

    /// <summary>A player's tap on a canvas point.</summary>
    public static void Click(string display, string window, Vector2 canvas)
    {
        var (x, y) = Pixel(canvas);
        Xdotool(display, "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture),
            "sleep", "0.1", "mousedown", "1", "sleep", "0.12", "mouseup", "1");
    }

    /// <summary>Seven canvas points along the tile mode's slot bar, where a tapped tile lands and a match clears.</summary>
    public static Vector2[] BarPoints(Quillmere.GameManager gm)
    {
        var r = gm.slotController.slotParent.transform.CanvasBounds;
        var points = new Vector2[Quillmere.SlotController.maxSlot];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(r.x + r.width * (i + 0.5f) / points.Length, r.center.Y);
        return points;
    }

    /// <summary>Taps a canvas point and waits until the picture there and at the other watched points has changed and
    /// holds still: a tile flown into the bar, a match cleared, a screen opened.</summary>
    public static bool TapAndSettle(string display, string window, Vector2 tap, Vector2[] watch, string dir)
    {
        var before = Path.Combine(dir, "before-" + Guid.NewGuid().ToString("N")[..8] + ".png");
        Shot(display, window, before);
        var (x, y) = Pixel(tap);
        Xdotool(display, "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture),
            "sleep", "0.06", "mousedown", "1", "sleep", "0.06", "mouseup", "1");
        bool settled = WaitDrawnStill(display, window, [tap, .. watch], File.Exists(before) ? before : null, dir);
        File.Delete(before);
        return settled;
    }

    /// <summary>Polls screenshots until the pixels at the canvas points hold still over three pictures (and, given a
    /// reference picture, differ from it).</summary>
    public static bool WaitDrawnStill(string display, string window, Vector2[] canvas, string? reference, string dir, TimeSpan? timeout = null)
    {
        var px = Array.ConvertAll(canvas, Pixel);
        var refImg = reference != null ? PngImage.Load(reference) : null;
        var probe = Path.Combine(dir, "probe-" + Guid.NewGuid().ToString("N")[..8] + ".png");
        string? last = null;
        int same = 0;
        bool still = WaitUntil(timeout ?? TimeSpan.FromSeconds(8), () =>
        {
            Shot(display, window, probe);
            if (!File.Exists(probe)) return false;
            var img = PngImage.Load(probe);
            var now = string.Join(";", Array.ConvertAll(px, p => img.Pixel(p.x, p.y).ToString()));
            bool changed = refImg == null || Array.Exists(px, p => img.Pixel(p.x, p.y) != refImg.Pixel(p.x, p.y));
            same = changed && now == last ? same + 1 : 0;
            last = now;
            return same >= 2;
        }, null, 50);
        File.Delete(probe);
        return still;
    }
}
