/*
 * Checks that MergeSettings turns a count of units bought into a price and a turret tier by
 * threshold lookup, and throws when a table has no entry low enough.
 */
using _project.Scripts.Infrastructure.StaticData.Merge;

namespace Game.Tests.Core.Merge;

public sealed class MergeSettingsTests
{
    /// <summary>
    /// The price keys are given out of order (5, 0, 10), so the price cases hold only if the lookup
    /// does not rely on insertion order.
    /// </summary>
    private static MergeSettings Settings(params int[] thresholds) =>
        new(new Dictionary<int, int> { [5] = 250, [0] = 100, [10] = 600 }, thresholds.ToList());

    [Theory]
    [InlineData(0, 100f)]
    [InlineData(4, 100f)]
    [InlineData(5, 250f)]
    [InlineData(9, 250f)]
    [InlineData(10, 600f)]
    [InlineData(1000, 600f)]
    public void PriceIsTheEntryOfTheLargestKeyAtMostTheUnitsBought(int bought, float price) =>
        Assert.Equal(price, Settings(0).GetPrice(bought));

    /// <summary>
    /// Progress is the share covered from the tier's threshold to the next one: 15 bought between
    /// 10 and 25 gives (15 - 10) / (25 - 10) = 5/15. The last tier reads 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 10, 25 }, 0, 0, 0f)]
    [InlineData(new[] { 0, 10, 25 }, 9, 0, 0.9f)]
    [InlineData(new[] { 0, 10, 25 }, 10, 1, 0f)]
    [InlineData(new[] { 0, 10, 25 }, 15, 1, 5f / 15f)]
    [InlineData(new[] { 0, 10, 25 }, 24, 1, 14f / 15f)]
    [InlineData(new[] { 0, 10, 25 }, 25, 2, 1f)]
    [InlineData(new[] { 0, 10, 25 }, 30, 2, 1f)]
    [InlineData(new[] { 0, 10, 10 }, 12, 1, 0f)]
    [InlineData(new[] { 10, 0 }, 3, 1, 1f)]
    public void TierAndTierProgress(int[] thresholds, int bought, int tier, float progress)
    {
        var settings = Settings(thresholds);
        Assert.Equal(tier, settings.GetTurretTier(bought));
        Assert.Equal(progress, settings.GetTurretTierProgress(bought), 5);
    }

    [Fact]
    public void TablesWithoutAnEntryAtOrBelowTheCountAreBrokenConfiguration()
    {
        // Each count asked for below is one under the lowest entry: 2 against key 3, and 1 against
        // threshold 2.
        var settings = new MergeSettings(new Dictionary<int, int> { [3] = 10 }, new List<int> { 2 });
        Assert.Throws<InvalidOperationException>(() => settings.GetPrice(2));
        Assert.Throws<InvalidOperationException>(() => settings.GetTurretTier(1));
    }
}
