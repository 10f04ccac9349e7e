/*
 * Gives a collider a box volume; setting its size makes the next ReusableShape call build a new
 * shape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Platform.Dynamics;

public class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full extents in the object's local units.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// A zero or negative side becomes 0.0001.
    /// </summary>
    internal override RigidBodyShape CreateLocalShape() =>
        new BoxShape(MathF.Max(_size.X, 1e-4f), MathF.Max(_size.Y, 1e-4f), MathF.Max(_size.Z, 1e-4f));
}
