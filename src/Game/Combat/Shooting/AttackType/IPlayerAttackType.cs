using Platform.Assets;
using Platform.Objects;

namespace _project.Scripts.Player.Shooting.AttackType;

/// <summary>Launches one projectile of its kind from a muzzle toward the aim point.</summary>
public interface IPlayerAttackType
{
    event Action ProjectileLaunched;

    void Fire(Transform bulletSpawnPoint, Template projectilePrefab, float damage, float speed, Template? muzzlePrefab);
}
