using System.Numerics;
using Platform.Objects;

namespace _project.Scripts.Enemies.Attack.AttackType;

/// <summary>Fires the current attack type toward a point.</summary>
public sealed class EnemyAttackTypeLauncher : Component
{
    public IEnemyAttackType? CurrentAttackType { get; set; }

    public void Launch(Vector3 toPosition) => CurrentAttackType?.Fire(toPosition);
}
