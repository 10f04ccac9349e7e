/*
 * Declares what the front needs from a service: its mask bit, its start-up state and the calls to
 * forward, where event records arrive without nulls but extra revenue records may contain them.
 */
namespace Quillorn.Analytics;

/// <summary>One analytics service behind the front.</summary>
public interface IAnalyticsWrapper
{
    EAnalytic Analytic { get; }

    bool IsInitialized { get; }

    bool IsInitializedSuccess { get; }

    void TrackEvent(string eventName);

    void TrackEvent(string eventName, IReadOnlyList<IAnalyticsEventData> eventData);

    void TrackAdvRevenue(AdRevenueAnalyticsEventData eventData, IReadOnlyList<IAnalyticsEventData?>? advancedEventData);

    void FlushBuffer();
}
