/*
 * Sends the ad module's analytics by two routes. The video-ad methods differ only in the event
 * name and meet in TrackAdAnalyticsEvent, which hands the event to LevelContextEvents.
 * TrackAdvRevenue instead copies a paid impression into a revenue event and passes it to Analytic
 * for targets chosen by ad format.
 */
using Platform;
using Platform.Services;
using Quillorn.Analytics;
using Quillorn.Gameplays.Analytics;

namespace Molvex.Advertisement.Analytics;

/// <summary>The ad module's analytics: the video-ad events of each show attempt and the fan-out of paid impressions.</summary>
public static class AdAnalytics
{
    public static void TrackAdAvailableAnalytic(string sdkName, EAdType adType, EAdAction action, string placement) =>
        TrackAdAnalyticsEvent(AnalyticsKeys.video_ads_available, sdkName, adType, action, placement);

    public static void TrackAdStartedAnalytic(string sdkName, EAdType adType, EAdAction action, string placement) =>
        TrackAdAnalyticsEvent(AnalyticsKeys.video_ads_started, sdkName, adType, action, placement);

    public static void TrackAdWatchedAnalytic(string sdkName, EAdType adType, EAdAction action, string placement) =>
        TrackAdAnalyticsEvent(AnalyticsKeys.video_ads_watch, sdkName, adType, action, placement);

    public static void TrackAdAnalyticsEvent(string eventName, string sdkName, EAdType adType, EAdAction action, string placement)
    {
        // Reachability is read at the moment of sending, so it describes the connection when the
        // event is tracked, not when the ad was loaded.
        LevelContextEvents.Track(eventName, new AdAnalyticsEventData(adType, action, sdkName, placement, NetworkReachability.IsInternetReachable));
    }

    public static void TrackAdvRevenue(AdRevenueData adRevenueData)
    {
        var revenue = new AdRevenueAnalyticsEventData(adRevenueData.Mediator, adRevenueData.AdUnitIdentifier, adRevenueData.NetworkName,
            adRevenueData.NetworkPlacement, adRevenueData.AdFormat.ToString(), adRevenueData.Placement, adRevenueData.Revenue,
            adRevenueData.Currency, adRevenueData.Location);
        // The targets are flags joined with |, so one call reaches both. A banner impression is
        // sent only here; an interstitial or rewarded one goes out again in the call below.
        Analytic.TrackAdvRevenue(revenue, EAnalytic.APPSFLYER | EAnalytic.FIREBASE, Array.Empty<IAnalyticsEventData?>());
        // Facebook counts full-screen ads only.
        if (adRevenueData.AdFormat is EAdType.INTERSTITIAL or EAdType.REWARDED)
            Analytic.TrackAdvRevenue(revenue, EAnalytic.FACEBOOK, Array.Empty<IAnalyticsEventData?>());
        // The flush runs for every format and names a target that neither revenue call above
        // includes.
        Analytic.FlushBuffer(EAnalytic.APPMETRICA);
    }

    public static class AnalyticsKeys
    {
        public const string video_ads_available = "video_ads_available";
        public const string video_ads_started = "video_ads_started";
        public const string video_ads_watch = "video_ads_watch";
        public const string ad_watch = "ad_watch";
    }
}
