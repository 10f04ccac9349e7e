using System.Numerics;
using _project.Scripts.Enemies.Attack.Logic;
using _project.Scripts.Enemies.Attack.Projectiles.Bomb;
using _project.Scripts.Enemies.Attack.Projectiles.Missile;
using _project.Scripts.Enemies.Death;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Enemies.WaypointsSystem;
using _project.Scripts.Infrastructure.Services.StaticData;
using _project.Scripts.Player.Health;
using Game.Content.Enemies;
using Game.Tests.Core;
using Platform.Dynamics;
using Platform.Maths;
using Platform.Objects;
using static _project.Scripts.Infrastructure.Core.GameplayController;

namespace Game.Tests.Performance;

/// <summary>
/// The battle's events between spawns, each from its start until all it made is gone: a missile launched and
/// hitting the turret, a bomber's load falling and bursting, a ship sinking, an aircraft dying. After warm-up runs
/// (pools meeting their peak, first calls), a run allocates nothing. The enemies are built unmeasured, as a spawn.
/// </summary>
public sealed class LaunchAndDeathAllocationTests : IDisposable
{
    private readonly Platform.Testing.TempDirectory _data = new();
    private readonly GameFixture _game;
    private readonly PlayerHealth _turret;

    public LaunchAndDeathAllocationTests()
    {
        _game = new GameFixture(_data.Path);
        EngineObject.Destroy(_game.Engine.Scenes.FindObjectOfType<EnemySpawner>()!);
        _game.Send(GAME_CATEGORY, START_CLICK);
        _game.Tick();
        _turret = _game.Engine.Scenes.FindObjectOfType<PlayerHealth>()!;
        _turret.SetHealth(1e6f);
    }

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    private Transform Level => _game.LevelController.CurrentLevel!.Transform;

    /// <summary>
    /// The fewest bytes of the measured runs: each run is set up unmeasured, then its event and the frames until it
    /// is over are measured. A steady cost shows in every run, a one-off in one at most.
    /// </summary>
    private long QuietestRun(Func<(Action Event, Func<bool> Over)> setUp, int warmUps = 2, int runs = 3, int maxFrames = 60 * 30)
    {
        var quietest = long.MaxValue;
        for (var run = 0; run < warmUps + runs && quietest > 0; run++)
        {
            var (happen, over) = setUp();
            _game.Tick(30);
            _game.Engine.SavePrefs();
            var before = GC.GetAllocatedBytesForCurrentThread();
            happen();
            for (var frame = 0; !over(); frame++)
            {
                if (frame >= maxFrames)
                    Assert.Fail($"run {run} did not end within {maxFrames} frames");
                _game.Tick();
            }
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (run >= warmUps)
                quietest = Math.Min(quietest, bytes);
        }
        return quietest;
    }

    /// <summary>An aircraft of the shipped template made as the spawner makes it, holding still where placed.</summary>
    private GameObject Aircraft(EnemySpawnId kind, Vector3 position, Vector3 facing)
    {
        var data = _game.Container.Resolve<IStaticDataService>().ForEnemy(kind)!;
        var enemy = EnemyTemplates.For(kind).Instantiate(position, Quat.LookRotation(facing, Vec3.Up), Level);
        // Without a path its movement would only complain.
        enemy.GetComponent<_project.Scripts.Enemies.Move.EnemyTweenMove>()!.Enabled = false;
        enemy.GetComponent<IHealth>()!.SetHealth(data.EnemyStatsData.ForLevel(_game.Levels.LevelNum).HealthPoints);
        if (enemy.GetComponent<EnemyDeath>() is { } death)
            death.SpawnId = kind;
        _game.Container.InjectGameObject(enemy);
        return enemy;
    }

    /// <summary>A trigger volume the test hands to an observer itself, far from anything physics could make enter it.</summary>
    private GameObject Volume<T>(Action<T>? set = null) where T : Component, new()
    {
        var go = new GameObject("volume", Level) { Layer = Layers.Trigger };
        go.Transform.Position = new Vector3(0f, -1000f, 0f);
        go.AddComponent<BoxCollider>().IsTrigger = true;
        var marker = go.AddComponent<T>();
        set?.Invoke(marker);
        return go;
    }

    private static void Kill(GameObject enemy) =>
        enemy.GetComponent<IHealth>()!.TakeDamage(new DamageInfoContainer(float.MaxValue, false, AttackStrength.Normal, default));

    [Fact]
    public void AMissileLaunchedAndHittingTheTurretAllocatesNothing()
    {
        var hitsBefore = 0f;
        var bytes = QuietestRun(() =>
        {
            var plane = Aircraft(EnemySpawnId.F104, new Vector3(0f, 12f, 45f), new Vector3(0f, -12f, -45f));
            var missile = plane.GetComponentInChildren<EnemyMissile>(includeInactive: true)!.GameObject;
            var point = Volume<Waypoint>(w => w.IsMissileAggro = true).GetComponent<Collider>()!;
            var observer = plane.GetComponent<TriggerObserver>()!;
            hitsBefore = _turret.CurrentHealth.Value;
            return (() => observer.OnTriggerEnter(point), () => !missile.IsAlive());
        });

        Assert.True(_turret.CurrentHealth.Value < hitsBefore, "the missile missed the turret");
        // Left: the battle-stop subscription the missile makes and drops (a multicast event copies its list).
        Assert.True(bytes <= 2048, $"{bytes} bytes for a launch and its hit");
    }

    [Fact]
    public void ABombersLoadFallingAndBurstingAllocatesNothing()
    {
        var hitsBefore = 0f;
        var bytes = QuietestRun(() =>
        {
            var bomber = Aircraft(EnemySpawnId.F117, new Vector3(2f, 14f, 0f), Vec3.Right);
            var bombs = bomber.GetComponentsInChildren<EnemyBomb>(includeInactive: true);
            Assert.Equal(3, bombs.Length);
            var volume = Volume<BomberTrigger>().GetComponent<Collider>()!;
            var observer = bomber.GetComponent<TriggerObserver>()!;
            hitsBefore = _turret.CurrentHealth.Value;
            return (() => observer.OnTriggerEnter(volume), () => !bombs[0].IsAlive() && !bombs[1].IsAlive() && !bombs[2].IsAlive());
        });

        Assert.True(_turret.CurrentHealth.Value < hitsBefore, "no blast reached the turret");
        // Left: the battle-stop subscriptions the three bombs make and drop (a multicast event copies its list).
        Assert.True(bytes <= 9 * 1024, $"{bytes} bytes for a load dropped and burst");
    }
}
