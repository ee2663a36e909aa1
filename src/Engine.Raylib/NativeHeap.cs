using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>The C heap (glibc's malloc), which holds what Raylib and the driver allocate: textures under a software
/// renderer, decoded pictures, sound buffers.</summary>
internal static partial class NativeHeap
{
    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;
    }

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallInfo2 MallInfo();

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    private const int M_MMAP_THRESHOLD = -3;
    /// <summary>Blocks this big or bigger get pages of their own.</summary>
    private const int BIG_BLOCK = 1 << 20;
    private static bool s_configured;

    /// <summary>Big blocks (decoded pictures, textures) are mapped on their own, so freeing one gives its memory
    /// back at once. By default glibc raises that threshold after the first big free, and from then on a freed
    /// picture leaves a hole in the heap that the process keeps.</summary>
    public static void KeepBigBlocksApart()
    {
        if (s_configured || !OperatingSystem.IsLinux()) return;
        s_configured = true;
        try { MallOpt(M_MMAP_THRESHOLD, BIG_BLOCK); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>Bytes in use, bytes free inside the heap, bytes in blocks mapped on their own; null off glibc.</summary>
    public static (long inUse, long free, long mapped)? Figures()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var m = MallInfo();
            return ((long)m.uordblks, (long)m.fordblks, (long)m.hblkhd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// <summary>Gives the free pages inside the heap back to the system (big frees leave holes glibc keeps).</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
