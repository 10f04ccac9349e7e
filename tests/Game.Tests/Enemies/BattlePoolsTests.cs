using _project.Scripts.Enemies;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Infrastructure.Services.StaticData;
using Game.Content.Enemies;
using Game.Tests.Core;

namespace Game.Tests.Enemies;

/// <summary>What a battle fills its pools to at its start, from the kinds it holds, the level's capacity and the quota.</summary>
public sealed class BattlePoolsTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly StaticDataService _data = new();

    public BattlePoolsTests()
    {
        EnemyTemplates.Register(_world.Engine.Assets);
        _world.LoadScene();
        _data.Load();
    }

    public void Dispose() => _world.Dispose();

    private BattlePools.Kind Kind(EnemySpawnId id, int count) =>
        new(_data.ForEnemy(id)!, count, EnemyTemplates.For(id).InstantiateInactive());

    [Fact]
    public void EachTemplateGetsWhatItsUsersCanHaveOutAtOnce()
    {
        var a10 = _data.ForEnemy(EnemySpawnId.A10Thunderbolt)!;
        var demand = BattlePools.Demand(new[] { Kind(EnemySpawnId.A10Thunderbolt, 4), Kind(EnemySpawnId.F117, 1), Kind(EnemySpawnId.Seaboat, 1) },
            capacity: 2, levelNum: 0);

        // A pass of the A10's two guns launches its damage capacity; two of them fly at once.
        var damage = a10.EnemyStatsData.ForLevel(0).ProjectileDamage;
        Assert.Equal(2 * 2 * (int)MathF.Ceiling(a10.DamageCapacity / (2f * damage)), demand[EnemyProjectiles.Bullet(EnemySpawnId.A10Thunderbolt)]);
        // The break-up of each aircraft alive, never more than the capacity lets live together.
        Assert.Equal(2, demand[EnemyEffects.BreakUp]);
        // Every aircraft of the battle may keep its burst and fire on a wreck in the sea until the end.
        Assert.Equal(5, demand[EnemyEffects.AirExplosion]);
        Assert.Equal(5, demand[EnemyEffects.Fire]);
        // The bomber's load, and the blasts at the ship's explosion points.
        Assert.Equal(3, demand[EnemyEffects.BombBlast]);
        Assert.Equal(ShipTemplates.ExplosionPointsOf(EnemySpawnId.Seaboat).Length, demand[EnemyEffects.FloodingBlast]);
        Assert.DoesNotContain(EnemyEffects.MissileBlast, demand.Keys);
    }

    [Fact]
    public void ALauncherThatFiresForAsLongAsItLivesCountsTwoPooledMissilesAndTheirBlasts()
    {
        // Two helicopters alive of three, a ship, and a plane whose one missile is built with it.
        var demand = BattlePools.Demand(new[] { Kind(EnemySpawnId.RocketHeli, 3), Kind(EnemySpawnId.BigSeaShip, 1), Kind(EnemySpawnId.F104, 1) },
            capacity: 2, levelNum: 0);

        Assert.Equal(2 * 2, demand[EnemyProjectiles.Missile(EnemySpawnId.RocketHeli)]);
        Assert.Equal(2, demand[EnemyProjectiles.Missile(EnemySpawnId.BigSeaShip)]);
        // The plane flying again after its path launches one from the pool in place of its own.
        Assert.Equal(1, demand[EnemyProjectiles.Missile(EnemySpawnId.F104)]);
        // A blast for each pooled missile out, and the plane's own missile's, no more than two launchers' at once.
        Assert.Equal(2 * 2, demand[EnemyEffects.MissileBlast]);
    }

    [Fact]
    public void EveryEnemyAndEveryMissileItCanHaveOutHasItsPointerIcon()
    {
        var pointers = Game.Content.Screens.BattleHud.Pointers(new Platform.Objects.GameObject("Hud").Transform);
        var demand = BattlePools.Demand(new[] { Kind(EnemySpawnId.RocketHeli, 3), Kind(EnemySpawnId.BigSeaShip, 1), Kind(EnemySpawnId.F104, 1) },
            capacity: 5, levelNum: 0, pointers: pointers);

        Assert.Equal(3 + 1 + 1, demand[Game.Content.Screens.BattleHud.PointerTemplate]);
        // Two pooled missiles for each launcher, and the plane's own.
        Assert.Equal(3 * 2 + 2 + 1, demand[Game.Content.Screens.BattleHud.MissilePointerTemplate]);
    }

    private static _project.Scripts.Environment.EnvironmentStaticData Ground => new()
    {
        ExplosionPrefab = Game.Content.Environment.EnvironmentContent.GroundExplosion,
        NeedSmoke = true,
        SmokePrefab = Game.Content.Environment.EnvironmentContent.CrashSmoke,
    };

    [Fact]
    public void EveryAircraftEveryBombItDropsAndEveryShellFallingShortMayBurstOnTheGround()
    {
        var demand = BattlePools.Demand(new[] { Kind(EnemySpawnId.F117, 2), Kind(EnemySpawnId.A10Thunderbolt, 1), Kind(EnemySpawnId.Seaboat, 1) },
            capacity: 1, levelNum: 0, Ground);

        // Two bombers with a load of three each, and the A10. The Seaboat's gun fires a go of 13 shells every 5 s; a
        // shell lands within its 5 s flight and its burst stays 2.4 s (0.9 s of particles and 1.5 s), its smoke 6.5 s:
        // two goes' shells may have burst at once, three goes' may smoke.
        Assert.Equal(2 * (1 + 3) + 1 + 2 * 13, demand[Game.Content.Environment.EnvironmentContent.GroundExplosion]);
        Assert.Equal(2 * (1 + 3) + 1 + 3 * 13, demand[Game.Content.Environment.EnvironmentContent.CrashSmoke]);
    }

    [Fact]
    public void AShipFiresOneGunAtATimeSoItsBusiestGunCountsNotTheirSum()
    {
        var demand = BattlePools.Demand(new[] { Kind(EnemySpawnId.BigSeaShip, 1) }, capacity: 5, levelNum: 0, Ground);

        // Of two big guns (4 shells a go every 6 s) and two medium ones (11 every 4 s), a medium gun's goes: two within
        // a shell's 5 s flight, three within a shot smoke's 10 s.
        Assert.Equal(2 * 11, demand[EnemyProjectiles.Bullet(EnemySpawnId.BigSeaShip)]);
        Assert.Equal(3 * 11, demand[EnemyEffects.ShotSmoke]);
        Assert.Equal(2 * 11, demand[Game.Content.Environment.EnvironmentContent.GroundExplosion]);
        Assert.Equal(3 * 11, demand[Game.Content.Environment.EnvironmentContent.CrashSmoke]);
    }

    [Theory]
    // 1.2 added ten times in single precision stays just under 12: the pass fires a sixth volley.
    [InlineData(12f, 1.2f, 2, 6)]
    [InlineData(12f, 1f, 2, 6)]
    [InlineData(12f, 1.3f, 2, 5)]
    [InlineData(10f, 0f, 2, 1)]
    public void APlanesPassFiresVolleysUntilItsSummedDamageReachesTheCapacity(float capacity, float damage, int muzzles, int volleys) =>
        Assert.Equal(volleys, _project.Scripts.Enemies.Attack.Logic.PlaneMiniGunAttack.VolleysPerPass(capacity, damage, muzzles));

    [Fact]
    public void ReservingTwiceForTheSameBattleBuildsNothingMore()
    {
        var kinds = new[] { Kind(EnemySpawnId.F104, 2) };
        BattlePools.Reserve(kinds, capacity: 5, levelNum: 0);
        var blasts = Platform.Pooling.Pools.GetPool(EnemyEffects.MissileBlast);
        Assert.Equal(2, blasts.DespawnedCount);

        BattlePools.Reserve(kinds, capacity: 5, levelNum: 0);

        Assert.Equal(2, blasts.CreatedCount);
    }
}
