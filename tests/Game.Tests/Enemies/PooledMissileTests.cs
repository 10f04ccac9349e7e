using System.Reflection;
using System.Numerics;
using _project.Scripts.Enemies.Attack.AttackType;
using _project.Scripts.Enemies.Attack.Logic;
using _project.Scripts.Enemies.Attack.Projectiles.Missile;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Enemies.Move;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Infrastructure.Services.StaticData;
using _project.Scripts.Player.Health;
using Game.Content.Enemies;
using Game.Tests.Core;
using Platform.Dynamics;
using Platform.Maths;
using Platform.Objects;
using Platform.Pooling;
using static _project.Scripts.Infrastructure.Core.GameplayController;

namespace Game.Tests.Enemies;

/// <summary>
/// A launcher that fires for as long as it lives takes its missiles from a pool: a missile back from its pool must
/// fly out as the fresh one did, every part of it in the state its first flight had.
/// </summary>
public sealed class PooledMissileTests : IDisposable
{
    private readonly PlacedEnemiesBattle _battle = new();
    private readonly GameFixture _game;
    private readonly PlayerHealth _turret;

    public PooledMissileTests()
    {
        _game = _battle.Game;
        _turret = _battle.Turret;
    }

    public void Dispose() => _battle.Dispose();

    private MissileRegistry Registry => _game.LevelController.CurrentLevel!.GetComponent<MissileRegistry>()!;

    /// <summary>A missile helicopter of the shipped template, hovering still where placed, its own countdown off.</summary>
    private EnemyMissileAttackType Helicopter(Vector3 position)
    {
        var heli = _battle.Aircraft(EnemySpawnId.RocketHeli, position, -position);
        heli.GetComponent<HelicopterMissileAttack>()!.Enabled = false;
        _game.Tick();
        return heli.GetComponent<EnemyMissileAttackType>()!;
    }

    private float FixedStepPhase => _game.Engine.Clock.Time - _game.Engine.Clock.FixedTime;

    private GameObject Launch(EnemyMissileAttackType launcher)
    {
        launcher.Fire(Vector3.Zero);
        return Registry.IncomingMissiles[^1].GameObject;
    }

    private void ShootDownAndWaitForItsReturn(GameObject missile)
    {
        missile.GetComponent<MissileHealth>()!.TakeDamage(new DamageInfoContainer(float.MaxValue, false, AttackStrength.Normal, default));
        _game.TickUntil(() => !Pools.IsSpawned(missile));
    }

    [Fact]
    public void AMissileBackFromItsPoolFliesOutInTheStateOfItsFirstFlight()
    {
        var launcher = Helicopter(new Vector3(0f, 30f, 120f));
        // As a battle's start fills it.
        Pools.GetPool(EnemyProjectiles.Missile(EnemySpawnId.RocketHeli)).Reserve(EnemyMissileAttackType.PooledMissilesOut);
        const int frames = 10;

        var phase = FixedStepPhase;
        var missile = Launch(launcher);
        Assert.True(Pools.IsSpawned(missile));
        var firstAtLaunch = Snapshot.Of(missile, ownedState: false);
        _game.Tick(frames);
        var first = Snapshot.Of(missile);
        ShootDownAndWaitForItsReturn(missile);
        // The second launch leaves from the other pod; the third from the first pod again, as the first did.
        Assert.Same(missile, Launch(launcher));
        _game.Tick(frames);
        ShootDownAndWaitForItsReturn(missile);
        // Launched where the fixed step stood for the first, so its flight gets as many steps.
        _game.TickUntil(() => MathF.Abs(FixedStepPhase - phase) < 1e-3f, 60);
        Assert.Same(missile, Launch(launcher));
        var againAtLaunch = Snapshot.Of(missile, ownedState: false);
        _game.Tick(frames);
        var again = Snapshot.Of(missile);

        var differences = firstAtLaunch.Differences(againAtLaunch).Concat(first.Differences(again)).ToArray();
        Assert.True(differences.Length == 0, string.Join("\n", differences));
        Assert.Contains(missile.Transform, Registry.IncomingMissiles);
    }

    [Fact]
    public void ARecycledMissileHitsTheTurretOnceAndLeavesTheRegistryLikeAFreshOne()
    {
        var launcher = Helicopter(new Vector3(0f, 10f, 60f));
        var losses = new List<float>();
        for (var flight = 0; flight < 3; flight++)
        {
            var before = _turret.CurrentHealth.Value;
            var missile = Launch(launcher);
            _game.TickUntil(() => Registry.IncomingMissiles.Count == 0, 60 * 10);
            losses.Add(before - _turret.CurrentHealth.Value);
            _game.TickUntil(() => !Pools.IsSpawned(missile));
        }

        var damage = EnemyDataContent.StatsAt(EnemySpawnId.RocketHeli, _game.Levels.LevelNum + 1).ProjectileDamage;
        Assert.All(losses, loss => Assert.Equal(damage, loss, 3));
    }

    [Fact]
    public void AMissileWaitingInItsPoolHoldsNoObjectOfTheBattleItFlewIn()
    {
        var missile = Launch(Helicopter(new Vector3(0f, 30f, 120f)));
        _game.Tick(10);
        ShootDownAndWaitForItsReturn(missile);

        // The pool outlives battles and levels: an object it held would stay alive with it until its next launch.
        var outside = new List<string>();
        foreach (var part in missile.GetComponentsInChildren<Component>(includeInactive: true))
        {
            for (var type = part.GetType(); type != typeof(Component); type = type.BaseType!)
            {
                foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.GetValue(part) is EngineObject held && !InTree(held, missile) && !InTree(missile, held))
                        outside.Add($"{part.GetType().Name}.{field.Name}: {held}");
                }
            }
        }
        Assert.Empty(outside);
    }

    // The object is the root's or below it (with the root reversed: one of the missile's pool objects above it).
    private static bool InTree(EngineObject held, EngineObject root)
    {
        var go = held as GameObject ?? (held as Component)?.GameObject;
        var top = root as GameObject ?? (root as Component)?.GameObject;
        for (var t = go?.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject == top)
                return true;
        }
        return false;
    }
}
