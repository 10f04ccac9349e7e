namespace _project.Analytics;

/// <summary>The cost keys the item records share: the cost, its lower-cased type, and the placement only when given.</summary>
internal static class ItemCostData
{
    public static void Add(Dictionary<string, object?> data, int cost, string costType, string placement)
    {
        data[ItemReceiveAnalyticsEventData.AnalyticsKeys.cost] = cost;
        data[ItemReceiveAnalyticsEventData.AnalyticsKeys.cost_type] = costType.ToLowerInvariant();
        if (!string.IsNullOrEmpty(placement))
            data[ItemReceiveAnalyticsEventData.AnalyticsKeys.placement] = placement;
    }
}
