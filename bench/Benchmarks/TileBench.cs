namespace Benchmarks;

/// <summary>Cost of one pick with its cover refresh on the largest level, of dealing it, and the per-pick cost on
/// boards of 2x and 4x the tiles to show how it grows; measured by BenchmarkDotNet (see <see cref="TileBenchmarks"/>).</summary>
public sealed class TileBench : IBenchmark
{
    public string Name => "tile";
    public string Description => "tile mode: deal and per-pick cost (cover refresh), growth with board size (BenchmarkDotNet) [--quick]";

    public void Run(string[] args)
    {
        var (_, level) = TileBenchmarks.LargestLevel();
        Console.WriteLine($"largest level: {level.tiles.Count} tiles, {level.layers} layers");
        var summary = BdnConfig.Run<TileBenchmarks>(args);
        foreach (int factor in new[] { 1, 2, 4 })
        {
            double deal = BdnConfig.MeanNs(summary, nameof(TileBenchmarks.Deal), nameof(TileBenchmarks.Factor), factor);
            double all = BdnConfig.MeanNs(summary, nameof(TileBenchmarks.DealAndPickAll), nameof(TileBenchmarks.Factor), factor);
            int tiles = level.tiles.Count * factor;
            Console.WriteLine($"pick on {tiles,4} tiles ({factor}x): {(all - deal) / tiles / 1000:0.00} us per pick (deal and pick all {all / 1000:0.0} us, deal {deal / 1000:0.0} us)");
        }
    }
}
