using Molvex.SkinsSystem.Skins;
using Quillorn.Gameplays.Analytics;

namespace _project.Analytics;

public static class SkinsAnalytics
{
    /// <summary>Reports the unlock, then the skin as a received item ("{skin type}/{skin id}"). Only the skin's id is read.</summary>
    public static void TrackSkinUnlock(ISkin skin, string skinType, int cost, string costType, string placement) =>
        TrackSkinUnlock(skin.Id, skinType, cost, costType, placement);

    /// <summary>The same by the skin's id, for callers that hold no skin object.</summary>
    public static void TrackSkinUnlock(string skinId, string skinType, int cost, string costType, string placement)
    {
        LevelContextEvents.Track(AnalyticsKeys.skin_unlock, new SkinUnlockAnalyticsEventData(skinId, skinType, cost, costType, placement));
        CollectorAnalytics.TrackItemReceive(skinType.ToLowerInvariant() + "/" + skinId, AnalyticsKeys.skin, cost, costType, placement);
    }

    public static class AnalyticsKeys
    {
        public const string skin_unlock = "skin_unlock";
        public const string skin = "skin";
    }
}
