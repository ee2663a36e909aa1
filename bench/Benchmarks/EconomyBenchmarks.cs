/*
 * Times number formatting and price, damage and health formulas with fixed inputs, each benchmark
 * making a single call and returning its result so that the call cannot be optimised away.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Korvath;

namespace Benchmarks;

/// <summary>The short number format and the price formulas, one call per operation.</summary>
public class EconomyBenchmarks
{
    /// <summary>
    /// Parsed once into a static field, which keeps the cost of parsing 60 digits out of the
    /// measured call.
    /// </summary>
    private static readonly BigInteger s_big = BigInteger.Parse("123456789012345678901234567890123456789012345678901234567890");
    private static readonly BigInteger s_seven = new(1234567);

    /// <summary>
    /// Runs before the measurements inside the benchmark's own process, where a store chosen by the
    /// launching program would not carry over.
    /// </summary>
    [GlobalSetup]
    public void Setup() => Settings.Use(new MemorySettingsStore());

    [Benchmark] public string FormatNumber60Digits() => Utils.FormatNumber(s_big);
    [Benchmark] public string FormatNumber7Digits() => Utils.FormatNumber(s_seven);
    [Benchmark] public string FormatNumberInt() => Utils.FormatNumber(2147483647);
    /// <summary>
    /// The number ending each name repeats the argument; change both together or the report
    /// misleads.
    /// </summary>
    [Benchmark] public BigInteger PriceOfBeast60() => Utils.PriceOfBeast(60);
    [Benchmark] public BigInteger PriceUpgradeBeast50() => Utils.PriceUpgradeBeast(50);
    [Benchmark] public BigInteger PriceUpgradeSpam49() => Utils.PriceUpgradeSpam(49);
    [Benchmark] public BigInteger PriceUpgradeDoubleSpawn10() => Utils.PriceUpgradeDoubleSpawn(10);
    [Benchmark] public BigInteger PriceUpgradeLevelMerge2() => Utils.PriceUpgradeLevelMerge(2);
    [Benchmark] public BigInteger GetDameByLevelAndAscend60() => Utils.GetDameByLevelAndAscend(60);
    [Benchmark] public BigInteger GetHPEnemy80() => Utils.GetHPEnemy(80);
}
