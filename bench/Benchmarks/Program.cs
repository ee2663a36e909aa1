namespace Benchmarks;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("usage: Benchmarks <name>");
        return 0;
    }
}
