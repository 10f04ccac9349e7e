using _project.Scripts.Enemies.Health;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Player.Health;
using Game.Autoplay;
using Game.Tests.Core;
using Molvex.Extensions;
using Platform;
using Platform.Objects;

namespace Game.Tests.Performance;

/// <summary>
/// A battle between spawns: every gun-armed enemy kind alive and attacking, the scripted player aiming and firing at
/// them, projectiles and hits both ways, markers, bars, pointers and effects showing. Such frames allocate nothing.
/// </summary>
public sealed class BattleFrameAllocationTests : IDisposable
{
    private readonly Platform.Testing.TempDirectory _data = new();
    private readonly GameFixture _game;

    public BattleFrameAllocationTests() => _game = new GameFixture(_data.Path, fromLoadingScene: true);

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    private static double EnemyHealthTotal(EnemiesRegistry registry)
    {
        var total = 0.0;
        foreach (var enemy in registry.AliveEnemies)
        {
            foreach (var health in enemy.GameObject.GetComponentsInChildren<EnemyHealth>())
                total += health.CurrentHealth.Value;
        }
        return total;
    }

    [Fact]
    public void FramesWithEveryGunArmedKindFightingAndNoSpawnAllocateNothing()
    {
        // Missiles are built at each launch and destroyed with their flight, as enemies are at each spawn: the kinds
        // that launch them are left out here, and what a launch costs is a spawn's figure.
        var kinds = Enum.GetValues<EnemySpawnId>().Where(k => k is not (EnemySpawnId.F104 or EnemySpawnId.F22 or EnemySpawnId.B2
            or EnemySpawnId.RocketHeli or EnemySpawnId.BigSeaShip)).ToArray();
        FrameAllocations.SpawnOneOfEach(kinds);
        var player = ScriptedPlayer.Install(_game.Engine, levels: null, _ => { });
        _game.TickUntil(() => _game.Engine.Scenes.FindObjectOfType<_project.Scripts.Infrastructure.Core.GameplayController>() is { IsGameStarted: true }, 60 * 30);
        var registry = _game.Engine.Scenes.FindObjectOfType<EnemiesRegistry>()!;
        _game.TickUntil(() => registry.AliveEnemies.Count == kinds.Length, 60 * 10);
        // No more spawns, and neither side dies: hits still land, bars fall and marks flash.
        EngineObject.Destroy(registry.GetComponent<EnemySpawner>()!);
        foreach (var enemy in registry.AliveEnemies)
        {
            foreach (var health in enemy.GameObject.GetComponentsInChildren<EnemyHealth>())
                health.SetHealth(1e6f);
        }
        var turret = _game.Engine.Scenes.FindObjectOfType<PlayerHealth>()!;
        turret.SetHealth(1e6f);
        // Long enough for the pools of the longest-lived effects (a ship's gun smoke stays 10 s) to stop growing.
        _game.Tick(60 * 40);
        var turretBefore = turret.CurrentHealth.Value;
        var enemiesBefore = EnemyHealthTotal(registry);

        // One-offs (a pool that meets a new peak, an object torn down) land in some windows; steady costs in all.
        var bytes = FrameAllocations.QuietestWindow(_game, 120, windows: 6);

        Assert.True(_game.Gameplay.IsGameStarted);
        Assert.True(player.IsAlive());
        Assert.True(turret.CurrentHealth.Value < turretBefore, "no enemy hit the turret");
        Assert.True(EnemyHealthTotal(registry) < enemiesBefore, "the turret hit no enemy");
        Assert.True(bytes == 0, $"{bytes:F0} bytes a frame");
    }
}
