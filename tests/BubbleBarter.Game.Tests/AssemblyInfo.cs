// Game components keep their singletons in static fields, so tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
