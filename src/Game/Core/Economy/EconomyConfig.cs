/*
 * Holds reward settings in serialized private fields behind read-only properties, for
 * EconomyService to calculate with.
 */
using Platform;
using Platform.Assets;
using Platform.Serialization;

namespace _project.Scripts.Infrastructure.Services.EconomyService;

/// <summary>Soft-currency rewards of a level end and when the rewarded-ad bonus is offered.</summary>
public sealed class EconomyConfig : ConfigAsset
{
    public const string ASSET_FILE_NAME = "EconomyConfig";

    public enum RewardFrequency
    {
        Even = 0,
        Odd = 1,
        Every = 2,
    }

    /// <summary>
    /// A level reward is this plus the level number times the delta, so with both left at 0 it is
    /// 0.
    /// </summary>
    [SerializeField] private int _startAmountByLevel = 0;
    [SerializeField] private int _deltaAmountByLevels = 0;
    [SerializeField] private int _amountByLoseLevel = 0;
    /// <summary>
    /// EconomyService casts this to int: 2.9 acts as 2, and a value from 0 up to 1 makes the ad
    /// reward 0.
    /// </summary>
    [SerializeField] private float _multiplierByAds = 2f;
    [SerializeField] private RewardFrequency _rewardedFrequency = RewardFrequency.Every;
    [SerializeField] private int _showRewardedAdsSinceLevel = 1;

    public int StartAmountByLevel => _startAmountByLevel;
    public int DeltaAmountByLevels => _deltaAmountByLevels;
    public int AmountByLoseLevel => _amountByLoseLevel;
    public float MultiplierByAds => _multiplierByAds;
    public RewardFrequency RewardedFrequency => _rewardedFrequency;
    public int ShowRewardedAdsSinceLevel => _showRewardedAdsSinceLevel;
}
