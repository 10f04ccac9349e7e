using BenchmarkDotNet.Attributes;
using Platform;
using Platform.Logging;
using Platform.Prefs;
using Platform.Testing;

namespace Game.Benchmarks;

/// <summary>One headless frame of an otherwise empty game: 1,000 updating components and 200 routines.</summary>
[MemoryDiagnoser]
public class EmptyFrameBenchmark
{
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Prefs = new MemoryPrefsStore(), LogSinks = Array.Empty<ILogSink>() });
        FrameLoad.Populate(_engine, updatingComponents: 1000, routines: 200);
        // Warm-up: lists grown, start callbacks delivered, methods compiled.
        for (var i = 0; i < 120; i++)
            _engine.Tick(1f / 60f);
    }

    [Benchmark(Description = "Headless frame, 1000 components, 200 routines")]
    public void Frame() => _engine.Tick(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
