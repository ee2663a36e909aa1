// Each window test class has a display of its own and six classes run side by side (the game under Mesa wants
// about two cores); the engine's headless singletons are taken in turn (HeadlessGate).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 6)]
