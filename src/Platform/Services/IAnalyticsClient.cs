namespace Platform.Services;

/// <summary>One outside analytics service as the game reaches it: events with parameters, ad revenue, buffer flushes.</summary>
public interface IAnalyticsClient
{
    /// <summary>The service's name, as it appears in what is recorded.</summary>
    string Service { get; }

    void TrackEvent(string eventName, IReadOnlyDictionary<string, object?> parameters);

    void TrackAdRevenue(IReadOnlyDictionary<string, object?> parameters);

    void Flush();
}
