using System.Collections;
using System.Numerics;
using System.Reflection;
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

    /// <summary>
    /// Every field of every part of a tree, with each object's active flag and layer: values by value, engine objects
    /// and services by identity, lists by their items and, unless left out, the tweens and routines a part keeps by
    /// their own fields (before its Start has played them, a kept tween still holds its last run).
    /// </summary>
    private sealed class Snapshot
    {
        private readonly Dictionary<string, object?> _values = new();
        private bool _ownedState;

        public static Snapshot Of(GameObject root, bool ownedState = true)
        {
            var snapshot = new Snapshot { _ownedState = ownedState };
            snapshot.Walk(root, root.Name);
            return snapshot;
        }

        public IEnumerable<string> Differences(Snapshot other)
        {
            foreach (var (key, value) in _values)
            {
                if (!other._values.TryGetValue(key, out var theirs))
                    yield return key + " is missing";
                else if (!Same(value, theirs))
                    yield return $"{key}: {value} then {theirs}";
            }
        }

        private static bool Same(object? a, object? b) =>
            a is null || b is null ? a is null && b is null
            : a.GetType().IsValueType || a is string ? Equals(a, b) || Close(a, b)
            : ReferenceEquals(a, b);

        // Physics integrates in floats: the same flight may differ in the last bits.
        private static bool Close(object a, object b) => (a, b) switch
        {
            (float x, float y) => MathF.Abs(x - y) <= 1e-3f * MathF.Max(1f, MathF.Abs(x)),
            (Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= 1e-3f * MathF.Max(1f, x.Length()),
            (Quaternion x, Quaternion y) => MathF.Abs(Quaternion.Dot(x, y)) >= 1f - 1e-5f,
            _ => false,
        };

        private void Walk(GameObject go, string path)
        {
            _values[path + ".active"] = go.ActiveSelf;
            _values[path + ".layer"] = go.Layer;
            foreach (var component in go.Components)
                Fields(component, $"{path}/{component.GetType().Name}", depth: 0, new HashSet<object>(ReferenceEqualityComparer.Instance));
            var children = go.Transform.Children;
            for (var i = 0; i < children.Count; i++)
                Walk(children[i].GameObject, $"{path}/{i}:{children[i].GameObject.Name}");
        }

        private void Fields(object target, string path, int depth, HashSet<object> seen)
        {
            if (!seen.Add(target))
                return;
            for (var type = target.GetType(); type is not null && type != typeof(object); type = type.BaseType)
            {
                foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var key = $"{path}.{type.Name}.{field.Name}";
                    var value = field.GetValue(target);
                    if (IsBookkeeping(field))
                        continue;
                    Record(key, value, depth, seen);
                }
            }
        }

        // The engine's own counters, which only ever grow (change counts, frame numbers), an object's slot in its
        // lists, and poses cached from the local ones (made again before use): never what a use of the object sees.
        private static bool IsBookkeeping(FieldInfo field) =>
            field.DeclaringType == typeof(EngineObject) && field.Name.StartsWith("_indexed", StringComparison.Ordinal)
            || field.Name is "<Version>k__BackingField" or "PoseVersion" or "LastStepFrame" or "_localToWorld" or "_worldRotation" or "PoseInBody";

        private void Record(string key, object? value, int depth, HashSet<object> seen)
        {
            switch (value)
            {
                case null or string or EngineObject or Type or Delegate { Target: not null and not EngineObject } or Platform.Assets.Template:
                    _values[key] = value is Delegate ? DescribeDelegate((Delegate)value) : value;
                    return;
                case Delegate handlers:
                    _values[key] = DescribeDelegate(handlers);
                    return;
                case { } when value.GetType().IsValueType:
                    _values[key] = value;
                    return;
                case IDisposable when value.GetType().Namespace?.StartsWith("R3", StringComparison.Ordinal) == true:
                    // A subscription is a new object each time it is made: that there is one is the state.
                    _values[key] = value.GetType().Name;
                    return;
                case IList list when depth < 3:
                    _values[key + ".count"] = list.Count;
                    for (var i = 0; i < list.Count; i++)
                        Record($"{key}[{i}]", list[i], depth + 1, seen);
                    return;
                case { } owned when IsOwnedState(owned):
                    if (_ownedState && depth < 3)
                        Fields(owned, key, depth + 1, seen);
                    return;
                default:
                    _values[key] = value;
                    return;
            }
        }

        // Objects a part keeps for itself: the engine's tweens, routines and buffers, the game's own helpers.
        private static bool IsOwnedState(object value)
        {
            var ns = value.GetType().Namespace ?? "";
            return ns.StartsWith("Platform.Tweening", StringComparison.Ordinal) || ns.StartsWith("Platform.Routines", StringComparison.Ordinal)
                || ns.StartsWith("_project", StringComparison.Ordinal) && value.GetType().IsNested;
        }

        private static string DescribeDelegate(Delegate handlers)
        {
            var calls = handlers.GetInvocationList();
            return string.Join(",", calls.Select(c => $"{c.Method.Name}@{c.Target?.GetHashCode()}"));
        }
    }
}
