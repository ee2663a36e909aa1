using System.Runtime.InteropServices;
using System.Text;

namespace Benchmarks;

/// <summary>Minimising a window on an X server with no window manager (a bare Xvfb), where a minimise request goes
/// unanswered: this does what a window manager does on iconify, it unmaps the window and sets its WM_STATE to
/// IconicState, which is what GLFW (and so Raylib) watches to report the window minimised.</summary>
public static class X11Iconify
{
    private const string LIB = "libX11.so.6";
    private const int NORMAL_STATE = 1;
    private const int ICONIC_STATE = 3;
    private const int PROP_MODE_REPLACE = 0;

    [DllImport(LIB)] private static extern IntPtr XOpenDisplay(byte[] name);
    [DllImport(LIB)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(LIB)] private static extern IntPtr XInternAtom(IntPtr display, byte[] name, int onlyIfExists);
    [DllImport(LIB)] private static extern int XChangeProperty(IntPtr display, IntPtr window, IntPtr property, IntPtr type, int format, int mode, IntPtr[] data, int elements);
    [DllImport(LIB)] private static extern int XUnmapWindow(IntPtr display, IntPtr window);
    [DllImport(LIB)] private static extern int XMapWindow(IntPtr display, IntPtr window);
    [DllImport(LIB)] private static extern int XFlush(IntPtr display);

    private static byte[] Z(string s) => Encoding.UTF8.GetBytes(s + "\0");

    /// <summary>Iconifies <paramref name="window"/> on <paramref name="display"/>; false when the display would not open.</summary>
    public static bool Iconify(string display, long window) => SetState(display, window, ICONIC_STATE);

    /// <summary>Brings an iconified window back (mapped, NormalState).</summary>
    public static bool Restore(string display, long window) => SetState(display, window, NORMAL_STATE);

    private static bool SetState(string display, long window, int state)
    {
        var d = XOpenDisplay(Z(display));
        if (d == IntPtr.Zero) return false;
        try
        {
            var wmState = XInternAtom(d, Z("WM_STATE"), 0);
            if (state == ICONIC_STATE) XUnmapWindow(d, (IntPtr)window);
            XChangeProperty(d, (IntPtr)window, wmState, wmState, 32, PROP_MODE_REPLACE, [state, IntPtr.Zero], 2);
            if (state == NORMAL_STATE) XMapWindow(d, (IntPtr)window);
            XFlush(d);
            return true;
        }
        finally { XCloseDisplay(d); }
    }
}
