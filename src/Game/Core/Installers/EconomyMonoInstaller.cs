/*
 * Binds EconomyService through a sub-container that holds both the service and its config, so the
 * outer container resolves the service without having a binding for EconomyConfig.
 */
using _project.Scripts.Infrastructure.Services.EconomyService;
using Platform;
using Platform.DI;
using Platform.Serialization;

namespace _project.Scripts.Infrastructure.Installers;

/// <summary>The economy rules in a container of their own, with the config seen only by them.</summary>
public sealed class EconomyMonoInstaller : MonoInstaller
{
    [SerializeField] private EconomyConfig? _economyConfig;

    public void Setup(EconomyConfig economyConfig) => _economyConfig = economyConfig;

    public override void InstallBindings()
    {
        // Checked outside the lambda, so a missing config fails during the install itself and not
        // when the sub-container is built.
        var config = _economyConfig ?? throw new InvalidOperationException($"{nameof(EconomyMonoInstaller)} has no {nameof(EconomyConfig)} set.");
        Container.BindInterfacesAndSelfTo<EconomyService>().FromSubContainerResolve().ByMethod(sub =>
        {
            sub.BindInterfacesAndSelfTo<EconomyService>().FromNew().AsSingle().NonLazy();
            sub.Bind<EconomyConfig>().FromInstance(config).AsSingle().WhenInjectedInto<EconomyService>();
        }).AsSingle().NonLazy();
    }
}
