namespace Quillorn.Analytics;

/// <summary>Marks the records that are stored between runs as engine-style JSON.</summary>
public interface ISerializedAnalyticsEventData
{
}
