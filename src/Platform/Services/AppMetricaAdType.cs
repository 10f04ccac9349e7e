/*
 * Tells AppMetricaAdRevenue which ad format earned; an unset value is None.
 */
namespace Platform.Services;

public enum AppMetricaAdType
{
    None,
    Interstitial,
    Rewarded,
    Banner,
}
