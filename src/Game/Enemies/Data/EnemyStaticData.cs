/*
 * Holds the tunable numbers of one enemy kind and sorts that kind into groups for its callers. Two
 * tables keyed by whole numbers carry the aircraft and ship figures; the Generate methods fill
 * them and the Clear methods empty them. The group properties are worked out from EnemySpawnId at
 * each read, so they follow a change of it at once.
 */
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Enemies.WeaponConfig;
using Molvex.Extensions;
using Platform;
using Platform.Assets;

namespace _project.Scripts.Enemies;

/// <summary>The config of one enemy kind; the static data service files it under <see cref="EnemySpawnId"/>.</summary>
public sealed class EnemyStaticData : ConfigAsset
{
    public Template? Prefab;
    public EnemySpawnId EnemySpawnId;
    public float Speed = 10f;
    public float Reward = 100f;
    public float FireRate = 15f;
    public float ShootingTime = 2f;
    public float MissileCooldown = 5f;
    public float ReloadingTime = 5f;
    public float Cooldown = 5f;
    public SerializableDictionary<EnemyWeaponType, EnemyWeaponContainer> WeaponConfigs = new();
    public SerializableDictionary<int, SeaUnitStatsData> SeaUnitStatsData = new();
    public SerializableDictionary<int, EnemyStatsData> EnemyStatsData = new();
    public float AttackAngle = 20f;
    public float DamageCapacity = 30f;

    public bool BulletPlanes => EnemySpawnId is EnemySpawnId.A10Thunderbolt or EnemySpawnId.A10Thunderbolt_White;

    public bool BulletHelicopters => EnemySpawnId == EnemySpawnId.BulletHeli;

    public bool MissileHelicopters => EnemySpawnId == EnemySpawnId.RocketHeli;

    public bool Ships => EnemySpawnId is EnemySpawnId.BigSeaShip or EnemySpawnId.MediumSeaShip or EnemySpawnId.Seaboat;

    /// <summary>
    /// Overlaps the groups above: RocketHeli is also in MissileHelicopters and the three ships are
    /// also in Ships, so a caller testing several groups must mind the order.
    /// </summary>
    public bool BomberAndRocketPlanes => EnemySpawnId is EnemySpawnId.F104 or EnemySpawnId.F117 or EnemySpawnId.RocketHeli
        or EnemySpawnId.BigSeaShip or EnemySpawnId.MediumSeaShip or EnemySpawnId.Seaboat;

    /// <summary>Keys 1 to 20 (existing keys kept): hull 100 at keys 1-4, 20 more every four keys.</summary>
    public void GenerateSeaUnitStatsData()
    {
        // One step below 100, because key 1 already passes the test below: key 1 gives 100, key 5
        // gives 120, keys 17 to 20 give 180.
        var hp = 80f;
        for (var key = 1; key <= 20; key++)
        {
            if (key % 4 == 1)
                hp += 20f;
            // At key 5 this gives hull 120, modules 60 and module explosion 30; the weapon damages
            // 1, 2 and 5 do not grow with the key.
            SeaUnitStatsData.TryAdd(key, new SeaUnitStatsData(hp, hp * 0.5f, 1f, 2f, 5f, hp * 0.25f));
        }
    }

    public void ClearSeaUnitStatsData() => SeaUnitStatsData.Clear();

    /// <summary>Keys 1 to 100 (existing keys kept): damage 1, health 100 at keys 1-4, 20 more every four keys.</summary>
    public void GenerateStatsData()
    {
        var hp = 80f;
        for (var key = 1; key <= 100; key++)
        {
            if (key % 4 == 1)
                hp += 20f;
            // Health ends at 580 for keys 97 to 100, after 25 steps of 20 from 80.
            EnemyStatsData.TryAdd(key, new EnemyStatsData(1f, hp));
        }
    }

    public void ClearStatsData() => EnemyStatsData.Clear();
}
