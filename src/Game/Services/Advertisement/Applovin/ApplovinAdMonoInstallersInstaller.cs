/*
 * Gives the container a ready-made config and one shared adapter, reachable by its own type and by
 * its interfaces. The config comes from the asset field or from SetConfig, which has to run before
 * InstallBindings.
 */
using Platform.Serialization;

namespace Molvex.Advertisement.Applovin;

/// <summary>Binds the ad-mediation adapter with its config, which only the adapter receives.</summary>
public sealed class ApplovinAdMonoInstallersInstaller : BaseAdAdapterMonoInstaller
{
    [SerializeField] private ApplovinAdConfig? _config;

    public void SetConfig(ApplovinAdConfig config) => _config = config;

    public override void InstallBindings()
    {
        // Throwing before the first Bind means a missing config leaves no half-made bindings
        // behind.
        var config = _config ?? throw new InvalidOperationException($"{nameof(ApplovinAdMonoInstallersInstaller)} has no {nameof(ApplovinAdConfig)}.");
        Container.Bind<ApplovinAdConfig>().FromInstance(config).AsSingle().WhenInjectedInto<ApplovinAdAdapter>();
        Container.BindInterfacesAndSelfTo<ApplovinAdAdapter>().FromNew().AsSingle();
    }
}
