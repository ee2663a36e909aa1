using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Benchmarks;

/// <summary>How the BenchmarkDotNet figures are taken: each class in its own process with tiered compilation left on
/// (as the game runs), BenchmarkDotNet's pilot and warm-up stages running until the timings settle, memory per call
/// measured, results under bench/Benchmarks/BenchmarkDotNet.Artifacts.</summary>
public static class BdnConfig
{
    /// <summary>The shared config; <paramref name="quick"/> takes BenchmarkDotNet's short run (3 warm-ups, 3 measured
    /// iterations) for a look, not for figures.</summary>
    public static IConfig Create(bool quick)
    {
        var job = quick ? Job.ShortRun : Job.Default;
        return DefaultConfig.Instance
            .AddJob(job.WithId(quick ? "quick" : "settled"))
            .AddDiagnoser(MemoryDiagnoser.Default)
            .AddColumn(StatisticColumn.P95)
            .WithArtifactsPath(Path.Combine(Path.GetTempPath(), "korvath-bdn"))
            .WithOptions(ConfigOptions.JoinSummary)
            .HideColumns(Column.Job, Column.Error);
    }

    /// <summary>Runs one class of benchmarks; <c>--quick</c> in <paramref name="args"/> takes the short run.</summary>
    public static Summary Run<T>(string[] args) => BenchmarkRunner.Run<T>(Create(Array.IndexOf(args, "--quick") >= 0));

    /// <summary>The mean of one benchmark method (with one parameter at one value) in nanoseconds, NaN when it did not run.</summary>
    public static double MeanNs(Summary summary, string method, string? parameter = null, object? value = null)
    {
        foreach (var r in summary.Reports)
        {
            if (r.BenchmarkCase.Descriptor.WorkloadMethod.Name != method) continue;
            if (parameter != null && !Equals(r.BenchmarkCase.Parameters[parameter], value)) continue;
            if (r.ResultStatistics is { } s) return s.Mean;
        }
        return double.NaN;
    }
}
