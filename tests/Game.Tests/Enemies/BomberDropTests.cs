using System.Numerics;
using _project.Scripts.Enemies.Attack.AttackType;
using _project.Scripts.Enemies.Attack.Logic;
using _project.Scripts.Enemies.Spawn;
using Game.Content.Enemies;
using Game.Tests.Core;
using Platform.Dynamics;
using Platform.Maths;
using Platform.Objects;

namespace Game.Tests.Enemies;

/// <summary>A bomber's loads: each volume it enters drops one in full, whatever is still falling from the last.</summary>
public sealed class BomberDropTests : IDisposable
{
    private readonly PlacedEnemiesBattle _battle = new();

    public void Dispose() => _battle.Dispose();

    // A volume the test hands to the bomber itself, far from anything physics could make enter it.
    private Collider Volume()
    {
        var go = new GameObject("volume", _battle.Level) { Layer = Layers.Trigger };
        go.Transform.Position = new Vector3(0f, -1000f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        go.AddComponent<BomberTrigger>();
        return box;
    }

    [Fact]
    public void ALoadDueWhileTheLastStillFallsAndOneDueAfterBothDropEveryBomb()
    {
        var game = _battle.Game;
        var volumes = new[] { Volume(), Volume(), Volume() };
        var bomber = _battle.Aircraft(EnemySpawnId.F117, new Vector3(2f, 14f, 0f), Vec3.Right, builtAhead: true);
        var load = bomber.GetComponentInChildren<EnemyBombAttackType>(includeInactive: true)!;
        var observer = bomber.GetComponent<TriggerObserver>()!;
        var reserved = load.Reserved;
        Assert.True(load.Bombs > 1 && reserved >= 3 * load.Bombs);
        game.Tick(2);

        observer.OnTriggerEnter(volumes[0]);
        game.Tick(6);
        observer.OnTriggerEnter(volumes[1]);
        game.Tick(60 * 2);
        Assert.Equal(reserved - 2 * load.Bombs, load.Reserved);

        observer.OnTriggerEnter(volumes[2]);
        game.Tick(60 * 2);
        Assert.Equal(reserved - 3 * load.Bombs, load.Reserved);
    }

    [Fact]
    public void PastItsReserveABomberDropsPooledBombsThatFallAgainAsFreshOnesAndHurtAsMuch()
    {
        var game = _battle.Game;
        var turret = _battle.Turret;
        var volume = Volume();
        var bomber = _battle.Aircraft(EnemySpawnId.F117, new Vector3(0f, 12f, 0f), Vec3.Right, builtAhead: true);
        var load = bomber.GetComponentInChildren<EnemyBombAttackType>(includeInactive: true)!;
        var observer = bomber.GetComponent<TriggerObserver>()!;
        var pool = Platform.Pooling.Pools.GetPool(EnemyProjectiles.Bomb);
        game.Tick(2);
        var losses = new List<float>();
        var released = new List<HashSet<GameObject>>();
        // As a battle's start fills it.
        pool.Reserve(load.Loads * load.Bombs);
        List<GameObject> Waiting() => pool.Transform.Children.Select(c => c.GameObject).ToList();
        var fresh = Waiting().ToDictionary(bomb => bomb, bomb => Snapshot.Of(bomb));
        var differences = new List<string>();

        // Its reserve, then the pool three times: the bombs back in it fall again.
        var drops = 3 + load.Reserved / load.Bombs;
        for (var drop = 0; drop < drops; drop++)
        {
            var before = turret.CurrentHealth.Value;
            var pooled = load.Reserved == 0;
            observer.OnTriggerEnter(volume);
            // The load's last bomb is out before its first lands.
            game.Tick(50);
            if (pooled)
                released.Add(Waiting().Where(Platform.Pooling.Pools.IsSpawned).ToHashSet());
            game.TickUntil(() => pool.SpawnedCount == 0 && !game.Engine.Scenes.FindObjectsOfType<_project.Scripts.Enemies.Attack.Projectiles.Bomb.EnemyBomb>().Any(), 60 * 15);
            losses.Add(before - turret.CurrentHealth.Value);
            // Back in the pool as it waited there before its first drop, but for where it went off.
            if (pooled)
            {
                differences.AddRange(released[^1].SelectMany(bomb => fresh[bomb].Differences(Snapshot.Of(bomb)))
                    .Where(d => !d.StartsWith(EnemyProjectiles.Bomb.Name + "/Transform.Transform._local", StringComparison.Ordinal)));
            }
        }

        Assert.Equal(3, released.Count);
        Assert.All(released, bombs => Assert.Equal(load.Bombs, bombs.Count));
        Assert.All(released, bombs => Assert.True(bombs.SetEquals(released[0])));
        Assert.True(losses[0] > 0f, "a load on the turret hurts it");
        Assert.All(losses, loss => Assert.Equal(losses[0], loss, 3));
        Assert.True(differences.Count == 0, string.Join("\n", differences));
    }
}
