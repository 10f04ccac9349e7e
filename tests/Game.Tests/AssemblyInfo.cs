global using Platform.Testing;

// Serial: the game keeps statics its design has (the analytics front, the currency manager and other singletons,
// the cached analytics records) that every new engine resets, and R3's default providers are process-wide, so two
// game tests at once would reset or drive each other's.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
