// GameRuntime.Current is process-wide and several tests build runtimes, so tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
