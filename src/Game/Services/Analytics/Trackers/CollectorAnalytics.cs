using Quillorn.Analytics;
using Quillorn.Gameplays.Analytics;

namespace _project.Analytics;

public static class CollectorAnalytics
{
    public static void TrackItemReceive(string id, string type, int cost, string costType, string placement)
    {
        AnalyticsEventsDataSaver.TryLoadEventData<LevelCommonAnalyticsEventData>(LevelCommonAnalyticsEventData.PREFS_KEY, out var levelCommon);
        Analytic.TrackEvent(AnalyticsKeys.item_receive, EAnalytic.APPMETRICA | EAnalytic.FIREBASE,
            new IAnalyticsEventData?[] { new ItemReceiveAnalyticsEventData(id, type, placement, cost, costType), levelCommon });
    }

    public static class AnalyticsKeys
    {
        public const string item_receive = "item_receive";
    }
}
