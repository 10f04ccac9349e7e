/*
 * Describes one received item with its cost. CollectorAnalytics creates it for the item_receive
 * event, which is also how an unlocked skin is reported a second time.
 */
using Quillorn.Analytics;

namespace _project.Analytics;

public sealed class ItemReceiveAnalyticsEventData : BaseAnalyticsEventData
{
    public ItemReceiveAnalyticsEventData(string id, string type, string placement, int cost, string costType)
    {
        Id = id;
        Type = type;
        Placement = placement;
        Cost = cost;
        CostType = costType;
    }

    public string Id { get; }
    public string Type { get; }
    public string Placement { get; }
    public int Cost { get; }
    public string CostType { get; }

    public override void GetData(Dictionary<string, object?> data)
    {
        data[AnalyticsKeys.id] = Id;
        data[AnalyticsKeys.type] = Type;
        ItemCostData.Add(data, Cost, CostType, Placement);
    }

    public static class AnalyticsKeys
    {
        public const string id = "id";
        public const string type = "type";
        /// <summary>
        /// ItemCostData writes the cost, cost type and placement of the upgrade and skin unlock
        /// events through these constants too, so a new value here renames the key in all three
        /// events.
        /// </summary>
        public const string cost = "cost";
        public const string cost_type = "cost_type";
        public const string placement = "placement";
    }
}
