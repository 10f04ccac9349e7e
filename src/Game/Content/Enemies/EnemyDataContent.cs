using _project.Scripts.Enemies;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Enemies.WeaponConfig;
using Molvex.Extensions;

namespace Game.Content.Enemies;

/// <summary>
/// The default enemy config: one asset per kind (its template, its figures and its stats by the health curve) and
/// the spawn table (designed quotas for the first ten keys, the generator's after). The files under Resources are
/// written from these.
/// </summary>
public static class EnemyDataContent
{
    public const int LevelKeys = 50;
    public const int StatKeys = 100;

    /// <summary>A kind's figures at key 1: speed, health, projectile damage and its gun or missile timing.</summary>
    public readonly record struct Figures(float Speed, float Health, float Damage, float FireRate = 15f, float DamageCapacity = 30f,
        float ShootingTime = 2f, float ReloadingTime = 5f, float Cooldown = 5f);

    public static Figures FiguresOf(EnemySpawnId id) => id switch
    {
        EnemySpawnId.A10Thunderbolt => new(10f, 40f, 1f, FireRate: 10f, DamageCapacity: 10f),
        EnemySpawnId.A10Thunderbolt_White => new(11f, 50f, 1f, FireRate: 10f, DamageCapacity: 12f),
        EnemySpawnId.F16 => new(13f, 50f, 1.5f, FireRate: 12f, DamageCapacity: 14f),
        EnemySpawnId.Su27 => new(14f, 60f, 1.5f, FireRate: 12f, DamageCapacity: 18f),
        EnemySpawnId.YF22 => new(15f, 70f, 2f, FireRate: 12f, DamageCapacity: 20f),
        EnemySpawnId.F104 => new(16f, 40f, 12f),
        EnemySpawnId.F22 => new(15f, 70f, 15f),
        EnemySpawnId.B2 => new(8f, 150f, 20f),
        EnemySpawnId.F117 => new(9f, 90f, 20f),
        EnemySpawnId.BulletHeli => new(7f, 80f, 1f, FireRate: 8f, ShootingTime: 2f, ReloadingTime: 4f),
        EnemySpawnId.RocketHeli => new(6f, 100f, 12f, Cooldown: 6f),
        EnemySpawnId.BigSeaShip => new(3f, 300f, 10f),
        EnemySpawnId.MediumSeaShip => new(4f, 180f, 0f),
        _ => new(6f, 80f, 0f),
    };

    /// <summary>The default health curve: 100 at keys 1-4, 20 more every four keys.</summary>
    public static float HealthCurve(int key) => 100f + 20f * ((key - 1) / 4);

    /// <summary>A kind's health and projectile damage at a key: health by the curve, damage by half its rise.</summary>
    public static EnemyStatsData StatsAt(EnemySpawnId id, int key)
    {
        var figures = FiguresOf(id);
        var curve = HealthCurve(key);
        return new EnemyStatsData(figures.Damage * (1f + (curve - 100f) / 200f), figures.Health * curve / 100f);
    }

    public static EnemyStaticData Enemy(EnemySpawnId id)
    {
        var figures = FiguresOf(id);
        var data = new EnemyStaticData
        {
            Prefab = EnemyTemplates.For(id),
            EnemySpawnId = id,
            Speed = figures.Speed,
            FireRate = figures.FireRate,
            DamageCapacity = figures.DamageCapacity,
            ShootingTime = figures.ShootingTime,
            ReloadingTime = figures.ReloadingTime,
            Cooldown = figures.Cooldown,
        };
        if (data.Ships)
        {
            for (var key = 1; key <= SeaStatKeys; key++)
                data.SeaUnitStatsData.Add(key, SeaStatsAt(id, key));
            foreach (var weapon in WeaponsOf(id))
                data.WeaponConfigs.Add(weapon.Type, new EnemyWeaponContainer
                {
                    AttackChance = weapon.Chance, AttackDuration = weapon.Duration, FireRate = weapon.FireRate, Cooldown = weapon.Cooldown,
                });
        }
        // The big ship's missiles look their damage up like an aircraft's.
        if (!data.Ships || id == EnemySpawnId.BigSeaShip)
        {
            for (var key = 1; key <= StatKeys; key++)
                data.EnemyStatsData.Add(key, StatsAt(id, key));
        }
        return data;
    }

    public const int SeaStatKeys = 20;
    public const float MediumGunDamage = 1f;
    public const float BigGunDamage = 4f;
    public const float MissileDamage = 10f;

    /// <summary>A ship's stats at a key: hull by the curve, modules a quarter of it, a module's blast a tenth.</summary>
    public static SeaUnitStatsData SeaStatsAt(EnemySpawnId id, int key)
    {
        var hull = FiguresOf(id).Health * HealthCurve(key) / 100f;
        return new SeaUnitStatsData(hull, hull * 0.25f, MediumGunDamage, BigGunDamage, MissileDamage, hull * 0.1f);
    }

    public static float CooldownAt(int key) => key switch
    {
        1 => 4f,
        2 or 3 => 3.5f,
        4 or 5 or 6 => 3f,
        7 or 8 or 9 => 2.5f,
        _ => 2f,
    };

    public static EnemiesSpawnData SpawnData()
    {
        var data = new EnemiesSpawnData { EnemiesCapacity = 5 };
        for (var key = 1; key <= LevelKeys; key++)
            data.CooldownInfo.Add(key, CooldownAt(key));
        for (var key = 1; key <= DesignedQuotas.Length; key++)
            data.EnemiesInfo.Add(key, Quota(key));
        data.GenerateEnemyTypesData();
        return data;
    }

    private static readonly (EnemySpawnId Kind, int Count)[][] DesignedQuotas =
    {
        new[] { (EnemySpawnId.A10Thunderbolt, 4) },
        new[] { (EnemySpawnId.A10Thunderbolt, 3), (EnemySpawnId.F16, 2) },
        new[] { (EnemySpawnId.A10Thunderbolt, 2), (EnemySpawnId.F16, 2), (EnemySpawnId.A10Thunderbolt_White, 1), (EnemySpawnId.BulletHeli, 1) },
        new[]
        {
            (EnemySpawnId.Seaboat, 1), (EnemySpawnId.A10Thunderbolt_White, 2), (EnemySpawnId.F16, 2), (EnemySpawnId.F104, 1),
            (EnemySpawnId.BulletHeli, 1),
        },
        new[]
        {
            (EnemySpawnId.MediumSeaShip, 1), (EnemySpawnId.F117, 1), (EnemySpawnId.F16, 2), (EnemySpawnId.A10Thunderbolt_White, 2),
            (EnemySpawnId.Su27, 2),
        },
        new[]
        {
            (EnemySpawnId.RocketHeli, 2), (EnemySpawnId.BulletHeli, 2), (EnemySpawnId.A10Thunderbolt, 1), (EnemySpawnId.F16, 1),
            (EnemySpawnId.Su27, 2), (EnemySpawnId.F104, 1),
        },
        new[]
        {
            // One bomber: two bombers' loads on top of a fleet's guns end the battle before the turret can answer.
            (EnemySpawnId.BigSeaShip, 1), (EnemySpawnId.F117, 1), (EnemySpawnId.F22, 1), (EnemySpawnId.F16, 2), (EnemySpawnId.Su27, 2),
            (EnemySpawnId.A10Thunderbolt_White, 1),
        },
        new[]
        {
            (EnemySpawnId.Seaboat, 1), (EnemySpawnId.RocketHeli, 1), (EnemySpawnId.BulletHeli, 1), (EnemySpawnId.YF22, 2), (EnemySpawnId.F22, 1),
            (EnemySpawnId.Su27, 2), (EnemySpawnId.F104, 1), (EnemySpawnId.A10Thunderbolt_White, 2),
        },
        new[]
        {
            (EnemySpawnId.MediumSeaShip, 1), (EnemySpawnId.B2, 1), (EnemySpawnId.F117, 1), (EnemySpawnId.F104, 2), (EnemySpawnId.F22, 2),
            (EnemySpawnId.YF22, 2), (EnemySpawnId.RocketHeli, 1), (EnemySpawnId.Su27, 2),
        },
        OneOfEachBut(EnemySpawnId.BigSeaShip),
    };

    private static (EnemySpawnId, int)[] OneOfEachBut(EnemySpawnId left)
    {
        var all = new List<(EnemySpawnId, int)>();
        foreach (var id in Enum.GetValues<EnemySpawnId>())
        {
            if (id != left)
                all.Add((id, 1));
        }
        return all.ToArray();
    }

    /// <summary>The designed quota of keys 1 to 10; the table's generator fills the later keys.</summary>
    public static SerializableDictionary<EnemySpawnId, int> Quota(int key)
    {
        var quota = new SerializableDictionary<EnemySpawnId, int>();
        foreach (var (kind, count) in DesignedQuotas[key - 1])
            quota.Add(kind, count);
        return quota;
    }

    /// <summary>A ship kind's weapons: weight in the choice, seconds of fire at a rate, seconds of rest.</summary>
    public readonly record struct Weapon(EnemyWeaponType Type, float Chance, float Duration, float FireRate, float Cooldown);

    public static Weapon[] WeaponsOf(EnemySpawnId id) => id switch
    {
        EnemySpawnId.BigSeaShip => new Weapon[]
        {
            new(EnemyWeaponType.Missile, 1f, 3f, 15f, 6f),
            new(EnemyWeaponType.BigGun, 2f, 3f, 1f, 3f),
            new(EnemyWeaponType.MediumGun, 3f, 2f, 5f, 2f),
        },
        EnemySpawnId.MediumSeaShip => new Weapon[]
        {
            new(EnemyWeaponType.BigGun, 1f, 3f, 1f, 3f),
            new(EnemyWeaponType.MediumGun, 3f, 2f, 5f, 2f),
        },
        _ => new Weapon[] { new(EnemyWeaponType.MediumGun, 1f, 2f, 6f, 3f) },
    };
}
