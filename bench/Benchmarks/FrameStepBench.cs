/*
 * Runs FrameStepBenchmarks through BdnConfig, then reads the mean frame times of two of its scenes
 * from the summary and prints how many empty frames a full "Main" frame costs.
 */
namespace Benchmarks;

/// <summary>Per-frame cost of the benchmark scenes measured by BenchmarkDotNet (see <see cref="FrameStepBenchmarks"/>).</summary>
public sealed class FrameStepBench : IBenchmark
{
    public string Name => "frame-step";
    public string Description => "one frame (step + draw into the null sink) of empty, synthetic, Main full, Main battle (BenchmarkDotNet) [--quick]";

    public void Run(string[] args)
    {
        var summary = BdnConfig.Run<FrameStepBenchmarks>(args);
        // The scene strings must match the Params values in FrameStepBenchmarks; if either mean is
        // NaN, the ratio line is left out.
        double empty = BdnConfig.MeanNs(summary, nameof(FrameStepBenchmarks.Frame), nameof(FrameStepBenchmarks.Scene), "empty");
        double main = BdnConfig.MeanNs(summary, nameof(FrameStepBenchmarks.Frame), nameof(FrameStepBenchmarks.Scene), "main-full");
        if (!double.IsNaN(empty) && !double.IsNaN(main))
            Console.WriteLine($"Main (full) frame {main / 1000:F1} us = {main / empty:F1} x the empty frame (target <= 10 x)");
    }
}
