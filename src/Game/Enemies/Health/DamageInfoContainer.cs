using System.Numerics;

namespace _project.Scripts.Enemies.Health;

/// <summary>One hit. <see cref="PlayerCollision"/> marks a hit an enemy object deals to itself when it is used up.</summary>
public struct DamageInfoContainer
{
    public bool PlayerCollision;
    public AttackStrength AttackStrength;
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
