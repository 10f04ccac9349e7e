/*
 * Binds AppMetricaAnalyticsWrapper to its interfaces as one cached instance, created up front and
 * not on first use.
 */
namespace Quillorn.Analytics;

public sealed class AppMetricaAnalyticsWrapperScriptableInstaller : BaseAnalyticsWrapperScriptableInstaller
{
    public const string ASSET_FILE_NAME = "AppMetricaAnalyticsWrapperScriptableInstaller";

    public override void InstallBindings() => Container.BindInterfacesTo<AppMetricaAnalyticsWrapper>().FromNew().AsCached().NonLazy();
}
