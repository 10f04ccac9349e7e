using Platform;
using Platform.DI;
using Platform.Serialization;

namespace Molvex.Advertisement;

/// <summary>Binds the ad service with a copy of its config and its developer page, then runs the config's adapter installer, if any.</summary>
public sealed class AdvertisementMonoInstaller : MonoInstaller
{
    [SerializeField] private AdvertisementConfig? _config;

    public void SetConfig(AdvertisementConfig config) => _config = config;

    public override void InstallBindings()
    {
        var config = _config ?? throw new InvalidOperationException($"{nameof(AdvertisementMonoInstaller)} has no {nameof(AdvertisementConfig)}.");
        Container.Bind<AdvertisementConfig>().FromInstance(config.Copy()).AsSingle();
        Container.BindInterfacesAndSelfTo<Advertisement>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<AdvertisementDevTool>().AsSingle().NonLazy();
        if (config.AdAdapter is { } adapterInstaller)
        {
            Container.Inject(adapterInstaller);
            adapterInstaller.Container = Container;
            adapterInstaller.InstallBindings();
        }
    }
}
