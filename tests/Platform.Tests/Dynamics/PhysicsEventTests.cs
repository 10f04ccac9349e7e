/*
 * Checks which trigger and collision messages physics steps deliver, to whom and in what order. A
 * test places colliders through its fixture, adds a Recorder to the objects that should hear
 * something, moves a body by its Transform or Velocity, runs steps and compares the recorded
 * strings. Events arise during steps, so every move has to be followed by one before its result is
 * asserted. Comparing complete lists catches repeated or missing messages as well as wrong ones.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Dynamics;

namespace Platform.Tests.Dynamics;

public class PhysicsEventTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Turns callbacks into strings in arrival order, so one list comparison covers the kind of
    /// message, the other object's name, the order and the count.
    /// </summary>
    private sealed class Recorder : Component, ITriggerEnterHandler, ITriggerExitHandler, ICollisionEnterHandler
    {
        public readonly List<string> Events = new();
        // The engine reuses its collision object, so the recorder keeps copies.
        public ContactPoint LastContact;
        public Collider? LastOther;

        public void OnTriggerEnter(Collider other) => Events.Add("enter " + other.GameObject.Name);

        public void OnTriggerExit(Collider other) => Events.Add("exit " + other.GameObject.Name);

        public void OnCollisionEnter(Collision collision)
        {
            Events.Add("hit " + collision.GameObject.Name);
            // Contact 0 is read inside the callback because the collision object is valid to read
            // here and reused later.
            LastContact = collision.GetContact(0);
            LastOther = collision.Collider;
        }
    }

    /// <summary>
    /// "kinematic" and "dynamic" movers get a Rigidbody; "plain" is a bare collider moved by its
    /// Transform, which must be heard just the same.
    /// </summary>
    public static TheoryData<string> MoverKinds => new() { "kinematic", "plain", "dynamic" };

    [Theory]
    [MemberData(nameof(MoverKinds))]
    public void TriggerHearsEnterAndExitOfABodyMovedThroughIt(string kind)
    {
        var volume = _f.Place<SphereCollider>("volume", new Vector3(0, 0, 5), trigger: true, setup: s => s.Radius = 1f);
        var volumeEvents = volume.GameObject.AddComponent<Recorder>();
        var mover = _f.Place<BoxCollider>("mover", Vector3.Zero);
        var moverEvents = mover.GameObject.AddComponent<Recorder>();
        if (kind != "plain")
            _f.Body(mover, kinematic: kind == "kinematic");

        // The volume covers z 4 to 6 and the mover's unit box ends at 0.5, so nothing may be
        // reported before the move begins.
        _f.Steps(2);
        Assert.Empty(volumeEvents.Events);
        for (var z = 1; z <= 10; z++)
        {
            // At 50 units per second a 0.02 s step covers 1 unit, so the dynamic mover keeps pace
            // with the others, which are set to z directly. They touch the volume from z = 4 (box
            // 3.5 to 4.5) and have left it at z = 7 (box from 6.5).
            if (kind == "dynamic")
                mover.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 50);
            else
                mover.Transform.Position = new Vector3(0, 0, z);
            _f.Steps(1);
        }

        // Overlap lasts several steps, so exact equality also shows that enter is not repeated
        // while the pair persists.
        Assert.Equal(new[] { "enter mover", "exit mover" }, volumeEvents.Events);
        Assert.Equal(new[] { "enter volume", "exit volume" }, moverEvents.Events);
    }

    [Fact]
    public void TriggerInAChildOfARigidBodyReportsToItsOwnObject()
    {
        var missile = new GameObject("missile");
        missile.AddComponent<Rigidbody>().IsKinematic = true;
        // The trigger sits on a child without a Rigidbody of its own, and the Recorder is on that
        // child, not on the missile that owns the body.
        var seeker = new GameObject("seeker", missile.Transform);
        seeker.Transform.LocalPosition = new Vector3(0, 0, 3);
        var volume = seeker.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        var events = seeker.AddComponent<Recorder>();
        _f.Place<BoxCollider>("enemy", new Vector3(0, 0, 8));
        _f.Steps(1);

        // Moving the parent to 5 carries the seeker from z = 3 to 5 + 3 = 8, right onto the enemy.
        // The step before this sets up the non-overlapping state.
        missile.Transform.Position = new Vector3(0, 0, 5);
        _f.Steps(1);

        Assert.Equal(new[] { "enter enemy" }, events.Events);
        Assert.Same(missile.GetComponent<Rigidbody>(), volume.AttachedRigidbody);
    }

    [Fact]
    public void DisablingACollidedTriggerDropsThePairWithoutExit()
    {
        var volume = _f.Place<SphereCollider>("volume", Vector3.Zero, trigger: true);
        var events = volume.GameObject.AddComponent<Recorder>();
        var mover = _f.Place<SphereCollider>("mover", new Vector3(0, 0, 3));
        _f.Body(mover, kinematic: true);
        _f.Steps(1);
        mover.Transform.Position = Vector3.Zero;
        _f.Steps(1);

        // The mover is switched off while the listening volume stays active, so the missing exit
        // is not due to a silent Recorder. Once active again, the mover counts as a new pair and
        // enters a second time.
        mover.GameObject.SetActive(false);
        _f.Steps(1);
        mover.GameObject.SetActive(true);
        _f.Steps(1);

        Assert.Equal(new[] { "enter mover", "enter mover" }, events.Events);
    }

    [Fact]
    public void LayersThatIgnoreEachOtherNeitherCollideNorTrigger()
    {
        Physics.IgnoreLayerCollision(Layers.PlayerProjectile, Layers.Player);
        var volume = _f.Place<SphereCollider>("volume", new Vector3(0, 0, 2), Layers.Player, trigger: true);
        var events = volume.GameObject.AddComponent<Recorder>();
        var wall = _f.Place<BoxCollider>("wall", new Vector3(0, 0, 6), Layers.Player);
        var bullet = _f.Place<SphereCollider>("bullet", Vector3.Zero, Layers.PlayerProjectile, setup: s => s.Radius = 0.1f);
        // 20 units per second for 30 steps of 0.02 s is about 12 units, enough to cross the volume
        // at 2 and the wall ending at 6.5. A position beyond 8 therefore proves the wall did not
        // stop it.
        _f.Body(bullet).Velocity = new Vector3(0, 0, 20);

        _f.Steps(30);

        Assert.Empty(events.Events);
        Assert.True(bullet.Transform.Position.Z > 8f);
        // The layers are given in the reverse order of the call above, which shows that the ignore
        // setting is symmetric.
        Assert.True(Physics.GetIgnoreLayerCollision(Layers.Player, Layers.PlayerProjectile));
        Assert.NotNull(wall);
    }

    /// <summary>A trigger hears a body of another layer that touches its own, and not one of a layer that ignores it.</summary>
    [Theory]
    [InlineData(Layers.Enemy, true)]
    [InlineData(Layers.EnemyProjectile, false)]
    public void ATriggerHearsABodyOfAnotherLayerOnlyWhereTheLayersTouch(int moverLayer, bool heard)
    {
        // One layer pair is switched off; the Enemy row leaves its pair untouched and so shows
        // that the same path is heard without the setting.
        Physics.IgnoreLayerCollision(Layers.Trigger, Layers.EnemyProjectile);
        var volume = _f.Place<SphereCollider>("volume", new Vector3(0, 0, 5), Layers.Trigger, trigger: true, setup: s => s.Radius = 1f);
        var events = volume.GameObject.AddComponent<Recorder>();
        var mover = _f.Place<BoxCollider>("mover", Vector3.Zero, moverLayer);
        _f.Body(mover, kinematic: true);
        _f.Steps(2);
        for (var z = 1; z <= 10; z++)
        {
            mover.Transform.Position = new Vector3(0, 0, z);
            _f.Steps(1);
        }

        Assert.Equal(heard ? new[] { "enter mover", "exit mover" } : Array.Empty<string>(), events.Events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CollisionEnterReportsTheFirstContactToBothSides(bool kinematicWall)
    {
        var wall = _f.Place<BoxCollider>("wall", new Vector3(0, 0, 10));
        if (kinematicWall)
            _f.Body(wall, kinematic: true);
        var wallEvents = wall.GameObject.AddComponent<Recorder>();
        var bullet = _f.Place<SphereCollider>("bullet", Vector3.Zero, setup: s => s.Radius = 0.1f);
        var bulletEvents = bullet.GameObject.AddComponent<Recorder>();
        // This gives 0.6 units per step, about 18 in 30 steps if unhindered, so the bullet surely
        // reaches the wall's near face at 10 - 0.5 = 9.5.
        _f.Body(bullet).Velocity = new Vector3(0, 0, 30);

        _f.Steps(30);

        Assert.Equal(new[] { "hit wall" }, bulletEvents.Events);
        Assert.Equal(new[] { "hit bullet" }, wallEvents.Events);
        var contact = bulletEvents.LastContact;
        Assert.Equal(9.5f, contact.Point.Z, 1);
        // The normal points from the other collider toward the receiver.
        Assert.Equal(-1f, contact.Normal.Z, 3);
        // The wall is the receiver here, so its normal points at the bullet's wall side reversed:
        // the sign is opposite to the one the bullet sees.
        Assert.Equal(1f, wallEvents.LastContact.Normal.Z, 3);
        Assert.Same(wall, bulletEvents.LastOther);
    }

    [Theory]
    [InlineData(200f)]
    [InlineData(500f)]
    public void FastSmallSphereNeverPassesAUnitBox(float speed)
    {
        var wall = _f.Place<BoxCollider>("wall", new Vector3(0, 0, 10));
        var events = wall.GameObject.AddComponent<Recorder>();
        // Starts of 0, 0.7, 1.4, 2.1, 2.8 and 3.5 shift where the steps end relative to the wall.
        // A step covers 4 units at speed 200 and 10 at 500, so checking end positions alone could
        // jump the 1-unit box.
        for (var start = 0f; start < 4f; start += 0.7f)
        {
            var bullet = _f.Place<SphereCollider>("bullet", new Vector3(0, 0, start), setup: s => s.Radius = 0.1f);
            _f.Body(bullet).Velocity = new Vector3(0, 0, speed);
            _f.Steps(10);

            Assert.True(bullet.Transform.Position.Z < 10.5f, $"from {start} the bullet reached {bullet.Transform.Position.Z}");
            // The bullet is removed and a step run before the next is placed, so the runs stay
            // independent and add one hit apiece to the count checked below.
            EngineObject.Destroy(bullet.GameObject);
            _f.Steps(1);
        }
        Assert.Equal(6, events.Events.Count);
    }

    [Fact]
    public void RestingTriggersAskNothingAndKeepTheirPairsUntilOneSideMoves()
    {
        var volume = _f.Place<SphereCollider>("volume", new Vector3(0, 0, 5), trigger: true, setup: s => s.Radius = 1f);
        var events = volume.GameObject.AddComponent<Recorder>();
        _f.Place<SphereCollider>("far volume", new Vector3(0, 0, -50), trigger: true);
        var mover = _f.Place<BoxCollider>("mover", Vector3.Zero);
        _f.Steps(2);
        mover.Transform.Position = new Vector3(0, 0, 5);
        _f.Steps(1);
        Assert.Equal(new[] { "enter mover" }, events.Events);

        // With both sides at rest the last step must make no trigger query, yet the pair has to
        // survive without a false exit or a second enter.
        _f.Steps(3);
        Assert.Equal(0, PhysicsWorld.Of(_f.Engine).LastTriggerQueryCount);
        Assert.Equal(new[] { "enter mover" }, events.Events);

        mover.Transform.Position = new Vector3(0, 0, 20);
        _f.Steps(1);
        // One query accounts for the pair whose mover left; the far volume, which neither moved
        // nor had company, adds none.
        Assert.Equal(1, PhysicsWorld.Of(_f.Engine).LastTriggerQueryCount);
        Assert.Equal(new[] { "enter mover", "exit mover" }, events.Events);
    }
}
