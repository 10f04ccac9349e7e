using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Objects;

namespace Platform.Dynamics;

/// <summary>
/// One Jitter body: either a <see cref="Physics.Rigidbody"/> with the colliders it owns, or a single plain collider.
/// The Jitter body sits at the centre of mass; shapes are placed relative to it.
/// </summary>
internal sealed class PhysicsBody
{
    private Vector3 _syncedScale;

    public PhysicsBody(PhysicsWorld world, Transform transform, Rigidbody? rigidbody)
    {
        World = world;
        Transform = transform;
        Rigidbody = rigidbody;
        Jitter = world.Jitter.CreateRigidBody();
        Jitter.Tag = this;
        Jitter.Damping = (0f, 0f);
        RefreshMotion();
    }

    public PhysicsWorld World { get; }
    public Transform Transform { get; }
    public Rigidbody? Rigidbody { get; }
    public RigidBody Jitter { get; }
    // Room for a few from the start: a body made ahead for a spawn then takes its colliders without growing.
    public List<Collider> Colliders { get; } = new(4);
    public bool ShapesDirty { get; private set; } = true;
    public int SyncedVersion { get; set; } = -1;

    /// <summary>Set once a plain body has been moved after it was placed; two never-moved plain colliders never meet.</summary>
    public bool HasMoved { get; set; }

    /// <summary>Moved, turned or reshaped since the trigger tracker last looked: only such bodies can start or end a touch.</summary>
    public bool MovedSinceTriggerPass { get; set; } = true;

    public Vector3 CenterOfMass { get; private set; }

    /// <summary>The smallest extent among the body's solid shapes: a step longer than half of it needs a sweep.</summary>
    public float MinExtent { get; private set; } = float.MaxValue;

    public bool IsDynamic => Rigidbody is { IsKinematic: false };

    public bool IsStaticOrKinematic => !IsDynamic;

    public void MarkShapesDirty() => ShapesDirty = true;

    public void RefreshMotion()
    {
        Jitter.MotionType = Rigidbody is null ? MotionType.Static
            : Rigidbody.IsKinematic ? MotionType.Kinematic
            : MotionType.Dynamic;
        if (Rigidbody is not null)
            Jitter.AffectedByGravity = Rigidbody.UseGravity;
        MarkShapesDirty();
    }

    /// <summary>Out of the simulation: no shapes in the world, at rest and static until <see cref="Unpark"/>.</summary>
    public void Park()
    {
        // The shapes stay on the body: their colliders are out of the simulation, so nothing meets or finds them.
        Jitter.Velocity = JVector.Zero;
        Jitter.AngularVelocity = JVector.Zero;
        Jitter.MotionType = MotionType.Static;
    }

    public void Unpark()
    {
        RefreshMotion();
        SyncedVersion = -1;
        HasMoved = false;
        MovedSinceTriggerPass = true;
    }

    public void RebuildShapes()
    {
        ShapesDirty = false;
        MovedSinceTriggerPass = true;
        var world = World;
        foreach (var shape in Jitter.Shapes)
            world.ForgetShape(shape);

        var bodyToWorld = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
        Matrix4x4.Invert(bodyToWorld, out var worldToBody);
        var shapes = world.ShapeScratch;
        shapes.Clear();
        var minExtent = float.MaxValue;
        var identity = JQuaternion.Identity;
        var origin = JVector.Zero;
        var weightedCentre = Vector3.Zero;
        var totalVolume = 0f;
        foreach (var collider in Colliders)
        {
            var relative = collider.Transform.LocalToWorldMatrix * worldToBody;
            collider.PoseInBody = relative;
            collider.PoseVersion = collider.Transform.Version;
            var centre = Vector3.Transform(collider.Center, relative);
            var shape = collider.ReusableShape(relative, centre.ToJ());
            collider.Shape = shape;
            shapes.Add(shape);
            if (!collider.IsTrigger)
            {
                shape.CalculateBoundingBox(in identity, in origin, out var bounds);
                var size = bounds.Max - bounds.Min;
                minExtent = MathF.Min(minExtent, MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
                shape.CalculateMassInertia(out _, out var com, out var volume);
                weightedCentre += com.ToN() * volume;
                totalVolume += volume;
            }
        }

        var centreOfMass = Rigidbody?.CenterOfMassOverride
            ?? (totalVolume > 1e-9f ? weightedCentre / totalVolume : Vector3.Zero);
        if (Rigidbody is null)
            centreOfMass = Vector3.Zero;
        CenterOfMass = centreOfMass;
        MinExtent = minExtent;
        var shift = centreOfMass.ToJ();
        // The same shapes as the body holds (a pooled object back in play): they stay, nothing is taken out or put back.
        var same = Jitter.Shapes.Count == shapes.Count;
        for (var i = 0; same && i < shapes.Count; i++)
            same = ReferenceEquals(Jitter.Shapes[i], shapes[i]);
        // A body that holds none yet (one made ahead) has nothing to take out. One at a time, last first, as
        // clearing them all would (which makes a set and an enumerator each time).
        if (!same)
        {
            for (var i = Jitter.Shapes.Count - 1; i >= 0; i--)
                Jitter.RemoveShape(Jitter.Shapes[i], MassInertiaUpdateMode.Preserve);
        }
        foreach (ColliderShape shape in shapes)
        {
            shape.Translation -= shift;
            if (!same)
                Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
            world.RememberShape(shape);
        }
        if (!same)
            world.ReserveFreeNodes(world.Jitter.DynamicTree.Nodes.Length);
        shapes.Clear();
        if (Rigidbody is not null)
        {
            if (totalVolume > 1e-9f)
            {
                try
                {
                    Jitter.SetMassInertia(Rigidbody.Mass);
                }
                catch (InvalidOperationException)
                {
                    Jitter.SetMassInertia(JSymmetricMatrix.CreateScale(Rigidbody.Mass, Rigidbody.Mass, Rigidbody.Mass), Rigidbody.Mass, false);
                }
            }
            else
            {
                Jitter.SetMassInertia(JSymmetricMatrix.CreateScale(Rigidbody.Mass, Rigidbody.Mass, Rigidbody.Mass), Rigidbody.Mass, false);
            }
        }
        _syncedScale = Transform.LossyScale;
        PlaceFromTransform();
    }

    /// <summary>Puts the Jitter body where the transform says (a teleport).</summary>
    public void PlaceFromTransform()
    {
        var rotation = Transform.Rotation;
        // The orientation goes in raw and the position through its setter: one move brings both into the broad
        // phase, where setting each would reinsert every shape twice.
        Jitter.Data.Orientation = rotation.ToJ();
        Jitter.Position = (Transform.Position + Vector3.Transform(CenterOfMass, rotation)).ToJ();
        SyncedVersion = Transform.Version;
    }

    /// <summary>Reads game-side changes of the transform into the body before a step or a query.</summary>
    public void SyncFromTransform()
    {
        if (!ShapesDirty && Rigidbody is not null)
            CheckChildPoses();
        if (ShapesDirty)
        {
            RebuildShapes();
            return;
        }
        if (Transform.Version == SyncedVersion)
            return;
        if (Transform.LossyScale != _syncedScale)
        {
            RebuildShapes();
            HasMoved = true;
            return;
        }
        PlaceFromTransform();
        HasMoved = true;
        MovedSinceTriggerPass = true;
        if (IsDynamic)
            Jitter.SetActivationState(true);
    }

    /// <summary>Colliders on child objects moved within the body (a turning turret) need their shapes placed anew.</summary>
    private void CheckChildPoses()
    {
        Matrix4x4 worldToBody = default;
        var haveInverse = false;
        for (var i = 0; i < Colliders.Count; i++)
        {
            var collider = Colliders[i];
            var transform = collider.Transform;
            if (transform == Transform || transform.Version == collider.PoseVersion)
                continue;
            collider.PoseVersion = transform.Version;
            if (!haveInverse)
            {
                var bodyToWorld = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
                Matrix4x4.Invert(bodyToWorld, out worldToBody);
                haveInverse = true;
            }
            if (!NearlyEqual(transform.LocalToWorldMatrix * worldToBody, collider.PoseInBody))
            {
                MarkShapesDirty();
                return;
            }
        }
    }

    internal static bool NearlyEqual(Matrix4x4 a, Matrix4x4 b)
    {
        const float tolerance = 1e-4f;
        var d = a - b;
        return MathF.Abs(d.M11) + MathF.Abs(d.M12) + MathF.Abs(d.M13)
            + MathF.Abs(d.M21) + MathF.Abs(d.M22) + MathF.Abs(d.M23)
            + MathF.Abs(d.M31) + MathF.Abs(d.M32) + MathF.Abs(d.M33) < tolerance * 9f
            && MathF.Abs(d.M41) + MathF.Abs(d.M42) + MathF.Abs(d.M43) < tolerance * 3f;
    }

    /// <summary>Writes a dynamic body's simulated pose back to its transform.</summary>
    public void SyncToTransform()
    {
        if (!IsDynamic)
            return;
        if (Jitter.IsActive)
            MovedSinceTriggerPass = true;
        var rotation = Jitter.Orientation.ToN();
        var position = Jitter.Position.ToN() - Vector3.Transform(CenterOfMass, rotation);
        Transform.SetPositionAndRotation(position, rotation);
        SyncedVersion = Transform.Version;
    }

    public Vector3 ApplyInverseInertia(Vector3 torque)
    {
        var inverse = Jitter.Data.InverseInertiaWorld;
        return JVector.Transform(torque.ToJ(), inverse).ToN();
    }

    public Vector3 ApplyInertia(Vector3 angularAcceleration)
    {
        var inverse = Jitter.Data.InverseInertiaWorld;
        return JSymmetricMatrix.Inverse(inverse, out var inertia)
            ? JVector.Transform(angularAcceleration.ToJ(), inertia).ToN()
            : angularAcceleration * Rigidbody!.Mass;
    }
}
