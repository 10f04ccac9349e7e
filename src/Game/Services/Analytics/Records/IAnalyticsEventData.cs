namespace Quillorn.Analytics;

/// <summary>One part of an event: adds its keys to the event's parameters, over any key of the same name.</summary>
public interface IAnalyticsEventData
{
    void GetData(Dictionary<string, object?> data);
}
