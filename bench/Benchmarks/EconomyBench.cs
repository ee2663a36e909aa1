using System.Diagnostics;
using System.Numerics;
using Engine;
using Korvath;

namespace Benchmarks;

/// <summary>Cost of the short number format and of each price formula: ns and bytes per call.</summary>
public sealed class EconomyBench : IBenchmark
{
    public string Name => "economy";
    public string Description => "FormatNumber on a 60-digit number and the price formulas (ns/call, bytes/call)";

    private static volatile object? s_sink;

    public void Run(string[] args)
    {
        Settings.Use(new MemorySettingsStore());
        var big = BigInteger.Parse("123456789012345678901234567890123456789012345678901234567890");
        var text = Utils.FormatNumber(big);
        // A string's heap size: header + length field + UTF-16 chars (+ terminator), rounded to 8.
        int stringBytes = (int)((IntPtr.Size * 2 + 4 + (text.Length + 1) * 2 + 7) / 8 * 8);
        Console.WriteLine($"FormatNumber(60 digits) = \"{text}\"; its string is about {stringBytes} bytes");
        Measure("FormatNumber(BigInteger, 60 digits)", () => s_sink = Utils.FormatNumber(big));
        Measure("FormatNumber(BigInteger, 7 digits)", () => s_sink = Utils.FormatNumber(new BigInteger(1234567)));
        Measure("FormatNumber(int)", () => s_sink = Utils.FormatNumber(2147483647));
        Measure("PriceOfBeast(60)", () => s_sink = Utils.PriceOfBeast(60));
        Measure("PriceUpgradeBeast(50)", () => s_sink = Utils.PriceUpgradeBeast(50));
        Measure("PriceUpgradeSpam(49)", () => s_sink = Utils.PriceUpgradeSpam(49));
        Measure("PriceUpgradeDoubleSpawn(10)", () => s_sink = Utils.PriceUpgradeDoubleSpawn(10));
        Measure("PriceUpgradeLevelMerge(2)", () => s_sink = Utils.PriceUpgradeLevelMerge(2));
        Measure("GetDameByLevelAndAscend(60)", () => s_sink = Utils.GetDameByLevelAndAscend(60));
        Measure("GetHPEnemy(80)", () => s_sink = Utils.GetHPEnemy(80));
    }

    private static void Measure(string name, Action call)
    {
        for (int i = 0; i < 20_000; i++) call();
        const int N = 500_000;
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < N; i++) call();
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Console.WriteLine($"{name,-38} {sw.Elapsed.TotalNanoseconds / N,9:F1} ns/call {bytes / (double)N,8:F1} B/call");
    }
}
