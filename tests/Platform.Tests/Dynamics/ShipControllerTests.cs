/*
 * Checks that a ship floats, steers, comes to rest, clamps its inputs and repeats a run exactly.
 * Ships are driven through SetInput and then stepped, and assertions use ranges where the motion
 * has to settle. Step counts stand for simulated time, 50 steps to a second at the fixture's rate.
 */
using System.Numerics;
using Platform.Maths;
using Platform.Objects;
using Platform.Dynamics;

namespace Platform.Tests.Dynamics;

public class ShipControllerTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    public void Dispose() => _f.Dispose();

    private ShipController Ship()
    {
        var go = new GameObject("ship");
        go.Transform.Position = new Vector3(0, 0.5f, 0);
        var hull = go.AddComponent<BoxCollider>();
        hull.Size = new Vector3(2, 1, 6);
        // The body is added directly and not through the fixture's helper, which would switch
        // gravity off. The controller goes on last, when the collider and body it works with
        // exist.
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 100f;
        return go.AddComponent<ShipController>();
    }

    /// <summary>
    /// Dropping Y leaves pitch out of the angle, so it is the signed turn in degrees about the
    /// vertical axis.
    /// </summary>
    private static float Heading(Transform t) => Vec3.SignedAngle(Vec3.Forward, t.Forward with { Y = 0 }, Vec3.Up);

    [Fact]
    public void ShipFloatsAtTheWaterline()
    {
        var ship = Ship();
        _f.Steps(500);

        Assert.True(ship.IsFloating);
        Assert.InRange(ship.Transform.Position.Y, -0.2f, 0.6f);
        Assert.True(ship.Speed < 0.05f, $"speed {ship.Speed}");
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1f, -1f)]
    public void FullThrottleAndSteeringTurnTheWayAskedThenTheShipComesToRest(float throttle, float steering)
    {
        var ship = Ship();
        _f.Steps(50);

        // The bow thruster gets the opposite sign, yet the heading after 5 seconds must still
        // follow the steering.
        ship.SetInput(throttle, steering, -steering);
        _f.Steps(250);
        var heading = Heading(ship.Transform);
        Assert.True(ship.Speed > 2f, $"speed {ship.Speed}");
        Assert.True(MathF.Sign(heading) == MathF.Sign(steering) && MathF.Abs(heading) > 20f, $"heading {heading}");

        ship.SetInput(0f, 0f, 0f);
        _f.Steps(1500);
        Assert.True(ship.Speed < 0.05f, $"speed {ship.Speed}");
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.2f)]
    [InlineData(0.3f)]
    public void ALongFixedStepStillSettlesTheShipAfterFullInputs(float fixedStep)
    {
        // The clock's fixed step is set to the tick length so that a tick still runs one step; the
        // fixture's Steps would tick 0.02 s instead. The loops divide by the step to cover about
        // 20 and 60 simulated seconds at any length.
        _f.Engine.Clock.FixedDeltaTime = fixedStep;
        var ship = Ship();
        ship.SetInput(1f, 1f, 0f);
        for (var i = 0; i < (int)(20f / fixedStep); i++)
            _f.Engine.Tick(fixedStep);

        ship.SetInput(0f, 0f, 0f);
        for (var i = 0; i < (int)(60f / fixedStep); i++)
            _f.Engine.Tick(fixedStep);

        Assert.True(ship.Speed < 0.1f, $"speed {ship.Speed}");
        Assert.InRange(ship.Transform.Position.Y, -0.3f, 0.7f);
    }

    [Fact]
    public void InputsAreClampedAndAKinematicShipStaysPut()
    {
        var ship = Ship();
        ship.SetInput(5f, -3f, 2f);
        Assert.Equal((1f, -1f, 1f), (ship.Throttle, ship.Steering, ship.BowThruster));

        // A kinematic body must not be moved by buoyancy or by the full inputs set above, hence
        // the exact position check.
        ship.GetComponent<Rigidbody>()!.IsKinematic = true;
        _f.Steps(100);

        Assert.Equal(new Vector3(0, 0.5f, 0), ship.Transform.Position);
    }

    [Fact]
    public void TheSameInputsGiveTheSameRun()
    {
        // A run builds and disposes its own engine, so no state carries over to the second.
        Vector3 Run()
        {
            using var fixture = new PhysicsFixture();
            var go = new GameObject("ship");
            var hull = go.AddComponent<BoxCollider>();
            hull.Size = new Vector3(2, 1, 6);
            go.AddComponent<Rigidbody>().Mass = 50f;
            var ship = go.AddComponent<ShipController>();
            ship.SetInput(0.7f, 0.4f, 0f);
            fixture.Steps(200);
            return go.Transform.Position;
        }

        // Compared without tolerance: the two runs must agree exactly, not just closely.
        Assert.Equal(Run(), Run());
    }
}
