/*
 * Describes one skin unlock: the skin, its type, and the cost with its type and placement.
 * SkinsAnalytics creates it for the skin_unlock event, and GetData leaves the cost part to
 * ItemCostData.
 */
using Quillorn.Analytics;

namespace _project.Analytics;

public sealed class SkinUnlockAnalyticsEventData : BaseAnalyticsEventData
{
    public SkinUnlockAnalyticsEventData(string id, string skinType, int cost, string costType, string placement)
    {
        Id = id;
        SkinType = skinType;
        Cost = cost;
        CostType = costType;
        Placement = placement;
    }

    /// <summary>The skin's id.</summary>
    public string Id { get; }

    public string SkinType { get; }
    public int Cost { get; }
    public string CostType { get; }
    public string Placement { get; }

    public override void GetData(Dictionary<string, object?> data)
    {
        data[AnalyticsKeys.skin_name] = Id;
        // The skin type must not be null and is lower-cased, so "Turret" goes out as "turret"; the
        // id above keeps its case.
        data[AnalyticsKeys.skin_type] = SkinType.ToLowerInvariant();
        ItemCostData.Add(data, Cost, CostType, Placement);
    }

    public static class AnalyticsKeys
    {
        public const string skin_name = "skin_name";
        public const string skin_type = "skin_type";
        public const string cost = "cost";
        public const string cost_type = "cost_type";
        public const string placement = "placement";
    }
}
