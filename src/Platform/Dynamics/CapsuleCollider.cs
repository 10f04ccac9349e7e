using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform.Dynamics;

/// <summary>A capsule of total <see cref="Height"/> (caps included) along the X (0), Y (1) or Z (2) axis.</summary>
public class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            ShapeChanged();
        }
    }

    public int Direction
    {
        get => _direction;
        set
        {
            _direction = Math.Clamp(value, 0, 2);
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateLocalShape()
    {
        var radius = MathF.Max(_radius, 1e-4f);
        var capsule = new CapsuleShape(radius, MathF.Max(_height - 2f * radius, 0f));
        if (_direction == 1)
            return capsule;
        // The capsule's own axis is Y; turn it onto X or Z.
        var turn = _direction == 0
            ? JMatrix.CreateRotationZ(MathF.PI / 2f)
            : JMatrix.CreateRotationX(MathF.PI / 2f);
        return new TransformedShape(capsule, JVector.Zero, turn);
    }
}
