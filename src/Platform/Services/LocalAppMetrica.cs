/*
 * Turns AppMetrica calls into records on the Recorder inherited from the base class. Each method
 * calls Enter first, so a call scripted to throw changes no state and records nothing. Activate
 * alone sets state and raises an event; the report methods do not look at IsActivated, so they
 * record before activation too.
 */
using Newtonsoft.Json.Linq;

namespace Platform.Services;

/// <summary>The AppMetrica library's stand-in: activation as scripted, every report recorded.</summary>
public sealed class LocalAppMetrica : LocalAnalyticsLibrary, IAppMetricaClient
{
    public const string Service = "APPMETRICA";

    public LocalAppMetrica(RecordingAnalyticsClient? recorder = null)
        : base(Service, recorder)
    {
    }

    public event Action? Activated;

    /// <summary>Whether the activation callback comes (a library that never answers leaves it out).</summary>
    public bool CallsBackOnActivation { get; set; } = true;

    public bool IsActivated { get; private set; }

    public void Activate(AppMetricaActivation activation)
    {
        Enter(nameof(Activate));
        // The record tells only whether a key was given: a null or empty ApiKey gives has_key
        // false.
        Recorder.Record("start", null, Params(("session_timeout", activation.SessionTimeout), ("location_tracking", activation.LocationTracking),
            ("logs", activation.Logs), ("has_key", !string.IsNullOrEmpty(activation.ApiKey))));
        // Set before the event is raised, so a handler already reads true.
        IsActivated = true;
        if (CallsBackOnActivation)
            Activated?.Invoke();
    }

    public void ReportEvent(string eventName)
    {
        Enter(nameof(ReportEvent));
        Recorder.TrackEvent(eventName, Params());
    }

    public void ReportEvent(string eventName, string jsonValue)
    {
        Enter(nameof(ReportEvent));
        var parameters = new Dictionary<string, object?>();
        // Only top-level properties become parameters: {"a":{"b":1}} gives one parameter "a"
        // holding the nested object. Text that is not a JSON object throws here, before anything
        // is recorded.
        foreach (var property in JObject.Parse(jsonValue).Properties())
            parameters[property.Name] = property.Value;
        Recorder.TrackEvent(eventName, parameters);
    }

    public void ReportAdRevenue(AppMetricaAdRevenue revenue)
    {
        Enter(nameof(ReportAdRevenue));
        Recorder.TrackAdRevenue(Params(("revenue", revenue.Revenue), ("currency", revenue.Currency), ("ad_network", revenue.AdNetwork),
            ("ad_placement_id", revenue.AdPlacementId), ("ad_placement_name", revenue.AdPlacementName), ("ad_unit_id", revenue.AdUnitId),
            ("ad_type", revenue.AdType.ToString())));
    }

    public void SendEventsBuffer()
    {
        Enter(nameof(SendEventsBuffer));
        Recorder.Flush();
    }
}
