/*
 * Passes analytics events on to a client that a test supplies, turning event data into a
 * dictionary on the way. MarkStarted sets the outcome of the start and, on success, releases the
 * cached events through the overrides below. The tracking overrides share one dictionary, and
 * every call to the client is guarded, so its exceptions end up in the log and not in the test's
 * call.
 */
using Platform;
using Platform.Logging;
using Platform.Services;
using Quillorn.Analytics;

namespace Game.Tests.Services;

/// <summary>
/// A wrapper over a recording client, for tests of the front and the trackers without the services' starters.
/// It queues like any wrapper until <see cref="MarkStarted"/> reports the service's start.
/// </summary>
public sealed class RecordingAnalyticsWrapper : BaseAnalyticsWrapper
{
    private readonly EAnalytic _analytic;
    private readonly IAnalyticsClient _client;
    /// <summary>
    /// Reused between calls and handed to the client itself, so a client must read or copy it
    /// before returning; later the contents are gone.
    /// </summary>
    private readonly Dictionary<string, object?> _dictToConvertData = new();
    private bool _isInitialized;
    private bool _isInitializedSuccess;

    public RecordingAnalyticsWrapper(EAnalytic analytic, IAnalyticsClient client)
    {
        _analytic = analytic;
        _client = client;
    }

    public override EAnalytic Analytic => _analytic;

    public override bool IsInitialized => _isInitialized;

    /// <summary>
    /// After a failed start IsInitialized is true and this stays false, so the two together tell
    /// "failed" from "not started yet".
    /// </summary>
    public override bool IsInitializedSuccess => _isInitialized && _isInitializedSuccess;

    /// <summary>The outcome of the service's start attempt; only a success sends what was queued.</summary>
    public void MarkStarted(bool success)
    {
        // Both flags are set before the cached events go out, so code running during the replay
        // already sees the started state.
        _isInitialized = true;
        _isInitializedSuccess = success;
        if (success)
            InvokeAllCachedEvents();
    }

    protected override void TrackEventInternal(string eventName)
    {
        try
        {
            // An event without data still gets a dictionary, emptied here so that nothing from an
            // earlier event slips in.
            _dictToConvertData.Clear();
            _client.TrackEvent(eventName, _dictToConvertData);
        }
        catch (Exception e)
        {
            LogFailure(nameof(TrackEventInternal), e);
        }
    }

    protected override void TrackEventInternal(string eventName, IReadOnlyList<IAnalyticsEventData> eventData)
    {
        try
        {
            _dictToConvertData.Clear();
            eventData.GetData(_dictToConvertData);
            _client.TrackEvent(eventName, _dictToConvertData);
        }
        catch (Exception e)
        {
            LogFailure(nameof(TrackEventInternal), e);
        }
        finally
        {
            // Runs after a failure too, so half-collected data does not stay behind.
            _dictToConvertData.Clear();
        }
    }

    protected override void TrackAdvRevenueInternal(AdRevenueAnalyticsEventData eventData, IReadOnlyList<IAnalyticsEventData?>? advancedEventData)
    {
        try
        {
            _dictToConvertData.Clear();
            eventData.GetData(_dictToConvertData);
            // The list may be null. GetData is an extension method, so the call reaches it even
            // then.
            advancedEventData.GetData(_dictToConvertData);
            _client.TrackAdRevenue(_dictToConvertData);
        }
        catch (Exception e)
        {
            LogFailure(nameof(TrackAdvRevenueInternal), e);
        }
        finally
        {
            _dictToConvertData.Clear();
        }
    }

    protected override void FlushBufferInternal()
    {
        try
        {
            _client.Flush();
        }
        catch (Exception e)
        {
            LogFailure(nameof(FlushBufferInternal), e);
        }
    }

    /// <summary>
    /// Writes two entries, a line naming the method and then the exception itself. Both
    /// TrackEventInternal overloads log the same name, so only the exception tells them apart.
    /// </summary>
    private static void LogFailure(string method, Exception e)
    {
        Log.Error(Log.Service(nameof(RecordingAnalyticsWrapper), method, $"[{e.Message}]"));
        Log.Exception(e);
    }
}
