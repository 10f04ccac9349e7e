using Quillorn.Analytics;
using Quillorn.Gameplays.Analytics;

namespace Molvex.RateUs;

/// <summary>The rating answer as the "rate_us" game event, with the stored level context.</summary>
public static class RateUsAnalytics
{
    public const string RATE_US = "rate_us";

    public static void TrackRate(int score, string placement)
    {
        AnalyticsEventsDataSaver.TryLoadEventData<LevelCommonAnalyticsEventData>(LevelCommonAnalyticsEventData.PREFS_KEY, out var levelCommon);
        Analytic.TrackEvent(RATE_US, EAnalytic.APPMETRICA | EAnalytic.FIREBASE, new IAnalyticsEventData?[] { new RateUsAnalyticsEventData(score, placement), levelCommon });
    }
}
