// Engine.Current is process-wide: tests that run engines must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
