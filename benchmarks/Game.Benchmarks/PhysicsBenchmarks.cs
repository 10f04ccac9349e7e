/*
 * Holds two separate physics measurements that share the engine and world fields. Each benchmark
 * has its own setup, tied to it by Target, which builds a fresh engine, fills it with colliders or
 * bodies and fetches the world from it. One cleanup serves both.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform;
using Platform.Objects;
using Platform.Dynamics;

namespace Game.Benchmarks;

/// <summary>Ray casts against placed colliders, and a step of many dynamic bodies.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private Engine _engine = null!;
    private PhysicsWorld _world = null!;
    private Vector3[] _origins = null!;
    private Vector3[] _directions = null!;

    [GlobalSetup(Target = nameof(ThousandRaysAgainstTwoHundredColliders))]
    public void SetupRays()
    {
        _engine = new Engine(new EngineOptions { LogSinks = Array.Empty<Platform.Logging.ILogSink>() });
        // The fixed seed gives the same colliders and rays on each run, so results can be
        // compared.
        var rng = new System.Random(7);
        for (var i = 0; i < 200; i++)
        {
            var go = new GameObject("c" + i);
            go.Transform.Position = new Vector3(rng.NextSingle() * 100 - 50, rng.NextSingle() * 20, rng.NextSingle() * 100 - 50);
            if (i % 2 == 0)
                go.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
            else
                go.AddComponent<SphereCollider>().Radius = 1f;
        }
        _world = PhysicsWorld.Of(_engine);
        _origins = new Vector3[1000];
        _directions = new Vector3[1000];
        for (var i = 0; i < 1000; i++)
        {
            // Rays start at z = -60, in front of colliders centred between -50 and 50, and their z
            // direction is positive, so they head into the field.
            _origins[i] = new Vector3(rng.NextSingle() * 100 - 50, 10, -60);
            _directions[i] = Vector3.Normalize(new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, 1f));
        }
        _world.SyncTransforms();
    }

    [Benchmark]
    public int ThousandRaysAgainstTwoHundredColliders()
    {
        var hits = 0;
        for (var i = 0; i < 1000; i++)
        {
            if (_world.Raycast(_origins[i], _directions[i], out _, 200f, -1, QueryTriggerInteraction.Ignore))
                hits++;
        }
        // Returning the count keeps the JIT from discarding the ray casts as unused work.
        return hits;
    }

    [GlobalSetup(Target = nameof(StepOfThreeHundredDynamicBodies))]
    public void SetupBodies()
    {
        _engine = new Engine(new EngineOptions { LogSinks = Array.Empty<Platform.Logging.ILogSink>() });
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0, -1, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200, 2, 200);
        for (var i = 0; i < 300; i++)
        {
            var go = new GameObject("b" + i);
            // Rows of 20 along x, each row 2.5 higher, with z cycling through 0, 3 and 6. Body 65
            // has column 5 and row 3, so it starts at (-15, 8.5, 0).
            go.Transform.Position = new Vector3(i % 20 * 3f - 30f, 1 + i / 20 * 2.5f, i / 20 % 3 * 3f);
            go.AddComponent<BoxCollider>();
            go.AddComponent<Rigidbody>();
        }
        _world = PhysicsWorld.Of(_engine);
        // Let the pile settle into contact first.
        for (var i = 0; i < 20; i++)
            _world.Step();
    }

    /// <summary>
    /// Each call advances the same world, so a step starts from where the previous one left the
    /// bodies.
    /// </summary>
    [Benchmark]
    public void StepOfThreeHundredDynamicBodies() => _world.Step();

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
