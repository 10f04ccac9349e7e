/*
 * Turns one skin unlock into two events, skin_unlock and item_receive, each sent with the stored
 * level context.
 */
using Quillorn.Gameplays.Analytics;

namespace _project.Analytics;

public static class SkinsAnalytics
{
    /// <summary>Reports the unlock, then the skin as a received item ("{skin type}/{skin id}").</summary>
    public static void TrackSkinUnlock(string skinId, string skinType, int cost, string costType, string placement)
    {
        LevelContextEvents.Track(AnalyticsKeys.skin_unlock, new SkinUnlockAnalyticsEventData(skinId, skinType, cost, costType, placement));
        // Type "Turret" and id "Gold1" give "turret/Gold1": only the type is lower-cased. The same
        // cost appears in both events.
        CollectorAnalytics.TrackItemReceive(skinType.ToLowerInvariant() + "/" + skinId, AnalyticsKeys.skin, cost, costType, placement);
    }

    public static class AnalyticsKeys
    {
        public const string skin_unlock = "skin_unlock";
        public const string skin = "skin";
    }
}
