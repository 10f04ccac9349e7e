using System.Numerics;
using Platform;
using Platform.Maths;
using Platform.Objects;
using Platform.Serialization;

namespace _project.Scripts.Environment;

/// <summary>Turns a windmill's blades about their local z axis at a rate picked once.</summary>
public sealed class WindMillRotator : Component
{
    [SerializeField] private Vector2 _speed = new(100f, 200f);
    private float _rotationSpeed = float.NaN;

    public float RotationSpeed => _rotationSpeed;

    protected override void Update()
    {
        if (float.IsNaN(_rotationSpeed))
            _rotationSpeed = Platform.Random.Range(_speed.X, _speed.Y);
        Transform.Rotation *= Quat.AngleAxis(_rotationSpeed * Time.DeltaTime, Vec3.Forward);
    }
}
