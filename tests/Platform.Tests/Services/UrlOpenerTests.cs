/*
 * Checks that absolute http and https addresses open and are recorded, while others return false
 * and give one warning.
 */
using Platform.Services;
using Platform.Testing;

namespace Platform.Tests.Services;

public sealed class UrlOpenerTests
{
    [Theory]
    [InlineData("https://example.com/terms", true)]
    [InlineData("http://example.com/privacy?x=1", true)]
    [InlineData("HTTPS://EXAMPLE.COM", true)]
    [InlineData("example.com/terms", false)] // not absolute
    [InlineData("/etc/passwd", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:a@b.c", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyAbsoluteWebAddressesOpen(string? url, bool opens)
    {
        using var test = new TestEngine();
        Assert.Equal(opens, UrlOpener.Open(url));
        // Recorded as given, not normalised: the address in capitals comes back in capitals. A new
        // engine per case keeps the list to one entry at most.
        Assert.Equal(opens ? new[] { url! } : Array.Empty<string>(), UrlOpener.Opened(test.Engine));
        Assert.Equal(opens ? 0 : 1, test.Warnings.Count());
    }
}
