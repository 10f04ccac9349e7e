using _project.Scripts.Enemies;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Enemies.WeaponConfig;
using Molvex.Extensions;

namespace Game.Content.Enemies;

/// <summary>
/// The default enemy config: one asset per kind and the spawn table, built with the assets' own table generators.
/// The files under Resources are written from these.
/// </summary>
public static class EnemyDataContent
{
    public const int LevelKeys = 50;

    public static EnemyStaticData Enemy(EnemySpawnId id)
    {
        var data = new EnemyStaticData { EnemySpawnId = id, Speed = SpeedOf(id) };
        if (data.Ships)
        {
            data.GenerateSeaUnitStatsData();
            foreach (var (weapon, chance) in WeaponsOf(id))
                data.WeaponConfigs.Add(weapon, new EnemyWeaponContainer { AttackChance = chance });
        }
        else
        {
            data.GenerateStatsData();
        }
        return data;
    }

    public static EnemiesSpawnData SpawnData()
    {
        var data = new EnemiesSpawnData();
        data.GenerateCooldownData();
        for (var key = 1; key <= LevelKeys; key++)
            data.EnemiesInfo.Add(key, Quota(key));
        return data;
    }

    /// <summary>
    /// A quota that grows with the level: key + 3 enemies, mostly planes, a helicopter from level 3, a ship from
    /// level 4 and a bomber from level 6, with newer plane kinds joining as the levels go on.
    /// </summary>
    public static SerializableDictionary<EnemySpawnId, int> Quota(int key)
    {
        var quota = new SerializableDictionary<EnemySpawnId, int>();
        var left = key + 3;
        void Add(EnemySpawnId id, int count)
        {
            count = Math.Min(count, left);
            if (count <= 0)
                return;
            quota[id] = quota.GetValueOrDefault(id) + count;
            left -= count;
        }

        if (key >= 4)
            Add(key % 3 == 0 ? EnemySpawnId.BigSeaShip : key % 2 == 0 ? EnemySpawnId.MediumSeaShip : EnemySpawnId.Seaboat, 1 + key / 12);
        if (key >= 3)
            Add(key % 2 == 0 ? EnemySpawnId.RocketHeli : EnemySpawnId.BulletHeli, 1 + key / 10);
        if (key >= 6)
            Add(EnemySpawnId.F117, 1 + key / 15);
        var planes = PlanesUpTo(key);
        for (var i = 0; left > 0; i = (i + 1) % planes.Length)
            Add(planes[i], 1);
        return quota;
    }

    private static EnemySpawnId[] PlanesUpTo(int key)
    {
        var all = new[]
        {
            EnemySpawnId.A10Thunderbolt, EnemySpawnId.F16, EnemySpawnId.A10Thunderbolt_White, EnemySpawnId.Su27,
            EnemySpawnId.F104, EnemySpawnId.F22, EnemySpawnId.YF22, EnemySpawnId.B2,
        };
        return all[..Math.Clamp(1 + key / 2, 1, all.Length)];
    }

    private static float SpeedOf(EnemySpawnId id) => id switch
    {
        EnemySpawnId.A10Thunderbolt => 10f,
        EnemySpawnId.A10Thunderbolt_White => 11f,
        EnemySpawnId.B2 => 8f,
        EnemySpawnId.F16 => 13f,
        EnemySpawnId.F22 => 15f,
        EnemySpawnId.F104 => 16f,
        EnemySpawnId.F117 => 9f,
        EnemySpawnId.Su27 => 14f,
        EnemySpawnId.YF22 => 15f,
        EnemySpawnId.RocketHeli => 6f,
        EnemySpawnId.BulletHeli => 7f,
        EnemySpawnId.BigSeaShip => 3f,
        EnemySpawnId.MediumSeaShip => 4f,
        _ => 6f,
    };

    private static (EnemyWeaponType, float)[] WeaponsOf(EnemySpawnId id) => id switch
    {
        EnemySpawnId.BigSeaShip => new[] { (EnemyWeaponType.Missile, 1f), (EnemyWeaponType.BigGun, 2f), (EnemyWeaponType.MediumGun, 3f) },
        EnemySpawnId.MediumSeaShip => new[] { (EnemyWeaponType.BigGun, 1f), (EnemyWeaponType.MediumGun, 3f) },
        _ => new[] { (EnemyWeaponType.MediumGun, 1f) },
    };
}
