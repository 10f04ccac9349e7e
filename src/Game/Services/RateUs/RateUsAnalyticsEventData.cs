/*
 * Carries one rating answer as analytics parameters: GetData writes the score under rate_result
 * and the placement under show_reason into the dictionary the caller passes.
 */
using Quillorn.Analytics;

namespace Molvex.RateUs;

public sealed class RateUsAnalyticsEventData : BaseAnalyticsEventData
{
    public RateUsAnalyticsEventData(int score, string placement)
    {
        Score = score;
        Placement = placement;
    }

    public int Score { get; }
    public string Placement { get; }

    public override void GetData(Dictionary<string, object?> data)
    {
        // Indexer writes replace a value already stored under the same key, where Add would throw.
        data[AnalyticsKeys.rate_result] = Score;
        data[AnalyticsKeys.show_reason] = Placement;
    }

    public static class AnalyticsKeys
    {
        public const string rate_result = "rate_result";
        public const string show_reason = "show_reason";
    }
}
