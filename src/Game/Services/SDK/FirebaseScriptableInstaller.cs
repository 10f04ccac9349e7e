/*
 * Registers the Firebase starter and its developer state provider as single instances in the
 * container it was given, passing the config to the starter as a constructor argument.
 */
using Platform.Serialization;

namespace Quillorn.SDK;

/// <summary>Binds the Firebase starter with its config, and the provider of the developer properties.</summary>
public sealed class FirebaseScriptableInstaller : BaseSdkScriptableInstaller
{
    public const string ASSET_FILE_NAME = "FirebaseScriptableInstaller";

    [SerializeField] private FirebaseConfig? _firebaseConfig;

    public FirebaseScriptableInstaller(FirebaseConfig config) => _firebaseConfig = config;

    public override void InstallBindings()
    {
        // A missing config throws here, before either binding is made.
        var config = _firebaseConfig ?? throw new InvalidOperationException($"{nameof(FirebaseScriptableInstaller)} has no config.");
        Container.BindInterfacesAndSelfTo<FirebaseInitializer>().FromNew().AsSingle().WithArguments(config).NonLazy();
        Container.Bind<FirebaseDevStateProvider>().FromNew().AsSingle().NonLazy();
    }
}
