using System.Numerics;
using Platform.Objects;

namespace Platform.Dynamics;

/// <summary>
/// Makes its object a simulated body. Dynamic bodies drive their transform from the fixed step; kinematic bodies follow
/// their transform. Colliders on the object and its children (down to the next rigid body) are its shapes.
/// Angular values are in radians per second.
/// </summary>
public class Rigidbody : Component
{
    internal PhysicsBody? Body;

    /// <summary>The body kept while the object is inactive, taken up again when it comes back.</summary>
    internal PhysicsBody? ParkedBody;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _mass = 1f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3? _centerOfMass;
    internal Vector3 PendingForce;
    internal Vector3 PendingTorque;

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            Body?.RefreshMotion();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null)
                Body.Jitter.AffectedByGravity = value;
        }
    }

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(value, 1e-7f);
            Body?.MarkShapesDirty();
        }
    }

    /// <summary>Linear drag: the velocity shrinks by a factor 1 / (1 + drag x dt) each step.</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Radians per second.</summary>
    public float MaxAngularVelocity { get; set; } = 7f;

    /// <summary>Centre of mass in the object's local frame; computed from the colliders until set.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass ?? Body?.CenterOfMass ?? Vector3.Zero;
        set
        {
            _centerOfMass = value;
            Body?.MarkShapesDirty();
        }
    }

    internal Vector3? CenterOfMassOverride => _centerOfMass;

    public void ResetCenterOfMass()
    {
        _centerOfMass = null;
        Body?.MarkShapesDirty();
    }

    public Vector3 WorldCenterOfMass => Transform.Position + Vector3.Transform(CenterOfMass, Transform.Rotation);

    public Vector3 Velocity
    {
        get => Body is null ? _velocity : Body.Jitter.Velocity.ToN();
        set
        {
            _velocity = value;
            if (Body is not null && !_isKinematic)
            {
                Body.Jitter.Velocity = value.ToJ();
                Body.Jitter.SetActivationState(true);
            }
        }
    }

    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : Body.Jitter.AngularVelocity.ToN();
        set
        {
            _angularVelocity = value;
            if (Body is not null && !_isKinematic)
            {
                Body.Jitter.AngularVelocity = value.ToJ();
                Body.Jitter.SetActivationState(true);
            }
        }
    }

    public float Speed => Velocity.Length();

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public bool IsSleeping => Body is not null && !Body.Jitter.IsActive;

    public void WakeUp() => Body?.Jitter.SetActivationState(true);

    public void Sleep() => Body?.Jitter.SetActivationState(false);

    /// <summary>Moves the body to a pose by the next step; both kinds are placed there (kinematic bodies are not swept).</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic)
            return;
        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                break;
            case ForceMode.Acceleration:
                PendingForce += force * _mass;
                break;
            case ForceMode.Impulse:
                Velocity += force / _mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }
        WakeUp();
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    /// <summary>A force at a world point: the force on the centre of mass plus the torque of its lever arm.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic)
            return;
        switch (mode)
        {
            case ForceMode.Force:
                PendingTorque += torque;
                break;
            case ForceMode.Acceleration:
                PendingTorque += Body?.ApplyInertia(torque) ?? torque * _mass;
                break;
            case ForceMode.Impulse:
                AngularVelocity += Body?.ApplyInverseInertia(torque) ?? torque / _mass;
                break;
            case ForceMode.VelocityChange:
                AngularVelocity += torque;
                break;
        }
        WakeUp();
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Transform.Rotation), mode);

    internal void CopyStateTo(PhysicsBody body)
    {
        body.Jitter.AffectedByGravity = _useGravity;
        if (!_isKinematic)
        {
            body.Jitter.Velocity = _velocity.ToJ();
            body.Jitter.AngularVelocity = _angularVelocity.ToJ();
        }
    }

    internal void KeepStateFrom(PhysicsBody body)
    {
        _velocity = body.Jitter.Velocity.ToN();
        _angularVelocity = body.Jitter.AngularVelocity.ToN();
    }

    protected override void OnEnable() => PhysicsWorld.Of(Engine).Register(this);

    protected override void OnDisable() => Engine.TryGetSystem<PhysicsWorld>()?.Unregister(this);

    protected override void OnDestroy() => Engine.TryGetSystem<PhysicsWorld>()?.Unregister(this);

    // A body prepared for an object that was never activated leaves the world with it.
    internal override void OnTornDownAsleep() => Engine.TryGetSystem<PhysicsWorld>()?.Unregister(this);
}
