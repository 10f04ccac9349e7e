/*
 * Checks the random helpers without depending on a particular roll: shuffles over many seeds,
 * choices with one possible result, and a uniform pick repeated until each item should appear. The
 * engine is created first because the shuffle test reseeds its random source.
 */
using Molvex.Extensions;
using Platform;

namespace Game.Tests.Shared.Utilities;

public sealed class RandomExtensionsTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void ShuffleNeverLeavesAnItemInPlace()
    {
        // Items equal their own indexes, so a value equal to its position would mean it had not
        // moved. Comparing the sorted lists shows that nothing is lost or doubled.
        for (var seed = 0; seed < 50; seed++)
        {
            _t.Engine.Random.Reseed(seed);
            var items = new[] { 0, 1, 2, 3, 4 };
            var shuffled = items.Shuffle();
            Assert.Equal(items.Order(), shuffled.Order());
            for (var i = 0; i < items.Length; i++)
                Assert.NotEqual(i, shuffled[i]);
        }
        // Two items can only swap. A single item has nowhere to go and comes back as it is, the
        // exception to the rule.
        Assert.Equal(new[] { 2, 1 }, new[] { 1, 2 }.Shuffle());
        Assert.Equal(new[] { 7 }, new List<int> { 7 }.Shuffle());
    }

    // Choices with one possible outcome, however the dice fall.
    private static readonly Dictionary<string, (Func<object?> Choose, object? Expected)> Certain = new()
    {
        ["only the weighted index can come up"] = (() => RandomExtensions.IndexByWeight(new[] { 0f, 0f, 5f }), 2),
        ["no weights give the first index"] = (() => RandomExtensions.IndexByWeight(Array.Empty<float>()), 0),
        ["a chance of one always holds"] = (() => RandomExtensions.TryChance(1f), true),
        ["a negative chance never holds"] = (() => RandomExtensions.TryChance(-0.1f), false),
        ["an empty array gives the default"] = (() => Array.Empty<int>().RandomElement(), 0),
        ["an empty dictionary gives the default pair"] = (() => new Dictionary<int, int>().RandomElement(), default(KeyValuePair<int, int>)),
        ["only the weighted key can come up"] = (() => new Dictionary<string, float> { ["a"] = 0f, ["b"] = 1f }.RandomElementByWeight("none"), "b"),
    };

    public static TheoryData<string> CertainCases() => NamedCases.Of(Certain);

    [Theory]
    [MemberData(nameof(CertainCases))]
    public void CertainChoices(string name)
    {
        // Repeated because a wrong choice could match by luck in one draw, for instance if a zero
        // weight could still be picked.
        for (var i = 0; i < 200; i++)
            NamedCases.Check(Certain, name);
    }

    [Fact]
    public void AUniformChoiceReachesEveryItem()
    {
        var picked = new HashSet<int>();
        // With three equally likely items, the chance that 100 draws miss one is about 7 in 10^18,
        // so a failure points to the helper and not to luck.
        for (var i = 0; i < 100; i++)
            picked.Add(new[] { 1, 2, 3 }.RandomElement());
        Assert.Equal(new HashSet<int> { 1, 2, 3 }, picked);
    }
}
