using System.Numerics;
using _project.Scripts.Draft;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Player;
using _project.Scripts.Player.Health;
using Molvex.Extensions;
using Platform;
using Platform.Assets;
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
    public const float SeaLevel = -0.3f;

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
        BuildPlayerRoot(root.Transform);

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

    /// <summary>Where the battle turret stands: the world origin, facing ahead.</summary>
    private static void BuildPlayerRoot(Transform root)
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
        player.AddComponent<TurretController>().Setup(skinRoot.Transform, emitter);
        player.AddComponent<PlayerDeath>();
    }
}
