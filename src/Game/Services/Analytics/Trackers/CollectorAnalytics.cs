/*
 * Reports a received item as an item_receive event: it wraps the arguments in a record and lets
 * LevelContextEvents add the stored level context.
 */
using Quillorn.Gameplays.Analytics;

namespace _project.Analytics;

public static class CollectorAnalytics
{
    public static void TrackItemReceive(string id, string type, int cost, string costType, string placement) =>
        LevelContextEvents.Track(AnalyticsKeys.item_receive, new ItemReceiveAnalyticsEventData(id, type, placement, cost, costType));

    public static class AnalyticsKeys
    {
        public const string item_receive = "item_receive";
    }
}
