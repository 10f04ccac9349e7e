/*
 * Answers the dependency check through the engine's next frame and records settings, user
 * properties and events through the inherited Recorder. The check itself writes no record. The
 * other calls do not wait for it: they work while DefaultInstance is still null.
 */
namespace Platform.Services;

/// <summary>The Firebase Analytics library's stand-in: the dependency check answers as scripted on a later frame.</summary>
public sealed class LocalFirebase : LocalAnalyticsLibrary, IFirebaseClient
{
    public const string Service = "FIREBASE";

    private readonly Engine _engine;

    public LocalFirebase(Engine engine, RecordingAnalyticsClient? recorder = null)
        : base(Service, recorder)
    {
        _engine = engine;
    }

    /// <summary>What the next dependency check finds.</summary>
    public FirebaseDependencyStatus DependencyStatus { get; set; } = FirebaseDependencyStatus.Available;

    public object? DefaultInstance { get; private set; }

    public bool? AnalyticsCollectionEnabled { get; private set; }

    public TimeSpan? SessionTimeout { get; private set; }

    public Dictionary<string, string> UserProperties { get; } = new(StringComparer.Ordinal);

    public void CheckAndFixDependencies(Action<FirebaseDependencyStatus> continuation)
    {
        Enter(nameof(CheckAndFixDependencies));
        // Read now, not in the callback, so changing DependencyStatus before the next frame
        // affects only later checks.
        var status = DependencyStatus;
        _engine.RunNextFrame(() =>
        {
            // Created before the continuation, which can then already read it. Repeated checks
            // keep the same object, and a later unsuccessful one does not reset it to null.
            if (status == FirebaseDependencyStatus.Available)
                DefaultInstance ??= new object();
            continuation(status);
        });
    }

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        Enter(nameof(SetAnalyticsCollectionEnabled));
        AnalyticsCollectionEnabled = enabled;
        Recorder.Record("setting", nameof(SetAnalyticsCollectionEnabled), Params(("enabled", enabled)));
    }

    public void SetSessionTimeoutDuration(TimeSpan timeout)
    {
        Enter(nameof(SetSessionTimeoutDuration));
        SessionTimeout = timeout;
        // Recorded as a number of seconds: 30 minutes gives 1800.
        Recorder.Record("setting", nameof(SetSessionTimeoutDuration), Params(("seconds", timeout.TotalSeconds)));
    }

    public void SetUserProperty(string name, string value)
    {
        Enter(nameof(SetUserProperty));
        // Keeps the latest value for a name, with case distinguished, while the record gets a line
        // for each call.
        UserProperties[name] = value;
        Recorder.Record("user_property", name, Params(("value", value)));
    }

    public void LogEvent(string eventName)
    {
        Enter(nameof(LogEvent));
        Recorder.TrackEvent(eventName, Params());
    }

    public void LogEvent(string eventName, FirebaseParameter[] parameters)
    {
        Enter(nameof(LogEvent));
        var recorded = new Dictionary<string, object?>(parameters.Length);
        // The indexer lets a repeated name through: the last value wins, where Add would throw.
        foreach (var parameter in parameters)
            recorded[parameter.Name] = parameter.Value;
        Recorder.TrackEvent(eventName, recorded);
    }
}
