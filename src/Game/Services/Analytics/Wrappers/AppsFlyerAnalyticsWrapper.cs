/*
 * Passes analytics calls on to the AppsFlyer client, which takes event values as text. Events with
 * data are merged in a pooled dictionary and then converted into a new one of strings, while ad
 * revenue is mapped from the typed record. Each override catches and logs its own exceptions, so a
 * failure does not reach the caller.
 */
using System.Globalization;
using Platform;
using Platform.Services;
using Quillorn.SDK;

namespace Quillorn.Analytics;

/// <summary>Events as text dictionaries and ad revenue for AppsFlyer.</summary>
public sealed class AppsFlyerAnalyticsWrapper : SdkAnalyticsWrapper
{
    /// <summary>
    /// Reported as the mediation network for all ad revenue sent here, whatever the record's
    /// Mediator says.
    /// </summary>
    public const string MEDIATION_NETWORK = "AppLovin MAX";

    private readonly IAppsFlyerClient _appsFlyer;

    public AppsFlyerAnalyticsWrapper(AppsFlyerInitializer sdkInitializer, IAppsFlyerClient appsFlyer)
        : base(sdkInitializer)
    {
        _appsFlyer = appsFlyer;
    }

    public override EAnalytic Analytic => EAnalytic.APPSFLYER;

    protected override void TrackEventInternal(string eventName)
    {
        try
        {
            _appsFlyer.SendEvent(eventName, new Dictionary<string, string>());
        }
        catch (Exception e)
        {
            LogFailure("AppsflyerAnalyticsWrapper->TrackEventInternal: [" + e.Message + "]", e);
        }
    }

    protected override void TrackEventInternal(string eventName, IReadOnlyList<IAnalyticsEventData> eventData)
    {
        var merged = AnalyticsDictionaryPool.Get();
        try
        {
            eventData.GetData(merged);
            // The client gets a dictionary of its own, because the pooled one is cleared and
            // reused once this method ends.
            var values = new Dictionary<string, string>(merged.Count);
            // The invariant culture keeps the text the same in every language: 1.5f becomes "1.5".
            // A null value becomes empty text, so its key is still sent.
            foreach (var (key, value) in merged)
                values[key] = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
            _appsFlyer.SendEvent(eventName, values);
        }
        catch (Exception e)
        {
            LogFailure("AppsflyerAnalyticsWrapper->TrackEventInternal: [" + e.Message + "]", e);
        }
        finally
        {
            AnalyticsDictionaryPool.Release(merged);
        }
    }

    protected override void TrackAdvRevenueInternal(AdRevenueAnalyticsEventData eventData, IReadOnlyList<IAnalyticsEventData?>? advancedEventData)
    {
        try
        {
            // The client takes a double, so the decimal is converted and digits beyond a double's
            // precision are lost.
            var revenue = new AppsFlyerAdRevenue(eventData.NetworkName, MEDIATION_NETWORK, eventData.Currency, (double)eventData.Revenue);
            // These key names belong to this call and are separate from the record's
            // AnalyticsKeys; the location, for one, goes out as "country".
            var parameters = new Dictionary<string, string>
            {
                ["country"] = eventData.Location,
                ["ad_unit"] = eventData.AdUnitIdentifier,
                ["ad_type"] = eventData.AdType,
                ["placement"] = eventData.Placement,
            };
            _appsFlyer.LogAdRevenue(revenue, parameters);
        }
        catch (Exception e)
        {
            LogFailure("AppsflyerAnalyticsWrapper->TrackAdvRevenueInternal: [" + e.Message + "]", e);
        }
    }


    private static void LogFailure(string message, Exception e)
    {
        Log.Error(message);
        Log.Exception(e);
    }
}
