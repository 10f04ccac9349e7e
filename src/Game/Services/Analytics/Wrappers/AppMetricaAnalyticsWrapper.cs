/*
 * Passes analytics calls on to the AppMetrica client. Events with data are merged into one
 * dictionary and sent as JSON, ad revenue is mapped from the typed record, and a flush asks the
 * client to send its buffered events. Each override catches and logs its own exceptions, so a
 * failure in the client or in a record does not reach the caller.
 */
using Newtonsoft.Json;
using Platform;
using Platform.Services;
using Quillorn.SDK;

namespace Quillorn.Analytics;

/// <summary>Events, ad revenue and buffer flushes for AppMetrica.</summary>
public sealed class AppMetricaAnalyticsWrapper : SdkAnalyticsWrapper
{
    private readonly IAppMetricaClient _appMetrica;
    /// <summary>
    /// Reused for each event to spare an allocation, and empty between calls. Sharing one instance
    /// means that two events must not be built at the same time.
    /// </summary>
    private readonly Dictionary<string, object?> _dictToConvertData = new();

    public AppMetricaAnalyticsWrapper(AppMetricaInitializer sdkInitializer, IAppMetricaClient appMetrica)
        : base(sdkInitializer)
    {
        _appMetrica = appMetrica;
    }

    public override EAnalytic Analytic => EAnalytic.APPMETRICA;

    /// <summary>The library's ad type for a format name: by its first letter (i, r, b), none otherwise.</summary>
    internal static AppMetricaAdType ConvertAdType(string? adType) => adType is { Length: > 0 }
        ? char.ToLowerInvariant(adType[0]) switch
        {
            'i' => AppMetricaAdType.Interstitial,
            'r' => AppMetricaAdType.Rewarded,
            'b' => AppMetricaAdType.Banner,
            _ => AppMetricaAdType.None,
        }
        : AppMetricaAdType.None;

    protected override void TrackEventInternal(string eventName)
    {
        try
        {
            _appMetrica.ReportEvent(eventName);
        }
        catch (Exception e)
        {
            LogFailure("AppMetricaAnalyticsWrapper->TrackEventInternal: [" + e.Message + "]", e);
        }
    }

    protected override void TrackEventInternal(string eventName, IReadOnlyList<IAnalyticsEventData> eventData)
    {
        try
        {
            _dictToConvertData.Clear();
            eventData.GetData(_dictToConvertData);
            // Numbers stay numbers in the JSON, as in {"level_count":3}. The text is complete
            // before the call, so clearing the dictionary afterwards does not affect what was
            // sent.
            _appMetrica.ReportEvent(eventName, JsonConvert.SerializeObject(_dictToConvertData));
        }
        catch (Exception e)
        {
            LogFailure("AppMetricaAnalyticsWrapper->TrackEventInternal: [" + e.Message + "]", e);
        }
        finally
        {
            // Runs after a failure too, so no key of this event can turn up in the next one and
            // the values are not kept alive.
            _dictToConvertData.Clear();
        }
    }

    protected override void TrackAdvRevenueInternal(AdRevenueAnalyticsEventData eventData, IReadOnlyList<IAnalyticsEventData?>? advancedEventData)
    {
        try
        {
            // Reads the typed properties and not GetData, so the revenue stays a decimal. The ad
            // type is matched by first letter: "REWARDED" becomes Rewarded, while "MREC" becomes
            // None.
            _appMetrica.ReportAdRevenue(new AppMetricaAdRevenue(eventData.Revenue, eventData.Currency, eventData.NetworkName,
                eventData.NetworkPlacement, eventData.Placement, eventData.AdUnitIdentifier, ConvertAdType(eventData.AdType)));
        }
        catch (Exception e)
        {
            LogFailure("AppMetricaAnalyticsWrapper->TrackAdvRevenueInternal: " + e.Message, e);
        }
    }

    protected override void FlushBufferInternal()
    {
        try
        {
            _appMetrica.SendEventsBuffer();
        }
        catch (Exception e)
        {
            LogFailure("AppMetricaAnalyticsWrapper->FlushBufferInternal: [" + e.Message + "]", e);
        }
    }


    private static void LogFailure(string message, Exception e)
    {
        Log.Error(message);
        Log.Exception(e);
    }
}
