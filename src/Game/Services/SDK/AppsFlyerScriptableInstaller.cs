/*
 * Binds AppsFlyerInitializer from a sub-container that also supplies its config and its
 * AppsFlyerWrapper. The config is checked first, so a missing one throws before any binding is
 * made.
 */
using Platform.Assets;
using Platform.Serialization;

namespace Quillorn.SDK;

/// <summary>Binds the AppsFlyer starter from a container of its own with a copy of the config and the listener object.</summary>
public sealed class AppsFlyerScriptableInstaller : BaseSdkScriptableInstaller
{
    public const string ASSET_FILE_NAME = "AppsFlyerScriptableInstaller";

    [SerializeField] private AppsFlyerConfig? _appsFlyerConfig;

    public AppsFlyerScriptableInstaller(AppsFlyerConfig config) => _appsFlyerConfig = config;

    public override void InstallBindings()
    {
        var config = _appsFlyerConfig ?? throw new InvalidOperationException($"{nameof(AppsFlyerScriptableInstaller)} has no config.");
        Container.BindInterfacesAndSelfTo<AppsFlyerInitializer>().FromSubContainerResolve().ByMethod(sub =>
        {
            sub.BindInterfacesAndSelfTo<AppsFlyerInitializer>().AsSingle().NonLazy();
            // A copy keeps run-time changes, such as SetGetConversionData, out of the asset.
            sub.Bind<AppsFlyerConfig>().FromInstance(ResourceStore.Copy(config)).AsSingle();
            // The wrapper is a component, so it needs a game object; the container makes one and
            // injects the client through Construct.
            sub.Bind<AppsFlyerWrapper>().FromNewComponentOnNewGameObject().AsSingle();
        }).AsSingle().NonLazy();
    }
}
