using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>Asks the X server for a connection before Raylib opens its window: Raylib carries on after GLFW fails
/// to start and then crashes in its first GL call, so a missing display has to be found first.</summary>
public static class DisplayProbe
{
    /// <summary>Null when a window can be opened; else one line saying why not.</summary>
    public static unsafe string? Problem()
    {
        // The bundled GLFW talks X11 only (Wayland sessions provide it through Xwayland).
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display: DISPLAY is not set; Korvath needs an X11 (or Xwayland) desktop session";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "no display: the X11 client library (libX11.so.6) is not installed";
        // The library stays loaded: GLFW loads it again in a moment, and libX11 is not made to be unloaded.
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            return "no display: the X11 client library (libX11.so.6) is unusable";
        var conn = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(0);
        if (conn == 0) return $"no display: cannot connect to the X display '{display}'";
        ((delegate* unmanaged[Cdecl]<nint, int>)close)(conn);
        return null;
    }
}
