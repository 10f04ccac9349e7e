/*
 * Checks the level rewards and the rule for offering the rewarded bonus, on a service whose config
 * is parsed from JSON written in the test, so the numbers do not depend on the shipped asset.
 */
using _project.Scripts.Infrastructure.Services.EconomyService;
using Platform;
using Platform.Assets;

namespace Game.Tests.Core.Economy;

public sealed class EconomyServiceTests
{
    /// <summary>
    /// The multiplier is formatted with the invariant culture, since a decimal comma would break
    /// the JSON.
    /// </summary>
    private static EconomyService Service(string frequency = "2", int since = 1, float multiplier = 2f) =>
        new((EconomyConfig)ResourceStore.Parse(
            $"{{\"_startAmountByLevel\":50,\"_deltaAmountByLevels\":10,\"_amountByLoseLevel\":15,\"_multiplierByAds\":{multiplier.ToString(System.Globalization.CultureInfo.InvariantCulture)},\"_rewardedFrequency\":{frequency},\"_showRewardedAdsSinceLevel\":{since}}}",
            typeof(EconomyConfig), "EconomyConfig.json"));

    [Theory]
    [InlineData(0, 2f, 50, 100)]
    [InlineData(3, 2f, 80, 160)]
    [InlineData(3, 2.5f, 80, 160)]
    [InlineData(3, 1.9f, 80, 80)]
    public void RewardsGrowByLevelAndTheAdMultiplierIsTruncated(int level, float multiplier, int reward, int adReward)
    {
        // Level 3 earns 50 + 3 * 10 = 80. The multiplier is cut to a whole number before it is
        // applied: 2.5 gives 80 * 2 = 160, and 1.9 gives 80 * 1 = 80.
        var service = Service(multiplier: multiplier);

        Assert.Equal(reward, service.GetLevelReward(level));
        Assert.Equal(adReward, service.GetLevelWithAdReward(level));
        Assert.Equal(15, service.GetLoseLevelReward());
    }

    [Theory]
    [InlineData("0", 1, 1, false)]
    [InlineData("0", 1, 2, true)]
    [InlineData("0", 1, 0, false)]
    [InlineData("1", 4, 3, false)]
    [InlineData("1", 4, 5, true)]
    [InlineData("1", 4, 4, false)]
    [InlineData("2", 9, 0, true)]
    public void RewardedBonusFollowsTheFrequency(string frequency, int since, int level, bool offered) =>
        Assert.Equal(offered, Service(frequency, since).GetRewardAvailability(level));
}
