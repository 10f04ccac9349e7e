namespace Platform.Services;

/// <summary>
/// The base of the analytics libraries' local stand-ins: each call is recorded as a JSON line
/// ("analytics/&lt;service&gt;.jsonl" under the data directory), and a test can make a named call throw.
/// Keys are never recorded.
/// </summary>
public abstract class LocalAnalyticsLibrary
{
    private readonly HashSet<string> _throwing = new(StringComparer.Ordinal);

    protected LocalAnalyticsLibrary(string service, RecordingAnalyticsClient? recorder)
    {
        Recorder = recorder ?? RecordingAnalyticsClient.InDataDirectory(service);
    }

    public RecordingAnalyticsClient Recorder { get; }

    /// <summary>From now on the call of this name throws (names as the library's methods: "LogEvent", "SendEvent"...).</summary>
    public void ThrowOn(string call) => _throwing.Add(call);

    public void StopThrowing(string call) => _throwing.Remove(call);

    /// <summary>Throws when the call was scripted to; stand-ins call it first in every library call.</summary>
    protected void Enter(string call)
    {
        if (_throwing.Contains(call))
            throw new InvalidOperationException($"{call} failed");
    }

    protected static Dictionary<string, object?> Params(params (string Key, object? Value)[] pairs)
    {
        var result = new Dictionary<string, object?>(pairs.Length);
        foreach (var (key, value) in pairs)
            result[key] = value;
        return result;
    }
}
