using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Platform.Objects;

namespace Platform.Dynamics;

/// <summary>
/// A collision volume on a scene object. It belongs to the nearest enabled <see cref="Rigidbody"/> among its object
/// and parents; without one it is a plain collider that follows its transform.
/// </summary>
public abstract class Collider : Component
{
    private static int _nextId;
    private Vector3 _center;
    private bool _isTrigger;

    internal readonly int Id = Interlocked.Increment(ref _nextId);
    internal PhysicsBody? Body;
    internal ColliderShape? Shape;
    internal bool Registered;

    /// <summary>The parent the collider's owner was found under; a new parent means the owner may have changed.</summary>
    internal Transform? OwnerSearchParent;

    /// <summary>Transform version at which <see cref="PoseInBody"/> was last checked.</summary>
    internal int PoseVersion = -1;

    /// <summary>The collider's frame relative to its body's, as its shape was built.</summary>
    internal Matrix4x4 PoseInBody;

    /// <summary>
    /// Registered and not destroyed: an object destroyed this frame stays registered until its teardown at the end of
    /// the frame, but must not be hit, touched or triggered in the meantime.
    /// </summary>
    internal bool InSimulation => Registered && !IsDestroyed;

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>A trigger reports overlaps and takes no part in collisions.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            ShapeChanged();
        }
    }

    public Rigidbody? AttachedRigidbody => Body?.Rigidbody;

    /// <summary>The point on this collider nearest to <paramref name="position"/>; the point itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 position) => PhysicsWorld.Of(Engine).ClosestPoint(this, position);

    /// <summary>The volume in the object's local units, without the centre offset.</summary>
    internal abstract RigidBodyShape CreateLocalShape();

    protected void ShapeChanged()
    {
        _shapeVersion++;
        Body?.MarkShapesDirty();
    }

    private int _shapeVersion;
    private ColliderShape? _lastShape;
    private int _lastShapeVersion = -1;
    private Matrix4x4 _lastShapePose;

    /// <summary>
    /// The collider's shape placed at <paramref name="pose"/> in its body; the last one is taken again, re-posed in
    /// place, while the collider is unchanged, so a body rebuilt the same way (a pooled object back in play, an
    /// object growing or shrinking) allocates nothing.
    /// </summary>
    /// <summary>Makes the shape ahead, for a collider built inactive: its first body then places it and makes none.</summary>
    internal void PrepareShape()
    {
        if (_lastShape is null || _lastShapeVersion != _shapeVersion)
            ReusableShape(Matrix4x4.Identity, JVector.Zero);
    }

    internal ColliderShape ReusableShape(Matrix4x4 pose, JVector translation)
    {
        if (_lastShape is { } last && _lastShapeVersion == _shapeVersion && (last.RigidBody is null || last.RigidBody == Body?.Jitter))
        {
            if (!PhysicsBody.NearlyEqual(pose, _lastShapePose))
            {
                last.Transformation = JitterConvert.LinearToJ(pose);
                _lastShapePose = pose;
            }
            last.Translation = translation;
            return last;
        }
        _lastShape = new ColliderShape(this, CreateLocalShape(), translation, JitterConvert.LinearToJ(pose));
        _lastShapeVersion = _shapeVersion;
        _lastShapePose = pose;
        return _lastShape;
    }

    protected override void OnEnable() => PhysicsWorld.Of(Engine).Register(this);

    protected override void OnDisable() => Engine.TryGetSystem<PhysicsWorld>()?.Unregister(this);

    protected override void OnDestroy() => Engine.TryGetSystem<PhysicsWorld>()?.Unregister(this);
}
