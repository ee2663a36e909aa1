/*
 * Runs one benchmark picked by name from the command line. Implementations of IBenchmark are found
 * by reflection, so a new class needs no registration here, and the arguments after the name go to
 * its Run. The exit code is 0 after a run or a requested listing, 1 without arguments and 2 for an
 * unknown name.
 */
using System.Reflection;

namespace Benchmarks;

public static class Program
{
    public static int Main(string[] args)
    {
        // The window yardsticks start as bare as they can: no look over this assembly's types first.
        if (args.Length > 1 && args[0] == "window-cpu" && args[1] == "--baseline") return WindowBaseline.Run(args[2..]);
        // Even a plain listing constructs the benchmarks, so their constructors must take no
        // arguments and stay cheap.
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name)
            .ToList();
        if (args.Length == 0 || args[0] is "-h" or "--help" or "list")
        {
            Console.WriteLine("usage: dotnet run -c Release --project bench/Benchmarks -- <name> [args]");
            foreach (var b in all) Console.WriteLine($"  {b.Name,-16} {b.Description}");
            return args.Length == 0 ? 1 : 0;
        }
        var bench = all.FirstOrDefault(b => b.Name == args[0]);
        if (bench == null)
        {
            Console.Error.WriteLine($"no benchmark named '{args[0]}'; try 'list'");
            return 2;
        }
        bench.Run(args[1..]);
        return 0;
    }
}
