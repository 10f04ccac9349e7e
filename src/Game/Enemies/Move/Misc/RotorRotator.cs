using Platform;
using Platform.Maths;
using Platform.Objects;
using Platform.Serialization;

namespace _project.Scripts.Enemies.Move.Misc;

/// <summary>Spins a rotor about its own up axis.</summary>
public sealed class RotorRotator : Component
{
    [SerializeField] private float _speed = 200f;
    [SerializeField] private bool _clockwise = true;

    /// <summary>What a template sets up as it is built.</summary>
    public void Setup(float speed, bool clockwise)
    {
        _speed = speed;
        _clockwise = clockwise;
    }

    protected override void Update()
    {
        var degrees = _speed * Time.DeltaTime * (_clockwise ? 1f : -1f);
        Transform.LocalRotation *= Quat.AngleAxis(degrees, Vec3.Up);
    }
}
