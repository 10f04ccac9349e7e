/*
 * Tests how planes and helicopters fire their guns and missiles in a running battle. The
 * constructor starts the game, removes its spawner and sends the start click, and each test then
 * places its own aircraft through a helper. Nothing flies a path: tests trigger the attacks by
 * passing waypoint colliders to the trigger observer or by raising the ready-to-fire signal, then
 * tick the game and count launches. Time is counted in frames, sixty to a second.
 */
using System.Numerics;
using _project.Scripts.Enemies.Attack.AttackType;
using _project.Scripts.Enemies.Attack.Logic;
using _project.Scripts.Enemies.Attack.Projectiles.Missile;
using _project.Scripts.Enemies.Move.UnitTypeMove;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Enemies.WaypointsSystem;
using Game.Content.Enemies;
using Game.Tests.Core;
using Platform.Dynamics;
using Platform.Maths;
using Platform.Objects;
using static _project.Scripts.Infrastructure.Core.GameplayController;

namespace Game.Tests.Enemies;

/// <summary>The aircraft attacks on level 1 of the real game, with the turret at the origin and the battle running.</summary>
public sealed class AircraftAttackTests : IDisposable
{
    private readonly Platform.Testing.TempDirectory _data = new();
    private readonly GameFixture _game;
    /// <summary>
    /// Shared by all the aircraft a test places. xUnit creates a new instance of the class for each
    /// test, so the count starts at zero.
    /// </summary>
    private int _launched;

    public AircraftAttackTests()
    {
        _game = new GameFixture(_data.Path);
        // No spawns of its own: the tests place their aircraft.
        Platform.Objects.EngineObject.Destroy(_game.Engine.Scenes.FindObjectOfType<EnemySpawner>()!);
        _game.Send(GAME_CATEGORY, START_CLICK);
        _game.Tick();
    }

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Builds an aircraft facing the origin, where the turret stands. The order matters: the object
    /// is inactive while the callback adds and sets up its components, then the container injects
    /// them, and only then is it activated, so nothing runs half configured. The position must not
    /// be zero, as it also gives the direction to look in.
    /// </summary>
    private GameObject Aircraft(Vector3 position, Action<GameObject> build)
    {
        var go = new GameObject("aircraft", _game.LevelController.CurrentLevel!.Transform);
        go.SetActive(false);
        go.Transform.SetPositionAndRotation(position, Quat.LookRotation(-position, Vec3.Up));
        go.AddComponent<EnemyAttackTypeLauncher>();
        build(go);
        _game.Container.InjectGameObject(go);
        go.SetActive(true);
        _game.Tick();
        return go;
    }

    private static Transform[] Muzzles(GameObject go, int count)
    {
        var muzzles = new Transform[count];
        for (var i = 0; i < count; i++)
            muzzles[i] = new GameObject("muzzle" + i, go.Transform).Transform;
        return muzzles;
    }

    /// <summary>
    /// Makes a waypoint collider for tests to hand straight to OnTriggerEnter. Its position is
    /// never set, because no physics contact is involved.
    /// </summary>
    private static Collider Point(bool aggro, bool missile = false)
    {
        var point = new GameObject("point");
        var sphere = point.AddComponent<SphereCollider>();
        var waypoint = point.AddComponent<Waypoint>();
        waypoint.IsAggro = aggro;
        waypoint.IsMissileAggro = missile;
        return sphere;
    }

    [Fact]
    public void APlaneGunStopsAtItsCapacityPerAggroPointAndHoldsFireOutsideItsAngle()
    {
        // Assigned inside the build callback, which the helper runs before it returns, so both are
        // set by the time they are used below.
        TriggerObserver observer = null!;
        PlaneMiniGunAttack gun = null!;
        var plane = Aircraft(new Vector3(0f, 20f, 100f), go =>
        {
            // A10 bullets deal 1 at level 1: two muzzles launch 2 a volley, so 10 is five volleys.
            go.AddComponent<EnemyBulletAttackType>().Setup(EnemyProjectiles.Bullet(EnemySpawnId.A10Thunderbolt), null, Muzzles(go, 2));
            go.GetComponent<EnemyBulletAttackType>()!.ProjectileLaunched += _ => _launched++;
            observer = go.AddComponent<TriggerObserver>();
            gun = go.AddComponent<PlaneMiniGunAttack>();
            gun.Setup(observer);
            gun.FireRate = 10f;
            gun.AttackAngle = 20f;
            gun.DamageCapacity = 10f;
        });
        var aggro = Point(aggro: true);

        // An ordinary waypoint must not start the gun.
        observer.OnTriggerEnter(Point(aggro: false));
        _game.Tick(30);
        Assert.Equal(0, _launched);

        observer.OnTriggerEnter(aggro);
        // Five volleys at ten a second take about half a second. Ticking for two seconds shows
        // that the capacity ends the firing, not the end of the wait.
        _game.Tick(120);
        Assert.Equal(10, _launched);
        Assert.True(gun.DamageCapacityReached());
        Assert.False(gun.CanAttack());

        // A new aggro point starts a new pass; facing away it holds fire, and fires at once when it turns back.
        observer.OnTriggerExit(aggro);
        // Looking along its own position vector turns the plane directly away from the origin,
        // well outside the 20 degree angle.
        plane.Transform.Rotation = Quat.LookRotation(plane.Transform.Position, Vec3.Up);
        observer.OnTriggerEnter(aggro);
        _game.Tick(60);
        Assert.Equal(10, _launched);
        // The angle does not count in CanAttack: the gun is ready but holds its fire.
        Assert.True(gun.CanAttack());
        plane.Transform.Rotation = Quat.LookRotation(-plane.Transform.Position, Vec3.Up);
        _game.Tick();
        // One tick after turning back, one volley of two has left: 10 + 2. The pass then runs to
        // its own full capacity, which gives 20.
        Assert.Equal(12, _launched);
        _game.Tick(120);
        Assert.Equal(20, _launched);
    }

    [Fact]
    public void AHelicopterGunFiresSalvosOfItsShootingTimeThenRests()
    {
        StillMove move = null!;
        var shotsAt = new List<int>();
        // The launch callback captures this variable, so each shot is stored with the frame in
        // which it left. Both loops below advance it without resetting it.
        var frame = 0;
        Aircraft(new Vector3(0f, 20f, 60f), go =>
        {
            var bullets = go.AddComponent<EnemyBulletAttackType>();
            bullets.Setup(EnemyProjectiles.Bullet(EnemySpawnId.BulletHeli), null, Muzzles(go, 1));
            bullets.ProjectileLaunched += _ => shotsAt.Add(frame);
            move = go.AddComponent<StillMove>();
            var gun = go.AddComponent<HelicopterMiniGunAttack>();
            gun.FireRate = 15f;
            gun.ShootingTime = 2f;
            gun.ReloadingTime = 5f;
        });
        for (; frame < 60; frame++)
            _game.Tick();
        Assert.Empty(shotsAt);

        move.NotifyReadyToFire();
        // Nine seconds cover a salvo of two, a rest of five and the start of the next salvo.
        for (; frame < 60 + 60 * 9; frame++)
            _game.Tick();

        // The salvo starts at frame 60 and lasts 120 frames. Five more are allowed for lateness,
        // far fewer than the rest takes, so no shot of the next salvo gets in.
        var first = shotsAt.Where(f => f < 60 + 60 * 2 + 5).ToList();
        // Fifteen shots a second for two seconds make 30, with a little room for rounding to whole
        // frames.
        Assert.InRange(first.Count, 29, 32);
        Assert.Equal(60, first[0]);
        // Five seconds of silence, then the next salvo.
        var next = shotsAt.First(f => f > first[^1]);
        Assert.InRange((next - first[^1]) / 60f, 4.9f, 5.2f);
    }

    [Fact]
    public void NoMissileLeavesWhileAnyEnemyMissileFliesAndAPlaneFiresOnlyOne()
    {
        var registry = _game.LevelController.CurrentLevel!.GetComponent<MissileRegistry>()!;
        // A bare transform is enough, as the registry only has to hold something to count as a
        // missile in flight.
        var intruder = new GameObject("missile in flight").Transform;
        registry.Add(intruder);
        StillMove move = null!;
        HelicopterMissileAttack heli = null!;
        Aircraft(new Vector3(-20f, 25f, 90f), go =>
        {
            go.AddComponent<EnemyMissileAttackType>().Setup(EnemyProjectiles.Missile(EnemySpawnId.RocketHeli), null, Muzzles(go, 2));
            go.GetComponent<EnemyMissileAttackType>()!.ProjectileLaunched += _ => _launched++;
            move = go.AddComponent<StillMove>();
            heli = go.AddComponent<HelicopterMissileAttack>();
            heli.Cooldown = 6f;
        });
        TriggerObserver observer = null!;
        Aircraft(new Vector3(20f, 25f, 90f), go =>
        {
            go.AddComponent<EnemyMissileAttackType>().Setup(EnemyProjectiles.Missile(EnemySpawnId.F104), null, Muzzles(go, 1));
            go.GetComponent<EnemyMissileAttackType>()!.ProjectileLaunched += _ => _launched++;
            observer = go.AddComponent<TriggerObserver>();
            go.AddComponent<PlaneMissileAttack>().Setup(observer);
        });
        move.NotifyReadyToFire();
        observer.OnTriggerEnter(Point(aggro: false, missile: true));
        _game.Tick(60);
        Assert.Equal(0, _launched);
        // The blocked helicopter must not start its cooldown. That is why it can fire on the first
        // tick after the intruder is removed, instead of six seconds later.
        Assert.Equal(0f, heli.Timer);

        registry.Remove(intruder);
        _game.Tick();
        Assert.Equal(1, _launched);
        // The launched missile has registered itself, and that entry now blocks both aircraft.
        Assert.Single(registry.IncomingMissiles);

        // The plane's chance passes while the helicopter's missile flies; the helicopter waits for it too.
        observer.OnTriggerEnter(Point(aggro: false, missile: true));
        _game.Tick(60);
        Assert.Equal(1, _launched);
        // Waits up to ten seconds for the missile to leave the registry and stops at once when it
        // does.
        _game.TickUntil(() => registry.IncomingMissiles.Count == 0, 600);
        observer.OnTriggerEnter(Point(aggro: false, missile: true));
        // No tick comes after the trigger, so the plane has to launch within the OnTriggerEnter
        // call.
        Assert.Equal(2, _launched);
        _game.TickUntil(() => registry.IncomingMissiles.Count == 0, 600);
        observer.OnTriggerEnter(Point(aggro: false, missile: true));
        // The registry is empty again, so what stops the plane now is that it has already fired
        // its one missile.
        Assert.Equal(2, _launched);
    }

    /// <summary>A movement component that never moves, for units whose path the test plays by hand.</summary>
    private sealed class StillMove : _project.Scripts.Enemies.Move.EnemyTweenMove
    {
    }
}
