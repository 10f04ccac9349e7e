/*
 * Carries one ship entry of the SeaUnitStatsData table in EnemyStaticData, with the three weapon
 * damages gathered in a dictionary keyed by weapon kind.
 */
using _project.Scripts.Enemies.WeaponConfig;
using Molvex.Extensions;

namespace _project.Scripts.Enemies;

/// <summary>A ship's figures at one level key: hull, weapon modules and the damage of each weapon kind.</summary>
[Serializable]
public sealed class SeaUnitStatsData
{
    public float HealthPoints;
    public float FireModulesHP;
    public SerializableDictionary<EnemyWeaponType, float> AttackStrength = new();
    public float FireModulesExplosionDamage;

    public SeaUnitStatsData(float healthPoints, float fireModulesHp, float mediumDamage, float bigDamage, float missileDamage, float fireModulesExplosionDamage)
    {
        HealthPoints = healthPoints;
        FireModulesHP = fireModulesHp;
        // The field initialiser has just made the table, so these three distinct keys meet no
        // earlier entry.
        AttackStrength.Add(EnemyWeaponType.MediumGun, mediumDamage);
        AttackStrength.Add(EnemyWeaponType.BigGun, bigDamage);
        AttackStrength.Add(EnemyWeaponType.Missile, missileDamage);
        FireModulesExplosionDamage = fireModulesExplosionDamage;
    }

    /// <summary>
    /// Leaves AttackStrength without entries, unlike the public constructor.
    /// </summary>
    private SeaUnitStatsData()
    {
    }
}
