/*
 * Carries the outcome of a level from the moment it is known to the moment it is reported.
 * GameplayAnalytics.SaveLevelFinishEvent stores the record, and SendLevelFinishEvent loads it, in
 * the same run or a later one, and merges it with the level records.
 */
using Platform;
using Platform.Serialization;
using Quillorn.Analytics;

namespace Quillorn.Gameplays.Analytics;

[Serializable]
public sealed class LevelResultAnalyticsEventData : BaseAnalyticsEventData, ISerializedAnalyticsEventData
{
    public const string PREFS_KEY = "level_result";

    [SerializeField] private string _result = "";
    [SerializeField] private int _progress;
    [SerializeField] private int _duration;
    [SerializeField] private int _continue;

    /// <summary>
    /// The @ only lets a C# keyword serve as a name and is not part of it.
    /// </summary>
    public LevelResultAnalyticsEventData(string result, int progress, int duration, int @continue)
    {
        _result = result;
        _progress = progress;
        _duration = duration;
        _continue = @continue;
    }

    // For the JSON reader.
    private LevelResultAnalyticsEventData()
    {
    }

    public string Result => _result;

    /// <summary>0 to 100; stored, not sent.</summary>
    public int Progress => _progress;

    /// <summary>Seconds.</summary>
    public int Duration => _duration;

    public int Continue => _continue;

    public override void GetData(Dictionary<string, object?> data)
    {
        // The duration goes out under the key "time", so renaming the property does not affect the
        // event.
        data[AnalyticsKeys.time] = _duration;
        data[AnalyticsKeys.result] = _result;
        data[AnalyticsKeys.@continue] = _continue;
    }

    public static class AnalyticsKeys
    {
        public const string time = "time";
        public const string result = "result";
        public const string @continue = "continue";
    }
}
