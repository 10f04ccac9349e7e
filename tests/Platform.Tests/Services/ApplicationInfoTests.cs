/*
 * Checks which addresses the application passes to the system's opener, what it records, and how
 * the wall clock can be set by hand. The address tests put a recording opener in the engine's
 * ApplicationInfo and compare the return value, both lists and the warning count. Without an
 * opener, opening an address still records it.
 */
using Platform.Services;
using Platform.Testing;

namespace Platform.Tests.Services;

public sealed class ApplicationInfoTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    private sealed class Opener : IUrlOpener
    {
        public List<string> Opened { get; } = new();

        /// <summary>
        /// AbsoluteUri is the normalised form. The accepted cases are written in that form already,
        /// such as the root address with its final slash, so they compare equal to the input.
        /// </summary>
        public void Open(Uri address) => Opened.Add(address.AbsoluteUri);
    }

    [Theory]
    [InlineData("https://play.example.com/store/apps/details?id=com.game", true)]
    [InlineData("http://example.com/", true)]
    [InlineData("ftp://example.com/file", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.com/page", false)]
    [InlineData("/store/apps/details", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyAbsoluteWebAddressesReachTheSystem(string? url, bool opened)
    {
        var opener = new Opener();
        var info = ApplicationInfo.For(_test.Engine);
        info.Opener = opener;

        Assert.Equal(opened, info.OpenURL(url));

        Assert.Equal(opened ? new[] { url! } : Array.Empty<string>(), opener.Opened);
        Assert.Equal(opener.Opened, info.OpenedUrls);
        // A refused address is reported by one warning as well as by the false result, null and
        // empty input included.
        Assert.Equal(opened ? 0 : 1, _test.Warnings.Count());
    }

    [Fact]
    public void HeadlessTheApplicationOnlyRecordsWhatItOpens()
    {
        Application.OpenURL("https://example.com/a");

        Assert.Null(ApplicationInfo.For(_test.Engine).Opener);
        Assert.Equal(new[] { "https://example.com/a" }, ApplicationInfo.For(_test.Engine).OpenedUrls);
    }

    [Fact]
    public void TheWallClockIsTheSystemsUntilATestSetsIt()
    {
        // The system clock moves between the calls, so a minute is allowed on either side instead
        // of equality.
        Assert.InRange(WallClock.Now, DateTime.Now.AddMinutes(-1), DateTime.Now.AddMinutes(1));
        var clock = WallClock.UseManual(_test.Engine, new DateTime(2026, 3, 1, 12, 0, 0));
        clock.Advance(TimeSpan.FromDays(2));
        Assert.Equal(new DateTime(2026, 3, 3, 12, 0, 0), WallClock.Now);
    }
}
