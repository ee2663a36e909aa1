namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Korvath: the desktop runner is not wired yet.");
        return 0;
    }
}
