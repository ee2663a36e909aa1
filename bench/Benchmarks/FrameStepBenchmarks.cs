using BenchmarkDotNet.Attributes;
using Engine.Headless;

namespace Benchmarks;

/// <summary>One headless frame (the app's step and its draw into the null sink) of each benchmark scene, left alone:
/// the game clock runs on at 60 frames a second through BenchmarkDotNet's iterations, so "Main" earns and its
/// free-boost offers come and go as they would for an idle player.</summary>
public class FrameStepBenchmarks
{
    [Params("empty", "synthetic", "main-full", "main-battle")]
    public string Scene = "empty";

    private HeadlessHost? _host;
    private readonly NullDrawSink _sink = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        switch (Scene)
        {
            case "empty": BenchScenes.OpenEmpty(_host); break;
            case "synthetic": BenchScenes.OpenSynthetic(_host); break;
            case "main-full": BenchScenes.OpenMainFullBoard(_host); break;
            case "main-battle": BenchScenes.OpenMainBattle(_host, beasts: true); break;
            default: throw new ArgumentException("no scene " + Scene);
        }
        _host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void Frame() => FrameMeter.Frame(_host!, _sink);
}
