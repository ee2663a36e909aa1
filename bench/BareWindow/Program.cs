namespace Benchmarks;

/// <summary><c>BareWindow picture FILE|bare [--frames N [--screenshot OUT]] [--unpaced N]</c>: the yardsticks of
/// window-cpu, as a program of their own.</summary>
public static class Program
{
    public static int Main(string[] args) => WindowBaseline.Run(args);
}
