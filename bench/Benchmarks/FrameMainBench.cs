/*
 * Compares the cost of a headless frame across three runs: an empty scene, "Main" with its board,
 * and "Main" whose board builder only registers NoBoard. Each run opens its own HeadlessHost and
 * disposes it before the next one starts, and Run prints the figures together. The empty and
 * boardless scenes go through FrameMeter.Measure. The full board has its own loop, because there
 * the bytes of a frame are sorted by whether CurrentCoin changed during it.
 */
using System.Diagnostics;
using System.Runtime;
using Engine;
using Engine.Headless;
using Korvath;

namespace Benchmarks;

/// <summary>Cost of one headless frame (step + draw) of "Main" with all 24 slots filled, beside "Main" built without
/// its board and an empty scene in the same run.</summary>
public sealed class FrameMainBench : IBenchmark
{
    public string Name => "frame-main";
    public string Description => "Main with a full board: us and bytes per frame (step + draw), income-tick frames apart, vs no board and an empty scene";

    public void Run(string[] args)
    {
        bool noPointer = Array.IndexOf(args, "--no-pointer") >= 0;
        // The frame count is read from the first argument only, so it has to stand before
        // --no-pointer.
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 3000;
        FrameFigures empty;
        using (var host = new HeadlessHost())
        {
            BenchScenes.OpenEmpty(host);
            empty = FrameMeter.Measure(host, frames);
        }
        var main = MeasureMain(frames, noPointer);
        var bare = MeasureWithoutBoard(frames);
        Console.WriteLine($"empty scene   : {FrameMeter.DescribeUs(empty)}");
        Console.WriteLine($"main (full)   : {main.us,8:F2} us/frame (step {main.stepUs:F2} + draw {main.us - main.stepUs:F2}), {main.bytes,8:F1} B/frame on frames without an income tick, {main.tickBytes,8:F1} B/frame on tick frames ({main.ticks} ticks); {main.warm}");
        Console.WriteLine($"main, no board: {FrameMeter.DescribeUs(bare)} (the HUD, the fight and the screens without the merge board)");
        Console.WriteLine($"ratio         : {main.us / Math.Max(empty.Us, 0.001):F1} x the empty frame (target <= 10 x), the board's share {main.us - bare.Us:F2} us; steady allocation {(main.bytes == 0 ? "none" : "PRESENT")}");
    }

    /// <summary>"Main" with a board builder that builds nothing: no slots, no egg, no merge controller.</summary>
    private static FrameFigures MeasureWithoutBoard(int frames)
    {
        using var host = new HeadlessHost();
        Log.EchoToConsole = false;
        SceneCatalog.RegisterAll(host.App.Scenes);
        // The boosts and the screens still need a board to talk to: one that is not there.
        var bare = new MainSceneOptions { BoardBuilder = area => NoBoard.Register(area.scene!.services) };
        // Comes after RegisterAll so that this builder takes the place of the catalogue's "Main";
        // the GameManager check below stops the run if a board was built after all.
        host.App.Scenes.Register(StringDefine.SCENE_MAIN, s => MainScene.Build(s, bare));
        Settings.SetInt(StringDefine.FIRST_OPEN_GAME, StringDefine.NULL);
        host.App.Scenes.LoadNow(StringDefine.SCENE_MAIN);
        host.Step(600);
        if (GameManager.Instance != null) throw new InvalidOperationException("Main built a board although its builder builds none");
        return FrameMeter.Measure(host, frames);
    }

    private static (double us, double stepUs, double bytes, double tickBytes, int ticks, WarmupResult warm) MeasureMain(int frames, bool noPointer)
    {
        using var host = new HeadlessHost();
        BenchScenes.OpenMainFullBoard(host);
        if (noPointer) host.App.Input.PointerPresent = false;
        var warm = Warmup.UntilSettled(_ => FrameMeter.Frame(host), 120);
        var sink = new NullDrawSink();
        long steady = 0, tick = 0, stepTicks = 0, allTicks = 0;
        int steadyFrames = 0, ticks = 0;
        long methods = JitInfo.GetCompiledMethodCount();
        for (int f = 0; f < frames; f++)
        {
            // A frame counts as an income tick when CurrentCoin differs after it, whatever changed
            // it; without a UIManager both reads are null and the frame counts as steady.
            var soul = UIManager.Instance?.CurrentCoin;
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            long t1 = Stopwatch.GetTimestamp();
            host.App.Render(sink);
            long t2 = Stopwatch.GetTimestamp();
            long used = GC.GetAllocatedBytesForCurrentThread() - b0;
            stepTicks += t1 - t0;
            allTicks += t2 - t0;
            if (UIManager.Instance?.CurrentCoin != soul) { tick += used; ticks++; }
            else { steady += used; steadyFrames++; }
        }
        // Turns summed Stopwatch ticks into mean microseconds per frame: at 1e9 ticks a second,
        // 6e9 ticks over 3000 frames give 2000 us.
        double us = 1e6 / Stopwatch.Frequency / frames;
        methods = JitInfo.GetCompiledMethodCount() - methods;
        if (methods > 0) Console.WriteLine($"main (full): {methods} METHODS COMPILED WHILE MEASURING");
        // Times are averaged over all frames, tick frames included, but bytes within each group;
        // Math.Max makes an empty group 0 instead of NaN.
        return (allTicks * us, stepTicks * us, steady / (double)Math.Max(1, steadyFrames), tick / (double)Math.Max(1, ticks), ticks, warm);
    }
}
