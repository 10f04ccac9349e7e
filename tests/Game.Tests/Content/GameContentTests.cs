using _project.Scripts.Draft;
using _project.Scripts.Enemies;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Environment;
using _project.Scripts.Infrastructure.Services.EconomyService;
using _project.Scripts.Infrastructure.Services.StaticData;
using _project.Scripts.Player;
using Game.Content.Levels;
using Game.Tests.Core;
using Platform;
using Platform.Assets;
using Platform.Objects;
using Platform.Dynamics;

namespace Game.Tests.Content;

/// <summary>Every shipped config asset loads and every level template builds, so broken content fails here.</summary>
public sealed class GameContentTests : IDisposable
{
    private readonly TestWorld _world = new();

    public GameContentTests() => Game.Content.Enemies.EnemyTemplates.Register(_world.Engine.Assets);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void EveryConfigAssetUnderResourcesLoads()
    {
        var root = _world.Engine.Resources.Root;
        LevelContent.Register(_world.Engine.Assets);
        Game.Content.Consents.ConsentContent.Register(_world.Engine.Assets);
        var types = new Dictionary<string, Type>
        {
            [UserConsentManager.GDPRSettingsFileName] = typeof(UserConsentSettings),
            [UserConsentManager.GDPRLocalizationFileName] = typeof(UserConsentLocalization),
            [Quillorn.Consents.ConsentConfig.ASSET_FILE_NAME] = typeof(Quillorn.Consents.ConsentConfig),
            ["Enemies"] = typeof(EnemyStaticData),
            ["Spawn"] = typeof(EnemiesSpawnData),
            ["Environment"] = typeof(EnvironmentStaticData),
            ["Levels"] = typeof(Level),
            [EconomyConfig.ASSET_FILE_NAME] = typeof(EconomyConfig),
            [Molvex.Advertisement.Applovin.ApplovinAdConfig.ASSET_FILE_NAME] = typeof(Molvex.Advertisement.Applovin.ApplovinAdConfig),
            [Quillorn.SDK.AppMetricaConfig.ASSET_FILE_NAME] = typeof(Quillorn.SDK.AppMetricaConfig),
            [Quillorn.SDK.AppsFlyerConfig.ASSET_FILE_NAME] = typeof(Quillorn.SDK.AppsFlyerConfig),
            [Quillorn.SDK.FacebookConfig.ASSET_FILE_NAME] = typeof(Quillorn.SDK.FacebookConfig),
            [Quillorn.SDK.FirebaseConfig.ASSET_FILE_NAME] = typeof(Quillorn.SDK.FirebaseConfig),
            [Molvex.RateUs.RateUsConfig.ASSET_FILE_NAME] = typeof(Molvex.RateUs.RateUsConfig),
        };
        var loaded = 0;
        foreach (var (path, type) in types)
        {
            var files = Directory.Exists(Path.Combine(root, path))
                ? Directory.GetFiles(Path.Combine(root, path), "*.json")
                : new[] { Path.Combine(root, path + ".json") };
            foreach (var file in files)
            {
                var resource = Path.GetRelativePath(root, file)[..^".json".Length].Replace('\\', '/');
                Assert.NotNull(_world.Engine.Resources.Load(resource, type));
                loaded++;
            }
        }
        Assert.True(loaded >= 14 + 1 + 1 + 10 + 1 + 3 + 6);
    }

    [Fact]
    public void StaticDataHoldsEveryKindOnceAndAQuotaForEveryLevel()
    {
        var data = new StaticDataService();
        data.Load();

        foreach (var id in Enum.GetValues<EnemySpawnId>())
            Assert.Equal(id, data.ForEnemy(id)!.EnemySpawnId);
        var spawn = data.ForSpawn();
        Assert.True(spawn.EnemiesInfo.Count >= 10);
        Assert.All(spawn.EnemiesInfo.Values, quota => Assert.True(quota.Values.Sum() > 0));
        Assert.Equal(new System.Numerics.Vector3(0f, 0.408f, 0f), data.ForEnvironment().SmokeSpawnOffset);
    }

    [Fact]
    public void TheLevelListNamesEveryTemplateInPlayOrder()
    {
        LevelContent.Register(_world.Engine.Assets);
        var levels = LevelContent.LoadLevels();

        Assert.Equal(LevelContent.Builders.Select(b => b.Address), levels.Select(l => l.LevelObjectReference!.Address));
        Assert.Equal(levels.Length, levels.Select(l => l.Id).Distinct().Count());
        Assert.True(levels.Length >= 10);
    }

    public static IEnumerable<object[]> Builders() => LevelContent.Builders.Select(b => new object[] { b.Id });

    [Theory]
    [MemberData(nameof(Builders))]
    public void LevelTemplateBuildsWithEverySpawnClassPathSetSeaAndPlayerRoot(string id)
    {
        var builder = LevelContent.Builders.Single(b => b.Id == id);
        // The player root's aim lock looks through the main camera from the moment it is created.
        _world.LoadScene(_ => new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Platform.Rendering.Camera>());
        var root = builder.CreateTemplate().Instantiate();
        _world.Tick();
        var level = root.GetComponent<LevelInfo>()!;

        Assert.Equal(builder.ObjectName, root.Name);
        foreach (var areas in new[] { level.EasySpawnPoints, level.MediumSpawnPoints, level.HardSpawnPoints, level.BomberSpawnPoints, level.HelicopterSpawnPoints, level.SeaShipsSpawnPoints })
            Assert.NotEmpty(areas!);
        foreach (var paths in new[] { level.WaypointsRegistry, level.BomberWaypointsRegistry, level.HelicopterWaypointsRegistry, level.SeaShipsWaypointsRegistry })
        {
            Assert.NotEmpty(paths!);
            Assert.All(paths!, p => Assert.True(p.Value > 0 && p.Key.Transform.ChildCount >= 2 && p.Key.Transform.IsChildOf(root.Transform)));
        }
        // Sea paths sit on the sea, at the height of the sea-ship areas.
        Assert.All(level.SeaShipsWaypointsRegistry!.Keys, p => Assert.Equal(LevelBuilder.SeaLevel, p.Transform.Position.Y, 3));
        Assert.True(level.SpawnerTypes.Values.Sum() > 0);
        var sea = root.Transform.Find("Sea")!.GameObject;
        Assert.Equal(LayerMask.NameToLayer("Water"), sea.Layer);
        var player = root.Transform.Find(LevelBuilder.PlayerRootName)!;
        Assert.Equal(System.Numerics.Vector3.Zero, player.Position);
        Assert.NotNull(player.GetComponent<TurretController>());
        Assert.All(root.GetComponentsInChildren<SphereCollider>(), c => Assert.True(c.IsTrigger && c.Radius > 0f));
    }

    [Fact]
    public void LevelsTellDayFromNight()
    {
        Assert.Contains(LevelContent.Builders, b => Build(b).NightLevel);
        Assert.Contains(LevelContent.Builders, b => !Build(b).NightLevel);
    }

    private LevelInfo Build(LevelBuilder builder)
    {
        _world.LoadScene();
        return builder.CreateTemplate().Instantiate().GetComponent<LevelInfo>()!;
    }
}
