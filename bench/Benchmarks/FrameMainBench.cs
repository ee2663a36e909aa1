using System.Diagnostics;
using Engine;
using Engine.Headless;
using Korvath;

namespace Benchmarks;

/// <summary>Cost of one headless frame of "Main" with all 24 slots filled, beside an empty scene in the same run.</summary>
public sealed class FrameMainBench : IBenchmark
{
    public string Name => "frame-main";
    public string Description => "Main scene with a full board: us and bytes per frame, income-tick frames apart, vs an empty scene";

    private static bool s_noPointer;

    public void Run(string[] args)
    {
        s_noPointer = Array.IndexOf(args, "--no-pointer") >= 0;
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 3000;
        var empty = MeasureEmpty(frames);
        var main = MeasureMain(frames);
        var bare = MeasureBare(frames);
        Console.WriteLine($"empty scene : {empty.us,8:F2} us/frame, {empty.bytes,8:F1} B/frame");
        Console.WriteLine($"main (full) : {main.us,8:F2} us/frame, {main.bytes,8:F1} B/frame on frames without an income tick, {main.tickBytes,8:F1} B/frame on tick frames ({main.ticks} ticks)");
        Console.WriteLine($"main, no board: {bare,6:F2} us/frame (the HUD and fight layout alone)");
        Console.WriteLine($"ratio       : {main.us / Math.Max(empty.us, 0.001):F1} x the empty frame (target <= 10 x), steady allocation {(main.bytes == 0 ? "none" : "PRESENT")}");
    }

    private static (double us, double bytes) MeasureEmpty(int frames)
    {
        using var host = new HeadlessHost();
        host.App.Scenes.Register("Empty", s => new GameObject("Canvas", s).AddComponent<Engine.UI.Canvas>());
        host.App.Scenes.LoadNow("Empty");
        host.Step(120);
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Step(frames);
        sw.Stop();
        long b1 = GC.GetAllocatedBytesForCurrentThread();
        return (sw.Elapsed.TotalMilliseconds * 1000 / frames, (b1 - b0) / (double)frames);
    }

    private static double MeasureBare(int frames)
    {
        using var host = new HeadlessHost();
        SceneCatalog.RegisterAll(host.App.Scenes);
        Settings.SetInt(StringDefine.FIRST_OPEN_GAME, StringDefine.NULL);
        host.App.Scenes.LoadNow(StringDefine.SCENE_MAIN);
        host.Step(600);
        var sw = Stopwatch.StartNew();
        host.Step(frames);
        return sw.Elapsed.TotalMilliseconds * 1000 / frames;
    }

    private static (double us, double bytes, double tickBytes, int ticks) MeasureMain(int frames)
    {
        using var host = new HeadlessHost();
        Log.EchoToConsole = false;
        SceneCatalog.RegisterAll(host.App.Scenes);
        Settings.SetInt(StringDefine.FIRST_OPEN_GAME, StringDefine.NULL);
        // A different beast in every slot: nothing merges, nothing hatches, the fight row earns every second.
        for (int i = 0; i < 18; i++) Settings.SetInt(StringDefine.BEAST_TRANING_INDEX + i, 20 + i);
        for (int i = 0; i < 6; i++) Settings.SetInt(StringDefine.BEAST_BATTLE_INDEX + i, 40 + i);
        host.App.Scenes.LoadNow(StringDefine.SCENE_MAIN);
        host.Step(600);
        var gm = GameManager.Instance ?? throw new InvalidOperationException("Main has no board");
        for (int i = 0; i < 24; i++)
        {
            var slot = i < 18 ? gm._listBeatTraning[i] : gm._listBeastBattle[i - 18];
            if (!slot.HasBeast) throw new InvalidOperationException($"slot {i} is empty");
        }

        if (s_noPointer) host.App.Input.PointerPresent = false;
        long steady = 0, tick = 0;
        int steadyFrames = 0, ticks = 0;
        var sw = new Stopwatch();
        for (int f = 0; f < frames; f++)
        {
            var soul = UIManager.Instance?.CurrentCoin;
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Start();
            host.Step();
            sw.Stop();
            long used = GC.GetAllocatedBytesForCurrentThread() - b0;
            if (UIManager.Instance?.CurrentCoin != soul) { tick += used; ticks++; }
            else { steady += used; steadyFrames++; }
        }
        return (sw.Elapsed.TotalMilliseconds * 1000 / frames, steady / (double)Math.Max(1, steadyFrames), tick / (double)Math.Max(1, ticks), ticks);
    }
}
