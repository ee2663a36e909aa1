// Apps, scenes and controllers are process-wide singletons: tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
