using Engine.Headless;

namespace Benchmarks;

/// <summary>A synthetic scene of 300 objects (images, texts, buttons) with 20 running tweens and
/// 10 routines, stepped and drawn headless: mean microseconds and bytes allocated per steady frame.</summary>
public sealed class FrameBench : IBenchmark
{
    public string Name => "frame";
    public string Description => "300 objects, 20 tweens, 10 routines: µs and bytes per frame (step + draw)";

    public void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 20000;
        using var host = new HeadlessHost();
        BenchScenes.OpenSynthetic(host);
        var f = FrameMeter.Measure(host, frames);
        Console.WriteLine($"objects {host.App.CountObjects()}, running tweens {host.App.Tweens.ActiveCount}, routines {host.App.Routines.Count}");
        Console.WriteLine($"frame: {FrameMeter.DescribeUs(f)}, gen0 collections {f.Gen0} over {frames} frames; {f.Warmup}");
    }
}
