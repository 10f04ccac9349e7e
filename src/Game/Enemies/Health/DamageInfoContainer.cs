using System.Numerics;

namespace _project.Scripts.Enemies.Health;

/// <summary>One hit, copied at every call. The constructor's order differs from the field order.</summary>
public struct DamageInfoContainer
{
    /// <summary>A hit an enemy object deals to itself when it is used up; it fires no damage signal.</summary>
    public bool PlayerCollision;
    public AttackStrength AttackStrength;
    /// <summary>Where the attack came from; zero when the sender has none.</summary>
    public Vector3 AttackPoint;
    public float Damage;

    public DamageInfoContainer(float damage, bool playerCollision, AttackStrength attackStrength, Vector3 attackPoint)
    {
        PlayerCollision = playerCollision;
        AttackStrength = attackStrength;
        AttackPoint = attackPoint;
        Damage = damage;
    }
}
