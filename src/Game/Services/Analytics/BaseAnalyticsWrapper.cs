/*
 * Stands between the analytics front and one service, with IsInitialized deciding the path of
 * every call. Once it is true, calls go straight to the matching Internal method, which a subclass
 * overrides. Before that, events wait in two queues, while revenue and flush calls end in a
 * warning. The subclass must call InvokeAllCachedEvents after IsInitialized has turned true, since
 * nothing here empties the queues by itself.
 */
using Platform;
using Platform.Logging;

namespace Quillorn.Analytics;

/// <summary>
/// Holds back events that arrive before the service has started; a subclass sends them on
/// (<see cref="InvokeAllCachedEvents"/>) once its service reports a successful start.
/// </summary>
public abstract class BaseAnalyticsWrapper : IAnalyticsWrapper
{
    /// <summary>
    /// Two queues because the two kinds of event go to different overloads; the order between the
    /// queues is not recorded.
    /// </summary>
    private readonly Queue<string> _cachedEvents;
    private readonly Queue<(string EventName, IReadOnlyList<IAnalyticsEventData> EventData)> _cachedEventsWithParams;

    protected BaseAnalyticsWrapper()
    {
        _cachedEvents = new Queue<string>();
        _cachedEventsWithParams = new Queue<(string, IReadOnlyList<IAnalyticsEventData>)>();
    }

    public abstract EAnalytic Analytic { get; }

    public abstract bool IsInitialized { get; }

    /// <summary>
    /// Not consulted in this class: after a failed start with IsInitialized true, events still go
    /// to the Internal methods.
    /// </summary>
    public abstract bool IsInitializedSuccess { get; }

    public void TrackEvent(string eventName)
    {
        if (IsInitialized)
        {
            TrackEventInternal(eventName);
            return;
        }
        Log.Warning($"{Analytic}->TrackEvent->{eventName}: SDK was not initialized");
        _cachedEvents.Enqueue(eventName);
    }

    public void TrackEvent(string eventName, IReadOnlyList<IAnalyticsEventData> eventData)
    {
        if (IsInitialized)
        {
            TrackEventInternal(eventName, eventData);
            return;
        }
        Log.Warning($"{Analytic}->TrackEvent->{eventName}: SDK was not initialized");
        // The queue keeps the list itself rather than a copy, so its contents must stay unchanged
        // until the event is sent.
        _cachedEventsWithParams.Enqueue((eventName, eventData));
    }

    public void TrackAdvRevenue(AdRevenueAnalyticsEventData eventData, IReadOnlyList<IAnalyticsEventData?>? advancedEventData)
    {
        if (IsInitialized)
        {
            TrackAdvRevenueInternal(eventData, advancedEventData);
            return;
        }
        // Revenue is not queued: a record that arrives before the start is dropped after this
        // warning.
        Log.Warning($"{Analytic}->TrackAdvRevenue: SDK was not initialized");
    }

    public void FlushBuffer()
    {
        if (IsInitialized)
        {
            FlushBufferInternal();
            return;
        }
        Log.Warning($"{Analytic}->FlushBuffer: SDK was not initialized");
    }

    /// <summary>
    /// The Internal methods warn by default instead of being abstract, so a subclass overrides just
    /// the calls its service supports.
    /// </summary>
    protected virtual void TrackEventInternal(string eventName) =>
        Log.Warning($"{Analytic}->TrackEvent->{eventName}: Not implemented");

    protected virtual void TrackEventInternal(string eventName, IReadOnlyList<IAnalyticsEventData> eventData) =>
        Log.Warning($"{Analytic}->TrackEvent->{eventName}: Not implemented");

    protected virtual void TrackAdvRevenueInternal(AdRevenueAnalyticsEventData eventData, IReadOnlyList<IAnalyticsEventData?>? advancedEventData) =>
        Log.Warning($"{Analytic}->TrackAdvRevenue: Not implemented");

    protected virtual void FlushBufferInternal() =>
        Log.Warning($"{Analytic}->FlushBuffer: Not implemented");

    /// <summary>Sends what was queued: every name-only event first, then every event with records, each oldest first.</summary>
    protected void InvokeAllCachedEvents()
    {
        // Returning early leaves both queues intact, so a later call can still send them.
        if (!IsInitialized)
        {
            Log.Warning($"{Analytic}->InvokeAllCachedEvents: SDK was not initialized");
            return;
        }
        Log.Info($"{Analytic}->InvokeCachedEvents: {_cachedEvents.Count}");
        // Each event leaves the queue before it is sent, so one that throws is logged and not
        // retried, and the loop goes on with the next.
        while (_cachedEvents.TryDequeue(out var eventName))
        {
            try
            {
                TrackEventInternal(eventName);
            }
            catch (Exception e)
            {
                Log.Error($"{Analytic}->InvokeCachedEvents: {e.Message}");
                Log.Exception(e);
            }
        }
        Log.Info($"{Analytic}->InvokeCachedEventsWithParams: {_cachedEventsWithParams.Count}");
        // Runs after the name-only queue is empty: if A, B with records, and C arrived in that
        // order, the service gets A, C, B.
        while (_cachedEventsWithParams.TryDequeue(out var cached))
        {
            try
            {
                TrackEventInternal(cached.EventName, cached.EventData);
            }
            catch (Exception e)
            {
                Log.Error($"{Analytic}->InvokeCachedEventsWithParams: {e.Message}");
                Log.Exception(e);
            }
        }
    }
}
