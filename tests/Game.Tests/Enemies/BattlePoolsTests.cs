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

    private BattlePools.Kind Kind(EnemySpawnId id, int count, int placed = 0) =>
        new(_data.ForEnemy(id)!, count, EnemyTemplates.For(id).InstantiateInactive(), placed);

    [Fact]
    public void EachTemplateGetsWhatItsUsersCanHaveOutAtOnce()
    {
        var demand = BattlePools.Demand(new[] { Kind(EnemySpawnId.A10Thunderbolt, 4), Kind(EnemySpawnId.F117, 1), Kind(EnemySpawnId.Seaboat, 1) },
            capacity: 2, levelNum: 0);

        // A pass of the A10's two guns launches its damage capacity, five volleys; two A10s alive.
        Assert.Equal(2 * 2 * 5, demand[EnemyProjectiles.Bullet(EnemySpawnId.A10Thunderbolt)]);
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

        // Two bombers with a load of three each, and the A10. The Seaboat's gun fires goes of 13 shells over 2 s, back to
        // back when it enters points; a shell lands within its 5 s flight and its burst stays 2.4 s (0.9 s of particles
        // and 1.5 s), its smoke 6.5 s: the shells of 7.4 s and 11.5 s of goes, and a frame's lateness either way.
        Assert.Equal(2 * (1 + 3) + 1 + 51, demand[Game.Content.Environment.EnvironmentContent.GroundExplosion]);
        Assert.Equal(2 * (1 + 3) + 1 + 78, demand[Game.Content.Environment.EnvironmentContent.CrashSmoke]);
    }

    [Fact]
    public void AShipFiresOneGunAtATimeSoItsBusiestGunCountsNotTheirSum()
    {
        var demand = BattlePools.Demand(new[] { Kind(EnemySpawnId.BigSeaShip, 1) }, capacity: 5, levelNum: 0, Ground);

        // Of two big guns (4 shells a go of 3 s) and two medium ones (11 a go of 2 s), a medium gun's goes back to back:
        // 31 shells within a shell's flight, 59 within a shot smoke's 10 s.
        Assert.Equal(31, demand[EnemyProjectiles.Bullet(EnemySpawnId.BigSeaShip)]);
        Assert.Equal(59, demand[EnemyEffects.ShotSmoke]);
        Assert.Equal(44, demand[Game.Content.Environment.EnvironmentContent.GroundExplosion]);
        Assert.Equal(66, demand[Game.Content.Environment.EnvironmentContent.CrashSmoke]);
    }

    [Theory]
    // A plane's gun: one volley every interval for the whole flight and the two intervals a frame's lateness spans.
    [InlineData(1, 0.5f, 0.5f, 2f, 7)]
    // A ship's gun that rests after each go: a flight still spans the end of one go and the start of the next.
    [InlineData(3, 1f, 5f, 5f, 6)]
    [InlineData(3, 1f, 10f, 5f, 3)]
    // The Seaboat's gun, its goes back to back: 13 shells over 2 s, again and again, for a 5 s flight.
    [InlineData(13, 1f / 6f, 2f, 5f, 36)]
    // A helicopter's salvo of 17 over 2 s and 4 s of reload: a flight never reaches the next salvo's shots.
    [InlineData(17, 0.125f, 5.875f, 5f, 17)]
    [InlineData(0, 0.1f, 1f, 5f, 0)]
    public void AGunHasOutWhatItFiredWithinAFlight(int shotsPerGo, float interval, float goPeriod, float lifetime, int expected) =>
        Assert.Equal(expected, PoolDemand.ShotsOut(shotsPerGo, interval, goPeriod, lifetime));

    [Theory]
    // A pass at each aggressive point of the path, their bullets out together: five volleys of two guns each.
    [InlineData(1, 10)]
    [InlineData(2, 20)]
    // Never more than the gun's rate fires within a bullet's flight (53 volleys at ten a second).
    [InlineData(20, 106)]
    public void APlanesGunHasOutAPassAtEachAggressivePointOfItsPath(int passes, int bullets) =>
        Assert.Equal(bullets, BattlePools.Demand(new[] { Kind(EnemySpawnId.A10Thunderbolt, 1) }, capacity: 1, levelNum: 0, planePasses: passes)
            [EnemyProjectiles.Bullet(EnemySpawnId.A10Thunderbolt)]);

    [Theory]
    // 1.2 added ten times in single precision stays just under 12: the pass fires a sixth volley.
    [InlineData(12f, 1.2f, 2, 6)]
    [InlineData(12f, 1f, 2, 6)]
    [InlineData(12f, 1.3f, 2, 5)]
    [InlineData(10f, 0f, 2, 1)]
    public void APlanesPassFiresVolleysUntilItsSummedDamageReachesTheCapacity(float capacity, float damage, int muzzles, int volleys) =>
        Assert.Equal(volleys, _project.Scripts.Enemies.Attack.Logic.PlaneMiniGunAttack.VolleysPerPass(capacity, damage, muzzles));

    [Fact]
    public void ShellsStillFlyingWhenTheirShipWentDownCountForTheShipsThatTakeItsPlace()
    {
        // One Seaboat alive of three, a spawn every 2 s at most: two more may come within a shell's flight.
        var seaboats = new[] { Kind(EnemySpawnId.Seaboat, 3) };
        var alone = BattlePools.Demand(seaboats, capacity: 1, levelNum: 0);
        var replaced = BattlePools.Demand(seaboats, capacity: 1, levelNum: 0, spawnInterval: 2f);

        Assert.Equal(36, alone[EnemyProjectiles.Bullet(EnemySpawnId.Seaboat)]);
        Assert.Equal(36 + 2, replaced[EnemyProjectiles.Bullet(EnemySpawnId.Seaboat)]);
        // Shot smokes stay 10 s: every later Seaboat of the quota may have come and fired.
        Assert.Equal(69 + 2, replaced[EnemyEffects.ShotSmoke]);
    }

    [Fact]
    public void APlacedShipFiresBesidesTheCapacityOfSpawnedEnemies()
    {
        // The capacity lets one spawned enemy live; the level's placed ship lives beside it, and both smoke.
        var demand = BattlePools.Demand(new[] { Kind(EnemySpawnId.Seaboat, 1), Kind(EnemySpawnId.MediumSeaShip, 0, placed: 1) },
            capacity: 1, levelNum: 0);

        Assert.Equal(69 + 59, demand[EnemyEffects.ShotSmoke]);
        Assert.Equal(31, demand[EnemyProjectiles.Bullet(EnemySpawnId.MediumSeaShip)]);
    }

    [Fact]
    public void EveryShipSplashesAsItComesIntoTheSeaAndSoMayEveryBomb()
    {
        var splash = Game.Content.Environment.EnvironmentContent.SeaSplash;
        var demand = BattlePools.Demand(new[]
        {
            Kind(EnemySpawnId.Seaboat, 2), Kind(EnemySpawnId.BigSeaShip, 0, placed: 1), Kind(EnemySpawnId.F117, 1), Kind(EnemySpawnId.F16, 3),
        }, capacity: 1, levelNum: 0, sea: (splash, 10f));

        // The ships, the bomber's load of three; a plane's body leaves the enemy layer as it dies.
        Assert.Equal(2 + 1 + 3, demand[splash]);
    }

    [Fact]
    public void ABattleReservesBesidesWhatTheBattleBeforeStillHasOut()
    {
        var kinds = new[] { Kind(EnemySpawnId.F104, 2) };
        var blasts = Platform.Pooling.Pools.GetPool(EnemyEffects.MissileBlast);
        var flying = blasts.Spawn();

        BattlePools.Reserve(kinds, capacity: 5, levelNum: 0);

        Assert.True(Platform.Pooling.Pools.IsSpawned(flying));
        Assert.Equal(2, blasts.DespawnedCount);
    }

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
