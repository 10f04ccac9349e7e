/*
 * Routes static analytics calls to the wrappers whose service lies inside the caller's mask. The
 * constructor publishes the instance that the static methods use, so the container has to build it
 * before the first event. Each call checks for that instance, then walks the wrappers in array
 * order; events with records first lose their null entries. The wrappers themselves decide whether
 * to send or hold an event.
 */
using Platform;
using Platform.Logging;

namespace Quillorn.Analytics;

/// <summary>
/// The one door for analytics: static calls with a service mask, handed to every bound wrapper inside the mask.
/// </summary>
public sealed class Analytic
{
    private static Analytic? _instance;

    private readonly IAnalyticsWrapper[] _wrappers;

    /// <summary>
    /// Registers a reset that drops the instance, so calls after it are logged and ignored until a
    /// new Analytic is constructed.
    /// </summary>
    static Analytic() => EngineStatics.Register(() => _instance = null);

    public Analytic(IAnalyticsWrapper[] wrappers)
    {
        _wrappers = wrappers;
        // The newest instance replaces any earlier one for all static calls.
        _instance = this;
    }

    public static void TrackEvent(string eventName, EAnalytic analytics)
    {
        if (!HasInstance("TrackEvent"))
            return;
        var wrappers = _instance!._wrappers;
        for (var i = 0; i < wrappers.Length; i++)
        {
            // With a mask of APPSFLYER | FIREBASE (1 + 8 = 9), the FIREBASE wrapper passes because
            // 8 & ~9 is 0, and FACEBOOK is skipped because 2 & ~9 is 2.
            if (IsAnalyticInMask(analytics, wrappers[i].Analytic))
                wrappers[i].TrackEvent(eventName);
        }
    }

    public static void TrackEvent(string eventName, EAnalytic analytics, IReadOnlyList<IAnalyticsEventData?>? eventData)
    {
        // A null or empty list becomes a name-only event. A list holding nothing but nulls is not
        // caught here: it reaches the wrappers as an event with an empty list.
        if (eventData is null || eventData.Count == 0)
        {
            TrackEvent(eventName, analytics);
            return;
        }
        if (!HasInstance("TrackEvent"))
            return;
        var present = WithoutAbsent(eventData);
        var wrappers = _instance!._wrappers;
        for (var i = 0; i < wrappers.Length; i++)
        {
            if (IsAnalyticInMask(analytics, wrappers[i].Analytic))
                wrappers[i].TrackEvent(eventName, present);
        }
    }

    public static void TrackAdvRevenue(AdRevenueAnalyticsEventData eventData, EAnalytic analytics, IReadOnlyList<IAnalyticsEventData?>? advancedEventData)
    {
        if (!HasInstance("TrackAdvRevenue"))
            return;
        var wrappers = _instance!._wrappers;
        for (var i = 0; i < wrappers.Length; i++)
        {
            // Unlike TrackEvent, the extra records are passed on unfiltered, so wrappers must
            // accept a null list and null entries.
            if (IsAnalyticInMask(analytics, wrappers[i].Analytic))
                wrappers[i].TrackAdvRevenue(eventData, advancedEventData);
        }
    }

    public static void FlushBuffer(EAnalytic analytics)
    {
        if (!HasInstance("FlushBuffer"))
            return;
        Log.Info("Analytic->FlushBuffer");
        var wrappers = _instance!._wrappers;
        for (var i = 0; i < wrappers.Length; i++)
        {
            if (IsAnalyticInMask(analytics, wrappers[i].Analytic))
                wrappers[i].FlushBuffer();
        }
    }

    /// <summary>True when none of <paramref name="analytic"/>'s bits lies outside <paramref name="analytics"/>.</summary>
    public static bool IsAnalyticInMask(EAnalytic analytics, EAnalytic analytic) => (analytic & ~analytics) == 0;

    /// <summary>
    /// Logs an exception instead of throwing it, so a call made too early loses its event but does
    /// not break the game code around it.
    /// </summary>
    private static bool HasInstance(string method)
    {
        if (_instance is not null)
            return true;
        Log.Exception(new InvalidOperationException($"Analytic->{method}: _instance doesn't exist"));
        return false;
    }

    /// <summary>
    /// Counts first, then copies only if needed. For three entries with one null, the new list is
    /// created with capacity 2 and keeps the order of the rest.
    /// </summary>
    private static IReadOnlyList<IAnalyticsEventData> WithoutAbsent(IReadOnlyList<IAnalyticsEventData?> eventData)
    {
        var absent = 0;
        for (var i = 0; i < eventData.Count; i++)
        {
            if (eventData[i] is null)
                absent++;
        }
        // Nothing to drop: the caller's list goes on as it is.
        if (absent == 0)
            return eventData!;
        var present = new List<IAnalyticsEventData>(eventData.Count - absent);
        for (var i = 0; i < eventData.Count; i++)
        {
            if (eventData[i] is { } data)
                present.Add(data);
        }
        return present;
    }
}
