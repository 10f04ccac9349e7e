using System.Numerics;
using Platform.Objects;

namespace Platform.Dynamics;

/// <summary>
/// Pulls its object's <see cref="Rigidbody"/> back to a rest pose held relative to an anchor (by default the
/// object's parent; the world when it has none), position and rotation alike, with damping. Stiffness and damping
/// are per unit of mass, so a body of any mass swings alike. The step is implicit, so any stiffness stays stable.
/// </summary>
public class SpringJoint : Component
{
    private const float RestEpsilon = 1e-8f;

    private Rigidbody? _body;
    private bool _hasRestPose;
    private Vector3 _restPosition;
    private Quaternion _restRotation = Quaternion.Identity;

    private Transform? _anchor;

    /// <summary>What the rest pose is held relative to (null: the object's parent); setting it takes the present pose as rest.</summary>
    public Transform? Anchor
    {
        get => _anchor;
        set
        {
            _anchor = value;
            CaptureRestPose();
        }
    }

    /// <summary>Acceleration per unit of offset (1/s²), for both the offset in position and the angle in radians.</summary>
    public float Spring { get; set; } = 100f;

    /// <summary>Acceleration against the velocity (1/s); 2 × √<see cref="Spring"/> is critical.</summary>
    public float Damper { get; set; } = 20f;

    public Vector3 RestPosition => Frame is { } anchor ? anchor.TransformPoint(_restPosition) : _restPosition;

    public Quaternion RestRotation => Frame is { } anchor ? anchor.Rotation * _restRotation : _restRotation;

    private Transform? Frame => _anchor ?? Transform.Parent;

    /// <summary>Takes the object's present pose as its rest pose.</summary>
    public void CaptureRestPose()
    {
        if (Frame is { } anchor)
        {
            _restPosition = anchor.InverseTransformPoint(Transform.Position);
            _restRotation = Quaternion.Inverse(anchor.Rotation) * Transform.Rotation;
        }
        else
        {
            _restPosition = Transform.Position;
            _restRotation = Transform.Rotation;
        }
        _hasRestPose = true;
    }

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    protected override void OnEnable()
    {
        if (!_hasRestPose)
            CaptureRestPose();
    }

    protected override void FixedUpdate()
    {
        if (_body is null || _body.IsKinematic)
            return;
        var dt = Engine.Clock.FixedDeltaTime;
        var offset = Transform.Position - RestPosition;
        var velocity = _body.Velocity;
        var turn = AngleAxisTo(Transform.Rotation, RestRotation);
        var angular = _body.AngularVelocity;
        if (offset.LengthSquared() < RestEpsilon && velocity.LengthSquared() < RestEpsilon
            && turn.LengthSquared() < RestEpsilon && angular.LengthSquared() < RestEpsilon)
            return;
        // Backward Euler: v' = (v - dt k x) / (1 + dt c + dt² k).
        var divisor = 1f + dt * Damper + dt * dt * Spring;
        _body.Velocity = (velocity - offset * (dt * Spring)) / divisor;
        _body.AngularVelocity = (angular + turn * (dt * Spring)) / divisor;
    }

    /// <summary>The shortest turn from one rotation to another, as axis × angle in radians.</summary>
    internal static Vector3 AngleAxisTo(Quaternion from, Quaternion to)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f)
            delta = Quaternion.Negate(delta);
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-6f)
            return new Vector3(delta.X, delta.Y, delta.Z) * 2f;
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) * (angle / sinHalf);
    }
}
