/*
 * Carries the values of one video-ad event and writes four of them, under fixed keys, into the
 * dictionary given to GetData.
 */
using Quillorn.Analytics;

namespace Molvex.Advertisement;

public sealed class AdAnalyticsEventData : BaseAnalyticsEventData
{
    public AdAnalyticsEventData(EAdType adType, EAdAction action, string sdk, string placement, bool connection)
    {
        AdType = adType;
        Action = action;
        SDK = sdk;
        Placement = placement;
        Connection = connection;
    }

    public EAdType AdType { get; }
    public EAdAction Action { get; }

    /// <summary>The adapter's name; carried, not sent.</summary>
    public string SDK { get; }

    public string Placement { get; }
    public bool Connection { get; }

    public override void GetData(Dictionary<string, object?> data)
    {
        data[AnalyticsKeys.ad_type] = AdType.ToString().ToLowerInvariant();
        data[AnalyticsKeys.placement] = Placement;
        data[AnalyticsKeys.action] = Action.ToString().ToLowerInvariant();
        data[AnalyticsKeys.connection] = Connection;
    }

    public static class AnalyticsKeys
    {
        public const string ad_type = "ad_type";
        public const string placement = "placement";
        public const string action = "action";
        public const string connection = "connection";
    }
}
