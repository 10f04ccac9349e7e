namespace Quillorn.Analytics;

public static class AnalyticsEventsExtensions
{
    /// <summary>Merges every present record into <paramref name="data"/>, in list order: a later key wins.</summary>
    public static void GetData(this IReadOnlyList<IAnalyticsEventData?>? eventData, Dictionary<string, object?> data)
    {
        if (eventData is null)
            return;
        for (var i = 0; i < eventData.Count; i++)
            eventData[i]?.GetData(data);
    }

    /// <summary>The first record of type <typeparamref name="T"/> in the list.</summary>
    public static bool TryGetEventData<T>(this IReadOnlyList<IAnalyticsEventData?>? eventData, out T? data) where T : class, IAnalyticsEventData
    {
        if (eventData is not null)
        {
            for (var i = 0; i < eventData.Count; i++)
            {
                if (eventData[i] is T found)
                {
                    data = found;
                    return true;
                }
            }
        }
        data = null;
        return false;
    }
}
