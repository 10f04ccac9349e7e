using System.Numerics;
using Platform.Dynamics;
using Platform.Objects;
using Platform.Testing;

namespace Platform.Tests.Dynamics;

/// <summary>A rigid body whose object goes inactive (a pooled projectile) keeps its body for its return, out of the simulation meanwhile.</summary>
public sealed class InactiveBodyTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    private PhysicsWorld World => PhysicsWorld.Of(_test.Engine);

    private static GameObject Ball(Vector3 at, Transform? parent = null)
    {
        var go = new GameObject("Ball", parent);
        go.Transform.Position = at;
        go.AddComponent<Rigidbody>().UseGravity = false;
        go.AddComponent<SphereCollider>().Radius = 0.5f;
        return go;
    }

    private static bool RayHits(Vector3 at) => Physics.Raycast(at - new Vector3(0f, 0f, 5f), Vector3.UnitZ, out _, 10f);

    [Fact]
    public void WhileInactiveItIsNeitherFoundNorTouchedAndBackItCollidesAgainWithoutAllocating()
    {
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 0f, 10f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 1f);
        var ball = Ball(Vector3.Zero);
        _test.Tick(2);
        var bodies = World.Jitter.RigidBodies.Count;

        ball.SetActive(false);
        Assert.False(RayHits(Vector3.Zero));
        _test.Tick(2);

        ball.Transform.Position = new Vector3(0f, 0f, 5f);
        ball.SetActive(true);
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 10f);
        _test.Tick(60);
        Assert.True(ball.Transform.Position.Z < 9.5f, "the returned body went through the wall");
        Assert.Equal(bodies, World.Jitter.RigidBodies.Count);

        void Cycles()
        {
            for (var i = 0; i < 20; i++)
            {
                ball.SetActive(false);
                ball.SetActive(true);
                _test.Tick();
            }
        }
        Cycles();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Cycles();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void DestroyedWhileInactiveItsBodyLeavesTheWorld()
    {
        var ball = Ball(Vector3.Zero);
        _test.Tick(2);
        var bodies = World.Jitter.RigidBodies.Count;

        ball.SetActive(false);
        EngineObject.Destroy(ball);
        _test.Tick(2);

        Assert.Equal(bodies - 1, World.Jitter.RigidBodies.Count);
    }

    /// <summary>A ball built under an inactive holder, as a tree built ahead is, its body made before it is ever active.</summary>
    private GameObject PreparedBall(Vector3 at)
    {
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        var ball = Ball(at, holder.Transform);
        World.PrepareBodies(holder);
        return ball;
    }

    [Fact]
    public void APreparedTreeActivatesOnTheBodyMadeAheadAndCollidesAsAFreshOne()
    {
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 0f, 10f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 1f);
        _test.Tick(2);
        var before = World.Jitter.RigidBodies.Count;
        var ball = PreparedBall(new Vector3(0f, 0f, 5f));
        Assert.Equal(before + 1, World.Jitter.RigidBodies.Count);
        _test.Tick(2);
        Assert.False(Physics.Raycast(new Vector3(-5f, 0f, 5f), Vector3.UnitX, out _, 10f));

        ball.Transform.SetParent(null, true);
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 10f);
        _test.Tick(60);

        Assert.Equal(before + 1, World.Jitter.RigidBodies.Count);
        Assert.True(ball.Transform.Position.Z < 9.5f, "the prepared body went through the wall");
        Assert.True(ball.Transform.Position.Z > 5.5f, "the prepared body did not move");
    }

    [Fact]
    public void APreparedTreeDestroyedBeforeItWasEverActiveTakesItsBodyWithIt()
    {
        var before = World.Jitter.RigidBodies.Count;
        var ball = PreparedBall(Vector3.Zero);

        EngineObject.Destroy(ball.Transform.Parent!.GameObject);
        _test.Tick(2);

        Assert.Equal(before, World.Jitter.RigidBodies.Count);
    }

    /// <summary>
    /// Trees built ahead, each a body of <paramref name="colliders"/> spheres facing a wall of its own, flung fast
    /// enough to need a sweep.
    /// </summary>
    private (GameObject Holder, List<GameObject> Balls) PreparedVolley(int trees, int colliders)
    {
        var holder = new GameObject("Volley");
        holder.SetActive(false);
        var balls = new List<GameObject>();
        for (var i = 0; i < trees; i++)
        {
            var ball = Ball(new Vector3(3f * i, 0f, 0f), holder.Transform);
            for (var c = 1; c < colliders; c++)
            {
                var part = new GameObject("Part", ball.Transform);
                part.Transform.LocalPosition = new Vector3(0f, 0.4f * c, 0f);
                part.AddComponent<SphereCollider>().Radius = 0.3f;
            }
            var wall = new GameObject("Wall", holder.Transform);
            wall.Transform.Position = new Vector3(3f * i, 0f, 10f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(2f, 4f, 1f);
            balls.Add(ball);
        }
        World.PrepareBodies(holder);
        return (holder, balls);
    }

    /// <summary>The bytes of the steps from the volley's activation until every ball has met its wall.</summary>
    private long Fling((GameObject Holder, List<GameObject> Balls) volley)
    {
        volley.Holder.SetActive(true);
        foreach (var ball in volley.Balls)
            ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 80f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        _test.Tick(20);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        foreach (var ball in volley.Balls)
            Assert.True(ball.Transform.Position.Z < 9.5f, "a ball went through its wall");
        EngineObject.Destroy(volley.Holder);
        _test.Tick();
        return bytes;
    }

    /// <summary>
    /// A body built ahead takes its shapes, first contacts and sweeps without growing a list, even when more sweep
    /// and touch at once than ever before: room is made as bodies are made.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(40, 1)]
    public void PreparedBodiesMeetingWallsForTheFirstTimeAllocateNothing(int trees, int colliders)
    {
        Assert.True(JitterCapacity.Available, "this Jitter lacks the lists sized ahead");
        Fling(PreparedVolley(1, colliders));
        // The engine's lists of components starting at once see their peak here, away from the physics.
        var idle = new GameObject("Idle");
        for (var i = 0; i < 4 * trees * colliders; i++)
            new GameObject("Idle", idle.Transform).AddComponent<Idle>();
        _test.Tick();
        EngineObject.Destroy(idle);

        var volley = PreparedVolley(trees, colliders);
        _test.Tick(2);

        Assert.Equal(0, Fling(volley));
    }

    // A shape leaving frees two nodes of Jitter's tree, whose list of free nodes grew as more were free than ever.
    [Fact]
    public void BodiesLeavingOneByOneAfterAPeakAllocateNothing()
    {
        var holder = new GameObject("Holder");
        var balls = Enumerable.Range(0, 300).Select(i => Ball(new Vector3(3f * i, 0f, 0f), holder.Transform)).ToList();
        _test.Tick(2);
        var bodies = World.Jitter.RigidBodies.Count;
        // The first destroy of all makes the engine's own lists for it.
        EngineObject.Destroy(balls[0]);
        _test.Tick();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i < balls.Count; i++)
        {
            EngineObject.Destroy(balls[i]);
            _test.Tick();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(bodies - balls.Count, World.Jitter.RigidBodies.Count);
        Assert.Equal(0, allocated);
    }

    private sealed class Idle : Component
    {
    }
}
