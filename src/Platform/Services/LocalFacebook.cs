/*
 * Keeps the Facebook settings in properties and records the start, the settings and the app events
 * through the inherited Recorder. The three setters share Setting, which checks, applies and then
 * records. ActivateApp only raises a counter and writes no record. Events are accepted whether or
 * not IsInitialized is true.
 */
namespace Platform.Services;

/// <summary>The Facebook app-events library's stand-in: starts as scripted, records settings and app events.</summary>
public sealed class LocalFacebook : LocalAnalyticsLibrary, IFacebookClient
{
    public const string Service = "FACEBOOK";

    public LocalFacebook(RecordingAnalyticsClient? recorder = null)
        : base(Service, recorder)
    {
    }

    /// <summary>Whether a start reports the library as started.</summary>
    public bool StartSucceeds { get; set; } = true;

    public bool IsInitialized { get; set; }

    /// <summary>
    /// Null until its setter has run, which tells "never set" from "set to false"; the next two
    /// work alike.
    /// </summary>
    public bool? AutoLogAppEvents { get; private set; }
    public bool? AdvertiserIdCollection { get; private set; }
    public bool? AdvertiserTracking { get; private set; }
    public int Activations { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHideUnity)
    {
        Enter(nameof(Init));
        Recorder.Record("start", null, null);
        IsInitialized = StartSucceeds;
        // Runs inside this call even when StartSucceeds is false, so the callback must read
        // IsInitialized to learn the outcome.
        onInitComplete();
    }

    public void ActivateApp()
    {
        Enter(nameof(ActivateApp));
        Activations++;
    }

    public void SetAutoLogAppEventsEnabled(bool enabled) => Setting(nameof(SetAutoLogAppEventsEnabled), () => AutoLogAppEvents = enabled, enabled);

    public void SetAdvertiserIdCollectionEnabled(bool enabled) => Setting(nameof(SetAdvertiserIdCollectionEnabled), () => AdvertiserIdCollection = enabled, enabled);

    public void SetAdvertiserTrackingEnabled(bool enabled) => Setting(nameof(SetAdvertiserTrackingEnabled), () => AdvertiserTracking = enabled, enabled);

    public void LogAppEvent(string eventName, float? valueToSum, Dictionary<string, object> parameters)
    {
        Enter(nameof(LogAppEvent));
        var recorded = new Dictionary<string, object?>(parameters.Count + 1);
        // Null leaves the key out, while 0 is recorded. A parameter also named "value_to_sum"
        // would overwrite it below.
        if (valueToSum is { } value)
            recorded["value_to_sum"] = value;
        foreach (var (key, item) in parameters)
            recorded[key] = item;
        Recorder.TrackEvent(eventName, recorded);
    }

    private void Setting(string call, Action apply, bool enabled)
    {
        // Throws before apply runs, so a scripted failure leaves the property as it was.
        Enter(call);
        apply();
        Recorder.Record("setting", call, Params(("enabled", enabled)));
    }
}
