/*
 * Checks how a body responds to forces, torque, gravity, Transform changes and removal from the
 * world. Most cases begin with FreeBody, an isolated body without gravity or angular drag, so a
 * change in its motion comes from the call being tested. Some results are read right after the
 * call and others after a step, and that difference is part of what the tests fix.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Dynamics;

namespace Platform.Tests.Dynamics;

public class RigidbodyTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    public void Dispose() => _f.Dispose();

    private Rigidbody FreeBody(float mass = 2f)
    {
        // At a height of 100 the body is clear of anything a test places near the origin.
        var collider = _f.Place<SphereCollider>("body", new Vector3(0, 100, 0));
        var body = _f.Body(collider);
        body.Mass = mass;
        body.AngularDrag = 0f;
        return body;
    }

    /// <summary>
    /// Impulse divides by mass, 4 / 2 = 2, while VelocityChange ignores it. Force also multiplies
    /// by the step, 100 / 2 * 0.02 = 1, and Acceleration skips the mass, 100 * 0.02 = 2.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 4f, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f, 4f)]
    // A continuous force of 100 on mass 2 for one 0.02 s step.
    [InlineData(ForceMode.Force, 100f, 1f)]
    [InlineData(ForceMode.Acceleration, 100f, 2f)]
    public void ForceModesChangeVelocityAsTheirKindSays(ForceMode mode, float amount, float expectedSpeed)
    {
        var body = FreeBody();
        _f.Steps(1);

        body.AddForce(new Vector3(amount, 0, 0), mode);
        _f.Steps(1);

        Assert.Equal(expectedSpeed, body.Velocity.X, 3);
    }

    [Fact]
    public void RelativeForceFollowsTheBodysRotation()
    {
        var body = FreeBody(1f);
        body.Transform.Rotation = Platform.Maths.Quat.Euler(0, 90, 0);

        // The 90 degree turn takes the body's +Z to world +X. No step follows, so both the new
        // rotation and the velocity change must take effect at once.
        body.AddRelativeForce(Vector3.UnitZ, ForceMode.VelocityChange);

        Assert.Equal(new Vector3(1, 0, 0), body.Velocity, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void TorqueImpulseSpinsAndIsCappedByMaxAngularVelocity()
    {
        var body = FreeBody(1f);
        _f.Steps(1);

        body.AddTorque(new Vector3(0, 1000, 0), ForceMode.Impulse);
        _f.Steps(1);
        Assert.Equal(7f, body.AngularVelocity.Length(), 2);

        // Adding 0.1 to a stored spin of 7 gives 7.1 under the higher limit. Had the excess merely
        // been hidden on reading, the raised limit would reveal a much larger spin.
        body.MaxAngularVelocity = 500f;
        body.AddTorque(new Vector3(0, 0.1f, 0), ForceMode.VelocityChange);
        _f.Steps(1);
        Assert.Equal(7.1f, body.AngularVelocity.Y, 2);
    }

    [Fact]
    public void ForceAtAnOffsetPointAlsoTurnsTheBody()
    {
        var body = FreeBody(1f);
        _f.Steps(1);

        // Offset (1, 0, 0) crossed with force (0, 0, 1) gives (0, -1, 0), hence a negative spin
        // about Y. The linear speed is still the full 1 / 1 = 1.
        body.AddForceAtPosition(new Vector3(0, 0, 1), body.Transform.Position + new Vector3(1, 0, 0), ForceMode.Impulse);

        Assert.True(body.AngularVelocity.Y < -0.1f, $"angular {body.AngularVelocity}");
        Assert.Equal(1f, body.Velocity.Z, 3);
    }

    [Fact]
    public void GravityMovesTheTransformAndSettingTheTransformTeleportsTheBody()
    {
        var body = FreeBody();
        body.UseGravity = true;

        // Fifty steps make one second, a fall of about 4.9 units; the range leaves room for the
        // error of stepwise integration.
        _f.Steps(50);
        Assert.InRange(body.Transform.Position.Y, 100f - 5.2f, 100f - 4.6f);

        body.Transform.Position = new Vector3(10, 50, 0);
        // Without this the speed gained in the fall, near 10, would carry the body about 0.2 in
        // one step and out of the range below.
        body.Velocity = Vector3.Zero;
        _f.Steps(1);
        Assert.Equal(10f, body.Transform.Position.X, 3);
        Assert.InRange(body.Transform.Position.Y, 49.9f, 50f);
    }

    [Fact]
    public void KinematicBodyFollowsItsTransformAndIgnoresForces()
    {
        var collider = _f.Place<BoxCollider>("ship", Vector3.Zero);
        var body = _f.Body(collider, kinematic: true, gravity: true);
        _f.Steps(5);
        body.AddForce(new Vector3(0, 100, 0), ForceMode.Impulse);
        body.Transform.Position = new Vector3(3, 0, 0);
        _f.Steps(5);

        Assert.Equal(new Vector3(3, 0, 0), body.Transform.Position);

        // Once dynamic, the body must move by its own velocity again: 1 unit per second for 50
        // steps of 0.02 s ends at z = 1.
        body.IsKinematic = false;
        body.UseGravity = false;
        body.Velocity = new Vector3(0, 0, 1);
        _f.Steps(50);
        Assert.Equal(1f, body.Transform.Position.Z, 2);
    }

    [Fact]
    public void CentreOfMassComesFromTheCollidersUntilSet()
    {
        var root = new GameObject("plane");
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var part = new GameObject("part", root.Transform);
        part.Transform.LocalPosition = new Vector3(0, 0, 2);
        part.AddComponent<BoxCollider>();
        _f.Steps(1);
        // The root has no collider, so the centre comes from the child box at local z = 2.
        Assert.Equal(new Vector3(0, 0, 2), body.CenterOfMass, new Vector3Comparer(1e-4f));

        body.CenterOfMass = new Vector3(0, 1, 0);
        _f.Steps(1);
        Assert.Equal(new Vector3(0, 1, 0), body.CenterOfMass);
        // Moving the centre of mass must not shift the object itself.
        Assert.Equal(Vector3.Zero, root.Transform.Position, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void DestroyedAndDisabledBodiesLeaveTheWorld()
    {
        var world = PhysicsWorld.Of(_f.Engine);
        var body = FreeBody();
        _f.Place<BoxCollider>("wall", Vector3.Zero);
        // The wall counts too, although it has no Rigidbody.
        Assert.Equal(2, world.BodyCount);

        body.GameObject.SetActive(false);
        Assert.Equal(1, world.BodyCount);
        body.GameObject.SetActive(true);
        Assert.Equal(2, world.BodyCount);
        EngineObject.Destroy(body.GameObject);
        _f.Steps(1);

        Assert.Equal(1, world.BodyCount);
        // The ray runs from y = 110 down to 60, through the body's old place at 100 but short of
        // the wall at the origin.
        Assert.False(Physics.Raycast(new Vector3(0, 110, 0), -Vector3.UnitY, 50f));
    }
}
