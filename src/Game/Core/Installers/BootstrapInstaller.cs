/*
 * Declares the scene's signals and binds its core services in one container. Four of them are
 * existing objects, handed over by Setup or by the serialized fields; the container makes the
 * others itself with FromNew. The four objects must be set before InstallBindings runs, because
 * Required throws on the first one that is missing.
 */
using _project.Scripts.Enemies.Health;
using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Infrastructure.Services.Input;
using _project.Scripts.Infrastructure.Services.Player;
using _project.Scripts.Infrastructure.Services.Progress;
using _project.Scripts.Infrastructure.Services.StaticData;
using _project.Scripts.Player;
using _project.Scripts.Player.Health;
using Molvex.Currency;
using Platform;
using Platform.DI;
using Platform.Serialization;
using Platform.Signals;

namespace _project.Scripts.Infrastructure.Installers;

/// <summary>The game scene's spine: the four signals, then level list, level loading, currencies, data, counters, battle state, input, player holder.</summary>
public sealed class BootstrapInstaller : MonoInstaller
{
    [SerializeField] private LevelController? _levelController;
    [SerializeField] private Molvex.LevelSystem.LevelSystem? _levelSystem;
    [SerializeField] private CurrencyManager? _currencyManager;
    [SerializeField] private GameplayController? _gameplayController;

    /// <summary>
    /// Only stores the references; a call after InstallBindings does not change what is bound.
    /// </summary>
    public void Setup(LevelController levelController, Molvex.LevelSystem.LevelSystem levelSystem, CurrencyManager currencyManager, GameplayController gameplayController)
    {
        _levelController = levelController;
        _levelSystem = levelSystem;
        _currencyManager = currencyManager;
        _gameplayController = gameplayController;
    }

    public override void InstallBindings()
    {
        // Signals come first, ahead of the services that may ask for the bus.
        DeclareSignals();
        Container.Bind<Molvex.LevelSystem.LevelSystem>().FromInstance(Required(_levelSystem));
        Container.Bind<LevelController>().FromInstance(Required(_levelController)).AsSingle();
        // Bound by its interfaces as well as its class, while the level system, LevelController
        // and GameplayController can be resolved by their class only.
        Container.BindInterfacesAndSelfTo<CurrencyManager>().FromInstance(Required(_currencyManager)).AsSingle();
        Container.BindInterfacesAndSelfTo<StaticDataService>().FromNew().AsSingle();
        Container.BindInterfacesAndSelfTo<PersistentProgressService>().FromNew().AsSingle();
        Container.BindInterfacesAndSelfTo<SaveLoadService>().FromNew().AsSingle();
        Container.Bind<GameplayController>().FromInstance(Required(_gameplayController)).AsSingle();
        Container.BindInterfacesAndSelfTo<InputService>().FromNew().AsSingle();
        Container.BindInterfacesAndSelfTo<PlayerContainerService>().FromNew().AsSingle();
    }

    private void DeclareSignals()
    {
        // Sets up the signal bus in this container, which the declarations below build on.
        SignalBusInstaller.Install(Container);
        Container.DeclareSignal<EnemyDeadSignal>();
        Container.DeclareSignal<PlayerHealthChangedSignal>();
        // OptionalSubscriber lets this signal and the next be fired while nothing listens.
        Container.DeclareSignal<UIEnemyDamagedSignal>().OptionalSubscriber();
        Container.DeclareSignal<RotationCompleteUISignal>().OptionalSubscriber();
    }

    /// <summary>
    /// Stops the install with the name of the missing type, rather than letting a null binding
    /// surface later in some class that is injected with it.
    /// </summary>
    private T Required<T>(T? instance) where T : class =>
        instance ?? throw new InvalidOperationException($"{nameof(BootstrapInstaller)} has no {typeof(T).Name} set.");
}
