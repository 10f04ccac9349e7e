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
            var seconds = i / 100f + 0.003f;
            Assert.Equal(seconds.ToString("F2", CultureInfo.InvariantCulture), LevelTimer.Format(seconds));
        }
    }
}
