/*
 * Checks how a POSIX locale name becomes a language and country, and that the system description
 * contains the API level.
 */
using Platform.Services;

namespace Platform.Tests.Services;

public sealed class DeviceBridgeTests
{
    /// <summary>
    /// The encoding after the dot and the modifier after the at sign are dropped. A bare language
    /// keeps an empty country, while C, POSIX and null fall back to en and US.
    /// </summary>
    [Theory]
    [InlineData("ar_SA.UTF-8", "ar", "SA")]
    [InlineData("de_DE@euro", "de", "DE")]
    [InlineData("pt_BR", "pt", "BR")]
    [InlineData("th", "th", "")]
    [InlineData("C.UTF-8", "en", "US")]
    [InlineData("POSIX", "en", "US")]
    [InlineData(null, "en", "US")]
    public void TheDesktopsLocaleNameGivesLanguageAndCountry(string? name, string language, string country) =>
        Assert.Equal(new DeviceLocale(language, country), DeviceBridge.FromPosixLocale(name));

    [Fact]
    public void TheSystemDescriptionCarriesTheLevel()
    {
        var bridge = new DeviceBridge { ApiLevel = 23 };
        Assert.Contains(" API-23 ", bridge.OperatingSystem);
    }
}
