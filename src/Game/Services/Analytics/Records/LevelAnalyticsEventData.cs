/*
 * Carries four level numbers that go out with the level start and finish events. GameplayAnalytics
 * builds the record at level start and stores it through AnalyticsEventsDataSaver; the finish
 * event loads it back, possibly in a later run. The serialized fields are the stored state, while
 * GetData decides which keys are sent.
 */
using Platform;
using Platform.Serialization;
using Quillorn.Analytics;

namespace Quillorn.Gameplays.Analytics;

[Serializable]
public sealed class LevelAnalyticsEventData : BaseAnalyticsEventData, ISerializedAnalyticsEventData
{
    /// <summary>
    /// Completes the preference name, giving "analytics_event_data.level". With another value, a
    /// record saved by an earlier run is no longer found and its finish event is not sent.
    /// </summary>
    public const string PREFS_KEY = "level";

    [SerializeField] private int _locationNumber;
    [SerializeField] private int _levelCount;
    [SerializeField] private int _levelLoop;
    [SerializeField] private int _levelDiff;

    public LevelAnalyticsEventData(int locationNumber, int levelCount, int levelLoop, int levelDiff)
    {
        _locationNumber = locationNumber;
        _levelCount = levelCount;
        _levelLoop = levelLoop;
        _levelDiff = levelDiff;
    }

    // For the JSON reader.
    private LevelAnalyticsEventData()
    {
    }

    public int LocationNumber => _locationNumber;
    public int LevelCount => _levelCount;
    public int LevelLoop => _levelLoop;
    public int LevelDiff => _levelDiff;

    public override void GetData(Dictionary<string, object?> data)
    {
        data[AnalyticsKeys.location_number] = _locationNumber;
        data[AnalyticsKeys.level_count] = _levelCount;
        data[AnalyticsKeys.level_loop] = _levelLoop;
        data[AnalyticsKeys.level_diff] = _levelDiff;
    }

    public static class AnalyticsKeys
    {
        public const string location_number = "location_number";
        public const string level_count = "level_count";
        public const string level_loop = "level_loop";
        public const string level_diff = "level_diff";
    }
}
