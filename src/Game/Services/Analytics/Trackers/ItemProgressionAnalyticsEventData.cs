/*
 * Describes one item upgrade: the item, the level, and the cost with its type and placement.
 * UpgradesAnalytics creates it for the item_progression event, and GetData leaves the cost part to
 * ItemCostData, which the other item records use too.
 */
using _project.Analytics;
using Quillorn.Analytics;

namespace _project.Analytics.Events;

public sealed class ItemProgressionAnalyticsEventData : BaseAnalyticsEventData
{
    public ItemProgressionAnalyticsEventData(string id, string type, int level, int cost, string costType, string placement)
    {
        Id = id;
        Type = type;
        Level = level;
        Cost = cost;
        CostType = costType;
        Placement = placement;
    }

    public string Id { get; }
    public string Type { get; }
    public int Level { get; }
    public int Cost { get; }
    public string CostType { get; }
    public string Placement { get; }

    public override void GetData(Dictionary<string, object?> data)
    {
        // The id must not be null and is lower-cased, so "Laser" goes out as "laser"; the type on
        // the next line keeps its case.
        data[AnalyticsKeys.id] = Id.ToLowerInvariant();
        data[AnalyticsKeys.type] = Type;
        data[AnalyticsKeys.level] = Level;
        ItemCostData.Add(data, Cost, CostType, Placement);
    }

    public static class AnalyticsKeys
    {
        public const string id = "id";
        public const string type = "type";
        public const string level = "level";
        public const string cost = "cost";
        public const string cost_type = "cost_type";
        public const string placement = "placement";
    }
}
