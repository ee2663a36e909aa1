using BenchmarkDotNet.Running;

namespace Benchmarks;

/// <summary>Every BenchmarkDotNet class of this project through BenchmarkDotNet's own command line
/// (for example <c>bdn --filter *Store*</c>, <c>bdn --list flat</c>).</summary>
public sealed class BdnBench : IBenchmark
{
    public string Name => "bdn";
    public string Description => "BenchmarkDotNet's command line over all its classes (economy, store, tile, frame step) [--quick] [BDN args]";

    public void Run(string[] args)
    {
        bool quick = Array.IndexOf(args, "--quick") >= 0;
        var rest = args.Where(a => a != "--quick").ToArray();
        BenchmarkSwitcher.FromTypes([typeof(EconomyBenchmarks), typeof(StoreBenchmarks), typeof(TileBenchmarks), typeof(FrameStepBenchmarks)])
            .Run(rest.Length == 0 ? ["--filter", "*"] : rest, BdnConfig.Create(quick));
    }
}
