using System.Runtime.CompilerServices;

// Test classes run side by side: each test has a game of its own (its app, store, clock, log, services).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]

internal static class PerTestGames
{
    [ModuleInitializer]
    internal static void Init() => Engine.AppScope.PerFlow();
}
