/*
 * Stored at level start beside the level records, so the finish event can still name the turret
 * after a restart; unlike those records, it may be missing without stopping that event.
 */
using Platform;
using Platform.Serialization;
using Quillorn.Analytics;

namespace _project.Analytics;

/// <summary>The battle turret of the level in progress: its skin and upgrade index.</summary>
[Serializable]
public sealed class LevelTurretData : BaseAnalyticsEventData, ISerializedAnalyticsEventData
{
    public const string PREFS_KEY = "level_turret";

    [SerializeField] private string _id = "";
    [SerializeField] private int _level;

    public LevelTurretData(string id, int level)
    {
        _id = id;
        _level = level;
    }

    // For the JSON reader.
    private LevelTurretData()
    {
    }

    public string Id => _id;
    public int Level => _level;

    public override void GetData(Dictionary<string, object?> data)
    {
        data[AnalyticsKeys.turret_id] = _id;
        data[AnalyticsKeys.turret_level] = _level;
    }

    public static class AnalyticsKeys
    {
        /// <summary>
        /// The id is sent as skin_name, the key that SkinUnlockAnalyticsEventData also uses, so in
        /// an event holding both records the later one would win.
        /// </summary>
        public const string turret_id = "skin_name";
        public const string turret_level = "turret_level";
    }
}
