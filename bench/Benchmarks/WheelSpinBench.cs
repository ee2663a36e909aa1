using System.Diagnostics;
using Engine.Headless;
using Korvath;

namespace Benchmarks;

/// <summary>Frames of the ascend wheel while its lights run round, and while it idles after landing.</summary>
public sealed class WheelSpinBench : IBenchmark
{
    public string Name => "wheel-spin";
    public string Description => "Ascend wheel: us and bytes per frame (step + draw) during the spin and after it has landed";

    public void Run(string[] args)
    {
        using var host = new HeadlessHost();
        SceneCatalog.RegisterAll(host.App.Scenes);
        host.App.Scenes.LoadNow("ascend-preview");
        host.StepSeconds(6f);
        var wheel = host.Get("Canvas/Screen/Wheel").GetComponent<AscendWheelScr>()!;
        // Whole spins warm the code up until one passes with nothing compiled; the next one is measured past its start.
        var warm = Warmup.UntilSettled(_ =>
        {
            wheel.OnClickWheel();
            for (int i = 0; i < 360; i++) FrameMeter.Frame(host);
        }, 2, 500);
        wheel.OnClickWheel();
        host.Step(5);
        var spin = Measure(host, 60);
        host.StepSeconds(6f);
        var landed = Measure(host, 600);
        Console.WriteLine($"{warm} (rounds are whole spins)");
        Console.WriteLine($"spinning : {spin.us,8:F2} us/frame, {spin.bytes,8:F1} B/frame");
        Console.WriteLine($"landed   : {landed.us,8:F2} us/frame, {landed.bytes,8:F1} B/frame");
        Console.WriteLine($"steady allocation {(spin.bytes == 0 && landed.bytes == 0 ? "none" : "PRESENT")}");
    }

    private static (double us, double bytes) Measure(HeadlessHost host, int frames)
    {
        // The stopwatch is made first so its own bytes are not counted.
        var sw = new Stopwatch();
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        for (int i = 0; i < frames; i++) FrameMeter.Frame(host);
        sw.Stop();
        long b1 = GC.GetAllocatedBytesForCurrentThread();
        return (sw.Elapsed.TotalMilliseconds * 1000 / frames, (b1 - b0) / (double)frames);
    }
}
