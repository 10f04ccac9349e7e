using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform.Dynamics;

/// <summary>A collider's volume placed in its body's frame; queries and contacts find the collider through it.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape local, JVector translation, JMatrix transform)
        : base(local, translation, transform)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}
