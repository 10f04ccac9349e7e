/*
 * Runs enemies and bombs to their end by ticking a booted game, then checks which objects, pooled
 * effects and health points are left. One path fills the spawn table and starts a battle, so the
 * enemy comes from the game's own spawning; the other builds a bare enemy with just the death
 * strategies under test. Either way Kill sends lethal damage through the health component, and the
 * death follows from that. Bombs are released directly at a chosen height. Times are given in
 * ticks, 60 to the second.
 */
using System.Numerics;
using _project.Scripts.Enemies.Attack.Projectiles.Bomb;
using _project.Scripts.Enemies.Attack.Logic;
using _project.Scripts.Enemies.Death;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Enemies.Move;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Environment;
using _project.Scripts.Infrastructure.Services.Player;
using Game.Content.Enemies;
using Game.Tests.Core;
using Molvex.Extensions;
using Platform;
using Platform.Dynamics;
using Platform.Objects;
using Platform.Signals;
using static _project.Scripts.Infrastructure.Core.GameplayController;

namespace Game.Tests.Enemies;

/// <summary>Deaths, wrecks and bombs in the real game scene on level 1.</summary>
public sealed class EnemyDeathTests : IDisposable
{
    private readonly Platform.Testing.TempDirectory _data = new();
    private readonly GameFixture _game;

    public EnemyDeathTests() => _game = new GameFixture(_data.Path);

    /// <summary>
    /// The game goes first, since it was given the directory's path and may use it until it is
    /// disposed.
    /// </summary>
    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    private EnemiesRegistry Registry => _game.Engine.Scenes.FindObjectOfType<EnemiesRegistry>()!;

    /// <summary>
    /// Rewrites the loaded spawn table in place, so it has to run before the start click. Clearing
    /// both dictionaries first leaves key 1 as the sole level and the given kinds as the sole
    /// enemies; the cooldown becomes 100.
    /// </summary>
    private static void Table(params (EnemySpawnId Id, int Count)[] counts)
    {
        var table = Resources.Load<EnemiesSpawnData>("Spawn/SpawnData")!;
        table.CooldownInfo.Clear();
        table.CooldownInfo.Add(1, 100f);
        var quota = new SerializableDictionary<EnemySpawnId, int>();
        foreach (var (id, count) in counts)
            quota.Add(id, count);
        table.EnemiesInfo.Clear();
        table.EnemiesInfo.Add(1, quota);
    }

    /// <summary>
    /// The damage is larger than any health a test sets, and it is marked as not coming from a
    /// collision with the player. It goes through the health interface, so the class's own rules
    /// for a hit apply.
    /// </summary>
    private static void Kill(Transform enemy) =>
        enemy.GetComponent<IHealth>()!.TakeDamage(new DamageInfoContainer(float.MaxValue, false, AttackStrength.Normal, default));

    [Theory]
    [InlineData(EnemySpawnId.F16)]
    [InlineData(EnemySpawnId.BulletHeli)]
    public void AKillIsAnnouncedFirstAndTheRegistryLeftLast(EnemySpawnId kind)
    {
        // The table must be in place before the battle starts, and the 30 ticks give the first
        // enemy time to enter the registry; index 0 would throw on an empty list.
        Table((kind, 2));
        _game.Send(GAME_CATEGORY, START_CLICK);
        _game.Tick(30);
        var enemy = Registry.AliveEnemies[0];
        var death = enemy.GetComponent<EnemyDeath>()!;
        var seen = new List<string>();
        // The text is put together inside the handler, so it holds the state at the moment of the
        // signal and not after the death has run through. It must show the death flag still false
        // and the enemy still listed.
        _game.Container.Resolve<SignalBus>().Subscribe<EnemyDeadSignal>(signal =>
            seen.Add($"{signal.SpawnId} {signal.PathComplete} happened={death.Happened} listed={Registry.AliveEnemies.Contains(enemy)}"));

        // The second blow hits an enemy that is already dead. One entry in the list proves that a
        // death is announced once, however many hits follow.
        Kill(enemy);
        Kill(enemy);

        Assert.Equal(new[] { $"{kind} False happened=False listed=True" }, seen);
        Assert.True(death.Happened);
        Assert.DoesNotContain(enemy, Registry.AliveEnemies);
        Assert.False(enemy.GetComponent<EnemyAttack>()!.Enabled);
        Assert.False(enemy.GetComponent<EnemyTweenMove>()!.Enabled);
        Assert.False(enemy.Find("Markers")!.GameObject.ActiveSelf);
        Assert.All(enemy.Find("BodyColliders")!.GameObject.GetComponents<BoxCollider>(), box => Assert.False(box.Enabled));
        // What is checked above holds as soon as Kill returns; the pointer is looked for only
        // after a further tick.
        _game.Tick();
        Assert.Null(enemy.Find("Pointer"));
    }

    [Fact]
    public void AnEnemyWhoseOnlyStrategyIsTheBigExplosionIsGoneTenSecondsAfterItsDeath()
    {
        var enemy = DyingEnemy(e => e.AddComponent<BigExplosionStrategy>());

        // 540 ticks are 9 seconds and 605 are just over 10, so the two checks close in on the
        // removal from both sides.
        Kill(enemy.Transform);
        _game.Tick(60 * 9);
        Assert.True(enemy.IsAlive());
        _game.Tick(65);
        Assert.False(enemy.IsAlive());
    }

    // The fire burns on the aircraft and was destroyed with it, built again for the next dive; the air explosion has
    // no parent and was left out of its pool for good whenever the fire had gone first.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnAircraftThatDivedAndIsGoneLeavesNoEffectOutOfItsPool(bool helicopter)
    {
        var enemy = DyingEnemy(e =>
        {
            e.AddComponent<Rigidbody>().IsKinematic = true;
            DivingStrategy dive = helicopter ? e.AddComponent<HelicopterDivingStrategy>() : e.AddComponent<DivingStrategy>();
            dive.Setup(EnemyEffects.Fire, EnemyEffects.AirExplosion, null);
        });

        Kill(enemy.Transform);
        // Half a second in, the explosion is still out of its pool. Destroying the aircraft at
        // this point, before the effect has ended by itself, is what puts the return to the pool
        // to the test.
        _game.Tick(30);
        Assert.Equal(1, Platform.Pooling.Pools.GetPool(EnemyEffects.AirExplosion).SpawnedCount);
        EngineObject.Destroy(enemy);
        _game.Tick(2);
        Assert.Equal(0, Platform.Pooling.Pools.GetPool(EnemyEffects.AirExplosion).SpawnedCount);
        // The fire burnt on the aircraft until it went, and went back to its pool then, for the next dive to take.
        var fires = Platform.Pooling.Pools.GetPool(EnemyEffects.Fire);
        Assert.Equal(0, fires.SpawnedCount);
        if (!helicopter)
        {
            // The count of fires ever created is taken before the second dive. If it has not grown
            // afterwards, the second aircraft burns with a pooled fire, and the scale check shows
            // that it starts at full size.
            var created = fires.CreatedCount;
            var next = DyingEnemy(e => e.AddComponent<DivingStrategy>().Setup(EnemyEffects.Fire, null, null));
            Kill(next.Transform);
            _game.Tick();
            Assert.True(next.GetComponentInChildren<FlamethrowerEffect>() is { } fire && fire.IsAlive() && fire.Transform.LocalScale == Vector3.One);
            Assert.Equal(created, fires.CreatedCount);
        }
    }

    // Both ways of dying that throw parts off once added a body to each part at the death; the bodies now come with
    // the aircraft, off, and the death only switches on those it throws.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PartsThrownOffAtADeathFallOnTheBodiesBuiltWithTheAircraft(bool breakUp)
    {
        var parts = new List<GameObject>();
        var enemy = DyingEnemy(e =>
        {
            var body = new GameObject("Body", e.Transform);
            var holder = new GameObject("Parts", e.Transform);
            for (var i = 0; i < 4; i++)
            {
                // Only these four carry the tag by which the dive picks a part to shed. They hang
                // 10 above the aircraft, which leaves them height to fall.
                var part = new GameObject("Part" + i, holder.Transform) { Tag = PartDestroyedStrategy.DESTROYED_PART_TAG };
                part.Transform.LocalPosition = new Vector3(i, 10f, 0f);
                parts.Add(part);
            }
            // The wing has no tag and is a child of the first part. A break-up must throw it too,
            // making five, while a dive must leave its own body off even if its parent is the part
            // that is shed.
            var wing = new GameObject("Wing", parts[0].Transform);
            parts.Add(wing);
            holder.SetActive(false);
            if (breakUp)
                e.AddComponent<BigExplosionStrategy>().Setup(null, body, holder);
            else
                e.AddComponent<PartDestroyedStrategy>().SetupParts(body, holder);
        });
        // The bodies are collected before the kill, and each must exist and be off by then.
        // Comparing the same references afterwards shows that the death neither adds nor replaces
        // one.
        var bodies = parts.ConvertAll(p => p.GetComponent<Rigidbody>());
        Assert.All(bodies, b => Assert.False(b is null || b.Enabled));
        // Thrown parts are judged by world height, because they must really fall. The others are
        // judged by local position, which stays the same even when the whole aircraft moves.
        var heights = parts.ConvertAll(p => p.Transform.Position.Y);
        var places = parts.ConvertAll(p => p.Transform.LocalPosition);

        Kill(enemy.Transform);
        _game.TickSeconds(3f);

        for (var i = 0; i < parts.Count; i++)
            Assert.Same(bodies[i], parts[i].GetComponent<Rigidbody>());
        var thrown = parts.FindAll(p => p.GetComponent<Rigidbody>()!.Enabled);
        // A break-up throws every part and every part's child; the dive sheds one tagged part.
        Assert.Equal(breakUp ? parts.Count : 1, thrown.Count);
        Assert.All(thrown, p => Assert.True(p.Transform.Position.Y < heights[parts.IndexOf(p)] - 1f, $"{p.Name} did not fall"));
        Assert.All(parts.FindAll(p => !thrown.Contains(p)), p => Assert.Equal(places[parts.IndexOf(p)], p.Transform.LocalPosition));
    }

    // The fire was destroyed with its wreck and built again for the next aircraft that dived.
    [Fact]
    public void AWreckDownOnTheGroundHandsItsShrunkFireBackToItsPoolAsTheWreckGoes()
    {
        // Builds an enemy 5 above the origin's height, kills it and ticks once, so that the caller
        // can already find the fire on it. It is called twice, and the second call needs the first
        // fire back in the pool.
        GameObject Diver()
        {
            var enemy = DyingEnemy(e =>
            {
                e.Transform.Position = new System.Numerics.Vector3(4f, 5f, 4f);
                e.AddComponent<Rigidbody>().UseGravity = false;
                e.AddComponent<BoxCollider>();
                e.AddComponent<DivingStrategy>().Setup(EnemyEffects.Fire, null, null);
            });
            Kill(enemy.Transform);
            _game.Tick();
            return enemy;
        }
        var fires = Platform.Pooling.Pools.GetPool(EnemyEffects.Fire);
        var wreck = Diver();
        // The reference is kept now, because once the wreck is gone the fire can no longer be
        // found through it.
        var fire = wreck.GetComponentInChildren<FlamethrowerEffect>()!;

        _game.TickUntil(() => fire.IsBurningOut, 600);
        _game.TickSeconds(0.5f);
        // Half a second into burning out, the scale must lie strictly between nothing and full.
        // That proves the fire goes back shrunk, so the full size seen on the next dive has to
        // come from a reset.
        Assert.InRange(fire.Transform.LocalScale.X, 0.01f, 0.99f);
        _game.TickUntil(() => !wreck.IsAlive(), 120);

        // Alive but not spawned means waiting in the pool: the fire outlived the wreck it burned
        // on.
        Assert.True(fire.IsAlive());
        Assert.False(Platform.Pooling.Pools.IsSpawned(fire.GameObject));
        Assert.Equal(0, fires.SpawnedCount);
        // The next dive takes that fire, at full size again.
        var created = fires.CreatedCount;
        var next = Diver();
        Assert.Same(fire, next.GetComponentInChildren<FlamethrowerEffect>());
        Assert.Equal(1f, fire.Transform.LocalScale.X);
        Assert.Equal(created, fires.CreatedCount);
    }

    /// <summary>A bare enemy on the level with 5 health and the strategies <paramref name="strategies"/> adds.</summary>
    private GameObject DyingEnemy(Action<GameObject> strategies)
    {
        // The object stays inactive while it is put together, so nothing on it runs before the
        // strategies are added, the death has its health and the container has injected
        // everything. Health is set last, just before activation. The closing tick gives the
        // components one frame, so a caller may kill the enemy at once.
        var enemy = new GameObject("enemy", _game.LevelController.CurrentLevel!.Transform);
        enemy.SetActive(false);
        var health = enemy.AddComponent<EnemyHealth>();
        enemy.AddComponent<DestructionStrategyRunner>();
        strategies(enemy);
        enemy.AddComponent<EnemyDeath>().Setup(health, null, null, null, null, null, null);
        _game.Container.InjectGameObject(enemy);
        health.SetHealth(5f);
        enemy.SetActive(true);
        _game.Tick();
        return enemy;
    }

    /// <summary>
    /// Instantiates a bomb from its prefab without asking the pool for one. Position and injection
    /// come before activation, damage and health after it, the health from the bomb's own value.
    /// </summary>
    private EnemyBomb Bomb(Vector3 position, float damage)
    {
        var bomb = EnemyProjectiles.Bomb.InstantiateInactive();
        bomb.Transform.Position = position;
        _game.Container.InjectGameObject(bomb);
        bomb.SetActive(true);
        var enemyBomb = bomb.GetComponent<EnemyBomb>()!;
        enemyBomb.Damage = damage;
        bomb.GetComponent<IHealth>()!.SetHealth(enemyBomb.HealthPoints);
        return enemyBomb;
    }

    [Fact]
    public void ABombOnTheGroundBurstsOnceAndItsBlastDealsTheLevelDamage()
    {
        var player = _game.Container.Resolve<PlayerContainerService>().Transform!;
        // The turret's own health is the first on its root; a blast takes its damage from it.
        var health = player.GetComponent<_project.Scripts.Player.Health.PlayerHealth>()!;
        var before = health.CurrentHealth.Value;
        var bomb = Bomb(new Vector3(2f, 4f, 0f), 20f);

        // The switched-off collider is taken as the sign that the bomb has burst, and the 30 ticks
        // after it leave time for the blast. A loss of exactly 20 then means one full hit: a
        // second burst would cost 40.
        _game.TickUntil(() => !bomb.GetComponent<BoxCollider>()!.Enabled, 300);
        _game.Tick(30);

        Assert.Equal(before - 20f, health.CurrentHealth.Value);
        Assert.Equal(20f, bomb.Damage);
        _game.Tick(60 * 4);
        Assert.False(bomb.IsAlive());
    }

    [Fact]
    public void ABombStillFallingWhenItsBattleStopsGoesOffInTheAirAndSparesTheNextTurret()
    {
        _game.Send(GAME_CATEGORY, START_CLICK);
        _game.Tick(30);
        // High enough that it lands only after the next battle has begun.
        var bomb = Bomb(new Vector3(2f, 80f, 0f), 40f);
        // The bomb has been falling for 10 ticks when the battle is lost. Continue and start
        // follow within a few more, so from a height of 80 it would still be on its way when the
        // new battle begins.
        _game.Tick(10);
        _game.Gameplay.StopWithLose();
        _game.Send(GAME_CATEGORY, CONTINUE_CLICK);
        _game.Tick(5);
        _game.Send(GAME_CATEGORY, START_CLICK);
        // The turret is looked up only after the second start, so the health read is that of the
        // battle now running. It must be unchanged 5 seconds later.
        var health = _game.Container.Resolve<PlayerContainerService>().Transform!.GetComponent<_project.Scripts.Player.Health.PlayerHealth>()!;
        var full = health.CurrentHealth.Value;

        _game.Tick(60 * 5);

        Assert.Equal(full, health.CurrentHealth.Value);
        Assert.False(bomb.IsAlive());
    }

    [Fact]
    public void ABombThatFellIntoTheSeaIsGoneTenSecondsAfterItsRelease()
    {
        var bomb = Bomb(new Vector3(0f, 20f, 120f), 20f);
        // At 9 seconds the bomb is below -100 and still alive, so neither ground nor water stopped
        // it; at 605 ticks it must be gone. The time limit alone ends it.
        _game.Tick(60 * 9);
        Assert.True(bomb.IsAlive());
        Assert.True(bomb.Transform.Position.Y < -100f);
        _game.Tick(65);
        Assert.False(bomb.IsAlive());
        Assert.NotNull(_game.LevelController.CurrentLevel!.GetComponentInChildren<TerrainDestructionHandler>());
    }
}
