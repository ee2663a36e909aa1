using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>Mesa's software renderer (llvmpipe, what a machine without a GPU draws with) starts one rasterizer thread
/// per core and wakes them all every frame. The game redraws only what changed, a fifth of the window while playing,
/// so most of that is waking and waiting: four threads draw the same frames for about four fifths of the CPU, and a
/// whole frame still takes a few milliseconds. A GPU driver never reads the variable; a player's own setting wins.</summary>
internal static partial class SoftwareRaster
{
    public const string VARIABLE = "LP_NUM_THREADS";
    public const int THREADS = 4;

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    /// <summary>Sets the thread count for the driver, which reads it when the window's context is made (an empty
    /// setting counts as none). .NET keeps its own copy of the environment, so the C library's is set directly.</summary>
    public static void CapThreads()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(VARIABLE))) return;
        int threads = Math.Min(THREADS, Environment.ProcessorCount);
        try { SetEnv(VARIABLE, threads.ToString(System.Globalization.CultureInfo.InvariantCulture), 1); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
