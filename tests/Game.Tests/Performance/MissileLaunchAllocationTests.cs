using _project.Scripts.Enemies.Attack.Projectiles.Missile;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Player.Health;
using Game.Content.Enemies;
using Game.Tests.Core;
using Platform.Objects;
using Platform.Pooling;
using static _project.Scripts.Infrastructure.Core.GameplayController;

namespace Game.Tests.Performance;

/// <summary>
/// Helicopters and ships fire missiles for as long as they live: in a real battle their missiles come from pools
/// filled at its start, so no launch builds one (a built missile cost about 8 KB) and no missile pool grows. What the
/// first launch of a battle meets for the first time (the delegate that injects a pooled missile, the room of the
/// update list it joins) is made ahead too.
/// </summary>
public sealed class MissileLaunchAllocationTests : IDisposable
{
    private readonly Platform.Testing.TempDirectory _data = new();
    private readonly GameFixture _game;

    public MissileLaunchAllocationTests() => _game = new GameFixture(_data.Path);

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    private const int Launches = 4;

    [Theory]
    [InlineData(EnemySpawnId.RocketHeli)]
    [InlineData(EnemySpawnId.BigSeaShip)]
    public void LaunchesFromTheFirstOnAllocateNothingAndTheBattlesPoolsCoverThem(EnemySpawnId kind)
    {
        var kinds = new[] { kind };
        FrameAllocations.SpawnOneOfEach(kinds);
        _game.Send(GAME_CATEGORY, START_CLICK);
        _game.Tick();
        var turret = _game.Engine.Scenes.FindObjectOfType<PlayerHealth>()!;
        turret.SetHealth(1e9f);
        var registry = _game.LevelController.CurrentLevel!.GetComponent<MissileRegistry>()!;
        var pools = kinds.Select(kind => Pools.GetPool(EnemyProjectiles.Missile(kind))).ToArray();
        var built = pools.Select(pool => pool.CreatedCount).ToArray();
        Assert.All(built, count => Assert.True(count > 0, "no missile was built at the battle's start"));

        // The launch frame and the next, in which the missile's parts start. A ship draws its weapon at random for
        // each attack, and missiles can be minutes apart: past the battle timer's texts made ahead for six minutes.
        _game.Engine.Scenes.FindObjectOfType<_project.Scripts.UI.Elements.LevelTimer>()!.Enabled = false;
        var launches = new List<(GameObject Missile, long Bytes)>();
        for (var frame = 0; frame < 60 * 900 && launches.Count < Launches; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var flying = registry.IncomingMissiles.Count;
            _game.Tick();
            if (flying > 0 || registry.IncomingMissiles.Count == 0)
                continue;
            _game.Tick();
            launches.Add((registry.IncomingMissiles[0].GameObject, GC.GetAllocatedBytesForCurrentThread() - before));
        }

        Assert.True(launches.Count == Launches, $"only {launches.Count} launches");
        // A later launch may still meet the renderers' lists at a new size.
        var later = launches.Skip(1).Select(l => l.Bytes).ToArray();
        var figures = string.Join(", ", launches.Select(l => $"{l.Bytes} B"));
        Assert.True(launches[0].Bytes == 0, $"the first launch allocated: {figures}");
        Assert.True(later.All(bytes => bytes <= 256) && later.Min() == 0, figures);
        Assert.True(launches.Select(l => l.Missile).Distinct().Count() < launches.Count, "no missile flew twice");
        Assert.Equal(built, pools.Select(pool => pool.CreatedCount).ToArray());
    }
}
