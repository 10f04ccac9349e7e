/*
 * Checks the rules for shared and copied static data, and the holder of the current player. Enemy
 * data is handed out as one shared instance, while spawn and environment data come as a new object
 * on each request. Enemy templates are registered with the engine's assets before any test asks
 * for them.
 */
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Infrastructure.Services.Player;
using _project.Scripts.Infrastructure.Services.Progress;
using _project.Scripts.Infrastructure.Services.StaticData;
using _project.Scripts.Player;
using _project.Scripts.Player.Health;
using Platform;
using Platform.Objects;

namespace Game.Tests.Core.Services;

public sealed class StaticDataServiceTests : IDisposable
{
    private readonly TestWorld _world = new();

    public StaticDataServiceTests() => Game.Content.Enemies.EnemyTemplates.Register(_world.Engine.Assets);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void LoadsOnceAndHandsOutCopiesThatCallersMayChange()
    {
        var data = new StaticDataService();
        var progress = new PersistentProgressService(data);
        // Asked for before Load, so the Same check below proves that an explicit Load afterwards
        // keeps the instance already given out.
        var plane = data.ForEnemy(EnemySpawnId.A10Thunderbolt);

        data.Load();

        Assert.Same(plane, data.ForEnemy(EnemySpawnId.A10Thunderbolt));
        Assert.Null(progress.Progress);
        var first = data.ForSpawn();
        var second = data.ForSpawn();
        Assert.NotSame(first, second);
        // Writes into a nested dictionary, so a shallow copy would fail here: the 99 would show up
        // in the second copy or in the next one requested.
        first.EnemiesInfo[1][EnemySpawnId.A10Thunderbolt] = 99;
        Assert.NotEqual(99, second.EnemiesInfo[1][EnemySpawnId.A10Thunderbolt]);
        Assert.NotEqual(99, data.ForSpawn().EnemiesInfo[1][EnemySpawnId.A10Thunderbolt]);
        Assert.NotSame(data.ForEnvironment(), data.ForEnvironment());
        Assert.Equal((1, 1), (new PlayerProgress().EnemiesTotal, new PlayerProgress().EnemiesLeft));
    }

    [Fact]
    public void AKindWithoutAnAssetGivesNone()
    {
        var data = new StaticDataService();
        data.Load();

        // 99 is cast to an id with no asset behind it; the lookup must answer null and not throw.
        Assert.Null(data.ForEnemy((EnemySpawnId)99));
    }

    [Fact]
    public void ANewPlayerRootReplacesBothFieldsOfTheHolder()
    {
        _world.LoadScene();
        var holder = new PlayerContainerService();
        var first = new GameObject("first", typeof(TurretController), typeof(PlayerDeath)).GetComponent<TurretController>()!;
        var second = new GameObject("second", typeof(TurretController), typeof(PlayerDeath)).GetComponent<TurretController>()!;

        holder.SetPlayer(first);
        // Transform and Death must move together, or the holder would pair the new turret with the
        // old player's death component.
        holder.SetPlayer(second);

        Assert.Same(second.Transform, holder.Transform);
        Assert.Same(second.GetComponent<PlayerDeath>(), holder.Death);
    }
}
