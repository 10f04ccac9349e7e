global using Platform.Testing;

// Test classes run in parallel: each engine is the ambient one on its own test's thread, and the engine layer keeps
// no other process-wide state that a test could see change.
