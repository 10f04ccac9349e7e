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
