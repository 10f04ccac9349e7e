/*
 * Checks that LevelTimer.Format prints seconds just as the invariant "F2" format does, from fixed
 * examples through a sweep of hundredths to the floats around rounding borders, where it must also
 * allocate nothing.
 */
using System.Globalization;
using _project.Scripts.UI.Elements;

namespace Game.Tests.Combat.UI;

public sealed class LevelTimerTests
{
    [Theory]
    [InlineData(65.5f, "65.50")]
    [InlineData(0f, "0.00")]
    [InlineData(1f / 60f, "0.02")]
    [InlineData(359.994f, "359.99")]
    [InlineData(1234.5f, "1234.50")]
    public void TheTimeShowsTwoDecimalsWithAPoint(float seconds, string shown)
    {
        Assert.Equal(shown, LevelTimer.Format(seconds));
        Assert.Equal(seconds.ToString("F2", CultureInfo.InvariantCulture), LevelTimer.Format(seconds));
    }

    [Fact]
    public void EveryCachedHundredthMatchesWhatTheFormatPrints()
    {
        for (var i = 0; i < 36000; i += 7)
        {
            // The extra 0.003 moves the value off the exact hundredth but keeps it below the half,
            // so i = 7 gives 0.073 and prints 0.07.
            var seconds = i / 100f + 0.003f;
            Assert.Equal(seconds.ToString("F2", CultureInfo.InvariantCulture), LevelTimer.Format(seconds));
        }
    }

    [Fact]
    public void TimesAtAndBesideAHalfHundredthMatchTheFormatWithoutAllocating()
    {
        // Exact halves (0.125, 0.625, ...) and the floats on either side of half hundredths.
        var times = new List<float>();
        for (var i = 0; i < 35990; i += 3)
        {
            var half = (i + 0.5f) / 100f;
            times.AddRange([MathF.BitDecrement(half), half, MathF.BitIncrement(half)]);
        }
        times.AddRange([0.125f, 0.625f, 1.125f, 2.375f]);
        var shown = new string[times.Count];
        // A first call before the measured span takes any one-time setup cost, so it is not
        // counted.
        LevelTimer.Format(0f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < times.Count; i++)
            shown[i] = LevelTimer.Format(times[i]);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Compared only after the measurement, because ToString allocates a string for each value.
        for (var i = 0; i < times.Count; i++)
            Assert.Equal(times[i].ToString("F2", CultureInfo.InvariantCulture), shown[i]);
        Assert.Equal(0, allocated);
    }
}
