/*
 * Loads the shipped merge, turret and currency assets and checks them against each other, then
 * instantiates the templates they point to. The constructor registers the content on a fresh
 * engine before each test, because the tests reach it through Resources and through the engine's
 * asset registry. TurretContent.Kinds, MAX_GRADES and the table's COLUMNS and ROWS are the
 * yardsticks, so a change to one of them has to be matched in the assets and models.
 */
using _project.Scripts.Infrastructure.Providers;
using _project.Scripts.Infrastructure.Services.Plates;
using _project.Scripts.Infrastructure.StaticData.Merge;
using _project.Scripts.Player;
using _project.Scripts.Player.Configs;
using _project.Scripts.Player.Configs.MergeUnit;
using Game.Content.Merge;
using Game.Content.Shared;
using Game.Content.Turrets;
using Molvex.Currency;
using Platform;
using Platform.Assets;

namespace Game.Tests.Content;

/// <summary>The shipped merge and turret content loads, agrees with itself and builds.</summary>
public sealed class MergeContentTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public MergeContentTests()
    {
        TurretContent.Register(_engine.Engine);
        MergeContent.Register(_engine.Engine);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Throws with the path as its message, so a missing asset fails the test by name and not as a
    /// later null reference.
    /// </summary>
    private static T Load<T>(string path) where T : class => Resources.Load<T>(path) ?? throw new InvalidOperationException(path);

    [Fact]
    public void TheTurretOrderCoversEverySkinAndGradeOfTheCatalogInOrder()
    {
        var settings = Load<MergeSettings>(MergeSettings.ASSET_FILE_NAME);
        // ToList copies the names before FillOrderList runs. A lazy query would be evaluated
        // afterwards and compare the refilled order with itself.
        var shipped = settings.TurretsOrder.Select(d => d.Name).ToList();

        settings.FillOrderList();

        Assert.Equal(settings.TurretsOrder.Select(d => d.Name), shipped);
        // Distinct folds the grades of one skin into a single id, and the sequence comparison then
        // also pins the order of the skins.
        Assert.Equal(TurretContent.Kinds.Select(k => k.ToString()), settings.TurretsOrder.Select(d => d.Skin!.Id).Distinct());
        Assert.NotNull(settings.MergeEffect);
        Assert.NotNull(settings.TurretLevelView);
    }

    [Fact]
    public void PricesAndTiersCoverEveryCountAndTheStartBalanceBuysTheFirstUnit()
    {
        var settings = Load<MergeSettings>(MergeSettings.ASSET_FILE_NAME);
        Assert.Contains(0, settings.Prices.Keys);
        Assert.Contains(0, settings.TierThresholds);
        Assert.True(settings.TierThresholds.Count <= settings.TurretsOrder.Count);
        Assert.True(Load<Currency>(CurrencyContent.SOFT_CURRENCY_PATH).DefaultAmount >= settings.GetPrice(0));
        // Compares neighbours from 0 up to 299 units bought. Equal prices pass, a drop does not.
        for (var bought = 1; bought < 300; bought++)
            Assert.True(settings.GetPrice(bought) >= settings.GetPrice(bought - 1));
    }

    [Fact]
    public void EveryTurretHasAConfigWithAChainThatItsModelsCanShow()
    {
        var turrets = Load<TurretsConfig>(TurretsConfig.ASSET_FILE_NAME);
        foreach (var id in TurretContent.Kinds)
        {
            var config = turrets.GetTurretConfig(id);
            Assert.InRange(config.UpgradesConfigs.Grades.Length, 1, TurretContent.MAX_GRADES);
            // Nothing has been upgraded on this engine, so the current damage must still be the
            // base damage.
            Assert.Equal(config.BaseProjectileDamage, config.ProjectileDamage);
        }
        Assert.True(Load<MouseWorldPositionConfig>(MouseWorldPositionConfig.ASSET_FILE_NAME).MinRaycastDistance > 0f);
    }

    [Fact]
    public void EverySkinsModelsAreRegisteredAndBuild()
    {
        // Takes the first catalog, and Cast throws if it holds a skin that is not a TurretSkin.
        var catalog = SkinContent.LoadCatalogs()[0];
        foreach (var skin in catalog.Skins.Cast<TurretSkin>())
        {
            var battle = _engine.Engine.Assets.Get<Template>(skin.SkinRef!.Address).Instantiate();
            Assert.NotNull(battle.GetComponent<TurretView>());
            // Child 0 is not a grade model: the grades sit at child indexes 1 to MAX_GRADES, which
            // is why the count is one higher.
            Assert.Equal(1 + TurretContent.MAX_GRADES, battle.Transform.ChildCount);
            Assert.All(Enumerable.Range(1, TurretContent.MAX_GRADES), i => Assert.NotNull(battle.Transform.GetChild(i).GameObject.GetComponent<TurretSetup>()));

            var dummy = _engine.Engine.Assets.Get<Template>(skin.DummySkinRef!.Address).Instantiate();
            Assert.NotNull(dummy.GetComponent<TurretMergeUnit>());
            Assert.Equal(TurretContent.MAX_GRADES, dummy.GetComponentsInChildren<TurretSetup>(includeInactive: true).Length);
        }
    }

    [Fact]
    public void TheTableHasItsPlatesWithBordersAndTheEffectAndLabelBuild()
    {
        // Built as a scene builds it: inactive until the container has injected it.
        var scene = new Platform.Objects.GameObject("Scene");
        scene.SetActive(false);
        var table = MergeContent.BuildTable(scene.Transform);
        var plates = table.GetComponentsInChildren<Plate>(includeInactive: true);
        Assert.Equal(MergeContent.COLUMNS * MergeContent.ROWS, plates.Length);
        Assert.All(plates, p => Assert.NotNull(p.GetComponentInChildren<PlateBorder>(includeInactive: true)));
        // The plate found last is Plate0, so the build order of the plates is part of what is
        // checked here.
        Assert.Equal("Plate0", plates[^1].GameObject.Name);
        Assert.NotNull(MergeContent.MergeEffectTemplate().Instantiate().GetComponent<Platform.Particles.ParticleSystem>());
        Assert.NotNull(MergeContent.LevelLabelTemplate().Instantiate().GetComponent<TurretLevelView>());
    }
}
