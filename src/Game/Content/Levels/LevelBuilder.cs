using System.Numerics;
using _project.Scripts.Draft;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.CameraLogic;
using _project.Scripts.Player;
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
    public const float SeaLevel = -0.3f;

    /// <summary>Below the menu camera's priority, so the menu view holds until a battle starts.</summary>
    public const int BattleCameraIdlePriority = 10;

    /// <summary>From the turret's camera target, in its frame.</summary>
    public static readonly Vector3 BattleCameraOffset = new(0f, 1.6f, -6f);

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

    /// <summary>A fog colour of the level's own; none keeps the colour already set.</summary>
    protected virtual Color? FogColor => null;

    protected virtual Color GroundColor => new(0.42f, 0.55f, 0.30f);

    protected virtual Color SeaColor => new(0.12f, 0.32f, 0.52f);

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
    }

    private void BuildGround(Transform root)
    {
        var ground = RenderWorld.CreateMeshObject("Ground", MeshLibrary.Cylinder, new Material(GroundColor), root);
        ground.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        ground.Transform.LocalScale = new Vector3(IslandRadius * 2f, 2f, IslandRadius * 2f);
        ground.Layer = Layers.Terrain;
        ground.AddComponent<BoxCollider>().Size = Vector3.One;
    }

    private void BuildSea(Transform root)
    {
        var sea = RenderWorld.CreateMeshObject("Sea", MeshLibrary.Grid(48, Color.White), new Material(SeaColor), root);
        sea.Transform.LocalPosition = new Vector3(0f, SeaLevel, 0f);
        sea.Transform.LocalScale = new Vector3(1400f, 1f, 1400f);
        sea.Layer = Layers.Water;
        sea.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.01f, 1f);
    }

    /// <summary>The battle's view: behind and above the turret, which sits low in the picture; below the menu camera until a battle.</summary>
    private static VirtualCamera BuildBattleCamera(Transform root)
    {
        var cameraObject = new GameObject(BattleCameraName, root);
        var camera = cameraObject.AddComponent<VirtualCamera>();
        camera.Priority = BattleCameraIdlePriority;
        camera.FieldOfView = 60f;
        camera.FollowOffset = BattleCameraOffset;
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
        player.AddComponent<BattleCameraSwitch>().Setup(battleCamera, rotation, cameraRotation);
    }
}
