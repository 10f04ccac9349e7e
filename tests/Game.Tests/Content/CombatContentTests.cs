/*
 * Checks turret configs, their projectiles and the battle parts of each level, from single values
 * up to whole flights. The lighter tests instantiate templates in a TestWorld scene and inspect
 * their components. The aiming tests need the real game, so InBattle starts level 1 and waits for
 * the battle camera, whose position then serves as the turret's eye. The last test flies a target
 * along a straight line and shoots at its predicted position, which ties together the predictor,
 * the projectile speed and the plane's hit box.
 */
using System.Numerics;
using _project.Scripts.CameraLogic;
using _project.Scripts.Player;
using _project.Scripts.Player.Configs;
using _project.Scripts.Player.Health;
using _project.Scripts.Player.Projectiles;
using _project.Scripts.Player.Shooting;
using _project.Scripts.Player.Shooting.AttackType;
using Game.Content.Levels;
using Game.Content.Scenes;
using Game.Content.Turrets;
using Game.Tests.Core;
using Platform;
using Platform.Cameras;
using Platform.Dynamics;
using Platform.Objects;
using Platform.Rendering;
using Platform.Testing;

namespace Game.Tests.Content;

/// <summary>The shipped turret configs, projectiles and battle parts of every level are complete and fit together.</summary>
public sealed class CombatContentTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance of the class for each test case, so no case sees objects left by
    /// another.
    /// </summary>
    private readonly TestWorld _world = new();

    public CombatContentTests() => TurretContent.Register(_world.Engine);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void EveryTurretConfigHasPositiveStatsAndItsProjectileIsAPooledPlayerProjectile()
    {
        var turrets = Resources.Load<TurretsConfig>(TurretsConfig.ASSET_FILE_NAME)!;
        // The projectiles below are instantiated into this scene, so it must be loaded before the
        // loop.
        _world.LoadScene();
        foreach (var id in TurretContent.Kinds)
        {
            var config = turrets.GetTurretConfig(id);
            Assert.True(config.HealthPoints > 0f && config.FireRate > 0f && config.ProjectileSpeed > 0f, id.ToString());
            Assert.InRange(config.SeaShipRadius, 0.1f, 2.5f);
            // The laser beam is held to the stats above only; its ProjectilePrefab is never read
            // here, so it may be null.
            if (id == ETurretId.LASER_BEAM)
                continue;
            var projectile = config.ProjectilePrefab!.Instantiate();
            Assert.Equal(Layers.PlayerProjectile, projectile.Layer);
            Assert.NotNull(projectile.GetComponent<PlayerProjectile>());
            Assert.Equal(config.UseGravity, projectile.GetComponent<Rigidbody>()!.UseGravity);
            // A solid collider must sit on the projectile layer, while a trigger may sit on any
            // layer. The check covers child objects too, as a part's layer can differ from the
            // root's.
            Assert.All(projectile.GetComponentsInChildren<Collider>(), c => Assert.True(c.IsTrigger || c.GameObject.Layer == Layers.PlayerProjectile));
        }
    }

    public static IEnumerable<object[]> Builders() => LevelContent.Builders.Select(b => new object[] { b.Id });

    [Theory]
    [MemberData(nameof(Builders))]
    public void EveryLevelHoldsTheBattleCameraBeforeAPlayerRootWithAllItsParts(string id)
    {
        // The aim lock looks through the main camera from the moment it is created.
        _world.LoadScene(_ => new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>());
        var root = LevelContent.Builders.Single(b => b.Id == id).CreateTemplate().Instantiate();
        var camera = root.Transform.Find(LevelBuilder.BattleCameraName)!;
        var player = root.Transform.Find(LevelBuilder.PlayerRootName)!;

        // Both are children of the level root, so the smaller sibling index means the camera comes
        // first in the hierarchy.
        Assert.True(camera.GetSiblingIndex() < player.GetSiblingIndex());
        var virtualCamera = camera.GetComponent<VirtualCamera>()!;
        Assert.True(virtualCamera.Priority < GameSceneBuilder.MenuCameraPriority);
        Assert.Equal(60f, virtualCamera.FieldOfView);
        // IsInstanceOfType also accepts a subclass, so a part may be replaced by a type derived
        // from it.
        foreach (var part in new[] { typeof(CameraNoise), typeof(CameraZoomer), typeof(CameraShake), typeof(VirtualCameraFollow) })
            Assert.NotNull(camera.GameObject.GetComponents<Component>().FirstOrDefault(part.IsInstanceOfType));
        foreach (var part in new[]
                 {
                     typeof(PlayerRotation), typeof(CameraRotation), typeof(PlayerShoot), typeof(PlayerAttackTypeLauncher), typeof(RegularBulletAttackType),
                     typeof(HomingMissileAttackType), typeof(PlayerHealth), typeof(PlayerDeath), typeof(_project.Scripts.Player.AimAssist.AimLock),
                     typeof(BeforeBattleRotator), typeof(ImpactEffectEmitter), typeof(MissileRegistryWatcher),
                 })
            Assert.NotNull(player.GameObject.GetComponents<Component>().FirstOrDefault(part.IsInstanceOfType));
        Assert.Equal(Layers.Player, player.GameObject.Layer);
        Assert.NotNull(player.GetComponent<BoxCollider>());
    }

    /// <summary>The game on level 1, started, with the battle camera live.</summary>
    private static GameFixture InBattle(TempDirectory data)
    {
        // The caller owns the returned game and must dispose it before the directory, which the
        // game was given as its data path.
        var game = new GameFixture(data.Path);
        game.Input.Tap(GameFixture.StartButtonPoint);
        game.Tick(2);
        var brain = Camera.Main!.GetComponent<CameraBrain>()!;
        // Waiting for the blend to end as well as for the right live camera means that tests read
        // the camera's resting position, not a point on the way from the menu view.
        game.TickUntil(() => !brain.IsBlending && brain.LiveCamera?.GameObject.Name == LevelBuilder.BattleCameraName);
        return game;
    }

    [Fact]
    public void TheWidestCheckLeavesTheIslandAndReachesAShipFarOutBeforeTheSea()
    {
        // Using declarations are disposed in reverse order, so the game goes first and its
        // directory after it.
        using var data = new TempDirectory();
        using var game = InBattle(data);
        var eye = Camera.Main!.Transform.Position;
        var ground = LayerMask.GetMask("Terrain", "Water");

        // The sphere has to be clear of the ground where it starts, or the cast below would say
        // little about the path. Its radius of 2.5 is the largest SeaShipRadius that the config
        // test allows.
        Assert.Empty(Physics.OverlapSphere(eye, 2.5f, ground));
        // A ship's deck, 150 units out on the sea.
        var ship = new Vector3(0f, LevelBuilder.SeaLevel + 3f, 150f);
        // No ship object is built: the mask holds only terrain and water, so the cast asks whether
        // either lies before this point. The direction is normalized and the length passed apart,
        // which ends the cast at the ship.
        var toShip = ship - eye;
        Assert.False(Physics.SphereCast(eye, 2.5f, Vector3.Normalize(toShip), out var hit, toShip.Length(), ground), $"met {hit.Collider?.GameObject.Name} first");
    }

    /// <summary>
    /// An empty component, needed only because a coroutine has to be started on one.
    /// </summary>
    private sealed class Runner : Component
    {
    }

    [Fact]
    public void EveryTurretsCheckFindsALowShipOnTheSeaBeyondWhereItsSphereGrazesTheWater()
    {
        using var data = new TempDirectory();
        using var game = InBattle(data);
        // A patrol boat's hull, barely above the sea, 90 units out: the sphere of every check meets the sea long before.
        var hull = new GameObject("Hull") { Layer = Layers.Enemy };
        hull.Transform.Position = new Vector3(0f, LevelBuilder.SeaLevel + 0.4f, 90f);
        // The box is 1.2 high and centred 0.4 above the sea, so it reaches from 0.2 below the
        // surface to 1.0 above it.
        hull.AddComponent<BoxCollider>().Size = new Vector3(3f, 1.2f, 8f);
        var eye = new GameObject("Eye").Transform;
        eye.Position = Camera.Main!.Transform.Position;
        // The checker gets only this transform, so its position and facing together make the line
        // of aim, here straight at the hull's centre.
        eye.LookAt(hull.Transform.Position);
        var checker = game.Container.Resolve<TurretAimHitTargetChecker>();
        var turrets = Resources.Load<TurretsConfig>(TurretsConfig.ASSET_FILE_NAME)!;
        var runner = new GameObject("Runner").AddComponent<Runner>();

        foreach (var id in TurretContent.Kinds)
        {
            // One checker serves all kinds, so its config must be set before each check starts.
            checker.TurretConfig = turrets.GetTurretConfig(id);
            (bool IsTarget, Transform? Target)? result = null;
            // The nullable result tells "no answer yet" from "answered, but not a target": it
            // stays null until the callback runs, and the wait below ends on either answer.
            runner.StartCoroutine(checker.IsDetected(eye, (isTarget, target) => result = (isTarget, target)));
            game.TickUntil(() => result is not null, 60);

            Assert.True(result is { IsTarget: true }, $"{id}: the check met {result?.Target?.GameObject.Name ?? "nothing"}");
        }
    }

    /// <summary>Yaw of a point seen from the turret, in degrees from straight ahead.</summary>
    private static float Azimuth(Vector3 point) => MathF.Atan2(point.X, point.Z) * Mathf.Rad2Deg;

    private static Vector3[] Points(Platform.Assets.Template path)
    {
        // A path's points are read from an instance, which is destroyed at once so that the routes
        // do not pile up in the scene.
        var route = path.Instantiate();
        var points = route.GetComponent<_project.Scripts.Enemies.WaypointsSystem.Waypoints>()!.GetRawWaypointsArray();
        EngineObject.Destroy(route);
        return points;
    }

    [Theory]
    [MemberData(nameof(Builders))]
    public void WhereEnemiesHoverCircleOrBombTheTurretCanTurnTheCrosshair(string id)
    {
        _world.LoadScene(_ => new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>());
        var root = LevelContent.Builders.Single(b => b.Id == id).CreateTemplate().Instantiate();
        // X is the lowest yaw and Y the highest, in degrees, as the range check at the end uses
        // them.
        var limits = root.Transform.Find(LevelBuilder.PlayerRootName)!.GetComponent<CameraRotation>()!.HorizontalLookLimits;
        var level = root.GetComponent<_project.Scripts.Draft.LevelInfo>()!;
        var stays = new List<(string What, Vector3 Point)>();
        // A helicopter hovers at its last point, a ship starts circling at its second, a bomber lines up at its second.
        foreach (var path in level.HelicopterWaypointsList.Keys)
            stays.Add(("hover " + path.Name, Points(path)[^1]));
        foreach (var path in level.SeaShipsWaypointsList.Keys)
            stays.Add(("patrol " + path.Name, Points(path)[1]));
        foreach (var path in level.BomberWaypointsList.Keys)
            stays.Add(("bomber " + path.Name, Points(path)[1]));
        foreach (var ship in root.GetComponentsInChildren<_project.Scripts.Enemies.Spawn.Individual.IndividualSpawnPoint>())
        {
            // A ship with no route, or an empty one, is judged where it spawns; otherwise the last
            // point of its route counts.
            var route = ship.GetComponent<_project.Scripts.Enemies.WaypointsSystem.Waypoints>()?.GetRawWaypointsArray();
            stays.Add(("ship " + ship.EnemySpawnId, route is { Length: > 0 } ? route[^1] : ship.Transform.Position));
        }

        // Assert.All passes on an empty list, so a level without any stays has to fail here.
        Assert.NotEmpty(stays);
        // Only the direction on the ground plane matters: a point at (10, 5, 10) gives Atan2(10,
        // 10), which is 45 degrees, and its height plays no part.
        Assert.All(stays, s => Assert.InRange(Azimuth(s.Point), limits.X, limits.Y));
    }

    /// <summary>The muzzle of the turret models, ahead of and above the turret's origin.</summary>
    private static readonly Vector3 Muzzle = new(0f, 2.4f, 4.2f);

    [Theory]
    [InlineData(_project.Scripts.Enemies.Spawn.EnemySpawnId.F16, ETurretId.FAST_REGULAR)]
    [InlineData(_project.Scripts.Enemies.Spawn.EnemySpawnId.Su27, ETurretId.FAST_REGULAR)]
    [InlineData(_project.Scripts.Enemies.Spawn.EnemySpawnId.A10Thunderbolt, ETurretId.SLOW_REGULAR)]
    public void ShotsThroughTheLeadOfAPlaneFlyingInHitItsBoxAtBattleRange(_project.Scripts.Enemies.Spawn.EnemySpawnId kind, ETurretId turret)
    {
        _world.LoadScene();
        var config = Resources.Load<TurretsConfig>(TurretsConfig.ASSET_FILE_NAME)!.GetTurretConfig(turret);
        // The unit size is only a placeholder; the next line puts the kind's own hit box in its
        // place.
        var plane = Game.Tests.Combat.StaticTarget.Create(new Vector3(0f, 40f, 170f), size: 1f);
        plane.GetComponent<BoxCollider>()!.Size = Game.Content.Enemies.EnemyTemplates.HitBox(kind);
        // Kinematic, because the loop moves the plane by setting its position, and gravity must
        // not pull it off its line.
        plane.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        // Flying in and down, the way an attack run comes at the turret.
        var velocity = Vector3.Normalize(new Vector3(0f, 24f, 40f) - plane.Transform.Position) * Game.Content.Enemies.EnemyDataContent.FiguresOf(kind).Speed;
        plane.Transform.LookAt(plane.Transform.Position + velocity);
        var shots = 0;
        // The predictor gets the speed scaled by PredictionMult, while the bullet below flies at
        // the plain ProjectileSpeed.
        var speed = config.ProjectileSpeed * config.PredictionMult;

        // Shooting stops at a range of 100 but the flight goes on until Z is 40, which gives the
        // last bullets time to arrive before the hits are counted.
        for (var frame = 0; plane.Transform.Position.Z > 40f; frame++)
        {
            plane.Transform.Position += velocity * TestEngine.FrameTime;
            var range = plane.Transform.Position.Length();
            // One shot in six frames. The plane starts about 174.6 from the origin, the length of
            // (0, 40, 170), so the first shot waits until it has come within 170.
            if (frame % 6 == 0 && range is > 100f and < 170f)
            {
                // The lead is worked out from the turret's origin, but the bullet leaves from the
                // muzzle, so its direction is taken from the muzzle to the lead point.
                var lead = _project.Scripts.Enemies.TrajectoryPrediction.TrajectoryPredictor.Predict(plane.Transform.Position, Vector3.Zero, velocity, speed,
                    config.UseGravity, Physics.Gravity.Y);
                var bullet = Platform.Pooling.Pools.Spawn(config.ProjectilePrefab!, Muzzle, Platform.Maths.Quat.LookRotation(Vector3.Normalize(lead - Muzzle), Platform.Maths.Vec3.Up));
                var projectile = bullet.GetComponent<PlayerProjectile>()!;
                // Speed and damage are set on each spawned bullet before Initialize, since a
                // pooled one may still carry the values of an earlier shot.
                projectile.Speed = config.ProjectileSpeed;
                projectile.Damage = 1f;
                projectile.Initialize();
                shots++;
            }
            _world.Tick();
        }

        // Without this guard a run that fired nothing would pass the next check, as 0 hits of 0
        // shots satisfies it.
        Assert.True(shots > 20);
        // One shot in ten may miss: of 40 shots, 36 must hit.
        Assert.True(plane.HitCount >= shots * 0.9f, $"{plane.HitCount} of {shots} shots hit");
    }
}
