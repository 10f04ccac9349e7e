using System.Numerics;
using Platform.Objects;
using Platform.Pooling;

namespace _project.Scripts.Enemies.Attack.AttackType;

/// <summary>Fires the current attack type toward a point.</summary>
public sealed class EnemyAttackTypeLauncher : Component, IRecyclable
{
    public IEnemyAttackType? CurrentAttackType { get; set; }

    // The attack sets it again as it starts.
    public void Recycle() => CurrentAttackType = null;

    public void Launch(Vector3 toPosition) => CurrentAttackType?.Fire(toPosition);
}
