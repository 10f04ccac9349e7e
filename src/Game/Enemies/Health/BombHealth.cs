namespace _project.Scripts.Enemies.Health;

/// <summary>A bomb's health: no bar and no damage signal.</summary>
public sealed class BombHealth : EnemyHealth
{
    public override void TakeDamage(DamageInfoContainer damageInfoContainer) => Subtract(damageInfoContainer);
}
