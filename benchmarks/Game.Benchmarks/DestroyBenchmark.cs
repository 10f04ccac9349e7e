/*
 * Times the destruction of a large batch of objects together with the engine tick that follows.
 * Build fills the list before each iteration, because DestroyAll uses the objects up; the engine
 * itself is created once and kept for the whole run.
 */
using BenchmarkDotNet.Attributes;
using Platform;
using Platform.Logging;
using Platform.Maths;
using Platform.Objects;
using Platform.Prefs;
using Platform.Rendering;

namespace Game.Benchmarks;

/// <summary>Destroying many scene objects in one frame: each a root with a mesh, half with a child, as content builds them.</summary>
[MemoryDiagnoser]
public class DestroyBenchmark
{
    private Engine _engine = null!;
    private readonly List<GameObject> _objects = new();

    [Params(10_000)]
    public int Count { get; set; }

    [GlobalSetup]
    public void Setup() => _engine = new Engine(new EngineOptions { Prefs = new MemoryPrefsStore(), LogSinks = Array.Empty<ILogSink>() });

    [IterationSetup]
    public void Build()
    {
        _objects.Clear();
        var material = new Material(Color.White);
        for (var i = 0; i < Count; i++)
        {
            var go = RenderWorld.CreateMeshObject("Object", MeshLibrary.Box, material);
            // Even indexes get a child, so 10,000 roots bring 5,000 children. Only the roots are
            // listed for destruction.
            if (i % 2 == 0)
                RenderWorld.CreateMeshObject("Child", MeshLibrary.Box, material, go.Transform);
            _objects.Add(go);
        }
        _engine.Tick(1f / 60f);
    }

    [Benchmark(Description = "Destroy objects in one frame")]
    public void DestroyAll()
    {
        for (var i = 0; i < _objects.Count; i++)
            EngineObject.Destroy(_objects[i]);
        // Ticking inside the measured method counts any work that Destroy leaves to the frame.
        _engine.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
