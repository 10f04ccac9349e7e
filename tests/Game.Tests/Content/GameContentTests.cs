/*
 * Ties the files in the source Resources folder to the Shipped table and checks the levels built
 * from code. ShippedFiles walks the folder and Claims matches each file to a row, and the two
 * tests built on them work in opposite directions: each row must have files that load as its type,
 * and each file must have a row. The other tests load the static data and the level list, then
 * instantiate level templates in a TestWorld scene and inspect their LevelInfo. A new config file
 * therefore needs a row in Shipped.
 */
using _project.Scripts.Draft;
using _project.Scripts.Fillbox;
using _project.Scripts.Infrastructure.Providers;
using _project.Scripts.Infrastructure.StaticData.Merge;
using _project.Scripts.Player.AimAssist;
using _project.Scripts.Player.Configs;
using Game.Content.Merge;
using Game.Content.Shared;
using Game.Content.Turrets;
using Molvex.SkinsSystem.Catalogs;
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

    /// <summary>
    /// Enemy configs name their templates, so these must be registered before any config is loaded.
    /// </summary>
    public GameContentTests() => Game.Content.Enemies.EnemyTemplates.Register(_world.Engine.Assets);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Every shipped resource and the asset type it loads as. "Folder/*" claims the files directly in that folder,
    /// any other row the one file of that name.
    /// </summary>
    private static readonly (string Claim, Type Type)[] Shipped =
    {
        (UserConsentManager.GDPRSettingsFileName, typeof(UserConsentSettings)),
        (UserConsentManager.GDPRLocalizationFileName, typeof(UserConsentLocalization)),
        (Quillorn.Consents.ConsentConfig.ASSET_FILE_NAME, typeof(Quillorn.Consents.ConsentConfig)),
        ("Enemies/*", typeof(EnemyStaticData)),
        ("Spawn/*", typeof(EnemiesSpawnData)),
        ("Environment/*", typeof(EnvironmentStaticData)),
        ("Levels/*", typeof(Level)),
        (EconomyConfig.ASSET_FILE_NAME, typeof(EconomyConfig)),
        (Molvex.Advertisement.Applovin.ApplovinAdConfig.ASSET_FILE_NAME, typeof(Molvex.Advertisement.Applovin.ApplovinAdConfig)),
        (Quillorn.SDK.AppMetricaConfig.ASSET_FILE_NAME, typeof(Quillorn.SDK.AppMetricaConfig)),
        (Quillorn.SDK.AppsFlyerConfig.ASSET_FILE_NAME, typeof(Quillorn.SDK.AppsFlyerConfig)),
        (Quillorn.SDK.FacebookConfig.ASSET_FILE_NAME, typeof(Quillorn.SDK.FacebookConfig)),
        (Quillorn.SDK.FirebaseConfig.ASSET_FILE_NAME, typeof(Quillorn.SDK.FirebaseConfig)),
        (Molvex.RateUs.RateUsConfig.ASSET_FILE_NAME, typeof(Molvex.RateUs.RateUsConfig)),
        (AimAssistConfig.ASSET_FILE_NAME, typeof(AimAssistConfig)),
        (TargetSelectorConfig.ASSET_FILE_NAME, typeof(TargetSelectorConfig)),
        (MouseWorldPositionConfig.ASSET_FILE_NAME, typeof(MouseWorldPositionConfig)),
        (MergeSettings.ASSET_FILE_NAME, typeof(MergeSettings)),
        (TurretsConfig.ASSET_FILE_NAME, typeof(TurretsConfig)),
        (FillboxConfig.ASSET_FILE_NAME, typeof(FillboxConfig)),
        (Molvex.DevTools.DevToolConfig.ASSET_FILE_NAME, typeof(Molvex.DevTools.DevToolConfig)),
        ("Currency/*", typeof(Molvex.Currency.Currency)),
        (SkinContent.TURRETS_CATALOG_PATH, typeof(AssetSkinCatalog)),
        (SkinContent.TURRETS_CATALOG_PATH + "/*", typeof(TurretSkin)),
    };

    public static TheoryData<string> Claims()
    {
        var data = new TheoryData<string>();
        // Only the claim is passed on, and the test finds the type again with Single. Two rows
        // with the same claim would therefore make that lookup throw.
        foreach (var (claim, _) in Shipped)
            data.Add(claim);
        return data;
    }

    private static bool Claims(string claim, string resource) =>
        claim.EndsWith("/*", StringComparison.Ordinal)
            ? Path.GetDirectoryName(resource)!.Replace('\\', '/') == claim[..^2]
            : resource == claim;

    /// <summary>The shipped resources by address ("Enemies/F16"), with the file's extension kept apart.</summary>
    private static IEnumerable<(string Resource, string Extension)> ShippedFiles()
    {
        // Reads the source tree rather than the test output, so a file left over in the build
        // folder is not seen.
        var root = EnemyConfigContentTests.SourceResources();
        foreach (var file in Directory.GetFiles(root, "*", SearchOption.AllDirectories))
        {
            // Addresses use forward slashes, so Windows separators are replaced before anything is
            // compared.
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            var extension = Path.GetExtension(relative);
            // Cuts the extension off the end: "Enemies/F16.json" gives "Enemies/F16" and ".json".
            yield return (relative[..^extension.Length], extension);
        }
    }

    [Theory]
    [MemberData(nameof(Claims))]
    public void EveryFileOfARowLoadsAsItsType(string claim)
    {
        // Any row may be the one under test, and its assets can refer to templates of several
        // kinds, so all of this content is registered before the load.
        LevelContent.Register(_world.Engine.Assets);
        Game.Content.Consents.ConsentContent.Register(_world.Engine.Assets);
        TurretContent.Register(_world.Engine);
        MergeContent.Register(_world.Engine);
        var type = Shipped.Single(r => r.Claim == claim).Type;

        var files = ShippedFiles().Where(f => Claims(claim, f.Resource)).ToList();

        // A row whose files were moved or deleted fails here; otherwise the loop would have
        // nothing to check and pass.
        Assert.NotEmpty(files);
        foreach (var (resource, _) in files)
            Assert.IsAssignableFrom(type, _world.Engine.Resources.Load(resource, type));
    }

    [Fact]
    public void EveryShippedFileIsAJsonAssetThatARowClaims()
    {
        // A file is reported if it is not JSON or if no row claims it, and the extension is put
        // back so the failure shows its full name.
        var unclaimed = ShippedFiles().Where(f => f.Extension != ".json" || !Shipped.Any(r => Claims(r.Claim, f.Resource)))
            .Select(f => f.Resource + f.Extension);

        Assert.Empty(unclaimed);
    }

    [Fact]
    public void StaticDataHoldsEveryKindOnceAndAQuotaForEveryLevel()
    {
        var data = new StaticDataService();
        data.Load();

        // The entry found under an id must carry that same id, which catches a file whose content
        // was copied from another kind.
        foreach (var id in Enum.GetValues<EnemySpawnId>())
            Assert.Equal(id, data.ForEnemy(id)!.EnemySpawnId);
        var spawn = data.ForSpawn();
        Assert.True(spawn.EnemiesInfo.Count >= 10);
        // Single quotas may be zero, but each entry must send at least one enemy in total.
        Assert.All(spawn.EnemiesInfo.Values, quota => Assert.True(quota.Values.Sum() > 0));
        Assert.Equal(new System.Numerics.Vector3(0f, 0.408f, 0f), data.ForEnvironment().SmokeSpawnOffset);
    }

    [Fact]
    public void TheLevelListNamesEveryTemplateInPlayOrder()
    {
        LevelContent.Register(_world.Engine.Assets);
        var levels = LevelContent.LoadLevels();

        // The sequences are compared item by item, so a missing level, an extra one or a different
        // order fails.
        Assert.Equal(LevelContent.Builders.Select(b => b.Address), levels.Select(l => l.LevelObjectReference!.Address));
        // Removing duplicates must not shorten the list, which means that no two levels share an
        // id.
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
        // One tick passes before the checks, so they see the level as it is after its first frame.
        _world.Tick();
        var level = root.GetComponent<LevelInfo>()!;

        Assert.Equal(builder.ObjectName, root.Name);
        foreach (var areas in new[] { level.EasySpawnPoints, level.MediumSpawnPoints, level.HardSpawnPoints, level.BomberSpawnPoints, level.HelicopterSpawnPoints, level.SeaShipsSpawnPoints })
            Assert.NotEmpty(areas!);
        foreach (var paths in new[] { level.WaypointsRegistry, level.BomberWaypointsRegistry, level.HelicopterWaypointsRegistry, level.SeaShipsWaypointsRegistry })
        {
            Assert.NotEmpty(paths!);
            // A path needs a positive value and at least two child points to lead anywhere. It
            // must also hang under this level's root, so that it is the instance's own path and
            // not one from outside.
            Assert.All(paths!, p => Assert.True(p.Value > 0 && p.Key.Transform.ChildCount >= 2 && p.Key.Transform.IsChildOf(root.Transform)));
        }
        // Sea paths sit on the sea, at the height of the sea-ship areas.
        Assert.All(level.SeaShipsWaypointsRegistry!.Keys, p => Assert.Equal(LevelBuilder.SeaLevel, p.Transform.Position.Y, 3));
        // A spawner type may have a zero, as long as the level has something to spawn in all.
        Assert.True(level.SpawnerTypes.Values.Sum() > 0);
        var sea = root.Transform.Find("Sea")!.GameObject;
        // The sea's layer is what lets ground checks that mask "Water" find it.
        Assert.Equal(LayerMask.NameToLayer("Water"), sea.Layer);
        var player = root.Transform.Find(LevelBuilder.PlayerRootName)!;
        Assert.Equal(System.Numerics.Vector3.Zero, player.Position);
        Assert.NotNull(player.GetComponent<TurretController>());
        // Assert.All accepts an empty set, so a level without sphere colliders passes; any that
        // exist must be triggers with a real radius.
        Assert.All(root.GetComponentsInChildren<SphereCollider>(), c => Assert.True(c.IsTrigger && c.Radius > 0f));
    }

    [Fact]
    public void LevelsTellDayFromNight()
    {
        // The two checks together need at least one night level and one day level, so a flag stuck
        // at either value fails.
        Assert.Contains(LevelContent.Builders, b => Build(b).NightLevel);
        Assert.Contains(LevelContent.Builders, b => !Build(b).NightLevel);
    }

    private LevelInfo Build(LevelBuilder builder)
    {
        // Runs for each builder examined, and loads a scene first so that the level has one to be
        // instantiated into.
        _world.LoadScene();
        return builder.CreateTemplate().Instantiate().GetComponent<LevelInfo>()!;
    }
}
