/*
 * Tests the check that tells a turret whether its aim meets something it can shoot. The checker
 * runs as a coroutine, so Check starts it on an empty Runner component, ticks the world until the
 * callback has put its answer in _results, and returns that answer with the number of frames it
 * took. The eye keeps its default pose, at the origin and aiming along +Z, so a block's Z position
 * is its distance ahead. Blocks must be placed before Check is called.
 */
using System.Collections;
using System.Numerics;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Player.Configs;
using _project.Scripts.Player.Shooting;
using Game.Tests.Core;
using Platform.Dynamics;
using Platform.Objects;
using Platform.Serialization;

namespace Game.Tests.Combat.Shooting;

/// <summary>The shared hit check: after the delay and a physics step, the nearest passing hit of the sphere cast.</summary>
public sealed class TurretAimHitTargetCheckerTests : IDisposable
{
    private const float Delay = 0.1f;

    private readonly TestWorld _world = new();
    private readonly TurretAimHitTargetChecker _checker = new();
    private readonly Transform _eye;
    private readonly List<(bool IsTarget, Transform? Target, int Frame)> _results = new();

    public TurretAimHitTargetCheckerTests()
    {
        _world.LoadScene();
        _eye = new GameObject("Eye").Transform;
        _checker.Initialize(Config(distance: 200f, radius: 1f));
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The hit mask is wider than the target mask: terrain and water can be the nearest hit, and so
    /// cover an enemy behind them, without counting as targets.
    /// </summary>
    internal static TurretConfig Config(float distance, float radius, float delay = Delay)
    {
        var config = new TurretConfig();
        EngineJson.FromJsonOverwrite($$"""
            {"_turretId":"SLOW_REGULAR","_delay":{{delay}},"_seaShipRadius":{{radius}},"_distance":{{distance}},
             "_hitsLayerMask":{{LayerMask.GetMask("Enemy", "EnemyModule", "Terrain", "Water")}},"_targetsLayerMask":{{LayerMask.GetMask("Enemy", "EnemyModule")}}}
            """, config);
        return config;
    }

    private static Collider Block(string name, Vector3 position, int layer, float size = 2f)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size);
        return box;
    }

    /// <summary>Runs one check on a helper component and ticks until its callback came.</summary>
    private (bool IsTarget, Transform? Target, int Frame) Check()
    {
        // Gives up after 120 frames, 2 s, and then fails on the empty list. The list is cleared
        // after reading, since a leftover result would end the next call's loop at once.
        var runner = new GameObject("Runner").AddComponent<Runner>();
        var start = _world.Engine.Clock.FrameCount;
        runner.StartCoroutine(Wait(runner));
        for (var i = 0; i < 120 && _results.Count == 0; i++)
            _world.Tick();
        Assert.Single(_results);
        var result = _results[0];
        _results.Clear();
        return (result.IsTarget, result.Target, result.Frame - start);
    }

    private IEnumerator Wait(Runner runner)
    {
        yield return _checker.IsDetected(_eye, (isTarget, target) => _results.Add((isTarget, target, _world.Engine.Clock.FrameCount)));
    }

    private sealed class Runner : Component
    {
    }

    [Fact]
    public void EmptySkyReportsNothingAfterTheDelayAndAPhysicsStep()
    {
        var (isTarget, target, frames) = Check();

        Assert.False(isTarget);
        Assert.Null(target);
        var seconds = frames * Platform.Testing.TestEngine.FrameTime;
        // The upper bound is about 0.153 s: the delay, 0.02 s for the physics step and two frames
        // of slack. At 1/60 s a frame that is nine frames at most.
        Assert.InRange(seconds, Delay, Delay + 0.02f + 2 * Platform.Testing.TestEngine.FrameTime);
    }

    public static TheoryData<string, bool, string?> Scenes => new()
    {
        // What stands along the aim, what the check reports.
        { "terrain before a target", false, "Hill" },
        { "a target before terrain", true, "Plane" },
        { "an enemy module far off the aim", true, "Module" },
        { "two targets at one distance", true, "Left" },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void TheStrictlyNearestPassingHitDecides(string scene, bool isTarget, string? name)
    {
        switch (scene)
        {
            case "terrain before a target":
                Block("Hill", new Vector3(0f, 0f, 20f), Layers.Terrain);
                Block("Plane", new Vector3(0f, 0f, 60f), Layers.Enemy);
                break;
            case "a target before terrain":
                Block("Plane", new Vector3(0f, 0f, 20f), Layers.Enemy);
                Block("Hill", new Vector3(0f, 0f, 60f), Layers.Terrain);
                break;
            case "an enemy module far off the aim":
                // Off the aim by more than the check distance, but a weapon module always passes.
                WideSphereShortCast();
                Block("Module", OffAxis, Layers.EnemyModule, 1f).GameObject.AddComponent<FireModuleHealth>();
                break;
            case "two targets at one distance":
                // Both boxes come within 0.1 of the aim line, one on each side, so the sphere of
                // radius 1 meets them after the same 28.5 units or so.
                Block("Left", new Vector3(-0.6f, 0f, 30f), Layers.Enemy, 1f);
                Block("Right", new Vector3(0.6f, 0f, 30f), Layers.Enemy, 1f);
                // Of equal distances the first the physics reports stays.
                var hits = new RaycastHit[4];
                // Nothing has ticked since the boxes were placed, so their positions are handed to
                // the physics before this direct cast. The cast repeats the checker's own sweep,
                // and its first collider replaces the name given in the row.
                Platform.Physics.SyncTransforms();
                Assert.Equal(2, Platform.Physics.SphereCastNonAlloc(Vector3.Zero, 1f, Vector3.UnitZ, hits, 200f));
                Assert.Equal(hits[0].Distance, hits[1].Distance, 3);
                name = hits[0].Collider.GameObject.Name;
                break;
        }

        var result = Check();

        Assert.Equal(isTarget, result.IsTarget);
        Assert.Equal(name, result.Target?.GameObject.Name);
    }

    /// <summary>Where a wide sphere cast over a short distance first touches a box about 10 units off its aim.</summary>
    private static readonly Vector3 OffAxis = new(9.5f, 0f, 6f);

    /// <summary>
    /// The box's nearest edge is 9 to the side and 5.5 ahead, about 10.5 from the eye, so the
    /// sphere of radius 10 is clear of it at the start and touches it after about 1.1 of its 8
    /// units. The cast thus reports a hit that lies 9 off the aim, more than the distance of 8.
    /// </summary>
    private void WideSphereShortCast() => _checker.TurretConfig = Config(distance: 8f, radius: 10f);

    [Fact]
    public void AnOffAxisHitBeyondTheDistanceIsDropped()
    {
        WideSphereShortCast();
        Block("Plane", OffAxis, Layers.Enemy, 1f);

        var result = Check();

        Assert.False(result.IsTarget);
        Assert.Null(result.Target);
    }

    [Fact]
    public void ThirtyThreeHitsAreCutToTheBufferAndAChecksAllocateNothing()
    {
        // The boxes stand 3 apart from 10 to 106, all within the reach of 200, and the nearest
        // must still be the answer when the hits are cut.
        for (var i = 0; i < 33; i++)
            Block("Plane" + i, new Vector3(0f, 0f, 10f + 3f * i), Layers.Enemy, 1f);
        Assert.Equal("Plane0", Check().Target?.GameObject.Name);

        var runner = new GameObject("Runner").AddComponent<Runner>();
        Action<bool, Transform?> callback = (_, _) => { };
        var routine = Loop(callback);
        runner.StartCoroutine(routine);
        // These 60 frames let one-time allocations happen before counting starts. The 120 counted
        // frames, 2 s, then hold about a dozen checks, and the callback is created once beforehand
        // so that the test itself adds nothing.
        _world.Tick(60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        _world.Tick(120);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private IEnumerator Loop(Action<bool, Transform?> callback)
    {
        while (true)
            yield return _checker.IsDetected(_eye, callback);
    }
}
