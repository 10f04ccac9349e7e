/*
 * Turns a reward rule into skin rewards and hands them out through Opened. GenerateReward draws
 * one table per bundle by weight and collects the rules found there, then Extract asks the skin
 * system for a skin for each. If that yields nothing, the fallback rule is tried.
 */
using Molvex.Extensions;
using Molvex.SkinSystem;
using Platform.DI;
using Platform.Objects;

/// <summary>Opens the root box: draws rules from the drop tables and turns them into skin rewards.</summary>
public class RewardExtractor : Component
{
    private SkinSystem _skinSystem = null!;

    public event Action<Reward[]>? Opened;

    [Inject]
    public void Construct(SkinSystem skinSystem) => _skinSystem = skinSystem;

    public void GenerateReward(RewardRule rule)
    {
        var rules = new List<RewardRule.Rule>();
        var bundles = rule.Bundles;
        if (bundles.Length == 0)
        {
            if (rule.Fallback is not null)
                rules.Add(rule.Fallback);
        }
        for (var i = 0; i < bundles.Length; i++)
        {
            var tables = bundles[i].DropTables;
            if (tables is null || tables.Length == 0)
                continue;
            // The weights keep the order of the tables, so the drawn index points back into the
            // same array.
            var weights = new float[tables.Length];
            for (var t = 0; t < tables.Length; t++)
                weights[t] = tables[t].Weight;
            var drawn = tables[RandomExtensions.IndexByWeight(weights)].Reward;
            if (drawn is not null)
                rules.Add(drawn);
        }
        var rewards = Extract(rules);
        if (rewards.Count == 0 && rule.Fallback is not null)
            rewards = Extract(new List<RewardRule.Rule> { rule.Fallback });
        // Raised even when the fallback finds nothing, so handlers must accept an empty array.
        Opened?.Invoke(rewards.ToArray());
    }

    private List<Reward> Extract(List<RewardRule.Rule> rules)
    {
        var rewards = new List<Reward>();
        for (var i = 0; i < rules.Count; i++)
        {
            if (rules[i].Type != RewardRule.RuleType.Skin || rules[i].Filter is null)
                continue;
            // Only the first skin found is rewarded, and a filter that finds none adds nothing.
            var skins = _skinSystem.GetSkins(new[] { rules[i].Filter! });
            if (skins.Length > 0)
                rewards.Add(new SkinReward(skins[0]));
        }
        return rewards;
    }
}
