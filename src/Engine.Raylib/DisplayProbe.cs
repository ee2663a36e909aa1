using System.Globalization;

namespace Engine.Raylib;

/// <summary>Looks for the X server before Raylib opens its window: Raylib carries on after GLFW fails to start and
/// then crashes in its first GL call, so a missing display has to be found first. It only looks: a connection of
/// our own, opened and closed just before GLFW opens its one, made GLFW's fail now and then on a busy machine.</summary>
public static class DisplayProbe
{
    private const string SOCKET_DIR = "/tmp/.X11-unix/X";

    /// <summary>Null when a window can be opened (or when the display is of a kind this cannot see); else one line saying why not.</summary>
    public static string? Problem()
    {
        // The bundled GLFW talks X11 only (Wayland sessions provide it through Xwayland).
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display: DISPLAY is not set; Korvath needs an X11 (or Xwayland) desktop session";
        // A display on another host or in a form of its own is left to the library.
        if (!TryLocalNumber(display, out int number)) return null;
        var socket = SOCKET_DIR + number.ToString(CultureInfo.InvariantCulture);
        if (File.Exists(socket) || ListensAbstract(socket)) return null;
        return $"no display: no X server listens for the display '{display}'";
    }

    /// <summary>":0", "unix:0", ":0.1": the display number of a server on this machine.</summary>
    private static bool TryLocalNumber(string display, out int number)
    {
        number = 0;
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        var host = display[..colon];
        if (host.Length > 0 && host != "unix") return false;
        var rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        return int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out number);
    }

    /// <summary>Linux X servers also listen on an abstract socket of the same name, which has no file.</summary>
    private static bool ListensAbstract(string socket)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            var name = "@" + socket;
            foreach (var line in File.ReadLines("/proc/net/unix"))
                if (line.EndsWith(name, StringComparison.Ordinal)) return true;
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Cannot tell: let the library try.
            return true;
        }
    }
}
