/*
 * Carries the name of one tutorial step and writes it unchanged under step_name, the only key this
 * record adds.
 */
using Quillorn.Analytics;

namespace _project.Scripts.Analytics.Events;

public sealed class TutorialAnalyticsEventData : BaseAnalyticsEventData
{
    public TutorialAnalyticsEventData(string stepName) => StepName = stepName;

    public string StepName { get; }

    public override void GetData(Dictionary<string, object?> data) => data[AnalyticsKeys.step_name] = StepName;

    public static class AnalyticsKeys
    {
        public const string step_name = "step_name";
    }
}
