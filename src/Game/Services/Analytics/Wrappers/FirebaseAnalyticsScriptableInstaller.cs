/*
 * Binds the Firebase event wrapper and the FirebaseFibsTracker to their interfaces, both created
 * without waiting for something to request them.
 */
namespace Quillorn.Analytics;

public sealed class FirebaseAnalyticsScriptableInstaller : BaseAnalyticsWrapperScriptableInstaller
{
    public const string ASSET_FILE_NAME = "FirebaseAnalyticsScriptableInstaller";

    public override void InstallBindings()
    {
        Container.BindInterfacesTo<FirebaseAnalyticsWrapper>().FromNew().AsCached().NonLazy();
        Container.BindInterfacesTo<FirebaseFibsTracker>().FromNew().AsSingle().NonLazy();
    }
}
