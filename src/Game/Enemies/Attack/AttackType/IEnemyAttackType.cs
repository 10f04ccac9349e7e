using System.Numerics;
using _project.Scripts.Enemies.WeaponConfig;

namespace _project.Scripts.Enemies.Attack.AttackType;

/// <summary>Turns one order to fire at a point into projectiles.</summary>
public interface IEnemyAttackType
{
    EnemyWeaponType EnemyWeaponType { get; set; }

    /// <summary>The damage given to one launched bullet, shell or missile.</summary>
    event Action<float>? ProjectileLaunched;

    void Fire(Vector3 toPosition);
}
