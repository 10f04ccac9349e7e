/*
 * Reports an item upgrade as an item_progression event, with the stored level context added by
 * LevelContextEvents.
 */
using _project.Analytics.Events;
using Quillorn.Gameplays.Analytics;

namespace _project.Analytics;

public static class UpgradesAnalytics
{
    /// <summary>
    /// Placement comes before the cost here but last in the record's constructor.
    /// </summary>
    public static void TrackItemUpgradeEvent(string id, string itemType, int level, string placement, int cost, string usedCostType) =>
        LevelContextEvents.Track(AnalyticsKeys.item_progression, new ItemProgressionAnalyticsEventData(id, itemType, level, cost, usedCostType, placement));

    public static class AnalyticsKeys
    {
        public const string item_progression = "item_progression";
    }
}
