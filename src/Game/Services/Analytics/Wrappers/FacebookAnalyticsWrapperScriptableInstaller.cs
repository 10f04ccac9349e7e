/*
 * Binds FacebookAnalyticsWrapper to its interfaces as one cached instance, created without waiting
 * for a first request.
 */
namespace Quillorn.Analytics;

public sealed class FacebookAnalyticsWrapperScriptableInstaller : BaseAnalyticsWrapperScriptableInstaller
{
    public const string ASSET_FILE_NAME = "FacebookAnalyticsWrapperScriptableInstaller";

    public override void InstallBindings() => Container.BindInterfacesTo<FacebookAnalyticsWrapper>().FromNew().AsCached().NonLazy();
}
