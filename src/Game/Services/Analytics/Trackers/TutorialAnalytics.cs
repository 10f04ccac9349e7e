/*
 * Sends a tutorial step as an event holding just the step's name; it calls Analytic directly, so
 * no level context is added.
 */
using _project.Scripts.Analytics.Events;
using Quillorn.Analytics;
using Quillorn.Gameplays.Analytics;

namespace _project.Scripts.Analytics;

public static class TutorialAnalytics
{
    public static void TrackTutorialStep(string stepName) =>
        Analytic.TrackEvent(AnalyticsKeys.tutorial, LevelContextEvents.GameEvents,
            new IAnalyticsEventData?[] { new TutorialAnalyticsEventData(stepName) });

    public static class AnalyticsKeys
    {
        public const string tutorial = "tutorial";
    }
}
