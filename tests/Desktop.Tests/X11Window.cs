using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Desktop.Tests;

/// <summary>What a window manager would do to the game's window, done by hand on a bare Xvfb (which has none):
/// iconify it (unmapped, WM_STATE IconicState, which GLFW watches), bring it back, and move the keyboard focus.</summary>
public static class X11Window
{
    private const string LIB = "libX11.so.6";
    private const int NORMAL_STATE = 1, ICONIC_STATE = 3, PROP_MODE_REPLACE = 0;
    private const int REVERT_TO_POINTER_ROOT = 1;

    [DllImport(LIB)] private static extern IntPtr XOpenDisplay(byte[] name);
    [DllImport(LIB)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(LIB)] private static extern IntPtr XInternAtom(IntPtr display, byte[] name, int onlyIfExists);
    [DllImport(LIB)] private static extern int XChangeProperty(IntPtr display, IntPtr window, IntPtr property, IntPtr type, int format, int mode, IntPtr[] data, int elements);
    [DllImport(LIB)] private static extern int XUnmapWindow(IntPtr display, IntPtr window);
    [DllImport(LIB)] private static extern int XMapWindow(IntPtr display, IntPtr window);
    [DllImport(LIB)] private static extern int XSetInputFocus(IntPtr display, IntPtr window, int revertTo, IntPtr time);
    [DllImport(LIB)] private static extern int XFlush(IntPtr display);
    [DllImport(LIB)] private static extern int XSync(IntPtr display, int discard);
    [DllImport(LIB)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(LIB)] private static extern IntPtr XCreateSimpleWindow(IntPtr display, IntPtr parent, int x, int y, uint w, uint h, uint border, ulong borderPixel, ulong background);
    [DllImport(LIB)] private static extern int XDestroyWindow(IntPtr display, IntPtr window);

    private delegate int ErrorHandler(IntPtr display, IntPtr error);
    [DllImport(LIB)] private static extern IntPtr XSetErrorHandler(ErrorHandler handler);

    // Xlib's own handler ends the process on any error, the test host with it; a window that has just gone
    // (a request racing the game's exit) is no reason for that.
    private static readonly ErrorHandler s_ignore = (_, _) => 0;
    private static int s_handlerSet;

    private static byte[] Z(string s) => Encoding.UTF8.GetBytes(s + "\0");

    private static IntPtr Id(string window) => (IntPtr)long.Parse(window, CultureInfo.InvariantCulture);

    public static void Iconify(string display, string window) => With(display, d =>
    {
        XUnmapWindow(d, Id(window));
        SetState(d, Id(window), ICONIC_STATE);
    });

    public static void Restore(string display, string window) => With(display, d =>
    {
        SetState(d, Id(window), NORMAL_STATE);
        XMapWindow(d, Id(window));
    });

    public static void Focus(string display, string window) => With(display, d => XSetInputFocus(d, Id(window), REVERT_TO_POINTER_ROOT, IntPtr.Zero));

    /// <summary>Another program's window, beside the game's, that takes the focus as when the player clicks it;
    /// gone when disposed.</summary>
    public static IDisposable FocusAnotherWindow(string display)
    {
        var d = Open(display);
        if (d == IntPtr.Zero) throw new InvalidOperationException($"display {display} would not open");
        var w = XCreateSimpleWindow(d, XDefaultRootWindow(d), 600, 0, 200, 200, 0, 0, 0);
        XMapWindow(d, w);
        XSync(d, 0);
        // A window can take the focus only once it is viewable: try until the server has mapped it.
        for (int i = 0; i < 50; i++)
        {
            XSetInputFocus(d, w, REVERT_TO_POINTER_ROOT, IntPtr.Zero);
            XSync(d, 0);
            if (FocusedIs(d, w)) break;
            Thread.Sleep(20);
        }
        return new Other(d, w);
    }

    [DllImport(LIB)] private static extern int XGetInputFocus(IntPtr display, out IntPtr focus, out int revertTo);

    private static bool FocusedIs(IntPtr d, IntPtr w) => XGetInputFocus(d, out var f, out _) != 0 && f == w;

    private sealed class Other(IntPtr display, IntPtr window) : IDisposable
    {
        public void Dispose()
        {
            XDestroyWindow(display, window);
            XCloseDisplay(display);
        }
    }

    private static void SetState(IntPtr d, IntPtr window, int state)
    {
        var wmState = XInternAtom(d, Z("WM_STATE"), 0);
        XChangeProperty(d, window, wmState, wmState, 32, PROP_MODE_REPLACE, [state, IntPtr.Zero], 2);
    }

    private static IntPtr Open(string display)
    {
        if (Interlocked.Exchange(ref s_handlerSet, 1) == 0) XSetErrorHandler(s_ignore);
        return XOpenDisplay(Z(display));
    }

    private static void With(string display, Action<IntPtr> act)
    {
        var d = Open(display);
        if (d == IntPtr.Zero) throw new InvalidOperationException($"display {display} would not open");
        try
        {
            act(d);
            XFlush(d);
        }
        finally { XCloseDisplay(d); }
    }
}
