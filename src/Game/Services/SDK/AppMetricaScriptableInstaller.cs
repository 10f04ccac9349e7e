/*
 * Binds AppMetricaInitializer so that the outer container resolves it from a sub-container, which
 * also holds the config it needs. The config field is checked before anything is bound, and a
 * missing one throws.
 */
using Platform.Assets;
using Platform.Serialization;

namespace Quillorn.SDK;

/// <summary>Binds the AppMetrica starter from a container of its own that holds a copy of the config.</summary>
public sealed class AppMetricaScriptableInstaller : BaseSdkScriptableInstaller
{
    public const string ASSET_FILE_NAME = "AppMetricaScriptableInstaller";

    [SerializeField] private AppMetricaConfig? _appMetricaConfig;

    public AppMetricaScriptableInstaller(AppMetricaConfig config) => _appMetricaConfig = config;

    public override void InstallBindings()
    {
        var config = _appMetricaConfig ?? throw new InvalidOperationException($"{nameof(AppMetricaScriptableInstaller)} has no config.");
        Container.BindInterfacesAndSelfTo<AppMetricaInitializer>().FromSubContainerResolve().ByMethod(sub =>
        {
            // The outer binding takes its instance from this one; without it the sub-container
            // would have nothing to return.
            sub.BindInterfacesAndSelfTo<AppMetricaInitializer>().AsSingle().NonLazy();
            // The starter works on a copy, so changes made to its Config at run time stay out of
            // the asset.
            sub.Bind<AppMetricaConfig>().FromInstance(ResourceStore.Copy(config)).AsSingle().NonLazy();
        }).AsSingle().NonLazy();
    }
}
