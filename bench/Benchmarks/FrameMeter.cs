using System.Diagnostics;
using Engine.Headless;

namespace Benchmarks;

/// <summary>Steps a warmed-up headless app and prints milliseconds and bytes allocated per frame.</summary>
public static class FrameMeter
{
    public static void Measure(string label, HeadlessHost host, int frames)
    {
        host.Step(120);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Step(frames);
        sw.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine($"{label,-9} {sw.Elapsed.TotalMilliseconds / frames:F4} ms/frame  {bytes / (double)frames:F1} B/frame");
    }
}
