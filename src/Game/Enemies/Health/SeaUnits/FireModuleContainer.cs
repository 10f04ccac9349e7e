using _project.Scripts.Enemies.Attack.AttackType;

namespace _project.Scripts.Enemies.Health.SeaUnits;

/// <summary>One weapon module of a ship: its health and the attack type on the same object.</summary>
public sealed class FireModuleContainer
{
    public readonly EnemyHealth EnemyHealth;
    public readonly IEnemyAttackType EnemyAttackType;

    public FireModuleContainer(EnemyHealth enemyHealth, IEnemyAttackType enemyAttackType)
    {
        EnemyHealth = enemyHealth;
        EnemyAttackType = enemyAttackType;
    }
}
