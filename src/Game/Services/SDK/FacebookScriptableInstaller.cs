/*
 * Binds one FacebookInitializer directly in the installer's container, without a sub-container,
 * and throws first if the config is missing.
 */
using Platform.Serialization;

namespace Quillorn.SDK;

/// <summary>Binds the Facebook starter with its config.</summary>
public sealed class FacebookScriptableInstaller : BaseSdkScriptableInstaller
{
    public const string ASSET_FILE_NAME = "FacebookScriptableInstaller";

    [SerializeField] private FacebookConfig? _facebookConfig;

    public FacebookScriptableInstaller(FacebookConfig config) => _facebookConfig = config;

    public override void InstallBindings()
    {
        var config = _facebookConfig ?? throw new InvalidOperationException($"{nameof(FacebookScriptableInstaller)} has no config.");
        // The config goes in as a constructor argument, so the container gets no FacebookConfig
        // binding, and the starter shares the asset's instance instead of a copy.
        Container.BindInterfacesAndSelfTo<FacebookInitializer>().FromNew().AsSingle().WithArguments(config).NonLazy();
    }
}
