namespace _project.Scripts.Enemies.Health;

/// <summary>An enemy missile's health: no bar; its own used-up hit fires no damage signal.</summary>
public sealed class MissileHealth : EnemyHealth
{
    public override void TakeDamage(DamageInfoContainer damageInfoContainer)
    {
        if (Subtract(damageInfoContainer) && !damageInfoContainer.PlayerCollision)
            FireDamaged();
    }
}
