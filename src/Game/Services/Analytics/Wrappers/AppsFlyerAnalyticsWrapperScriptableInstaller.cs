/*
 * Binds AppsFlyerAnalyticsWrapper to its interfaces as one cached instance, created up front and
 * not on first use.
 */
namespace Quillorn.Analytics;

public sealed class AppsFlyerAnalyticsWrapperScriptableInstaller : BaseAnalyticsWrapperScriptableInstaller
{
    public const string ASSET_FILE_NAME = "AppsFlyerAnalyticsWrapperScriptableInstaller";

    public override void InstallBindings() => Container.BindInterfacesTo<AppsFlyerAnalyticsWrapper>().FromNew().AsCached().NonLazy();
}
