/*
 * Reports each ad impression to Facebook as an ad_revenue_max event, then hands the same revenue
 * to FacebookAnalyticsCumulativeRevenue for the summed purchase event. The base class follows
 * FacebookInitializer and releases its queued events after a successful start. Ad revenue is the
 * only kind of tracking overridden here.
 */
using Platform;
using Platform.Services;
using Quillorn.SDK;

namespace Quillorn.Analytics;

/// <summary>Ad revenue for Facebook: one app event per impression, and the cumulative purchase every 30.</summary>
public sealed class FacebookAnalyticsWrapper : SdkAnalyticsWrapper
{
    private readonly IFacebookClient _facebook;

    public FacebookAnalyticsWrapper(FacebookInitializer sdkInitializer, IFacebookClient facebook)
        : base(sdkInitializer)
    {
        _facebook = facebook;
    }

    public override EAnalytic Analytic => EAnalytic.FACEBOOK;

    protected override void TrackAdvRevenueInternal(AdRevenueAnalyticsEventData eventData, IReadOnlyList<IAnalyticsEventData?>? advancedEventData)
    {
        try
        {
            _facebook.LogAppEvent("ad_revenue_max", (float)eventData.Revenue, new Dictionary<string, object>
            {
                ["adUnitIdentifier"] = eventData.AdUnitIdentifier,
                ["networkName"] = eventData.NetworkName,
                ["location"] = eventData.Location,
                ["placement"] = eventData.Placement,
                ["fb_currency"] = eventData.Currency,
                ["fb_content_id"] = eventData.NetworkName,
                ["fb_content_type"] = eventData.AdType,
                ["fb_num_items"] = 1,
            });
        }
        catch (Exception e)
        {
            Log.Error("FacebookAnalyticsWrapper->TrackAdvRevenueInternal: [" + e.Message + "]");
            Log.Exception(e);
        }
        // Stands outside the try block, so an impression whose own event failed still counts
        // towards the cumulative sum. The helper catches failures of its own log call.
        FacebookAnalyticsCumulativeRevenue.TrySendCumulativeAdRevenue(_facebook, eventData, advancedEventData);
    }
}
