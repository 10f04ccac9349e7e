/*
 * Records AppsFlyer calls through the inherited Recorder and plays back scripted conversion data.
 * InitSdk stores the listener and StartSdk calls it, so InitSdk has to come first for the data to
 * arrive. Events and revenue are recorded whether or not the library has started. Log and
 * CallbackStringToDictionary skip Enter, so ThrowOn does not affect them, and they leave no
 * record.
 */
using Newtonsoft.Json.Linq;

namespace Platform.Services;

/// <summary>The AppsFlyer library's stand-in: starts as scripted, records every event and revenue.</summary>
public sealed class LocalAppsFlyer : LocalAnalyticsLibrary, IAppsFlyerClient
{
    public const string Service = "APPSFLYER";

    private IAppsFlyerConversionListener? _listener;

    public LocalAppsFlyer(RecordingAnalyticsClient? recorder = null)
        : base(Service, recorder)
    {
    }

    /// <summary>Whether a start call succeeds.</summary>
    public bool StartSucceeds { get; set; } = true;

    /// <summary>Conversion data (JSON) handed to the listener at start, if any.</summary>
    public string? ConversionData { get; set; }

    public bool IsSdkStarted { get; private set; }

    public bool IsDebug { get; private set; }

    public bool HasConversionListener => _listener is not null;

    public void SetIsDebug(bool isDebug)
    {
        Enter(nameof(SetIsDebug));
        IsDebug = isDebug;
    }

    public void InitSdk(string devKey, string appId, IAppsFlyerConversionListener? listener)
    {
        Enter(nameof(InitSdk));
        // Replaces an earlier listener; null removes it.
        _listener = listener;
        Recorder.Record("init", null, Params(("has_key", !string.IsNullOrEmpty(devKey)), ("conversion_listener", listener is not null)));
    }

    public void StartSdk()
    {
        Enter(nameof(StartSdk));
        Recorder.Record("start", null, null);
        // Written on each start, so starting again with StartSucceeds false turns a started
        // library back to not started.
        IsSdkStarted = StartSucceeds;
        // The listener runs inside this call and already sees IsSdkStarted true. A second
        // successful start delivers the data again.
        if (IsSdkStarted && ConversionData is { } data)
            _listener?.OnConversionDataSuccess(data);
    }

    public void SendEvent(string eventName, Dictionary<string, string> eventValues)
    {
        Enter(nameof(SendEvent));
        var parameters = new Dictionary<string, object?>(eventValues.Count);
        foreach (var (key, value) in eventValues)
            parameters[key] = value;
        Recorder.TrackEvent(eventName, parameters);
    }

    public void LogAdRevenue(AppsFlyerAdRevenue revenue, Dictionary<string, string> additionalParameters)
    {
        Enter(nameof(LogAdRevenue));
        var parameters = Params(("monetization_network", revenue.MonetizationNetwork), ("mediation_network", revenue.MediationNetwork),
            ("currency", revenue.Currency), ("revenue", revenue.Revenue));
        // Added last, so an additional "currency" replaces the one taken from revenue.
        foreach (var (key, value) in additionalParameters)
            parameters[key] = value;
        Recorder.TrackAdRevenue(parameters);
    }

    public void Log(string method, string text) => Platform.Log.Info($"AppsFlyer: {method}: {text}");

    public Dictionary<string, object?> CallbackStringToDictionary(string text)
    {
        var result = new Dictionary<string, object?>();
        // String tokens keep their text and other tokens are converted to text: {"a":"x","b":5}
        // gives "x" and "5", and a nested object becomes its JSON text.
        foreach (var property in JObject.Parse(text).Properties())
            result[property.Name] = property.Value.Type == JTokenType.String ? (string?)property.Value : property.Value.ToString();
        return result;
    }
}
