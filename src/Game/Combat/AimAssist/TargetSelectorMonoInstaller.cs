/*
 * Binds the target selector as a single object together with the config its constructor takes; the
 * config must be set, by serialized field or Setup, before InstallBindings runs, which throws
 * otherwise.
 */
using Platform.DI;
using Platform.Serialization;

namespace _project.Scripts.Player.AimAssist;

/// <summary>Binds the target selector and its config, which only the selector receives.</summary>
public sealed class TargetSelectorMonoInstaller : MonoInstaller
{
    [SerializeField] private TargetSelectorConfig? _config;

    public void Setup(TargetSelectorConfig config) => _config = config;

    public override void InstallBindings()
    {
        Container.Bind<TargetSelectorConfig>()
            .FromInstance(_config ?? throw new InvalidOperationException($"{nameof(TargetSelectorMonoInstaller)} has no {nameof(TargetSelectorConfig)}."))
            .AsSingle().WhenInjectedInto<TargetSelector>();
        // Binding the interfaces lets the container drive Initialize and FixedTick, and NonLazy
        // creates the selector though nothing has asked for it.
        Container.BindInterfacesAndSelfTo<TargetSelector>().FromNew().AsSingle().NonLazy();
    }
}
