using _project.Scripts.Enemies.Death;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Infrastructure.Services.Progress;
using _project.Scripts.Player.Health;
using Game.Content.Enemies;
using Game.Tests.Core;
using Game.Tests.Performance;
using Platform.Dynamics;
using Platform.Objects;
using Platform.Signals;
using static _project.Scripts.Infrastructure.Core.GameplayController;

namespace Game.Tests.Enemies;

/// <summary>
/// A plane that flies its whole path goes back to the battle's stock and comes out again for its refund: it must wait
/// there in the state it was built in, and fly, be hit, die and count as a fresh one does.
/// </summary>
public sealed class RecycledPlaneTests : IDisposable
{
    private readonly Platform.Testing.TempDirectory _data = new();
    private readonly GameFixture _game;

    public RecycledPlaneTests() => _game = new GameFixture(_data.Path);

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    private EnemiesRegistry Registry => _game.Engine.Scenes.FindObjectOfType<EnemiesRegistry>()!;

    private EnemySpawner Spawner => Registry.GetComponent<EnemySpawner>()!;

    // The longest flight of a path, and its last moments.
    private const int FlightFrames = 60 * 90;

    /// <summary>One of the kind alive at a time, the turret outlasting its attacks; returns the plane that spawns first.</summary>
    private GameObject StartBattle(EnemySpawnId kind)
    {
        FrameAllocations.SpawnTable(new[] { kind }, each: 1, capacity: 1, cooldown: 0.5f);
        _game.Send(GAME_CATEGORY, START_CLICK);
        _game.Engine.Scenes.FindObjectOfType<PlayerHealth>()!.SetHealth(1e6f);
        return Spawner.Stock.Peek(EnemyTemplates.For(kind)) ?? throw new InvalidOperationException("nothing stocked");
    }

    private void FlyOutAndComeBack(GameObject plane)
    {
        _game.TickUntil(() => Registry.AliveEnemies.Contains(plane.Transform), 60);
        _game.TickUntil(() => !plane.ActiveSelf, FlightFrames);
    }

    /// <summary>What its object holds each time it is injected: the last step of a spawn, before the object starts.</summary>
    private sealed class SnapshotAtSpawn : Component
    {
        public Action<GameObject>? Taken;

        [Platform.DI.Inject]
        public void Construct() => Taken?.Invoke(GameObject);
    }

    // Where each spawn puts it and the path it draws are its own.
    private static bool Drawn(string difference, GameObject plane) =>
        difference.StartsWith(plane.Name + "/Transform.Transform._localPosition", StringComparison.Ordinal)
        || difference.StartsWith(plane.Name + "/Transform.Transform._localRotation", StringComparison.Ordinal)
        || difference.Contains(".<Waypoints>k__BackingField", StringComparison.Ordinal);

    // The missiles and bombs it was built with are gone with its first flight: its next come from the battle's pools.
    private static bool Launched(string difference, GameObject plane) =>
        difference.Contains("._reserve.", StringComparison.Ordinal)
        || difference.StartsWith(plane.Name + "/" + EnemyProjectiles.ADDRESS_PREFIX, StringComparison.Ordinal)
        || difference.StartsWith(plane.Name + "/Transform.Transform._children.", StringComparison.Ordinal);

    private static string[] ChildrenOf(GameObject plane) => plane.Transform.Children.Select(child => child.GameObject.Name).ToArray();

    [Theory]
    [InlineData(EnemySpawnId.F16)]
    [InlineData(EnemySpawnId.F22)]
    [InlineData(EnemySpawnId.F117)]
    [InlineData(EnemySpawnId.A10Thunderbolt)]
    public void APlaneBackFromItsPathSpawnsAgainInTheStateOfItsFirstSpawn(EnemySpawnId kind)
    {
        var plane = StartBattle(kind);
        var spawns = new List<(Snapshot State, string[] Children)>();
        plane.AddComponent<SnapshotAtSpawn>().Taken = root => spawns.Add((Snapshot.Of(root, ownedState: false, typeof(EnemyStock)), ChildrenOf(root)));

        FlyOutAndComeBack(plane);
        Assert.Same(plane, Spawner.Stock.Peek(EnemyTemplates.For(kind)));
        // The spare flies while it waits; the spare's refund brings it out again.
        _game.TickUntil(() => spawns.Count == 2, FlightFrames);

        var differences = spawns[0].State.Differences(spawns[1].State).Where(d => !Drawn(d, plane) && !Launched(d, plane)).ToArray();
        Assert.True(differences.Length == 0, string.Join("\n", differences));
        Assert.Equal(spawns[0].Children.Where(name => !name.StartsWith(EnemyProjectiles.ADDRESS_PREFIX, StringComparison.Ordinal)), spawns[1].Children);
    }

    [Fact]
    public void ARecycledPlaneFliesItsPathAgainIsHitAndCountsItsKillOnce()
    {
        var plane = StartBattle(EnemySpawnId.F16);
        var kills = new List<EnemyDeadSignal>();
        _game.Container.Resolve<SignalBus>().Subscribe<EnemyDeadSignal>(kills.Add);
        FlyOutAndComeBack(plane);
        // The spare flies while the first waits; its refund brings the first out again.
        _game.TickUntil(() => Registry.AliveEnemies.Contains(plane.Transform), FlightFrames);
        var health = plane.GetComponent<EnemyHealth>()!;
        Assert.True(health.CurrentHealth.Value > 0f);
        Assert.Equal(health.MaxHealth, health.CurrentHealth.Value);
        var start = plane.Transform.Position;
        Assert.True(plane.Transform.LocalScale.X < 0.2f, "it should grow in from nothing");
        _game.Tick(60);
        Assert.True((plane.Transform.Position - start).Length() > 1f, "it should fly");
        // Grown to its size again, as at its first arrival.
        Assert.Equal(System.Numerics.Vector3.One, plane.Transform.LocalScale);

        // A shot along the line to it meets its hit box.
        var eye = Platform.Rendering.Camera.Main!.Transform.Position;
        var direction = System.Numerics.Vector3.Normalize(plane.Transform.Position - eye);
        Assert.True(Platform.Physics.Raycast(eye, direction, out var hit, 1000f, 1 << Layers.Enemy));
        Assert.True(plane.Transform.IsChildOf(hit.Collider.Transform) || hit.Collider.Transform.IsChildOf(plane.Transform));
        health.TakeDamage(new DamageInfoContainer(float.MaxValue, false, AttackStrength.Normal, default));
        _game.Tick(2);

        Assert.True(plane.GetComponent<EnemyDeath>()!.Happened);
        Assert.Equal(new[] { true, true, false }, kills.Select(k => k.PathComplete));
        var progress = _game.Container.Resolve<PersistentProgressService>().Progress!;
        Assert.Equal(1, progress.DestroyedEnemies[EnemySpawnId.F16]);
        Assert.Equal(0, progress.EnemiesLeft);
        Assert.False(_game.Gameplay.IsGameStarted);
    }

    [Fact]
    public void WithNoneWaitingTheStockBringsBackALeavingPlaneAtOnceAndDestroysOneShotDownInItsLastMoments()
    {
        // Built ahead but never spawned: the stock alone is tried.
        // Two to kill, so the kill does not end the battle.
        FrameAllocations.SpawnTable(new[] { EnemySpawnId.F16 }, each: 2, capacity: 0, cooldown: 100f);
        _game.Send(GAME_CATEGORY, START_CLICK);
        var template = EnemyTemplates.For(EnemySpawnId.F16);
        var stock = Spawner.Stock;
        var leaving = stock.Take(template)!;
        var shot = stock.Take(template)!;
        Assert.NotNull(stock.Take(template));
        Assert.Null(stock.Take(template));

        Assert.True(stock.TakeBack(leaving, PlaneMoveStrategyDelay));
        Assert.Same(leaving, stock.Take(template));
        Assert.True(leaving.IsAlive());

        // Without a path its movement would only complain.
        shot.GetComponent<_project.Scripts.Enemies.Move.EnemyTweenMove>()!.Enabled = false;
        Platform.Assets.Template.ActivateAt(shot, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        _game.Container.InjectGameObject(shot);
        shot.GetComponent<EnemyHealth>()!.SetHealth(10f);
        _game.Tick();
        Assert.True(stock.TakeBack(shot, PlaneMoveStrategyDelay));
        shot.GetComponent<EnemyHealth>()!.TakeDamage(new DamageInfoContainer(float.MaxValue, false, AttackStrength.Normal, default));
        Assert.Null(stock.Take(template));
        _game.Tick((int)(PlaneMoveStrategyDelay * 60f) + 2);
        Assert.False(shot.IsAlive());
        Assert.True(_game.Gameplay.IsGameStarted);
        Assert.Null(stock.Take(template));
        // Not built here: it goes as it always went.
        Assert.False(stock.TakeBack(template.InstantiateInactive(), PlaneMoveStrategyDelay));
    }

    [Theory]
    [InlineData(EnemySpawnId.A10Thunderbolt)]
    [InlineData(EnemySpawnId.F16)]
    public void ARecycledPlaneFiresOnItsNextFlightAsOnItsFirst(EnemySpawnId kind)
    {
        var plane = StartBattle(kind);
        var gun = plane.GetComponentInChildren<_project.Scripts.Enemies.Attack.AttackType.EnemyBulletAttackType>(true)!;
        var volleys = 0;
        gun.ProjectileLaunched += _ => volleys++;
        FlyOutAndComeBack(plane);
        var first = volleys;
        // Each spawn draws its own path, and a path may keep the turret out of the gun's angle at every aggressive
        // point; a gun that lost its trigger or its bullets on the way back never fires again.
        volleys = 0;
        for (var flight = 0; flight < 4 && volleys == 0; flight++)
        {
            _game.TickUntil(() => Registry.AliveEnemies.Contains(plane.Transform), FlightFrames);
            FlyOutAndComeBack(plane);
        }

        Assert.True(first > 0, "the first flight should fire");
        Assert.True(volleys > 0, "no flight after coming back fired");
    }

    private const float PlaneMoveStrategyDelay = _project.Scripts.Enemies.Move.Logic.PlaneMoveStrategy.DESTROY_DELAY;
}
