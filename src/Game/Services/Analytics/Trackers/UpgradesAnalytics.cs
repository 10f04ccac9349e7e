using _project.Analytics.Events;
using Quillorn.Analytics;
using Quillorn.Gameplays.Analytics;

namespace _project.Analytics;

public static class UpgradesAnalytics
{
    public static void TrackItemUpgradeEvent(string id, string itemType, int level, string placement, int cost, string usedCostType)
    {
        AnalyticsEventsDataSaver.TryLoadEventData<LevelCommonAnalyticsEventData>(LevelCommonAnalyticsEventData.PREFS_KEY, out var levelCommon);
        Analytic.TrackEvent(AnalyticsKeys.item_progression, EAnalytic.APPMETRICA | EAnalytic.FIREBASE,
            new IAnalyticsEventData?[] { new ItemProgressionAnalyticsEventData(id, itemType, level, cost, usedCostType, placement), levelCommon });
    }

    public static class AnalyticsKeys
    {
        public const string item_progression = "item_progression";
    }
}
