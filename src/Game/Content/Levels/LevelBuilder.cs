using System.Numerics;
using _project.Scripts.Draft;
using _project.Scripts.Enemies.Attack.Projectiles.Missile;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.CameraLogic;
using _project.Scripts.Enemies.Spawn.Individual;
using _project.Scripts.Enemies.WaypointsSystem;
using _project.Scripts.Environment;
using _project.Scripts.Player;
using _project.Scripts.Player.AimAssist;
using _project.Scripts.Player.Shooting;
using _project.Scripts.Player.Shooting.AttackType;
using Game.Content.Combat;
using _project.Scripts.Player.Health;
using Molvex.Extensions;
using Platform;
using Platform.Assets;
using Platform.Cameras;
using Platform.Maths;
using Platform.Objects;
using Platform.Dynamics;
using Platform.Rendering;

namespace Game.Content.Levels;

/// <summary>
/// Builds one level template: its <see cref="LevelInfo"/> with sky and fog, the island and the sea, the player root
/// where the battle turret stands, the spawn areas and the weighted path sets. Each level says what differs.
/// </summary>
public abstract class LevelBuilder
{
    public const string AddressPrefix = "LevelTemplates/";
    public const string PlayerRootName = "PlayerRoot";
    public const string SpawnAreasName = "SpawnAreas";
    public const string BattleCameraName = "BattleCamera";
    public const string SpawnerName = "EnemySpawner";
    public const float SeaLevel = -0.3f;

    /// <summary>Below the menu camera's priority, so the menu view holds until a battle starts.</summary>
    public const int BattleCameraIdlePriority = 10;

    /// <summary>From the turret's camera target, in its frame.</summary>
    public static readonly Vector3 BattleCameraOffset = new(0f, 1.6f, -6f);

    /// <summary>The player root between battles; the pre-battle turn brings it round to face the sea.</summary>
    public static readonly Vector3 RestEulerAngles = new(0f, 170f, 0f);

    /// <summary>What the turret's aim ray can land on.</summary>
    public static readonly int AimRayMask = LayerMask.GetMask("Enemy", "EnemyModule", "Terrain", "Water");

    /// <summary>The template's address and the level asset's file name: "Level01"...</summary>
    public abstract string Id { get; }

    /// <summary>The level object's name, which analytics report as the level name.</summary>
    public abstract string ObjectName { get; }

    public string Address => AddressPrefix + Id;

    protected virtual bool Night => false;

    protected virtual SkyboxMaterial DaySky => Skies.ClearDay;

    protected virtual SkyboxMaterial NightSky => Skies.ClearNight;

    protected virtual float FogStart => 60f;

    protected virtual float FogEnd => 300f;

    /// <summary>The level's fog colour: by default its sky's horizon, so no level inherits the last level's fog.</summary>
    protected virtual Color? FogColor => Sky.Horizon;

    protected virtual Color GroundColor => new(0.42f, 0.55f, 0.30f);

    /// <summary>The sea under the level's sky: dark at night, dimmer at dusk.</summary>
    protected virtual Color SeaColor => Night ? new(0.05f, 0.12f, 0.24f)
        : ReferenceEquals(Sky, Skies.Dusk) ? new(0.14f, 0.22f, 0.36f)
        : new(0.12f, 0.32f, 0.52f);

    private SkyboxMaterial Sky => Night ? NightSky : DaySky;

    protected virtual float IslandRadius => 9f;

    /// <summary>How often general aircraft take easy, medium and hard areas.</summary>
    protected virtual void SpawnWeights(SerializableDictionary<EnemySpawnerId, int> weights)
    {
        weights[EnemySpawnerId.Easy] = 3;
        weights[EnemySpawnerId.Medium] = 2;
        weights[EnemySpawnerId.Hard] = 1;
    }

    protected abstract void SpawnAreas(SpawnAreaLayout areas);

    protected abstract void Paths(LevelInfo level);

    /// <summary>Ships placed by the designer, if any: <see cref="IndividualSpawnPoint"/>s under the level.</summary>
    protected virtual void DesignerShips(Transform root)
    {
    }

    /// <summary>A designer-placed ship of <paramref name="kind"/>: anchored at <paramref name="at"/>, or sailing its points.</summary>
    protected static IndividualSpawnPoint Ship(Transform root, EnemySpawnId kind, Vector3 at, float yaw, float attackDelay, params Vector3[] points)
    {
        var point = new GameObject("Ship_" + kind, root);
        point.Transform.LocalPosition = at;
        point.Transform.LocalRotation = Quat.Euler(0f, yaw, 0f);
        point.Layer = Layers.Trigger;
        var spawn = point.AddComponent<IndividualSpawnPoint>();
        spawn.EnemySpawnId = kind;
        spawn.AttackDelay = attackDelay;
        spawn.TrackingDelay = 0f;
        if (points.Length > 0)
        {
            spawn.UseWaypoints = true;
            point.AddComponent<Waypoints>();
            for (var i = 0; i < points.Length; i++)
            {
                var waypoint = new GameObject("Waypoint_" + (i + 1), point.Transform) { Layer = Layers.Trigger };
                waypoint.Transform.Position = points[i];
                waypoint.AddComponent<SphereCollider>().Radius = 6f;
                waypoint.AddComponent<Waypoint>().IsAggro = true;
            }
        }
        return spawn;
    }

    /// <summary>A bomber path with the volume, ahead of the turret, where a bomb dropped at the bomber's speed lands on the island.</summary>
    protected static void Bomber(LevelInfo level, float angle, float height, int weight)
    {
        level.BomberWaypointsList[PathTemplates.BomberRun(angle, height)] = weight;
        var speed = Game.Content.Enemies.EnemyDataContent.FiguresOf(EnemySpawnId.F117).Speed;
        var lead = speed * MathF.Sqrt(2f * height / 9.81f);
        var volume = new GameObject($"BomberTrigger_{angle}_{height}", level.Transform) { Layer = Layers.Trigger };
        volume.Transform.LocalPosition = SpawnAreaLayout.Around(angle, lead + 1f, height);
        volume.Transform.LocalRotation = Quat.Euler(0f, angle, 0f);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(30f, 30f, 3f);
        box.IsTrigger = true;
        volume.AddComponent<_project.Scripts.Enemies.Attack.Logic.BomberTrigger>();
    }

    /// <summary>Props of the level, if any.</summary>
    protected virtual void Scenery(Transform root)
    {
    }

    public Template CreateTemplate() => new(Address, Build);

    private void Build(GameObject root)
    {
        root.Name = ObjectName;
        var level = root.AddComponent<LevelInfo>();
        level.SetSky(DaySky, NightSky, Night);
        level.SetFog(FogStart, FogEnd, FogColor);
        SpawnWeights(level.SpawnerTypes);

        BuildGround(root.Transform);
        BuildSea(root.Transform);
        Scenery(root.Transform);
        // The camera comes first: its shake binds itself before the player root's parts ask for it.
        var battleCamera = BuildBattleCamera(root.Transform);
        BuildPlayerRoot(root.Transform, battleCamera);

        var areas = new GameObject(SpawnAreasName, root.Transform);
        level.SpawnPointsRoot = areas;
        SpawnAreas(new SpawnAreaLayout(areas.Transform));
        Paths(level);

        root.AddComponent<MissileRegistry>();
        var spawner = new GameObject(SpawnerName, root.Transform);
        spawner.AddComponent<EnemiesRegistry>();
        spawner.AddComponent<EnemySpawner>();
        DesignerShips(root.Transform);
    }

    private void BuildGround(Transform root)
    {
        var ground = RenderWorld.CreateMeshObject("Ground", MeshLibrary.Cylinder, new Material(GroundColor), root);
        ground.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        ground.Transform.LocalScale = new Vector3(IslandRadius * 2f, 2f, IslandRadius * 2f);
        ground.Layer = Layers.Terrain;
        ground.AddComponent<BoxCollider>().Size = Vector3.One;
        ground.AddComponent<TerrainDestructionHandler>();
    }

    private void BuildSea(Transform root)
    {
        var sea = RenderWorld.CreateMeshObject("Sea", MeshLibrary.Grid(48, Color.White), new Material(SeaColor), root);
        sea.Transform.LocalPosition = new Vector3(0f, SeaLevel, 0f);
        sea.Transform.LocalScale = new Vector3(1400f, 1f, 1400f);
        sea.Layer = Layers.Water;
        sea.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.01f, 1f);

        // Just under the surface, a volume that raises a splash wherever something falls in.
        var splashes = new GameObject("SeaTrigger", root) { Layer = Layers.Trigger };
        splashes.Transform.LocalPosition = new Vector3(0f, SeaLevel - 1.5f, 0f);
        var volume = splashes.AddComponent<BoxCollider>();
        volume.Size = new Vector3(1400f, 2.4f, 1400f);
        volume.IsTrigger = true;
        splashes.AddComponent<WaterPlaneHandler>().Setup(Game.Content.Environment.EnvironmentContent.SeaSplash);

        // A far backdrop behind the sea; it fades out while a battle runs.
        var backdrop = RenderWorld.CreateMeshObject("Backdrop", MeshLibrary.Box, new Material(BackdropColor), root);
        backdrop.Transform.LocalPosition = new Vector3(0f, 40f, 520f);
        backdrop.Transform.LocalScale = new Vector3(900f, 90f, 1f);
        backdrop.AddComponent<BackPlaneHandler>();
    }

    /// <summary>A pale haze band on the horizon.</summary>
    protected virtual Color BackdropColor => new(0.8f, 0.86f, 0.92f, 0.55f);

    /// <summary>A windmill on an island: a mast and three blades that turn.</summary>
    protected static void Windmill(Transform root, Vector3 position)
    {
        var mast = RenderWorld.CreateMeshObject("WindmillMast", MeshLibrary.Cylinder, new Material(new Color(0.92f, 0.92f, 0.9f)), root);
        mast.Transform.LocalPosition = position + new Vector3(0f, 2f, 0f);
        mast.Transform.LocalScale = new Vector3(0.3f, 4f, 0.3f);
        var hub = new GameObject("WindmillHub", root);
        hub.Transform.LocalPosition = position + new Vector3(0f, 4f, -0.3f);
        for (var i = 0; i < 3; i++)
        {
            var blade = RenderWorld.CreateMeshObject("Blade", MeshLibrary.Box, new Material(new Color(0.95f, 0.95f, 0.95f)), hub.Transform);
            blade.Transform.LocalRotation = Quat.Euler(0f, 0f, i * 120f);
            blade.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 1.2f, 0f), blade.Transform.LocalRotation);
            blade.Transform.LocalScale = new Vector3(0.25f, 2.4f, 0.05f);
        }
        hub.AddComponent<WindMillRotator>();
    }

    /// <summary>The battle's view: behind and above the turret, which sits low in the picture; below the menu camera until a battle.</summary>
    private static VirtualCamera BuildBattleCamera(Transform root)
    {
        var cameraObject = new GameObject(BattleCameraName, root);
        var camera = cameraObject.AddComponent<VirtualCamera>();
        camera.Priority = BattleCameraIdlePriority;
        camera.FieldOfView = 60f;
        camera.FollowOffset = BattleCameraOffset;
        // Looking up or down turns the view in place instead of swinging the camera into the island.
        camera.OffsetFollowsHeadingOnly = true;
        cameraObject.AddComponent<CameraNoise>().AmplitudeGain = 0f;
        cameraObject.AddComponent<CameraZoomer>();
        cameraObject.AddComponent<CameraShake>();
        cameraObject.AddComponent<VirtualCameraFollow>();
        return camera;
    }

    /// <summary>Where the battle turret stands: the world origin, facing ahead.</summary>
    private static void BuildPlayerRoot(Transform root, VirtualCamera battleCamera)
    {
        var player = new GameObject(PlayerRootName, root);
        player.Layer = Layers.Player;
        // Between battles the turret looks back at the board; not a half turn exactly, so the turn has one way round.
        player.Transform.LocalRotation = Quat.Euler(RestEulerAngles);
        var skinRoot = new GameObject("SkinRoot", player.Transform);
        var emitter = player.AddComponent<UpgradeEffectsEmitter>();
        var effect = new GameObject("UpgradeEffect", player.Transform);
        var particles = effect.AddComponent<Platform.Particles.ParticleSystem>();
        particles.Loop = false;
        particles.Duration = 0.8f;
        particles.StartLifetime = 0.8f;
        particles.StartSpeed = 3f;
        particles.StartSize = 0.25f;
        particles.RateOverTime = 0f;
        particles.ConeAngle = 40f;
        particles.StartColor = new Platform.Maths.Color(1f, 0.85f, 0.3f);
        particles.Bursts.Add((0f, 40));
        emitter.Setup(effect, particles, effect.AddComponent<_project.Scripts.Tools.ParticlesFinishHandler>());
        var turret = player.AddComponent<TurretController>();
        turret.Setup(skinRoot.Transform, emitter);
        var hull = player.AddComponent<BoxCollider>();
        hull.Size = new Vector3(2.6f, 3.2f, 2.6f);
        hull.Center = new Vector3(0f, 1.6f, 0f);

        player.AddComponent<PlayerHealth>().Setup(turret);
        var cameraRotation = player.AddComponent<CameraRotation>();
        cameraRotation.Setup(turret, battleCamera.GameObject.GetComponent<VirtualCameraFollow>()!);
        var death = player.AddComponent<PlayerDeath>();
        death.Setup(cameraRotation, skinRoot, CombatContent.TurretExplosion, CombatContent.TurretSmoke);
        var rotation = player.AddComponent<PlayerRotation>();
        rotation.Setup(turret, AimRayMask);
        var launcher = player.AddComponent<PlayerAttackTypeLauncher>();
        var bullets = player.AddComponent<RegularBulletAttackType>();
        var missiles = player.AddComponent<HomingMissileAttackType>();
        player.AddComponent<PlayerShoot>().Setup(turret, death, launcher, bullets, missiles);
        player.AddComponent<AimLock>();
        player.AddComponent<MissileRegistryWatcher>();
        player.AddComponent<BeforeBattleRotator>().Setup(battleCamera);
        player.AddComponent<ImpactEffectEmitter>().Setup(turret, CombatContent.TurretHit, CombatContent.TurretHugeHit);
    }
}
