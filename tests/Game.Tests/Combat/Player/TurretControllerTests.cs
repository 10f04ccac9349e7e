/*
 * Checks that the turret's model, config and setup follow the catalogue's current skin and the
 * stored upgrade grade. TurretFixture supplies the configs, skins, catalogue and container;
 * PlayerRoot builds and injects the root and records both change events in _journal in the order
 * they arrive. A skin is loaded over later frames, so the tests tick after a change before they
 * look at the result. Loads reads how often a skin's template is held, which shows whether loads
 * are released.
 */
using _project.Scripts.Player;
using _project.Scripts.Player.Configs;
using _project.Scripts.Player.Upgrades;
using _project.Scripts.Tools;
using Platform;
using Platform.Assets;
using Platform.Objects;

namespace Game.Tests.Combat.Player;

public sealed class TurretControllerTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly TurretFixture _world;
    private readonly List<string> _journal = new();

    public TurretControllerTests() => _world = new TurretFixture(_engine.Engine);

    public void Dispose() => _engine.Dispose();

    private TurretController PlayerRoot()
    {
        _world.Build();
        var root = new GameObject("Player");
        root.SetActive(false);
        var skinRoot = new GameObject("SkinRoot", root.Transform);
        var emitter = root.AddComponent<UpgradeEffectsEmitter>();
        var controller = root.AddComponent<TurretController>();
        controller.Setup(skinRoot.Transform, emitter);
        _world.Container.InjectGameObject(root);
        root.SetActive(true);
        // Subscribed after activation but before the first tick, which is early enough: the first
        // load finishes only in later frames.
        controller.TurretConfigChanged += c => _journal.Add("config " + c.ETurretId);
        controller.TurretViewChanged += s => _journal.Add("view " + s.GameObject.Name);
        return controller;
    }

    /// <summary>
    /// One flag for each direct child of the view. In these tests the first child is always on, and
    /// at most one of the three grade models after it.
    /// </summary>
    private static bool[] Children(TurretController controller)
    {
        var view = controller.CurrentTurretView!.Transform;
        return Enumerable.Range(0, view.ChildCount).Select(i => view.GetChild(i).GameObject.ActiveSelf).ToArray();
    }

    [Fact]
    public void BaseStateShowsTheFirstGradeModelAndRaisesConfigThenView()
    {
        var controller = PlayerRoot();
        // The flag is static, so it is not tied to this controller; it is still false because no
        // frame has run to finish the load.
        Assert.False(TurretController.IsTurretSkinLoaded);

        _engine.Tick(3);

        Assert.Equal(new[] { "config SLOW_REGULAR", "view Grade0" }, _journal);
        Assert.Equal(new[] { true, true, false, false }, Children(controller));
        Assert.Same(_world.TurretsConfig.GetTurretConfig(ETurretId.SLOW_REGULAR), controller.CurrentTurretConfig);
        // Child 1 is the grade model shown here, so the current setup must be the one on that
        // model and not on a hidden one.
        Assert.Same(controller.CurrentTurretView!.Transform.GetChild(1).GameObject.GetComponent<TurretSetup>(), controller.CurrentTurretSetup);
        Assert.True(TurretController.IsTurretSkinLoaded);
        Assert.Equal(1, controller.GetComponent<UpgradeEffectsEmitter>()!.PlayedCount);
    }

    [Theory]
    [InlineData(1, new[] { true, true, false, false })]
    [InlineData(2, new[] { true, false, true, false })]
    [InlineData(5, new[] { true, false, false, true })]
    public void TheStoredGradeDecidesTheModel(int storedIndex, bool[] children)
    {
        // Stored before the root is built, so the first load already finds it. Index 1 shows the
        // same model as the base state.
        _engine.Prefs.SetInt("TURRET_UPGRADE_INDEX_SLOW_REGULAR", storedIndex);
        var controller = PlayerRoot();
        _engine.Tick(3);
        Assert.Equal(children, Children(controller));
    }

    [Fact]
    public void MakingTheSameSkinCurrentAgainRebuildsTheView()
    {
        var controller = PlayerRoot();
        _engine.Tick(3);
        var first = controller.CurrentTurretView!;

        // The skin is current already, hence the force. The old view must be destroyed, both
        // events raised again, making four entries in all, and the skin root left with a single
        // child.
        _world.Catalog.SetCurrentSkin(_world.Skins[ETurretId.SLOW_REGULAR], force: true);
        _engine.Tick(3);

        Assert.False(first.IsAlive());
        Assert.NotSame(first, controller.CurrentTurretView);
        Assert.Equal(4, _journal.Count);
        Assert.Single(controller.GetComponent<Transform>()!.GetChild(0).Children);
    }

    [Fact]
    public void ASkinWithoutATurretBuildsTheModelButRaisesNothing()
    {
        var controller = PlayerRoot();
        _engine.Tick(3);
        var config = controller.CurrentTurretConfig;

        _world.Catalog.SetCurrentSkin(_world.Skins[ETurretId.NONE]);
        _engine.Tick(3);

        // NONE still gets a view, with no grade model on. The journal keeps the two entries of the
        // first load, and the config remains that of the last real turret.
        Assert.Equal(2, _journal.Count);
        Assert.Equal(new[] { true, false, false, false }, Children(controller));
        Assert.Same(config, controller.CurrentTurretConfig);
    }

    [Fact]
    public void OnlyTheLatestOfTwoPendingLoadsBuildsAndItsConfigMatchesItsModel()
    {
        var controller = PlayerRoot();
        _engine.Tick(3);
        _journal.Clear();

        // No tick runs between the two changes, so the first load is still pending when the second
        // replaces it. It must build nothing and give up its hold as well: the counts end at 0 for
        // ROCKETS and 1 for SLOW_REGULAR, although the latter has been loaded twice.
        _world.Catalog.SetCurrentSkin(_world.Skins[ETurretId.ROCKETS]);
        _world.Catalog.SetCurrentSkin(_world.Skins[ETurretId.SLOW_REGULAR]);
        _engine.Tick(3);

        Assert.Equal(new[] { "config SLOW_REGULAR", "view Grade0" }, _journal);
        Assert.StartsWith("Test/SLOW_REGULAR", controller.CurrentTurretView!.GameObject.Name, StringComparison.Ordinal);
        Assert.Single(controller.Transform.GetChild(0).Children);
        Assert.Equal(0, Loads(ETurretId.ROCKETS));
        Assert.Equal(1, Loads(ETurretId.SLOW_REGULAR));
    }

    [Fact]
    public void HeldTemplatesAreReleasedWhenReplacedAndWhenTheTurretIsDestroyed()
    {
        var controller = PlayerRoot();
        _engine.Tick(3);
        Assert.Equal(1, Loads(ETurretId.SLOW_REGULAR));

        _world.Catalog.SetCurrentSkin(_world.Skins[ETurretId.ROCKETS]);
        _engine.Tick(3);
        Assert.Equal(0, Loads(ETurretId.SLOW_REGULAR));
        Assert.Equal(1, Loads(ETurretId.ROCKETS));

        // The swap has moved the only hold to ROCKETS; destroying the turret must release that one
        // too, or the template would stay loaded without a user.
        EngineObject.Destroy(controller.GameObject);
        _engine.Tick();
        Assert.Equal(0, Loads(ETurretId.ROCKETS));
    }

    /// <summary>
    /// A count of 1 means one load that has not been released yet.
    /// </summary>
    private int Loads(ETurretId id) => AsyncAssetLoader.LoadCount(_engine.Engine.Assets.Get<Template>("Test/" + id));

    [Fact]
    public void TheEmitterFollowsTheShownTurretsUpgrades()
    {
        var controller = PlayerRoot();
        _engine.Tick(3);
        var emitter = controller.GetComponent<UpgradeEffectsEmitter>()!;
        var upgrades = _world.Container.Resolve<TurretsUpgradesController>();

        upgrades.GetUpgradeController(ETurretId.SLOW_REGULAR).TryUpgrade();
        upgrades.GetUpgradeController(ETurretId.ROCKETS).TryUpgrade();

        // One effect was played when the turret was first shown and one for its own upgrade. The
        // ROCKETS upgrade adds nothing, as that turret is not shown.
        Assert.Equal(2, emitter.PlayedCount);
        Assert.IsType<TurretConfig>(controller.CurrentTurretConfig);
    }
}
