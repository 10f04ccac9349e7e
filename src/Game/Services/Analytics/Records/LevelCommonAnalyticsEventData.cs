/*
 * Identifies the level being played by game type, number, name and try. It is stored at level
 * start; the finish event cannot be sent without it, and LevelContextEvents adds it to item, skin
 * and upgrade events when it is available.
 */
using Platform;
using Platform.Serialization;
using Quillorn.Analytics;

namespace Quillorn.Gameplays.Analytics;

[Serializable]
public sealed class LevelCommonAnalyticsEventData : BaseAnalyticsEventData, ISerializedAnalyticsEventData
{
    public const string PREFS_KEY = "level_common";

    /// <summary>
    /// The text fields start empty, so a record made by the parameterless constructor holds no null
    /// before the reader fills it.
    /// </summary>
    [SerializeField] private string _gameType = "";
    [SerializeField] private int _levelNumber;
    [SerializeField] private string _levelName = "";
    [SerializeField] private int _levelTry;

    public LevelCommonAnalyticsEventData(string gameType, int levelNumber, string levelName, int levelTry)
    {
        _gameType = gameType;
        _levelNumber = levelNumber;
        _levelName = levelName;
        _levelTry = levelTry;
    }

    // For the JSON reader.
    private LevelCommonAnalyticsEventData()
    {
    }

    public string GameType => _gameType;
    public int LevelNumber => _levelNumber;
    public string LevelName => _levelName;
    public int LevelTry => _levelTry;

    /// <summary>
    /// LevelContextEvents lists this record after the event's own, so these keys would replace
    /// equal ones written there; a new key here must not clash with theirs.
    /// </summary>
    public override void GetData(Dictionary<string, object?> data)
    {
        data[AnalyticsKeys.game_type] = _gameType;
        data[AnalyticsKeys.level_number] = _levelNumber;
        data[AnalyticsKeys.level_name] = _levelName;
        data[AnalyticsKeys.level_try] = _levelTry;
    }

    public static class AnalyticsKeys
    {
        public const string game_type = "game_type";
        public const string level_number = "level_number";
        public const string level_name = "level_name";
        public const string level_try = "level_try";
    }
}
