using System.Numerics;
using Platform.Maths;
using Platform.Objects;

namespace Platform.Dynamics;

/// <summary>
/// Floats and drives a ship's <see cref="Rigidbody"/> each fixed step: buoyancy at hull points below the water
/// height, thrust along the flat forward from <see cref="Throttle"/>, yaw from <see cref="Steering"/> (positive turns
/// right) scaled by forward speed, a bow thruster that turns at any speed (positive pushes the bow left), and linear,
/// sideways and angular water drag. Inputs are clamped to -1..1. Does nothing while the body is kinematic.
/// </summary>
public class ShipController : Component
{
    private Rigidbody? _body;
    private float _throttle;
    private float _steering;
    private float _bowThruster;

    public float Throttle
    {
        get => _throttle;
        set => _throttle = Mathf.Clamp(value, -1f, 1f);
    }

    public float Steering
    {
        get => _steering;
        set => _steering = Mathf.Clamp(value, -1f, 1f);
    }

    public float BowThruster
    {
        get => _bowThruster;
        set => _bowThruster = Mathf.Clamp(value, -1f, 1f);
    }

    /// <summary>World height of the water surface.</summary>
    public float WaterLevel { get; set; }

    /// <summary>Hull sample points in the object's local space; filled from the box collider's bottom when empty.</summary>
    public Vector3[] HullPoints { get; set; } = Array.Empty<Vector3>();

    /// <summary>Lift at one unit of depth, in multiples of the ship's weight shared over the points.</summary>
    public float Buoyancy { get; set; } = 2f;

    /// <summary>Depth beyond which a point lifts no more.</summary>
    public float MaxDepth { get; set; } = 1f;

    /// <summary>Damping of the vertical motion of submerged points, per second.</summary>
    public float HeaveDamping { get; set; } = 2f;

    /// <summary>Forward acceleration at full throttle, units per second squared.</summary>
    public float ThrustAcceleration { get; set; } = 4f;

    /// <summary>Yaw acceleration at full steering and at <see cref="SteeringReferenceSpeed"/> or faster, radians per second squared.</summary>
    public float SteeringAcceleration { get; set; } = 0.8f;

    public float SteeringReferenceSpeed { get; set; } = 4f;

    /// <summary>Yaw acceleration of the bow thruster at full input, radians per second squared.</summary>
    public float BowThrusterAcceleration { get; set; } = 0.25f;

    public float ForwardDrag { get; set; } = 0.4f;

    public float SidewaysDrag { get; set; } = 3f;

    public float AngularWaterDrag { get; set; } = 1.5f;

    /// <summary>The ship's speed through the world, units per second.</summary>
    public float Speed => Body?.Velocity.Length() ?? 0f;

    public bool IsFloating { get; private set; }

    private Rigidbody? Body => _body.IsAlive() ? _body : _body = GetComponent<Rigidbody>();

    public void SetInput(float throttle, float steering, float bowThruster)
    {
        Throttle = throttle;
        Steering = steering;
        BowThruster = bowThruster;
    }

    protected override void Awake()
    {
        if (HullPoints.Length == 0)
            HullPoints = DefaultHullPoints();
    }

    protected override void FixedUpdate()
    {
        var body = Body;
        if (body is null || body.IsKinematic)
            return;
        var dt = Time.FixedDeltaTime;
        var mass = body.Mass;
        var gravity = MathF.Abs(Physics.Gravity.Y);
        var velocity = body.Velocity;
        var angular = body.AngularVelocity;
        var centre = body.WorldCenterOfMass;

        // Drags act as exact exponential decay over the step, so a long fixed step cannot overshoot and flip them.
        var heave = DecayRate(HeaveDamping, dt);
        var forwardDrag = DecayRate(ForwardDrag, dt);
        var sidewaysDrag = DecayRate(SidewaysDrag, dt);
        var angularDrag = DecayRate(AngularWaterDrag, dt);

        var submerged = 0;
        var share = 1f / MathF.Max(1, HullPoints.Length);
        for (var i = 0; i < HullPoints.Length; i++)
        {
            var point = Transform.TransformPoint(HullPoints[i]);
            var depth = WaterLevel - point.Y;
            if (depth <= 0f)
                continue;
            submerged++;
            var pointVelocity = velocity + Vector3.Cross(angular, point - centre);
            var lift = mass * gravity * Buoyancy * MathF.Min(depth, MaxDepth) * share;
            var damping = -pointVelocity.Y * heave * mass * share;
            body.AddForceAtPosition(new Vector3(0f, lift + damping, 0f), point);
        }
        IsFloating = submerged > 0;
        if (!IsFloating)
            return;

        var forward = Transform.Forward with { Y = 0f };
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vec3.Forward;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var forwardSpeed = Vector3.Dot(velocity, forward);
        var sidewaysSpeed = Vector3.Dot(velocity, right);

        var acceleration = forward * (_throttle * ThrustAcceleration - forwardSpeed * forwardDrag) - right * (sidewaysSpeed * sidewaysDrag);
        body.AddForce(acceleration * dt, ForceMode.VelocityChange);

        // Steering acts through the rudder, so it needs way on; reversing turns the other way.
        var steerScale = Mathf.Clamp(forwardSpeed / SteeringReferenceSpeed, -1f, 1f);
        var yaw = _steering * SteeringAcceleration * steerScale - _bowThruster * BowThrusterAcceleration - angular.Y * angularDrag;
        var roll = new Vector3(-angular.X, 0f, -angular.Z) * angularDrag;
        body.AddTorque((Vec3.Up * yaw + roll) * dt, ForceMode.VelocityChange);
    }

    /// <summary>The rate that, applied for <paramref name="dt"/>, removes what decay at <paramref name="rate"/> would: (1 - e^(-rate dt)) / dt.</summary>
    private static float DecayRate(float rate, float dt) => dt > 0f ? (1f - MathF.Exp(-rate * dt)) / dt : rate;

    private Vector3[] DefaultHullPoints()
    {
        var box = GetComponent<BoxCollider>();
        if (box is null)
            return new[] { new Vector3(0.5f, 0f, 1f), new Vector3(-0.5f, 0f, 1f), new Vector3(0.5f, 0f, -1f), new Vector3(-0.5f, 0f, -1f) };
        var half = box.Size * 0.5f;
        var bottom = box.Center.Y - half.Y;
        var points = new Vector3[6];
        var k = 0;
        for (var z = -1; z <= 1; z++)
        {
            for (var x = -1; x <= 1; x += 2)
                points[k++] = new Vector3(box.Center.X + x * half.X * 0.8f, bottom, box.Center.Z + z * half.Z * 0.8f);
        }
        return points;
    }
}
