namespace Benchmarks;

/// <summary>One named benchmark: `dotnet run -c Release --project bench/Benchmarks -- NAME`.
/// Each prints its own figures.</summary>
public interface IBenchmark
{
    string Name { get; }
    string Description { get; }
    void Run(string[] args);
}
