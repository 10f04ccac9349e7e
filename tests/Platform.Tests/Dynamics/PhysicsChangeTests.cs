/*
 * Checks that raycasts, trigger events and contacts follow colliders that are destroyed,
 * reparented, rescaled, moved or switched between physics steps. A test builds its objects, runs
 * Steps so that the physics takes them in, changes something and then asks through a ray or the
 * recorded state. Whether a step stands between change and question matters: some cases run one,
 * while others leave it out, so that the query itself has to notice the change. Moves and
 * ComebackNames feed the two theories with their cases.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Dynamics;

namespace Platform.Tests.Dynamics;

/// <summary>Colliders destroyed, reparented or moved inside their body between steps.</summary>
public class PhysicsChangeTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    public void Dispose() => _f.Dispose();

    private sealed class Recorder : Component, ITriggerEnterHandler
    {
        public readonly List<string> Events = new();

        public void OnTriggerEnter(Collider other) => Events.Add("enter " + other.GameObject.Name);
    }

    /// <summary>
    /// The ray runs from z = -10 to z = 40, so it meets colliders at z = 0, 5 or 10 alike and the
    /// answer depends on x and y.
    /// </summary>
    private static bool RayAlongZ(float x, float y) => Physics.Raycast(new Vector3(x, y, -10f), Vector3.UnitZ, out _, 50f);

    [Fact]
    public void AColliderDestroyedThisFrameIsNeitherHitNorTriggeredBeforeItsTeardown()
    {
        var volume = _f.Place<SphereCollider>("volume", new Vector3(0, 0, 5), trigger: true, setup: s => s.Radius = 1f);
        var mover = _f.Place<SphereCollider>("mover", Vector3.Zero, setup: s => s.Radius = 0.5f);
        var moverEvents = mover.GameObject.AddComponent<Recorder>();
        _f.Body(mover, kinematic: true);
        _f.Steps(1);

        EngineObject.Destroy(volume.GameObject);
        // Starts at z = 0.8, beyond the mover's surface at 0.5, so a hit could come from the
        // volume alone, which spans z = 4 to 6.
        Assert.False(Physics.Raycast(new Vector3(0, 0, 0.8f), Vector3.UnitZ, out _, 50f));
        mover.Transform.Position = new Vector3(0, 0, 5);
        // Two fixed steps in the one frame that still holds the destroyed volume.
        _f.Engine.Tick(0.04f);

        Assert.Empty(moverEvents.Events);
    }

    [Fact]
    public void AColliderTakenOutFromUnderItsRigidBodyBecomesAPlainColliderWhereItStands()
    {
        var ship = new GameObject("ship");
        ship.AddComponent<Rigidbody>().IsKinematic = true;
        var gun = new GameObject("gun", ship.Transform);
        gun.Transform.LocalPosition = new Vector3(3, 0, 0);
        var collider = gun.AddComponent<BoxCollider>();
        _f.Steps(1);

        // The gun keeps its world place at x = 3 when it leaves the ship. Had it stayed part of
        // the body, the ship's move would have taken it to y = 20, which the second ray rules out.
        gun.Transform.SetParent(null);
        ship.Transform.Position = new Vector3(0, 20, 0);
        _f.Steps(1);

        Assert.Null(collider.AttachedRigidbody);
        Assert.True(RayAlongZ(3, 0));
        Assert.False(RayAlongZ(3, 20));
    }

    [Fact]
    public void AColliderPutUnderARigidBodyJoinsIt()
    {
        var ship = new GameObject("ship");
        var body = ship.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var gun = _f.Place<BoxCollider>("gun", new Vector3(3, 0, 0));
        _f.Steps(1);

        gun.Transform.SetParent(ship.Transform);
        _f.Steps(1);

        Assert.Same(body, gun.AttachedRigidbody);
    }

    [Fact]
    public void AColliderSwitchedOffAndOnLeavesAndRejoinsItsBodyWithoutAllocating()
    {
        var ship = new GameObject("ship");
        ship.AddComponent<Rigidbody>().IsKinematic = true;
        ship.AddComponent<BoxCollider>();
        var gun = new GameObject("gun", ship.Transform);
        gun.Transform.LocalPosition = new Vector3(3, 0, 0);
        var collider = gun.AddComponent<BoxCollider>();
        _f.Steps(1);

        // The first round meets the first calls of its code paths.
        Toggle();
        Assert.Equal(0, Toggle());

        long Toggle()
        {
            // The count spans both steps and both rays as well as the switching, so none of them
            // may allocate in the second round.
            var before = GC.GetAllocatedBytesForCurrentThread();
            collider.Enabled = false;
            _f.Steps(1);
            Assert.False(RayAlongZ(3, 0));
            collider.Enabled = true;
            _f.Steps(1);
            Assert.True(RayAlongZ(3, 0));
            Assert.Same(ship.GetComponent<Rigidbody>(), collider.AttachedRigidbody);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    [Fact]
    public void AChildColliderMovedWithinItsBodyIsFoundWhereItNowIs()
    {
        var ship = new GameObject("ship");
        ship.AddComponent<Rigidbody>().IsKinematic = true;
        var turret = new GameObject("turret", ship.Transform);
        turret.AddComponent<BoxCollider>();
        _f.Steps(1);

        // No step follows: the rays have to find the turret's new place by themselves, at y = 5
        // and no longer at 0.
        turret.Transform.LocalPosition = new Vector3(0, 5, 0);

        Assert.True(RayAlongZ(0, 5));
        Assert.False(RayAlongZ(0, 0));
    }

    [Fact]
    public void ABodyGrowingFromNothingIsFoundAtItsSizeOfEachStepWithoutNewShapes()
    {
        var plane = new GameObject("plane");
        plane.Transform.Position = new Vector3(0, 0, 5);
        plane.AddComponent<Rigidbody>().IsKinematic = true;
        var hull = new GameObject("hull", plane.Transform);
        hull.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 1);

        // The first growth also meets the first calls of its code paths; a spawned enemy grows the same way.
        Grow(measure: false);
        var allocated = Grow(measure: true);

        Assert.Equal(0, allocated);

        long Grow(bool measure)
        {
            plane.Transform.LocalScale = Vector3.Zero;
            _f.Steps(1);
            Assert.False(RayAlongZ(1.5f, 0));
            var bytes = 0L;
            for (var step = 1; step <= 10; step++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                // The hull is 4 wide, so it reaches 2 * step / 10 to each side: 1.4 at step 7,
                // short of the ray at 1.5, and 1.6 at step 8.
                plane.Transform.LocalScale = new Vector3(step / 10f);
                _f.Steps(1);
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                // The box reaches x = 1.5 once it is three quarters grown.
                Assert.Equal(step >= 8, RayAlongZ(1.5f, 0));
            }
            return measure ? bytes : 0;
        }
    }

    // A box at (0, 0, 10) in some hierarchy, and a change that puts it where a ray at x = 5 meets it and one at 0 does not.
    private static readonly Dictionary<string, (Func<PhysicsFixture, GameObject> Build, Action<GameObject> Change)> Moves = new()
    {
        ["moved itself"] = (f => f.Place<BoxCollider>("box", new Vector3(0, 0, 10)).GameObject,
            box => box.Transform.Position = new Vector3(5, 0, 10)),
        ["parent moved"] = (f => Nested(f, 1), box => box.Transform.Parent!.Position = new Vector3(5, 0, 0)),
        ["grandparent moved after the parent"] = (f => Nested(f, 2), box =>
        {
            // The parent adds 1 and the grandparent 4, which makes 5. The last change is two
            // levels above the box, whose own local position stays as it was.
            box.Transform.Parent!.LocalPosition = new Vector3(1, 0, 0);
            box.Transform.Parent!.Parent!.Position = new Vector3(4, 0, 0);
        }),
        ["parent turned"] = (f => Nested(f, 1), box =>
            box.Transform.Parent!.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(5, 10))),
        ["parent scaled"] = (f => Nested(f, 1, offCentre: true), box => box.Transform.Parent!.LocalScale = new Vector3(6, 1, 1)),
        ["moved within its rigid body"] = (f => WithBody(f, onChild: true), box => box.Transform.LocalPosition = new Vector3(5, 0, 0)),
        ["rigid body moved"] = (f => WithBody(f, onChild: true), box => box.Transform.Parent!.Position = new Vector3(5, 0, 10)),
        ["rigid body on the collider's object moved"] = (f => WithBody(f, onChild: false), box => box.Transform.Position = new Vector3(5, 0, 10)),
        ["put under a moved parent"] = (f => f.Place<BoxCollider>("box", new Vector3(0, 0, 10)).GameObject, box =>
        {
            var holder = new GameObject("holder");
            holder.Transform.Position = new Vector3(5, 0, 0);
            box.Transform.SetParent(holder.Transform, worldPositionStays: false);
            // Ends on the same local position the box had before, so the move to x = 5 comes
            // wholly from its new parent.
            box.Transform.LocalPosition = new Vector3(0, 0, 10);
        }),
        ["widened"] = (f => f.Place<BoxCollider>("box", new Vector3(0, 0, 10)).GameObject, box =>
        {
            box.Transform.Position = new Vector3(3.6f, 0, 10);
            // Asking here makes the place at 3.6 known, so that the new size is the sole change
            // left to notice. A width of 3 then spans x = 2.1 to 5.1 and takes in the ray at 5.
            Assert.False(RayAlongZ(5, 0));
            box.GetComponent<BoxCollider>()!.Size = new Vector3(3, 1, 1);
        }),
    };

    public static TheoryData<string> MoveNames => new(Moves.Keys);

    /// <summary>A query right after another, with no step between, sees what game code changed in between.</summary>
    [Theory]
    [MemberData(nameof(MoveNames))]
    public void AQueryFindsAColliderWhereTheChangeSinceTheLastQueryPutIt(string move)
    {
        var (build, change) = Moves[move];
        var box = build(_f);
        _f.Steps(1);
        // These two rays fix what the last query saw; without them the change could be taken in as
        // part of the first query.
        Assert.True(RayAlongZ(0, 0));
        Assert.False(RayAlongZ(5, 0));

        change(box);

        Assert.False(RayAlongZ(0, 0));
        Assert.True(RayAlongZ(5, 0));
    }

    /// <summary>
    /// A ball at rest half inside a box, where one of the two took no part in collisions until now, neither of them
    /// moved since: the contact must still be found, and pushes the ball out along x.
    /// </summary>
    public static TheoryData<string> ComebackNames => new() { "pooled ball back in place", "trigger box made solid", "box switched back on" };

    [Theory]
    [MemberData(nameof(ComebackNames))]
    public void TwoCollidersOverlappingWhereOneComesBackWithoutMovingCollide(string comeback)
    {
        var ball = _f.Place<SphereCollider>("ball", Vector3.Zero, setup: s => s.Radius = 0.5f);
        _f.Body(ball);
        if (comeback == "pooled ball back in place")
        {
            _f.Steps(2);
            ball.GameObject.SetActive(false);
            _f.Steps(2);
        }
        var box = _f.Place<BoxCollider>("box", new Vector3(0.9f, 0, 0), trigger: comeback == "trigger box made solid");
        if (comeback == "box switched back on")
            box.Enabled = false;
        _f.Steps(3);
        // An exact 0 shows that nothing has pushed the ball along x yet, so a later shift has to
        // come from the comeback.
        Assert.Equal(0f, ball.Transform.Position.X);

        // Each branch flips a switch and sets no position. The names are compared here and above,
        // and one that matches nothing falls to the default, so a renamed case has to be changed
        // in each place.
        switch (comeback)
        {
            case "pooled ball back in place":
                ball.GameObject.SetActive(true);
                break;
            case "trigger box made solid":
                box.IsTrigger = false;
                break;
            default:
                box.Enabled = true;
                break;
        }
        _f.Steps(10);

        // The box stands on the positive side at x = 0.9, so being pushed out means a negative x.
        Assert.True(ball.Transform.Position.X < -0.01f, $"the ball stayed at {ball.Transform.Position.X}");
    }

    /// <summary>
    /// Builds a chain of depth parents with the box under the innermost, and returns the box, from
    /// which the cases climb by Transform.Parent. Both forms put it at (0, 0, 10). offCentre needs
    /// a depth of at least 1, since it moves that innermost parent.
    /// </summary>
    private static GameObject Nested(PhysicsFixture f, int depth, bool offCentre = false)
    {
        Transform? parent = null;
        for (var i = 0; i < depth; i++)
            parent = new GameObject("level" + i, parent).Transform;
        // Off its parent's centre by one, the parent at x = -1: a parent six times as wide carries it out to five.
        if (offCentre)
            parent!.Position = new Vector3(-1, 0, 0);
        var box = new GameObject("box", parent);
        box.Transform.LocalPosition = new Vector3(offCentre ? 1 : 0, 0, 10);
        box.AddComponent<BoxCollider>();
        return box;
    }

    /// <summary>
    /// Returns the object that carries the collider: a child of the ship, or the ship itself when
    /// onChild is false. Both stand at (0, 0, 10).
    /// </summary>
    private static GameObject WithBody(PhysicsFixture f, bool onChild)
    {
        var ship = new GameObject("ship");
        ship.Transform.Position = new Vector3(0, 0, 10);
        var box = onChild ? new GameObject("box", ship.Transform) : ship;
        box.AddComponent<BoxCollider>();
        ship.AddComponent<Rigidbody>().IsKinematic = true;
        return box;
    }
}
