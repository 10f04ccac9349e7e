/*
 * Exercises enemy spawning in the running game scene: the order and timing of spawns, refunds,
 * ships placed by hand in a level, and enemies built ahead of need. A test first writes the spawn
 * table and changes the level or registers listeners, then starts the battle, because the start is
 * when the table is read and the stock is built. After that it advances the game by ticks and
 * checks the spawner's remaining counts, the registry of live enemies, the enemy counter and the
 * object pools against each other. Some tests fire death signals by hand, so refunds can be
 * checked without flying a plane along its path.
 */
using System.Numerics;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Enemies.Spawn.Individual;
using _project.Scripts.Hud;
using Game.Content.Enemies;
using Game.Tests.Core;
using Molvex.Extensions;
using Platform;
using Platform.Logging;
using Platform.Objects;
using Platform.Signals;
using static _project.Scripts.Infrastructure.Core.GameplayController;

namespace Game.Tests.Enemies;

/// <summary>The spawner and designer-placed ships in the real game scene, on level 1, with the spawn table set per test.</summary>
public sealed class EnemySpawnerTests : IDisposable
{
    private readonly Platform.Testing.TempDirectory _data = new();
    private readonly GameFixture _game;

    public EnemySpawnerTests() => _game = new GameFixture(_data.Path);

    /// <summary>
    /// The game goes first because it was given the directory's path and may use it until it is
    /// disposed.
    /// </summary>
    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Looked up in the scene on each access, so a test that needs one fixed instance, as
    /// BuiltAtStart does, keeps it in a local.
    /// </summary>
    private EnemySpawner Spawner => _game.Engine.Scenes.FindObjectOfType<EnemySpawner>()!;

    private EnemiesRegistry Registry => _game.Engine.Scenes.FindObjectOfType<EnemiesRegistry>()!;

    /// <summary>
    /// Cuts the template prefix off the object's name, which leaves the kind: the prefix followed
    /// by "F16" gives "F16". The prefix is assumed and not checked, so a name shorter than it
    /// throws.
    /// </summary>
    private static string KindOf(Transform enemy) => enemy.Name[EnemyTemplates.ADDRESS_PREFIX.Length..];

    /// <summary>Sets the loaded spawn table; every battle start copies from it.</summary>
    private static void Table(int capacity, float cooldown, params (EnemySpawnId Id, int Count)[] counts)
    {
        // This changes the loaded asset itself and not a copy, which is how the game sees the
        // values. Both dictionaries are cleared before key 1, the level under test, is added, so
        // rows from the asset or an earlier call neither remain nor collide with it.
        var table = Resources.Load<EnemiesSpawnData>("Spawn/SpawnData")!;
        table.EnemiesCapacity = capacity;
        table.CooldownInfo.Clear();
        table.CooldownInfo.Add(1, cooldown);
        var quota = new SerializableDictionary<EnemySpawnId, int>();
        foreach (var (id, count) in counts)
            quota.Add(id, count);
        table.EnemiesInfo.Clear();
        table.EnemiesInfo.Add(1, quota);
    }

    /// <summary>
    /// The click starts the battle and the single tick lets the spawner make its first try, so a
    /// test can expect one enemy right after this call even with a cooldown of 100 seconds.
    /// </summary>
    private void StartBattle()
    {
        _game.Send(GAME_CATEGORY, START_CLICK);
        _game.Tick();
    }

    [Fact]
    public void ShipsComeFirstThenTheRestUntilEveryCountIsSpent()
    {
        // The ship is listed after the planes on purpose: its arriving first then shows that the
        // spawner puts ships ahead, not that it follows the table's order.
        Table(5, 0.5f, (EnemySpawnId.F16, 2), (EnemySpawnId.BigSeaShip, 1));
        Assert.Empty(Registry.AliveEnemies);
        StartBattle();

        Assert.Equal(new[] { "BigSeaShip" }, Registry.AliveEnemies.Select(KindOf));
        // Ships stand at their area's exact pose (until they sail); aircraft take a random point inside theirs.
        var ship = Registry.AliveEnemies[0];
        Assert.Contains(_game.LevelController.CurrentLevel!.SeaShipsSpawnPoints!, area => area.Transform.Position == ship.Position);
        _game.TickUntil(() => Spawner.Enemies.Values.All(count => count == 0));
        // The registry lists enemies in order of arrival, so this one comparison checks both the
        // order and the total.
        Assert.Equal(new[] { "BigSeaShip", "F16", "F16" }, Registry.AliveEnemies.Select(KindOf));
    }

    [Fact]
    public void AFullCapacityHoldsTheTryUntilAnEnemyLeavesThenTheTimerRestarts()
    {
        Table(1, 2f, (EnemySpawnId.A10Thunderbolt, 3));
        StartBattle();
        Assert.Single(Registry.AliveEnemies);
        // At 60 ticks a second this is 5 seconds. The timer stood at 2 after the first spawn and
        // keeps falling while the capacity is full, to about -3, which the check below -2
        // confirms.
        _game.Tick(300);
        Assert.Single(Registry.AliveEnemies);
        Assert.True(Spawner.Timer < -2f);

        // Damage of float.MaxValue kills whatever the health is, and the registry drops the enemy
        // within the call, before another tick.
        Registry.AliveEnemies[0].GetComponent<IHealth>()!.TakeDamage(new DamageInfoContainer(float.MaxValue, false, AttackStrength.Normal, default));
        Assert.Empty(Registry.AliveEnemies);
        _game.Tick();

        Assert.Single(Registry.AliveEnemies);
        // The overdue timer lets the replacement come on the very next tick, and the spawn sets it
        // back to the full cooldown without carrying over the time it was late. Two of the three
        // are now spent, so one remains.
        Assert.Equal(2f, Spawner.Timer);
        Assert.Equal(1, Spawner.Enemies[EnemySpawnId.A10Thunderbolt]);
    }

    [Fact]
    public void OnlyAPlaneThatFlewItsPathIsRefunded()
    {
        // The long cooldown keeps a second spawn from changing the count during the test.
        Table(5, 100f, (EnemySpawnId.F16, 2));
        StartBattle();
        var bus = _game.Container.Resolve<SignalBus>();

        bus.Fire(new EnemyDeadSignal { SpawnId = EnemySpawnId.F16, PathComplete = true });
        bus.Fire(new EnemyDeadSignal { SpawnId = EnemySpawnId.F16, PathComplete = false });

        // The first spawn took the count from 2 to 1, and only the signal with its path complete
        // adds one back. A refund for both would give 3, and for neither 1.
        Assert.Equal(2, Spawner.Enemies[EnemySpawnId.F16]);
    }

    [Fact]
    public void ABrokenKindIsReportedOnceWithTheLevelAndLeftOutSoTheRestStillComes()
    {
        // Weights for bombers only: a general aircraft has no class to draw.
        var weights = _game.LevelController.CurrentLevel!.SpawnerTypes;
        weights.Clear();
        weights.Add(EnemySpawnerId.Bomber, 1);
        _game.Log.ExpectError("Cannot spawn");
        Table(5, 0.2f, (EnemySpawnId.F16, 3), (EnemySpawnId.BulletHeli, 2));
        StartBattle();

        // Two seconds at a cooldown of 0.2 leave room for about ten tries, enough for both
        // helicopters and for a repeated error to show up if the broken kind were tried again.
        _game.Tick(120);

        Assert.Equal(new[] { "BulletHeli", "BulletHeli" }, Registry.AliveEnemies.Select(KindOf));
        var errors = _game.Log.Messages(LogLevel.Error).Where(m => m.Contains("Cannot spawn", StringComparison.Ordinal)).ToList();
        var error = Assert.Single(errors);
        Assert.Contains("CalmBay", error, StringComparison.Ordinal);
        // The failing kind's count is brought to zero although none of its three planes appeared;
        // that is what keeps it from being tried again.
        Assert.Equal(0, Spawner.Enemies[EnemySpawnId.F16]);
    }

    [Fact]
    public void ThreeDesignerShipsJoinATableOfTenAndEnterTheRegistryWhenTheBattleStarts()
    {
        Table(20, 100f, (EnemySpawnId.A10Thunderbolt, 10));
        // The three points cover the ways a ship gets its pose: no waypoints, so the point's own
        // position plus its height offset; one waypoint, so that waypoint's position; and two
        // waypoints, so the ship starts at the first and faces the second.
        var level = _game.LevelController.CurrentLevel!.Transform;
        var anchored = Point(level, EnemySpawnId.Seaboat, new Vector3(20f, 0f, 90f), 2f);
        var single = Point(level, EnemySpawnId.Seaboat, new Vector3(-20f, 0f, 90f), 0f, new Vector3(-30f, 0f, 95f));
        var sailing = Point(level, EnemySpawnId.MediumSeaShip, new Vector3(0f, 0f, 150f), 0f, new Vector3(0f, 0f, 140f), new Vector3(30f, 0f, 110f));
        _game.Tick(2);

        Assert.All(new[] { anchored, single, sailing }, p => Assert.NotNull(p.Ship));
        // The ships already exist here, but they join the registry only once the battle starts.
        Assert.Empty(Registry.AliveEnemies);
        Assert.Equal(new Vector3(20f, 2f, 90f), anchored.Ship!.Transform.Position);
        Assert.Equal(new Vector3(-30f, 0f, 95f), single.Ship!.Transform.Position);
        // The direction from the first waypoint (0, 0, 140) to the second (30, 0, 110) is (30, 0,
        // -30), about (0.707, 0, -0.707) once normalized.
        var facing = Vector3.Normalize(new Vector3(30f, 0f, -30f));
        Assert.True(Vector3.Distance(facing, sailing.Ship!.Transform.Forward) < 1e-4f);
        Assert.True(sailing.Ship.GetComponent<_project.Scripts.Enemies.Unit.SeaUnit>()!.SpawnOptions.IsInitialized);

        StartBattle();

        var counter = _game.Engine.Scenes.FindObjectOfType<EnemyCounter>(includeInactive: true)!;
        // Ten from the table plus the three placed ships. The next check separates out the three:
        // two Seaboats and one MediumSeaShip.
        Assert.Equal(13, counter.EnemiesInfo.Values.Sum());
        Assert.Equal(3, counter.EnemiesInfo[EnemySpawnId.Seaboat] + counter.EnemiesInfo[EnemySpawnId.MediumSeaShip]);
        Assert.Contains(anchored.Ship.Transform, Registry.AliveEnemies);
        Assert.Contains(sailing.Ship.Transform, Registry.AliveEnemies);
        // Kinds only placed, none in the table, fill their pools too, each placed ship besides the capacity: within a
        // shell's flight, goes back to back (entering a point begins one at once), 36 shells for each Seaboat, 31 for
        // the MediumSeaShip.
        Assert.Equal(2 * 36, Platform.Pooling.Pools.GetPool(EnemyProjectiles.Bullet(EnemySpawnId.Seaboat)).CreatedCount);
        Assert.Equal(31, Platform.Pooling.Pools.GetPool(EnemyProjectiles.Bullet(EnemySpawnId.MediumSeaShip)).CreatedCount);
    }

    // A bomber crossing more than one bomber volume dropped its second load from bombs built in the battle, whose
    // blasts the pool had not counted.
    [Fact]
    public void ABomberBuiltAheadCarriesALoadForEachBomberVolumeOfItsLevelAndItsPoolsCountThem()
    {
        Table(5, 100f, (EnemySpawnId.F117, 1));
        var level = _game.LevelController.CurrentLevel!.Transform;
        // The volumes already in the level are counted before another is added below, and the
        // leading 1 stands for that one. Adding it must come before the battle start, when bombers
        // are built and their loads are sized.
        var volumes = 1 + _game.Engine.Scenes.FindObjectsOfType<_project.Scripts.Enemies.Attack.Logic.BomberTrigger>().Count;
        var extra = new GameObject("BomberTrigger_extra", level) { Layer = Platform.Dynamics.Layers.Trigger };
        extra.AddComponent<Platform.Dynamics.BoxCollider>().IsTrigger = true;
        extra.AddComponent<_project.Scripts.Enemies.Attack.Logic.BomberTrigger>();

        StartBattle();

        // Peek leaves the bomber in the stock, so what is measured is one that has not flown or
        // dropped anything yet.
        var load = Spawner.Stock.Peek(EnemyTemplates.For(EnemySpawnId.F117))!
            .GetComponentInChildren<_project.Scripts.Enemies.Attack.AttackType.EnemyBombAttackType>(includeInactive: true)!;
        Assert.Equal(volumes, load.Loads);
        Assert.Equal(volumes * load.Bombs, load.Reserved);
        Assert.Equal(volumes * load.Bombs, Platform.Pooling.Pools.GetPool(EnemyEffects.BombBlast).CreatedCount);
        // Flying again after its path, it drops a flight's loads from the pool.
        Assert.Equal(volumes * load.Bombs, Platform.Pooling.Pools.GetPool(EnemyProjectiles.Bomb).CreatedCount);
    }

    /// <summary>The spawner's enemies built ahead and not yet used, taken right after the battle start builds them.</summary>
    private List<GameObject> BuiltAtStart()
    {
        var built = new List<GameObject>();
        var spawner = Spawner;
        _game.Gameplay.GameStarted += () =>
        {
            foreach (var child in spawner.Transform.Children)
                built.Add(child.GameObject);
        };
        return built;
    }

    [Fact]
    public void TheBattleStartBuildsTheQuotaAheadInactiveAndUncountedWithASparePlaneForARefund()
    {
        Table(5, 100f, (EnemySpawnId.F16, 2), (EnemySpawnId.BulletHeli, 1), (EnemySpawnId.Seaboat, 1));
        var built = BuiltAtStart();
        StartBattle();

        // Two planes plus one spare make three; the helicopter and the ship get no spare. Both
        // sides are sorted because the order of building does not matter here.
        Assert.Equal(new[] { "F16", "F16", "F16", "BulletHeli", "Seaboat" }.Order(), built.Select(go => KindOf(go.Transform)).Order());
        // The ship came first; the rest wait unseen by every lookup of live enemies.
        var ship = Assert.Single(Registry.AliveEnemies);
        Assert.Contains(ship.GameObject, built);
        // Its own container, built with it, served it as it was injected.
        var unit = ship.GetComponent<_project.Scripts.Enemies.Unit.SeaUnit>()!;
        Assert.NotNull(unit.Attack);
        // A ship from the table has no route set, unlike the sailing ship placed by hand, whose
        // options are initialized.
        Assert.False(unit.SpawnOptions.IsInitialized);
        Assert.All(built.Where(go => go.Transform != ship), go => Assert.False(go.ActiveSelf));
        // The search skips inactive objects, so the four enemies still waiting are not found, and
        // only the ship is.
        Assert.Single(_game.Engine.Scenes.FindObjectsOfType<_project.Scripts.Enemies.Death.EnemyDeath>());
        _game.Tick(2);
        Assert.Single(_game.Engine.Scenes.FindObjectOfType<_project.Scripts.UI.Pointers.PointerManager>()!.Icons!);
        // The ship used the only spawn so far, so both planes of the quota and the spare are still
        // in stock.
        Assert.Equal(3, Spawner.Stock.CountOf(EnemyTemplates.For(EnemySpawnId.F16)));
    }

    [Fact]
    public void ASpawnedPlaneIsABuiltOneNeverUsedPlacedInItsAreaCountedAndInjected()
    {
        Table(5, 0.2f, (EnemySpawnId.F16, 2));
        var built = BuiltAtStart();
        StartBattle();
        _game.TickUntil(() => Registry.AliveEnemies.Count == 2);

        var spawned = Registry.AliveEnemies.Select(t => t.GameObject).ToArray();
        Assert.Equal(2, spawned.Distinct().Count());
        Assert.All(spawned, go => Assert.Contains(go, built));
        var level = _game.LevelController.CurrentLevel!;
        var areas = level.EasySpawnPoints!.Concat(level.MediumSpawnPoints!).Concat(level.HardSpawnPoints!).ToList();
        // Only the latest arrival can be checked against the areas, since the earlier plane has
        // been flying since its own spawn. The small margin absorbs float rounding at the edge of
        // the sphere.
        var newest = spawned[^1].Transform;
        Assert.Contains(areas, area => Vector3.Distance(area.Transform.Position, newest.Position)
            <= area.GetComponent<Platform.Dynamics.SphereCollider>()!.Radius + 1e-3f);
        Assert.Equal(EnemySpawnId.F16, spawned[0].GetComponent<_project.Scripts.Enemies.Death.EnemyDeath>()!.SpawnId);

        // Its death reaches the registry and the counter through what the container gave it.
        var counter = _game.Engine.Scenes.FindObjectOfType<EnemyCounter>(includeInactive: true)!;
        spawned[0].GetComponent<IHealth>()!.TakeDamage(new DamageInfoContainer(float.MaxValue, false, AttackStrength.Normal, default));
        _game.Tick();
        Assert.DoesNotContain(spawned[0].Transform, Registry.AliveEnemies);
        // The counter started at the quota of two, and one kill leaves one.
        Assert.Equal(1, counter.EnemiesInfo[EnemySpawnId.F16]);
    }

    [Theory]
    [InlineData(EnemySpawnId.F16)]
    [InlineData(EnemySpawnId.BulletHeli)]
    public void ABuiltAheadEnemyGrowsInFliesItsPathAndRunsItsMarkersWithWhatWasMadeWithIt(EnemySpawnId kind)
    {
        Table(1, 0.2f, (kind, 1));
        StartBattle();
        _game.TickUntil(() => Registry.AliveEnemies.Count == 1);
        var enemy = Registry.AliveEnemies[0];
        var start = enemy.Position;
        // The enemy is caught on the tick it appears, when it has barely begun to grow.
        Assert.True(enemy.LocalScale.X < 0.1f, $"scale {enemy.LocalScale}");

        var growing = Resources.Load<EnemiesSpawnData>("Spawn/SpawnData")!.InitialScalingTime;
        // The growing time is read from the spawn data, so the wait follows a change of that
        // setting; the extra 0.1 seconds carries it past the end of the growth.
        _game.TickSeconds(growing + 0.1f);
        Assert.Equal(Vector3.One, enemy.LocalScale);
        Assert.True(Vector3.Distance(start, enemy.Position) > 1f, "the flight did not start");

        var lockOn = enemy.GameObject.GetComponentInChildren<_project.Scripts.Enemies.UILockerScaler>()!;
        Assert.True(lockOn.GameObject.ActiveInHierarchy, "the markers were not shown");
        Assert.True(lockOn.Transform.LocalScale.X < 1.5f, $"the lock-on did not zoom in: {lockOn.Transform.LocalScale}");
        var locker = enemy.GameObject.GetComponent<_project.Scripts.Enemies.UITargetLocker>()!;
        // Read before Lock, because the check is relative: the icon must become brighter than it
        // was unlocked.
        var dim = locker.Alpha;
        locker.Lock();
        _game.TickSeconds(0.2f);
        Assert.True(locker.Alpha > dim, "the lock icon did not brighten");
    }

    [Fact]
    public void RefundsTakeTheSpareThenANewlyBuiltPlane()
    {
        Table(5, 0.2f, (EnemySpawnId.F16, 1));
        var built = BuiltAtStart();
        StartBattle();
        var bus = _game.Container.Resolve<SignalBus>();

        // No plane has really finished its path, so none returns to the stock. The two refunds
        // therefore need the one spare and then a plane that was not built ahead.
        bus.Fire(new EnemyDeadSignal { SpawnId = EnemySpawnId.F16, PathComplete = true });
        bus.Fire(new EnemyDeadSignal { SpawnId = EnemySpawnId.F16, PathComplete = true });
        _game.TickUntil(() => Registry.AliveEnemies.Count == 3);

        var spawned = Registry.AliveEnemies.Select(t => t.GameObject).ToArray();
        Assert.Equal(3, spawned.Distinct().Count());
        // The quota plane and the spare were built at the start; the third was not, though it must
        // be just as active as they are.
        Assert.Equal(2, spawned.Count(built.Contains));
        Assert.All(spawned, go => Assert.True(go.ActiveInHierarchy));
        Assert.Equal(0, Spawner.Enemies[EnemySpawnId.F16]);
    }

    [Theory]
    [InlineData(StopType.Win)]
    [InlineData(StopType.Lose)]
    public void WhatTheBattleLeftUnusedGoesWithIt(StopType stop)
    {
        Table(1, 100f, (EnemySpawnId.Seaboat, 2), (EnemySpawnId.A10Thunderbolt, 3), (EnemySpawnId.RocketHeli, 1));
        var built = BuiltAtStart();
        StartBattle();
        var spawned = Assert.Single(Registry.AliveEnemies).GameObject;

        if (stop == StopType.Win)
            _game.Gameplay.StopWithWin();
        else
            _game.Gameplay.StopWithLose();
        _game.Tick();

        // Two ships, three planes with one spare, and one helicopter make seven. A capacity of 1
        // lets only one ship out, so the other six must be destroyed, whichever way the battle
        // ended.
        Assert.Equal(7, built.Count);
        Assert.All(built.Where(go => go != spawned), go => Assert.False(go.IsAlive()));
        Assert.Equal(0, Spawner.Stock.CountOf(EnemyTemplates.For(EnemySpawnId.A10Thunderbolt)));
    }

    /// <summary>
    /// Builds a placed ship's spawn point in the level. With no waypoints given, the point gets no
    /// Waypoints component and its ship stays where it is put; positions are in world space.
    /// </summary>
    private IndividualSpawnPoint Point(Transform level, EnemySpawnId kind, Vector3 at, float yOffset, params Vector3[] points)
    {
        var go = new GameObject("Ship_" + kind, level);
        // Kept inactive until its fields, waypoints and injected services are in place, so that
        // what runs on activation finds them set. Activating it earlier would let it start with
        // default values.
        go.SetActive(false);
        go.Transform.Position = at;
        var spawn = go.AddComponent<IndividualSpawnPoint>();
        spawn.EnemySpawnId = kind;
        spawn.YOffset = yOffset;
        spawn.UseWaypoints = points.Length > 0;
        if (points.Length > 0)
            go.AddComponent<_project.Scripts.Enemies.WaypointsSystem.Waypoints>();
        foreach (var point in points)
        {
            var child = new GameObject("Waypoint", go.Transform);
            child.Transform.Position = point;
            child.AddComponent<Platform.Dynamics.SphereCollider>().Radius = 3f;
            child.AddComponent<_project.Scripts.Enemies.WaypointsSystem.Waypoint>();
        }
        // Injection comes after the waypoints are added and before activation, so the point is
        // complete when it wakes.
        _game.Container.InjectGameObject(go);
        go.SetActive(true);
        return spawn;
    }
}
