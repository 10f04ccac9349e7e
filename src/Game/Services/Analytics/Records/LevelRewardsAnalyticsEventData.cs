/*
 * Turns a level's rewards into event parameters, one key per reward id. The constructor copies the
 * dictionary into an array, so later changes to the dictionary do not reach the record.
 */
using Platform;
using Platform.Serialization;
using Quillorn.Analytics;

namespace Quillorn.Gameplays.Analytics;

[Serializable]
public sealed class LevelRewardsAnalyticsEventData : BaseAnalyticsEventData
{
    [SerializeField] private Reward[] _rewards;

    public LevelRewardsAnalyticsEventData(Dictionary<string, float>? rewards)
    {
        if (rewards is null)
        {
            // An empty array stands for no rewards, so GetData then adds nothing and needs no null
            // check.
            _rewards = Array.Empty<Reward>();
            return;
        }
        _rewards = new Reward[rewards.Count];
        var i = 0;
        foreach (var pair in rewards)
            _rewards[i++] = new Reward(pair.Key, pair.Value);
    }

    public IReadOnlyList<Reward> Rewards => _rewards;

    public override void GetData(Dictionary<string, object?> data)
    {
        // Id "Gold" with amount 50 gives reward_gold = 50. Ids that differ only in case share a
        // key, and the later one wins.
        for (var i = 0; i < _rewards.Length; i++)
            data[(AnalyticsKeys.reward_prefix + _rewards[i].Id).ToLowerInvariant()] = _rewards[i].Amount;
    }

    public static class AnalyticsKeys
    {
        public const string reward_prefix = "reward_";
    }

    [Serializable]
    public struct Reward
    {
        [SerializeField] private string _id;
        [SerializeField] private float _amount;

        public Reward(string id, float amount)
        {
            _id = id;
            _amount = amount;
        }

        /// <summary>
        /// A default Reward never ran the constructor and has a null id, which reads as empty text
        /// here.
        /// </summary>
        public readonly string Id => _id ?? "";
        public readonly float Amount => _amount;
    }
}
