using Quillorn.Analytics;

namespace Quillorn.Gameplays.Analytics;

/// <summary>Sends a game event (AppMetrica and Firebase) with the stored level context after its own record, when one is stored.</summary>
internal static class LevelContextEvents
{
    public const EAnalytic GameEvents = EAnalytic.APPMETRICA | EAnalytic.FIREBASE;

    public static void Track(string eventName, IAnalyticsEventData record)
    {
        AnalyticsEventsDataSaver.TryLoadEventData<LevelCommonAnalyticsEventData>(LevelCommonAnalyticsEventData.PREFS_KEY, out var levelCommon);
        Analytic.TrackEvent(eventName, GameEvents, new IAnalyticsEventData?[] { record, levelCommon });
    }
}
