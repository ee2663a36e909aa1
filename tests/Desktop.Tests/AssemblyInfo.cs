// Each window test class has a display of its own and the classes run side by side; the engine's headless
// singletons are taken in turn (HeadlessGate).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 4)]
