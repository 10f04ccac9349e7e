using System.Numerics;
using _project.Scripts.Enemies.Attack.Logic;
using _project.Scripts.Enemies.Attack.Projectiles.Bomb;
using _project.Scripts.Enemies.Attack.Projectiles.Missile;
using _project.Scripts.Enemies.Death;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Enemies.Unit;
using _project.Scripts.Enemies.WaypointsSystem;
using _project.Scripts.Infrastructure.Services.StaticData;
using _project.Scripts.Player.Health;
using Game.Content.Enemies;
using Game.Content.Levels;
using Game.Tests.Core;
using Platform.Dynamics;
using Platform.Maths;
using Platform.Objects;
using static _project.Scripts.Infrastructure.Core.GameplayController;

namespace Game.Tests.Performance;

/// <summary>
/// The battle's events between spawns, each from its start until all it made is gone: a missile launched and
/// hitting the turret, a bomber's load falling and bursting, a ship sinking, an aircraft dying. After warm-up runs
/// (pools meeting their peak, first calls), a run builds nothing and allocates at most the few hundred bytes each
/// test names. The enemies are built unmeasured, as a spawn.
/// </summary>
public sealed class LaunchAndDeathAllocationTests : IDisposable
{
    private readonly PlacedEnemiesBattle _battle = new();
    private readonly GameFixture _game;
    private readonly PlayerHealth _turret;

    public LaunchAndDeathAllocationTests()
    {
        _game = _battle.Game;
        _turret = _battle.Turret;
    }

    public void Dispose() => _battle.Dispose();

    private Transform Level => _battle.Level;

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

    /// <summary>With <paramref name="dying"/>, that is the aircraft's only way of dying.</summary>
    private GameObject Aircraft(EnemySpawnId kind, Vector3 position, Vector3 facing, Type? dying = null, bool builtAhead = false) =>
        _battle.Aircraft(kind, position, facing, dying, builtAhead);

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
    public void AMissileLaunchedAndHittingTheTurretAllocatesAlmostNothing()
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
        // Left, about 500 bytes: the physics step's records of a new body's first contacts and the aim assist's first
        // look-up of a new object.
        Assert.True(bytes <= 1024, $"{bytes} bytes for a launch and its hit");
    }

    [Fact]
    public void ABombersLoadFallingAndBurstingAllocatesAlmostNothing()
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
        // Left, about 250 bytes: the drop's routine and its handle, which a bomber not built ahead makes at its first load.
        Assert.True(bytes <= 512, $"{bytes} bytes for a load dropped and burst");
    }

    // A load takes 0.9 s to fall from its three bays: volumes 20 frames apart have all three falling at once.
    [Theory]
    [InlineData(60)]
    [InlineData(20)]
    public void ABomberCrossingThreeVolumesDropsThreeLoadsBuiltWithItAndAllocatesNothing(int framesApart)
    {
        while (_game.Engine.Scenes.FindObjectsOfType<BomberTrigger>().Count < 3)
            Volume<BomberTrigger>();
        var volumes = _game.Engine.Scenes.FindObjectsOfType<BomberTrigger>().ConvertAll(v => v.GetComponent<Collider>()!);
        var bytes = QuietestRun(() =>
        {
            var bomber = Aircraft(EnemySpawnId.F117, new Vector3(2f, 14f, 0f), Vec3.Right, builtAhead: true);
            var bombs = bomber.GetComponentsInChildren<EnemyBomb>(includeInactive: true);
            Assert.Equal(9, bombs.Length);
            var observer = bomber.GetComponent<TriggerObserver>()!;
            var frames = 0;
            // A load each time it enters the next volume.
            return (() => observer.OnTriggerEnter(volumes[0]), () =>
            {
                if (++frames % framesApart == 0 && frames / framesApart < volumes.Count)
                    observer.OnTriggerEnter(volumes[frames / framesApart]);
                return frames > framesApart * volumes.Count && Array.TrueForAll(bombs, b => !b.IsAlive());
            });
        });

        // Its bombs watch their health through lists made with them, and its drop routines were made with it.
        Assert.True(bytes == 0, $"{bytes} bytes for three loads dropped and burst, {framesApart} frames apart");
    }

    // Each smoke joined the continue event as a delegate, which copies its whole list, and each effect's first play
    // made its particle system a lookup list: a shell landing on the ground allocated both.
    [Fact]
    public void TheGroundsBurstsAndSmokesAllocateNothingEvenFromInstancesNeverUsedBefore()
    {
        var ground = _game.Engine.Scenes.FindObjectOfType<_project.Scripts.Environment.TerrainDestructionHandler>()!;
        var explosions = Platform.Pooling.Pools.GetPool(Game.Content.Environment.EnvironmentContent.GroundExplosion);
        var smokes = Platform.Pooling.Pools.GetPool(Game.Content.Environment.EnvironmentContent.CrashSmoke);
        const int landings = 10;
        void Land()
        {
            for (var i = 0; i < landings; i++)
            {
                var point = new Vector3(i - 5f, 0f, 12f);
                ground.PlaySound(point);
                ground.SpawnExplosionEffect(point);
                ground.SpawnSmokeEffect(point);
            }
        }
        bool Over() => explosions.SpawnedCount == 0 && smokes.SpawnedCount == 0;
        QuietestRun(() => (Land, Over), warmUps: 1, runs: 1);
        // As the battle start does: instances built ahead, waiting for their first use; the pools hand them out first.
        explosions.Reserve(2 * landings);
        smokes.Reserve(2 * landings);

        var bytes = QuietestRun(() => (Land, Over), warmUps: 0, runs: 1);

        Assert.Equal(2 * landings, explosions.CreatedCount);
        Assert.True(bytes == 0, $"{bytes} bytes for {landings} bursts and smokes");
    }

    // The engine's lists of updating parts grew whenever more woke at once than ever before: the smoke that passed
    // that peak, in whatever battle, allocated their new size.
    [Fact]
    public void SmokesBuiltAheadAllocateNothingWhenMoreLandAtOnceThanEverBefore()
    {
        var ground = _game.Engine.Scenes.FindObjectOfType<_project.Scripts.Environment.TerrainDestructionHandler>()!;
        var smokes = Platform.Pooling.Pools.GetPool(Game.Content.Environment.EnvironmentContent.CrashSmoke);
        var landings = 1;
        void Land()
        {
            for (var i = 0; i < landings; i++)
                ground.SpawnSmokeEffect(new Vector3(i * 0.1f - 5f, 0f, 12f));
        }
        bool Over() => smokes.SpawnedCount == 0;
        QuietestRun(() => (Land, Over), warmUps: 1, runs: 1);
        landings = 150;
        smokes.Reserve(landings);

        var bytes = QuietestRun(() => (Land, Over), warmUps: 0, runs: 1);

        Assert.Equal(landings, smokes.CreatedCount);
        Assert.True(bytes == 0, $"{bytes} bytes for {landings} smokes");
    }

    // A designer-placed ship shows its marker once the battle runs, after its tracking delay: none waited on a new
    // wait made for each ship.
    [Fact]
    public void APlacedShipsMarkerShowingAllocatesNothing()
    {
        var bytes = QuietestRun(() =>
        {
            var data = _game.Container.Resolve<IStaticDataService>().ForEnemy(EnemySpawnId.Seaboat)!;
            var ship = _game.Container.InstantiatePrefab(EnemyTemplates.For(EnemySpawnId.Seaboat), Level);
            ship.Transform.SetPositionAndRotation(new Vector3(0f, LevelBuilder.SeaLevel, 120f), Quat.Euler(0f, 180f, 0f));
            var marker = ship.GetComponent<_project.Scripts.Enemies.UiTargetLockerEnabler>()!;
            marker.Enabled = false;
            var unit = ship.GetComponent<SeaUnit>()!;
            unit.Initialize(data, data.SeaUnitStatsData.ForLevel(_game.Levels.LevelNum),
                new _project.Scripts.Enemies.Spawn.Individual.SpawnOptions { IsInitialized = true });
            // Its guns are a launch's cost, not the marker's.
            unit.Attack?.Dispose();
            var crosshair = ship.GetComponentInChildren<_project.Scripts.Enemies.UILockerScaler>(includeInactive: true)!.GameObject;
            var frames = 0;
            return (() => marker.Enabled = true, () => crosshair.ActiveSelf && ++frames > 2);
        });

        Assert.True(bytes == 0, $"{bytes} bytes for a placed ship's marker");
    }

    [Theory]
    [InlineData(EnemySpawnId.Seaboat)]
    [InlineData(EnemySpawnId.BigSeaShip)]
    public void AShipSinkingAllocatesAlmostNothing(EnemySpawnId kind)
    {
        var bytes = QuietestRun(() =>
        {
            var data = _game.Container.Resolve<IStaticDataService>().ForEnemy(kind)!;
            var ship = _game.Container.InstantiatePrefab(EnemyTemplates.For(kind), Level);
            ship.Transform.SetPositionAndRotation(new Vector3(0f, LevelBuilder.SeaLevel, 120f), Quat.Euler(0f, 180f, 0f));
            ship.GetComponent<SeaUnit>()!.Initialize(data, data.SeaUnitStatsData.ForLevel(_game.Levels.LevelNum), null);
            _game.TickSeconds(1f);
            var body = ship.GetComponent<Rigidbody>()!;
            var sunkAt = float.NaN;
            // Down to its last depth, with the smoke stopped and the splash gone.
            return (() => Kill(ship), () =>
            {
                if (float.IsNaN(sunkAt) && body.IsKinematic)
                    sunkAt = _game.Engine.Clock.Time;
                return !float.IsNaN(sunkAt) && _game.Engine.Clock.Time - sunkAt > 18f;
            });
        }, maxFrames: 60 * 25);

        // Left, about 450 bytes for the Seaboat and 800 for the BigSeaShip with its five modules: what the hull's
        // death sets off in the ship's parts, and the aim assist's look-ups.
        Assert.True(bytes <= 1024, $"{bytes} bytes for a ship sunk");
    }

    [Theory]
    [InlineData(EnemySpawnId.F16)]
    [InlineData(EnemySpawnId.BulletHeli)]
    public void AnAircraftDyingAllocatesAlmostNothing(EnemySpawnId kind)
    {
        var bytes = QuietestRun(() =>
        {
            // Over the island beside the turret, so every way of dying ends on the ground.
            var enemy = Aircraft(kind, new Vector3(0f, 20f, 6f), Vec3.Right);
            return (() => Kill(enemy), () => !enemy.IsAlive());
        }, warmUps: 4, runs: 4);

        // Left, about 500 bytes: the physics step's records of the falling wreck's contacts and the aim assist's look-ups.
        Assert.True(bytes <= 1024, $"{bytes} bytes for a death");
    }

    // A turret's shot leaves its mark under the part it hit, whose list of children had no room for one: the first
    // hits on every new enemy grew it.
    [Theory]
    [InlineData(EnemySpawnId.F16)]
    [InlineData(EnemySpawnId.BulletHeli)]
    public void ShotsHittingAnEnemyFreshFromTheStockAllocateNothing(EnemySpawnId kind)
    {
        var template = EnemyTemplates.For(kind);
        var stock = new EnemyStock();
        var bullets = Platform.Pooling.Pools.GetPool(Game.Content.Combat.CombatContent.FastBullet);
        var marks = Platform.Pooling.Pools.GetPool(Game.Content.Combat.CombatContent.BulletImpact);
        const int volley = 12;
        GameObject? enemy = null;
        EnemyHealth? health = null;
        var bytes = QuietestRun(() =>
        {
            if (enemy is not null)
                EngineObject.Destroy(enemy);
            stock.Fill(template, 1, Level, _game.Container);
            enemy = Platform.Assets.Template.ActivateAt(stock.Take(template)!, new Vector3(0f, 20f, 30f), Quat.LookRotation(Vec3.Right, Vec3.Up));
            enemy.GetComponent<_project.Scripts.Enemies.Move.EnemyTweenMove>()!.Enabled = false;
            _game.Container.InjectGameObject(enemy);
            health = enemy.GetComponent<EnemyHealth>()!;
            health.SetHealth(1e6f);
            var target = enemy.Transform.Find("BodyColliders")!.Position;
            var frames = 0;
            // From a few metres off at the fastest turret's rate, 7.5 shots a second, then until every shot and mark is
            // back in its pool.
            return (() => { }, () =>
            {
                if (frames < 8 * volley && frames++ % 8 == 0)
                {
                    var from = target + new Vector3(0f, 0f, -6f);
                    var shot = bullets.Spawn(from, Quat.LookRotation(target - from, Vec3.Up));
                    var bullet = shot.GetComponent<_project.Scripts.Player.Projectiles.PlayerBullet>()!;
                    bullet.Speed = 60f;
                    bullet.Damage = 1f;
                    bullet.Initialize();
                }
                return frames >= 8 * volley && bullets.SpawnedCount == 0 && marks.SpawnedCount == 0;
            });
        });

        Assert.True(health!.CurrentHealth.Value <= 1e6f - volley, "the shots missed");
        Assert.True(bytes == 0, $"{bytes} bytes for {volley} hits on a new {kind}");
    }

    // The ways of dying that throw parts off take the parts' bodies parked with the aircraft.
    [Theory]
    [InlineData(typeof(DivingStrategy))]
    [InlineData(typeof(PartDestroyedStrategy))]
    [InlineData(typeof(BigExplosionStrategy))]
    public void EachWayOfDyingAllocatesAlmostNothing(Type dying)
    {
        var bytes = QuietestRun(() =>
        {
            var enemy = Aircraft(EnemySpawnId.F16, new Vector3(0f, 20f, 6f), Vec3.Right, dying);
            return (() => Kill(enemy), () => !enemy.IsAlive());
        }, warmUps: 3, runs: 3);

        Assert.True(bytes <= 1024, $"{bytes} bytes for a death by {dying.Name}");
    }
}
