/*
 * Calculates rewards from the config on each call and stores no results, so it follows the
 * config's current values.
 */
namespace _project.Scripts.Infrastructure.Services.EconomyService;

/// <summary>Level rewards and the rewarded-ad bonus rules, from <see cref="EconomyConfig"/>.</summary>
public sealed class EconomyService
{
    private readonly EconomyConfig _config;

    public EconomyService(EconomyConfig config) => _config = config;

    public int StartAmountByLevel => _config.StartAmountByLevel;

    public int DeltaAmountByLevels => _config.DeltaAmountByLevels;

    /// <summary>
    /// With a start of 100 and a delta of 20, level 3 pays 160.
    /// </summary>
    public int GetLevelReward(int levelNumber) => StartAmountByLevel + levelNumber * DeltaAmountByLevels;

    /// <summary>The multiplier is truncated first: 2.5 doubles.</summary>
    public int GetLevelWithAdReward(int levelNumber) => GetLevelReward(levelNumber) * (int)_config.MultiplierByAds;

    public int GetLoseLevelReward() => _config.AmountByLoseLevel;

    /// <summary>
    /// Even and Odd test both parity and the first allowed level: Odd with a first level of 4
    /// begins at 5. Every returns true for any level number.
    /// </summary>
    public bool GetRewardAvailability(int levelNumber) => _config.RewardedFrequency switch
    {
        EconomyConfig.RewardFrequency.Even => levelNumber >= _config.ShowRewardedAdsSinceLevel && levelNumber % 2 == 0,
        EconomyConfig.RewardFrequency.Odd => levelNumber >= _config.ShowRewardedAdsSinceLevel && levelNumber % 2 != 0,
        _ => true,
    };
}
