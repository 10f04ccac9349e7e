/*
 * Holds one ship's weapon records and damage capacity; the records start empty, so Initialize has
 * to run before the attack providers look theirs up.
 */
using _project.Scripts.Enemies.WeaponConfig;
using Molvex.Extensions;

namespace _project.Scripts.Enemies.Unit.Attack;

/// <summary>A ship's weapon records, shared with its kind's data asset.</summary>
public sealed class EnemyAttackContainer
{
    public IDictionary<EnemyWeaponType, EnemyWeaponContainer> WeaponConfigs { get; set; } = new SerializableDictionary<EnemyWeaponType, EnemyWeaponContainer>();

    public float DamageCapacity { get; set; }

    public void Initialize(EnemyStaticData data)
    {
        WeaponConfigs = data.WeaponConfigs;
        DamageCapacity = data.DamageCapacity;
    }
}
