using System.Numerics;
using Engine;
using Korvath;

namespace Benchmarks;

/// <summary>Cost of the short number format and of each price formula, measured by BenchmarkDotNet.</summary>
public sealed class EconomyBench : IBenchmark
{
    public string Name => "economy";
    public string Description => "FormatNumber and the price formulas (BenchmarkDotNet: ns and bytes per call) [--quick]";

    public void Run(string[] args)
    {
        Settings.Use(new MemorySettingsStore());
        var text = Utils.FormatNumber(BigInteger.Parse("123456789012345678901234567890123456789012345678901234567890"));
        // A string's heap size: header + length field + UTF-16 chars (+ terminator), rounded to 8.
        int stringBytes = (IntPtr.Size * 2 + 4 + (text.Length + 1) * 2 + 7) / 8 * 8;
        Console.WriteLine($"FormatNumber(60 digits) = \"{text}\"; its string is about {stringBytes} bytes, the least a call can allocate");
        BdnConfig.Run<EconomyBenchmarks>(args);
    }
}
