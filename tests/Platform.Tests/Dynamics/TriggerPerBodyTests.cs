/*
 * Moves kinematic bodies made of several colliders through trigger volumes and checks which enter
 * and exit callbacks arrive, and how many touches the physics world still counts once a body or
 * volume is gone. The tests set the plane's transform and then step the fixture, since the moves
 * are seen only through a physics step. Recorder turns callbacks into an ordered list of strings,
 * so a doubled, missing or swapped event shows up as a list difference. Each test case gets its
 * own fixture, which Dispose tears down.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Dynamics;

namespace Platform.Tests.Dynamics;

/// <summary>A rigid body with several colliders enters and leaves a volume once, not once per collider.</summary>
public sealed class TriggerPerBodyTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Keeps the events in arrival order under the name of the other collider's object, so one
    /// comparison checks count, order and partner together.
    /// </summary>
    private sealed class Recorder : Component, ITriggerEnterHandler, ITriggerExitHandler
    {
        public readonly List<string> Events = new();

        public void OnTriggerEnter(Collider other) => Events.Add("enter " + other.GameObject.Name);

        public void OnTriggerExit(Collider other) => Events.Add("exit " + other.GameObject.Name);
    }

    /// <summary>
    /// The flag picks where the second collider sits: on the body's own object, or on a child named
    /// "tail". On the root, that object is both the body's object and a collider's own object, so
    /// it would hear a crossing twice if both routes delivered it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBodysObjectHearsTheFirstColliderInAndTheLastOut(bool secondOnRoot)
    {
        // Radius 2 around z = 10 covers z 8 to 12 on the plane's path.
        var volume = _f.Place<SphereCollider>("volume", new Vector3(0, 0, 10), trigger: true, setup: s => s.Radius = 2f);
        var plane = new GameObject("plane");
        plane.AddComponent<Rigidbody>().IsKinematic = true;
        var planeEvents = plane.AddComponent<Recorder>();
        var wing = new GameObject("wing", plane.Transform);
        wing.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        var wingEvents = wing.AddComponent<Recorder>();
        if (secondOnRoot)
            plane.AddComponent<SphereCollider>().Radius = 0.5f;
        else
            new GameObject("tail", plane.Transform).AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        // This step runs with the plane still at z = 0, outside the volume, so the crossing begins
        // from a settled state.
        _f.Steps(1);

        // One unit per step is finer than the volume is deep, so no step can jump over it. The
        // wing reaches half a unit either way: it is inside by z = 9 and clear by z = 13, well
        // before the loop ends.
        for (var z = 1; z <= 20; z++)
        {
            plane.Transform.Position = new Vector3(0, 0, z);
            _f.Steps(1);
        }

        Assert.Equal(new[] { "enter volume", "exit volume" }, planeEvents.Events);
        // A collider's own object still hears its own crossing.
        Assert.Equal(new[] { "enter volume", "exit volume" }, wingEvents.Events);
    }

    [Fact]
    public void OneColliderLeavingWhileAnotherStaysIsNoExitForTheBody()
    {
        // Size 4 around the origin covers -2 to 2 on each axis.
        var volume = _f.Place<BoxCollider>("volume", new Vector3(0, 0, 0), trigger: true, setup: b => b.Size = new Vector3(4, 4, 4));
        var plane = new GameObject("plane");
        plane.Transform.Position = new Vector3(0, 0, -10);
        plane.AddComponent<Rigidbody>().IsKinematic = true;
        var events = plane.AddComponent<Recorder>();
        var nose = new GameObject("nose", plane.Transform);
        nose.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        var body = new GameObject("body", plane.Transform);
        // The body box trails the nose by 3, which makes a position possible where only one of the
        // two is inside.
        body.Transform.LocalPosition = new Vector3(0, 0, -3);
        body.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        _f.Steps(1);

        // At z = 1 the nose covers 0.5 to 1.5 and the body -2.5 to -1.5, so both overlap the
        // volume after a single step, yet one enter is expected.
        plane.Transform.Position = new Vector3(0, 0, 1);
        _f.Steps(1);
        // The nose is out, the body still in.
        plane.Transform.Position = new Vector3(0, 0, 3.5f);
        // At z = 3.5 the nose covers 3 to 4, past the edge at 2, while the body covers 0 to 1.
        _f.Steps(1);
        Assert.Equal(new[] { "enter volume" }, events.Events);
        plane.Transform.Position = new Vector3(0, 0, 20);
        _f.Steps(1);
        Assert.Equal(new[] { "enter volume", "exit volume" }, events.Events);
        Assert.NotNull(volume);
    }

    /// <summary>
    /// Ways for a touch to end without the collider moving out of the volume, so no ordinary
    /// crossing clears it.
    /// </summary>
    public enum Leaving { PlaneDestroyed, PlaneDeactivated, RigidbodyRemoved, VolumeDestroyed }

    // The touch counts must not keep a collider or body that left: each leak held a whole destroyed level before.
    [Theory]
    [InlineData(Leaving.PlaneDestroyed)]
    [InlineData(Leaving.PlaneDeactivated)]
    [InlineData(Leaving.RigidbodyRemoved)]
    [InlineData(Leaving.VolumeDestroyed)]
    public void ABodyThatLeavesInsideAVolumeLeavesNoTouchBehind(Leaving how)
    {
        var volume = _f.Place<BoxCollider>("volume", new Vector3(0, 0, 0), trigger: true, setup: b => b.Size = new Vector3(4, 4, 4));
        var plane = new GameObject("plane");
        plane.Transform.Position = new Vector3(0, 0, -10);
        var rigidbody = plane.AddComponent<Rigidbody>();
        rigidbody.IsKinematic = true;
        new GameObject("nose", plane.Transform).AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        _f.Steps(1);
        plane.Transform.Position = Vector3.Zero;
        _f.Steps(1);
        var world = PhysicsWorld.Of(_f.Engine);
        // Proves that a touch was counted first; otherwise the zero at the end would also hold if
        // nothing had ever touched.
        Assert.NotEqual(0, world.TriggerTouchCount);

        switch (how)
        {
            case Leaving.PlaneDestroyed: EngineObject.Destroy(plane); break;
            case Leaving.PlaneDeactivated: plane.SetActive(false); break;
            // Removes only the component: the plane object and its nose collider stay in the
            // scene, which is why this case needs the extra move below.
            case Leaving.RigidbodyRemoved: EngineObject.Destroy(rigidbody); break;
            case Leaving.VolumeDestroyed: EngineObject.Destroy(volume.GameObject); break;
        }
        _f.Steps(2);
        if (how == Leaving.RigidbodyRemoved)
        {
            // The nose stays, on a body of its own, and may still touch: moved out, nothing is left.
            plane.Transform.Position = new Vector3(0, 0, 20);
            _f.Steps(2);
        }

        Assert.Equal(0, world.TriggerTouchCount);
    }
}
