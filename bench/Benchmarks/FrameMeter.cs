using System.Diagnostics;
using System.Runtime;
using Engine;
using Engine.Headless;

namespace Benchmarks;

/// <summary>Times steady headless frames: each frame is one step of the app and its draw into the null sink, timed
/// apart, after a warm-up that lasts until tiered compilation has settled.</summary>
public static class FrameMeter
{
    private static readonly NullDrawSink s_sink = new();

    /// <summary>One frame: the app's step (input, updates, routines, tweens) and its draw.</summary>
    public static void Frame(HeadlessHost host, IDrawSink? sink = null)
    {
        host.Step();
        host.App.Render(sink ?? s_sink);
    }

    /// <summary>Warms up, then times <paramref name="frames"/> frames. <paramref name="input"/> runs before each frame
    /// with its index, warm-up frames included; <paramref name="maxWarmupFrames"/> caps the warm-up where game time
    /// must not run far (a countdown that would end); <paramref name="started"/> runs once between warm-up and timing.</summary>
    public static FrameFigures Measure(HeadlessHost host, int frames, Action<int>? input = null, int maxWarmupFrames = int.MaxValue, Action? started = null)
    {
        var warm = Warmup.UntilSettled(i => { input?.Invoke(i); Frame(host); }, 120, maxWarmupFrames);
        int offset = warm.Rounds;
        started?.Invoke();
        long stepTicks = 0, drawTicks = 0, stepBytes = 0, drawBytes = 0;
        int gen0 = GC.CollectionCount(0);
        long methods = JitInfo.GetCompiledMethodCount();
        for (int i = 0; i < frames; i++)
        {
            input?.Invoke(offset + i);
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            long t1 = Stopwatch.GetTimestamp();
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            host.App.Render(s_sink);
            long t2 = Stopwatch.GetTimestamp();
            long b2 = GC.GetAllocatedBytesForCurrentThread();
            stepTicks += t1 - t0;
            drawTicks += t2 - t1;
            stepBytes += b1 - b0;
            drawBytes += b2 - b1;
        }
        double usPerTick = 1e6 / Stopwatch.Frequency;
        return new FrameFigures(stepTicks * usPerTick / frames, drawTicks * usPerTick / frames, stepBytes / (double)frames,
            drawBytes / (double)frames, GC.CollectionCount(0) - gen0, frames, JitInfo.GetCompiledMethodCount() - methods, warm);
    }

    /// <summary>Measures and prints one line: label, ms and bytes per frame (step + draw), the warm-up.</summary>
    public static FrameFigures Measure(string label, HeadlessHost host, int frames, Action<int>? input = null, int maxWarmupFrames = int.MaxValue)
    {
        var f = Measure(host, frames, input, maxWarmupFrames);
        Print(label, f);
        return f;
    }

    public static void Print(string label, FrameFigures f) => Console.WriteLine($"{label,-12} {Describe(f)}");

    /// <summary>"12.3 us/frame (step 10.0 + draw 2.3), 12.0 B/frame (step 12.0 + draw 0.0)".</summary>
    public static string DescribeUs(FrameFigures f) =>
        $"{f.Us,8:F2} us/frame (step {f.StepUs:F2} + draw {f.DrawUs:F2}), {f.Bytes,8:F1} B/frame (step {f.StepBytes:F1} + draw {f.DrawBytes:F1}){Compiled(f)}";

    /// <summary>"0.0123 ms/frame (step 0.0100 + draw 0.0023), 12.0 B/frame (step 12.0 + draw 0.0); warm-up ..."</summary>
    public static string Describe(FrameFigures f) =>
        $"{f.Us / 1000:F4} ms/frame (step {f.StepUs / 1000:F4} + draw {f.DrawUs / 1000:F4}), {f.Bytes:F1} B/frame (step {f.StepBytes:F1} + draw {f.DrawBytes:F1}); {f.Warmup}{Compiled(f)}";

    /// <summary>"; 12 METHODS COMPILED WHILE MEASURING" when tiering had not settled, else nothing.</summary>
    public static string Compiled(FrameFigures f) => f.Compiled > 0 ? $"; {f.Compiled} METHODS COMPILED WHILE MEASURING" : "";
}
