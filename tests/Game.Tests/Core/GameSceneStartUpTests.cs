/*
 * Pins the order in which the game scene comes to life, and checks signals and config scoping in
 * the finished game. For the order, a probe component and a probe installer are added to the real
 * scene, and their hooks write to one shared journal that is compared with the expected sequence.
 * The second test uses a GameFixture and looks at its log and its container.
 */
using Game.Content.Scenes;
using Molvex.LevelSystem;
using Platform;
using Platform.DI;
using Platform.Objects;
using Platform.Scenes;

namespace Game.Tests.Core;

public sealed class GameSceneStartUpTests : IDisposable
{
    /// <summary>
    /// Static because the engine and the container create the probes, which leaves the test no
    /// instance to hand the list to. It must be set before the scene loads, and Dispose clears it.
    /// </summary>
    private static List<string>? _journal;
    private readonly Platform.Testing.TestEngine _test = new(seed: 2);


    public void Dispose()
    {
        _test.Dispose();
        _journal = null;
    }

    [Fact]
    public void InjectionThenCreationThenInitialiseHooksThenStartSteps()
    {
        var journal = _journal = new List<string>();
        var engine = _test.Engine;
        GameBootstrap.ComposeProject(engine);
        engine.Scenes.Register(new SceneDefinition(GameBootstrap.GameSceneIndex, "Game", scene =>
        {
            GameSceneBuilder.Build(scene);
            // Added while the scene is still being built, so that the binding is in place when the
            // context installs.
            scene.FindObjectOfType<SceneContext>(includeInactive: true)!.AddInstaller(new ProbeInstaller());
            new GameObject("Probe").AddComponent<Probe>();
        }));

        engine.Scenes.SetActiveScene(engine.Scenes.LoadScene(GameBootstrap.GameSceneIndex));
        _test.Tick();

        Assert.Equal(new[] { "construct", "level position read", "awake", "initialise", "level requested", "start" }, journal);
    }

    [Fact]
    public void SignalsWithOptionalSubscribersFireSilentlyAndTheEconomyConfigStaysInItsOwnContainer()
    {
        using var data = new Platform.Testing.TempDirectory();
        using var game = new GameFixture(data.Path);
        var bus = game.Container.Resolve<Platform.Signals.SignalBus>();

        bus.Fire(new _project.Scripts.Enemies.Health.UIEnemyDamagedSignal());
        bus.Fire(new _project.Scripts.Player.RotationCompleteUISignal());
        Assert.DoesNotContain(game.Log.Messages(Platform.Logging.LogLevel.Warning), m => m.Contains("no subscriber", StringComparison.Ordinal));
        // Besides the turret's death, the HUD's health bar hears the health signal, with or without a level.
        Platform.Objects.EngineObject.Destroy(game.LevelController.CurrentLevel!.GameObject);
        game.Tick();
        bus.Fire(new _project.Scripts.Player.Health.PlayerHealthChangedSignal { Current = 1f, Max = 2f });
        Assert.DoesNotContain(game.Log.Messages(Platform.Logging.LogLevel.Warning), m => m.Contains("PlayerHealthChangedSignal was fired with no subscriber", StringComparison.Ordinal));

        Assert.Equal(100, game.Container.Resolve<_project.Scripts.Infrastructure.Services.EconomyService.EconomyService>().GetLevelReward(0));
        // The service resolves from the game container while its config does not, so other code
        // there cannot inject the config directly.
        Assert.Null(game.Container.TryResolve<_project.Scripts.Infrastructure.Services.EconomyService.EconomyConfig>());
    }

    private sealed class Probe : Component
    {
        [Inject]
        public void Construct(LevelSystem levelSystem, LevelController levelController)
        {
            _journal!.Add("construct");
            // Subscribing during injection catches the events raised from then on. The expected
            // journal has the level number change before Awake, and the level load after the
            // initialise hooks but before Start.
            levelSystem.LevelNumChanged += () => _journal!.Add("level position read");
            levelSystem.LevelLoaded += _ => _journal!.Add("level requested");
        }

        protected override void Awake() => _journal!.Add("awake");

        protected override void Start() => _journal!.Add("start");
    }

    private sealed class ProbeInstaller : Installer
    {
        /// <summary>
        /// Binding by interface is what lets the container find the probe as an IInitializable.
        /// </summary>
        public override void InstallBindings() => Container.BindInterfacesTo<InitialiseProbe>().AsSingle();
    }

    private sealed class InitialiseProbe : IInitializable
    {
        public void Initialize() => _journal!.Add("initialise");
    }
}
