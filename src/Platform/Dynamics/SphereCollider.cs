/*
 * Gives the collider base a Jitter sphere built from the stored radius.
 */
using Jitter2.Collision.Shapes;

namespace Platform.Dynamics;

public class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// A zero or negative radius builds a 0.0001 sphere, while Radius still returns the value set.
    /// </summary>
    internal override RigidBodyShape CreateLocalShape() => new SphereShape(MathF.Max(_radius, 1e-4f));
}
