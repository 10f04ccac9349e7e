/*
 * Keeps a running total of ad revenue and a count of impressions in PlayerPrefs, so both survive a
 * restart. TrySendCumulativeAdRevenue adds one impression, and once the count reaches the
 * threshold it logs the whole sum as one Facebook purchase event and starts again from zero. The
 * threshold is held in memory only.
 */
using Platform;
using Platform.Prefs;
using Platform.Services;

namespace Quillorn.Analytics;

/// <summary>Sums ad revenue in the preferences and reports the sum to Facebook every so many impressions (30).</summary>
public static class FacebookAnalyticsCumulativeRevenue
{
    private static int s_adsCumulativeAmount = 30;

    /// <summary>
    /// Registers a callback that puts the threshold back to 30 after ChangeAdsCumulativeAmount has
    /// altered it.
    /// </summary>
    static FacebookAnalyticsCumulativeRevenue() => EngineStatics.Register(() => s_adsCumulativeAmount = 30);

    /// <summary>
    /// Takes effect at the next impression: lowering 30 to 10 with 12 stored sends at count 13.
    /// </summary>
    public static void ChangeAdsCumulativeAmount(int amount) => s_adsCumulativeAmount = amount;

    public static void TrySendCumulativeAdRevenue(IFacebookClient facebook, AdRevenueAnalyticsEventData eventData, IReadOnlyList<IAnalyticsEventData?>? advancedEventData)
    {
        var sum = (float)eventData.Revenue + PlayerPrefs.GetFloat(PrefsKeys.facebook_ads_cumulative_revenue, 0f);
        var count = PlayerPrefs.GetInt(PrefsKeys.facebook_ads_cumulative_amount, 0) + 1;
        if (count >= s_adsCumulativeAmount)
        {
            try
            {
                facebook.LogAppEvent("fb_mobile_purchase", sum, new Dictionary<string, object>
                {
                    ["fb_currency"] = eventData.Currency,
                    ["fb_num_items"] = count,
                    ["fb_content_type"] = "ad_revenue",
                });
                // Reset only after the call has returned. If it throws at count 30, 30 is stored
                // and the next impression tries with 31.
                sum = 0f;
                count = 0;
            }
            catch (Exception e)
            {
                // Kept: the next impression tries again.
                Log.Error("FacebookAnalyticsCumulativeRevenue->TrySendCumulativeAdRevenue: [" + e.Message + "]");
                Log.Exception(e);
            }
        }
        PlayerPrefs.SetFloat(PrefsKeys.facebook_ads_cumulative_revenue, sum);
        PlayerPrefs.SetInt(PrefsKeys.facebook_ads_cumulative_amount, count);
        PlayerPrefs.Save();
    }

    public static class PrefsKeys
    {
        public const string facebook_ads_cumulative_revenue = "facebook_ads_cumulative_revenue";
        public const string facebook_ads_cumulative_amount = "facebook_ads_cumulative_amount";
    }
}
