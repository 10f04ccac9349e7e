using Platform;
using Platform.Objects;
using Platform.Serialization;

namespace _project.Scripts.Enemies.Attack.Projectiles.Missile;

/// <summary>Turns its object around the pivot about its own forward axis, so a missile flies a corkscrew.</summary>
public class MissileRotator : Component
{
    [SerializeField] private float _rotationSpeed;
    [SerializeField] private Transform _pivotPoint = null!;

    /// <summary>Set by the template's builder.</summary>
    internal void Setup(float rotationSpeed, Transform pivotPoint)
    {
        _rotationSpeed = rotationSpeed;
        _pivotPoint = pivotPoint;
    }

    protected override void Update()
    {
        if (_pivotPoint is null)
            return;
        Transform.RotateAround(_pivotPoint.Position, Transform.Forward, _rotationSpeed * Time.DeltaTime);
    }
}
