using System.Numerics;
using Platform;
using Platform.Dynamics;
using Platform.Maths;
using Platform.Objects;

namespace _project.Scripts.Enemies.Death;

/// <summary>A helicopter's fall: a burst in the air, a push forward, then gravity and a spin about its mast.</summary>
public sealed class HelicopterDivingStrategy : DivingStrategy
{
    public HelicopterDivingStrategy()
    {
        _fallSpeedMultiplier = 2f;
        _enablePhysicsDelay = 0.5f;
        _torqueForce = 100f;
    }

    public override void Execute(Vector3 position, Quaternion rotation, Transform parent)
    {
        SpawnAirExplosion(position);
        if (_rigidbody is not null)
            _rigidbody.Velocity = Transform.Forward * _fallSpeedMultiplier;
        EnablePhysicsLater();
    }

    /// <summary>Gravity takes it, spinning it about its mast.</summary>
    protected override void Fall()
    {
        FreeFall();
        _rigidbody?.AddRelativeTorque(Vec3.Up * _torqueForce, ForceMode.Force);
    }

    protected override void OnDestroy() => DespawnIfLive(_airExplosionEffect);
}
