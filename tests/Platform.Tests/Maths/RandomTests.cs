/*
 * Checks the ends of the random ranges, inclusive for floats and exclusive for ints, and that
 * equal engine seeds repeat the same draws. Fixed seeds make each run of these tests identical.
 */
using Platform.Maths;
using Platform.Testing;

namespace Platform.Tests.Maths;

public sealed class RandomTests
{
    [Fact]
    public void FloatRangeIncludesBothEnds()
    {
        // Seed 312 draws both ends of [0, 1] within its first 200,000 values.
        var rng = new Rng(312);
        bool sawZero = false, sawOne = false;
        for (var i = 0; i < 200_000; i++)
        {
            var v = rng.Value;
            Assert.InRange(v, 0f, 1f);
            sawZero |= v == 0f;
            sawOne |= v == 1f;
        }
        Assert.True(sawZero && sawOne);
        // A range with equal ends gives that value.
        Assert.Equal(4f, rng.Range(4f, 4f));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 1)]
    [InlineData(7, 8)]
    public void IntRangeExcludesTheMaximum(int min, int max)
    {
        var rng = new Rng(1);
        var seen = new HashSet<int>();
        for (var i = 0; i < 1000; i++)
            seen.Add(rng.Range(min, max));
        // Sorted and compared as a whole, this catches both a missing value and one outside the
        // range: 0 to 3 must give exactly 0, 1, 2.
        Assert.Equal(Enumerable.Range(min, max - min), seen.Order());
    }

    /// <summary>
    /// Covers reversed bounds as well as equal ones; neither throws.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    [InlineData(0, -1)]
    public void AnEmptyIntRangeGivesTheMinimum(int min, int max) => Assert.Equal(min, new Rng(9).Range(min, max));

    [Fact]
    public void TheEnginesSeedMakesRunsRepeat()
    {
        float[] Draw(int seed)
        {
            using var test = new TestEngine(seed);
            // Random draws from the current engine, so ToArray must run the lazy query before the
            // engine is disposed on return.
            return Enumerable.Range(0, 8).Select(_ => Random.Range(0f, 100f)).ToArray();
        }
        Assert.Equal(Draw(42), Draw(42));
        Assert.NotEqual(Draw(42), Draw(43));
    }
}
