global using Platform.Testing;

[assembly: CollectionBehavior(DisableTestParallelization = true)]
