namespace Desktop.Tests;

/// <summary>The engine keeps process-wide singletons (scenes, controllers, the settings in use, the clock), so one
/// headless game at a time: a window test plans on one while other classes play their windows side by side.</summary>
public static class HeadlessGate
{
    private static readonly SemaphoreSlim s_one = new(1, 1);

    /// <summary>Waits for the turn; disposing the result gives it back.</summary>
    public static IDisposable Enter()
    {
        s_one.Wait();
        return new Turn();
    }

    private sealed class Turn : IDisposable
    {
        private int _done;
        public void Dispose()
        {
            if (Interlocked.Exchange(ref _done, 1) == 0) s_one.Release();
        }
    }
}
