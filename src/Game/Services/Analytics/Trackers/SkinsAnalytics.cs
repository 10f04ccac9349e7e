using Quillorn.Analytics;
using Quillorn.Gameplays.Analytics;

namespace _project.Analytics;

public static class SkinsAnalytics
{
    /// <summary>Reports the unlock, then the skin as a received item ("{skin type}/{skin id}").</summary>
    public static void TrackSkinUnlock(string skinId, string skinType, int cost, string costType, string placement)
    {
        AnalyticsEventsDataSaver.TryLoadEventData<LevelCommonAnalyticsEventData>(LevelCommonAnalyticsEventData.PREFS_KEY, out var levelCommon);
        Analytic.TrackEvent(AnalyticsKeys.skin_unlock, EAnalytic.APPMETRICA | EAnalytic.FIREBASE,
            new IAnalyticsEventData?[] { new SkinUnlockAnalyticsEventData(skinId, skinType, cost, costType, placement), levelCommon });
        CollectorAnalytics.TrackItemReceive(skinType.ToLowerInvariant() + "/" + skinId, AnalyticsKeys.skin, cost, costType, placement);
    }

    public static class AnalyticsKeys
    {
        public const string skin_unlock = "skin_unlock";
        public const string skin = "skin";
    }
}
