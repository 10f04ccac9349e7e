/*
 * Sends the level_start and level_finish events to AppMetrica and Firebase and flushes AppMetrica
 * after each. SendLevelStartEvent stores the level records before it tracks them, and
 * SaveLevelFinishEvent stores the result without sending anything. SendLevelFinishEvent takes no
 * arguments and builds its event from the stored records, so both other methods must have run
 * first, in this run or an earlier one.
 */
using _project.Analytics;
using Platform;
using Platform.Logging;
using Quillorn.Analytics;
using Quillorn.Gameplays.Analytics;

namespace _project.Gameplays.Analytics;

/// <summary>
/// Level start and finish. The level context is stored, so a battle left unfinished can still be
/// reported at the next launch.
/// </summary>
public static class GameplayAnalytics
{
    public static void SendLevelStartEvent(int levelNumber, string levelName, int levelCount, int levelLoop, string turretId, int turretLevel)
    {
        var levelCommon = new LevelCommonAnalyticsEventData("main", levelNumber, levelName, 1);
        // The location number and the diff are fixed at 1; only the count and the loop come from
        // the caller.
        var level = new LevelAnalyticsEventData(1, levelCount, levelLoop, 1);
        var levelTurret = new LevelTurretData(turretId, turretLevel);
        // The three records are written with saving off, and the one SaveData call below then
        // commits them together. This happens before tracking, so the context is already stored
        // when the event goes out.
        AnalyticsEventsDataSaver.TrySaveEventData(LevelCommonAnalyticsEventData.PREFS_KEY, levelCommon, false);
        AnalyticsEventsDataSaver.TrySaveEventData(LevelAnalyticsEventData.PREFS_KEY, level, false);
        AnalyticsEventsDataSaver.TrySaveEventData(LevelTurretData.PREFS_KEY, levelTurret, false);
        AnalyticsEventsDataSaver.SaveData();
        Analytic.TrackEvent(AnalyticsKeys.level_start, LevelContextEvents.GameEvents, new IAnalyticsEventData?[] { levelCommon, level, levelTurret });
        Analytic.FlushBuffer(EAnalytic.APPMETRICA);
    }

    public static void SaveLevelFinishEvent(string result, int progress, int duration, int @continue)
    {
        var levelResult = new LevelResultAnalyticsEventData(result, progress, duration, @continue);
        AnalyticsEventsDataSaver.TrySaveEventData(LevelResultAnalyticsEventData.PREFS_KEY, levelResult, false);
        AnalyticsEventsDataSaver.SaveData();
    }

    public static void SendLevelFinishEvent()
    {
        // All three records are required. The checks stop at the first one that fails to load, and
        // the event is then dropped with a warning instead of going out incomplete.
        if (!AnalyticsEventsDataSaver.TryLoadEventData<LevelCommonAnalyticsEventData>(LevelCommonAnalyticsEventData.PREFS_KEY, out var levelCommon)
            || !AnalyticsEventsDataSaver.TryLoadEventData<LevelAnalyticsEventData>(LevelAnalyticsEventData.PREFS_KEY, out var level)
            || !AnalyticsEventsDataSaver.TryLoadEventData<LevelResultAnalyticsEventData>(LevelResultAnalyticsEventData.PREFS_KEY, out var levelResult))
        {
            Log.Warning(Log.Service(nameof(GameplayAnalytics), nameof(SendLevelFinishEvent), "Can't load important data for event"));
            return;
        }
        // The turret is optional, so the result is ignored: when none can be loaded, levelTurret
        // is null, an entry that the GetData merge skips.
        AnalyticsEventsDataSaver.TryLoadEventData<LevelTurretData>(LevelTurretData.PREFS_KEY, out var levelTurret);
        Analytic.TrackEvent(AnalyticsKeys.level_finish, LevelContextEvents.GameEvents, new IAnalyticsEventData?[] { levelCommon, level, levelResult, levelTurret });
        Analytic.FlushBuffer(EAnalytic.APPMETRICA);
    }

    public static class AnalyticsKeys
    {
        public const string level_start = "level_start";
        public const string level_finish = "level_finish";
    }
}
