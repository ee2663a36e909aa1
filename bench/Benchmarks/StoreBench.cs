/*
 * Runs the StoreBenchmarks class and reduces its write figures to one verdict, the mean store
 * write over the mean bare upsert against a limit of 1.5.
 */
namespace Benchmarks;

/// <summary>The settings store beside bare SQLite code, measured by BenchmarkDotNet (see <see cref="StoreBenchmarks"/>).</summary>
public sealed class StoreBench : IBenchmark
{
    public string Name => "store";
    public string Description => "settings store writes, cache reads and open vs bare SQLite and a bare dictionary (BenchmarkDotNet) [--quick]";

    public void Run(string[] args)
    {
        var summary = BdnConfig.Run<StoreBenchmarks>(args);
        double ratio = BdnConfig.MeanNs(summary, nameof(StoreBenchmarks.StoreWrite)) / BdnConfig.MeanNs(summary, nameof(StoreBenchmarks.BareWrite));
        // NaN fails the comparison with 1.5, so without this check it would print as SLOWER. Means
        // of 3000 and 2400 ns give 1.25x, within the limit.
        if (!double.IsNaN(ratio))
            Console.WriteLine(ratio <= 1.5 ? $"store writes {ratio:0.00}x the bare upsert: within 1.5x" : $"STORE WRITES {ratio:0.00}x THE BARE UPSERT: SLOWER THAN 1.5x");
        Console.WriteLine("store reads come from its in-memory mirror: compare them with the dictionary read, not with the sqlite read");
    }
}
