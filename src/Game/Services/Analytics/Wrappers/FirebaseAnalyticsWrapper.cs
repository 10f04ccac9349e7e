/*
 * Turns analytics events and ad revenue into Firebase log calls. An event with data goes through
 * ConvertDataToParameters, which merges its records in a pooled dictionary and types each value
 * with CreateParameter, and then through the static TrackEvent. Ad revenue builds its parameters
 * directly and is logged twice, under two event names. The base class follows FirebaseInitializer
 * and releases queued events after a successful start. Exceptions from the Firebase calls are
 * logged and go no further.
 */
using Platform;
using Platform.Services;
using Quillorn.SDK;

namespace Quillorn.Analytics;

/// <summary>Events with typed parameters, and ad revenue as the ad-impression and purchase events, for Firebase.</summary>
public sealed class FirebaseAnalyticsWrapper : SdkAnalyticsWrapper
{
    private readonly IFirebaseClient _firebase;

    public FirebaseAnalyticsWrapper(FirebaseInitializer sdkInitializer, IFirebaseClient firebase)
        : base(sdkInitializer)
    {
        _firebase = firebase;
    }

    public override EAnalytic Analytic => EAnalytic.FIREBASE;

    /// <summary>Logs one event with parameters straight to the library; a failure is logged, not thrown.</summary>
    public static void TrackEvent(IFirebaseClient firebase, string eventName, FirebaseParameter[] parameters)
    {
        try
        {
            firebase.LogEvent(eventName, parameters);
        }
        catch (Exception e)
        {
            Log.Error("FirebaseAnalyticsWrapper->TrackEvent: [" + e.Message + "]");
            Log.Exception(e);
        }
    }

    /// <summary>The records' merged pairs as parameters, skipping absent values and empty keys.</summary>
    public static FirebaseParameter[] ConvertDataToParameters(IReadOnlyList<IAnalyticsEventData?>? eventData)
    {
        // The dictionary is borrowed from a pool, so it must go back even when reading the data
        // throws, hence the finally. The parameters are copied to an array first, and nothing
        // returned refers to the dictionary.
        var merged = AnalyticsDictionaryPool.Get();
        try
        {
            eventData.GetData(merged);
            var parameters = new List<FirebaseParameter>(merged.Count);
            foreach (var (key, value) in merged)
            {
                if (value is null || string.IsNullOrEmpty(key))
                    continue;
                parameters.Add(CreateParameter(key, value));
            }
            return parameters.ToArray();
        }
        finally
        {
            AnalyticsDictionaryPool.Release(merged);
        }
    }

    /// <summary>
    /// Chooses the parameter type from the runtime type of the boxed value. The listed integers
    /// widen to long and float to double; each must be unboxed as its own type first, since casting
    /// a boxed int straight to long throws. Other types, such as bool or decimal, become
    /// culture-independent text: 1.5m gives "1.5" whatever the device language.
    /// </summary>
    public static FirebaseParameter CreateParameter(string key, object value) => value switch
    {
        byte b => new FirebaseParameter(key, (long)b),
        short s => new FirebaseParameter(key, (long)s),
        int i => new FirebaseParameter(key, (long)i),
        long l => new FirebaseParameter(key, l),
        float f => new FirebaseParameter(key, (double)f),
        double d => new FirebaseParameter(key, d),
        _ => new FirebaseParameter(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? ""),
    };

    protected override void TrackEventInternal(string eventName)
    {
        try
        {
            _firebase.LogEvent(eventName);
        }
        catch (Exception e)
        {
            Log.Error("FirebaseAnalyticsWrapper->TrackEventInternal: [" + e.Message + "]");
            Log.Exception(e);
        }
    }

    protected override void TrackEventInternal(string eventName, IReadOnlyList<IAnalyticsEventData> eventData) =>
        TrackEvent(_firebase, eventName, ConvertDataToParameters(eventData));

    protected override void TrackAdvRevenueInternal(AdRevenueAnalyticsEventData eventData, IReadOnlyList<IAnalyticsEventData?>? advancedEventData)
    {
        // The ad unit and the network are each sent twice, under a plain key and under a
        // FirebaseNames key.
        var parameters = new[]
        {
            new FirebaseParameter("adUnitIdentifier", eventData.AdUnitIdentifier),
            new FirebaseParameter("networkName", eventData.NetworkName),
            new FirebaseParameter(FirebaseNames.ParameterValue, (double)eventData.Revenue),
            new FirebaseParameter(FirebaseNames.ParameterCurrency, eventData.Currency),
            new FirebaseParameter(FirebaseNames.ParameterLocation, eventData.Location),
            new FirebaseParameter(FirebaseNames.ParameterAdPlatform, eventData.Mediator),
            new FirebaseParameter(FirebaseNames.ParameterAdSource, eventData.NetworkName),
            new FirebaseParameter(FirebaseNames.ParameterAdFormat, eventData.AdType),
            new FirebaseParameter(FirebaseNames.ParameterAdUnitName, eventData.AdUnitIdentifier),
        };
        // Both events share one array. Each call catches its own failure, so a failed impression
        // event does not hold back the purchase event.
        TrackEvent(_firebase, FirebaseNames.EventAdImpression, parameters);
        TrackEvent(_firebase, FirebaseNames.EventPurchase, parameters);
    }
}
