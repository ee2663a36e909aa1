using System.Runtime.CompilerServices;

// Each window test class has a display of its own and six classes run side by side (the game under Mesa wants
// about two cores); a test that plans its moves on a headless game has a game of its own for it.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 6)]

internal static class PerTestGames
{
    [ModuleInitializer]
    internal static void Init() => Engine.AppScope.PerFlow();
}
