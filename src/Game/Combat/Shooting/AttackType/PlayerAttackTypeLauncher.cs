/*
 * Hands a shot's muzzle, prefab, damage and speed to whichever attack type is currently assigned;
 * the turret's trigger must assign one before the first launch, because launching with none throws
 * InvalidOperationException.
 */
using Platform.Assets;
using Platform.Objects;

namespace _project.Scripts.Player.Shooting.AttackType;

/// <summary>Fires the attack type now in use.</summary>
public class PlayerAttackTypeLauncher : Component
{
    public IPlayerAttackType? CurrentAttackType { get; set; }

    public void Launch(Transform spawnPoint, Template projectilePrefab, float damage, float speed, Template? muzzlePrefab)
    {
        if (CurrentAttackType is null)
            throw new InvalidOperationException("No attack type is set on the launcher.");
        CurrentAttackType.Fire(spawnPoint, projectilePrefab, damage, speed, muzzlePrefab);
    }
}
