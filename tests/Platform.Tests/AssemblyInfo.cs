global using Platform.Testing;

// Serial, as the game's tests: every engine installs itself as R3's process-wide frame and time provider, so a test
// that reaches R3 through the engine could be driven by another test's engine. In parallel the classes failed now
// and then on a loaded machine; one at a time the whole assembly still takes a couple of seconds.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
