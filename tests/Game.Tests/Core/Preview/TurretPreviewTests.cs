using System.Numerics;
using _project.Scripts.Infrastructure.Installers;
using _project.Scripts.Infrastructure.Services;
using _project.Scripts.Player;
using Platform;
using Platform.Objects;

namespace Game.Tests.Core.Preview;

public sealed class TurretPreviewTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly TurretFixture _world;
    private readonly List<string> _shown = new();
    private TurretPreviewController _preview = null!;

    public TurretPreviewTests() => _world = new TurretFixture(_engine.Engine);

    public void Dispose() => _engine.Dispose();

    private Store Start()
    {
        var container = _world.Build(c =>
        {
            var installer = new GameObject("Provider").AddComponent<DummyTurretsProviderMonoInstaller>();
            installer.Container = c;
            installer.InstallBindings();
        });
        var root = new GameObject("Preview");
        root.SetActive(false);
        _preview = root.AddComponent<TurretPreviewController>();
        _preview.Setup(new GameObject("SkinRoot", root.Transform).Transform);
        _preview.TurretViewChanged += s => _shown.Add(s.GameObject.Name);
        container.InjectGameObject(root);
        root.SetActive(true);
        return container.Resolve<Store>();
    }

    [Fact]
    public void ASkinWhoseModelIsNotLoadedShowsNothingAndIsNotRetried()
    {
        var store = Start();
        _engine.Tick(3);
        var shown = _preview.CurrentTurretView;
        var unloaded = new TurretSkin();
        unloaded.SetTurret(ETurretId.ROCKETS, "Unloaded");

        store.SelectSkin(unloaded);
        _engine.Tick(3);

        Assert.Same(shown, _preview.CurrentTurretView);
        Assert.Same(unloaded, _preview.SelectedTurretSkin);
        store.SelectSkin(_world.Skins[ETurretId.ROCKETS]);
        Assert.NotSame(shown, _preview.CurrentTurretView);
    }

    [Fact]
    public void TheCurrentSkinsGradeDecidesTheModelAndANoneTurretRaisesNothing()
    {
        _engine.Prefs.SetInt("TURRET_UPGRADE_INDEX_SLOW_REGULAR", 3);
        var store = Start();
        _engine.Tick(3);
        store.SelectSkin(_world.Skins[ETurretId.ROCKETS]);
        Assert.Equal(new[] { "Grade1" }, _shown);

        _world.Catalog.SetCurrentSkin(_world.Skins[ETurretId.NONE]);
        Assert.NotNull(_preview.CurrentTurretView);
        Assert.Single(_shown);
    }

    [Theory]
    [InlineData(350f, -10f)]
    [InlineData(20f, 10f)]
    [InlineData(185f, -10f)]
    [InlineData(5f, 5f)]
    public void BarrelPitchIsReadAroundZeroAndClamped(float pitch, float clamped) =>
        Assert.Equal(new Vector3(clamped, 30f, 0f), TurretPreviewRotator.ClampPitch(new Vector3(pitch, 30f, 0f), -10f, 10f));

    [Fact]
    public void EveryShippedSkinHasAPreviewModel()
    {
        _engine.Dispose();
        using var data = new Platform.Testing.TempDirectory();
        using var game = new Game.Tests.Core.GameFixture(data.Path);
        var root = new GameObject("Preview");
        root.SetActive(false);
        var preview = root.AddComponent<TurretPreviewController>();
        preview.Setup(new GameObject("SkinRoot", root.Transform).Transform);
        game.Container.InjectGameObject(root);
        root.SetActive(true);
        game.Tick(3);
        var store = game.Container.Resolve<Store>();
        var catalog = game.Container.Resolve<Molvex.SkinSystem.SkinSystem>().GetCatalogFromId("Turrets")!;

        Assert.NotEmpty(catalog.Skins);
        foreach (var skin in catalog.Skins)
        {
            store.SelectSkin(skin);
            game.Tick();
            Assert.Same(skin, preview.SelectedTurretSkin);
            Assert.True(preview.CurrentTurretView.IsAlive(), skin.Id);
            Assert.Same(root.Transform.GetChild(0), preview.CurrentTurretView!.Transform.Parent);
        }
    }
}
