/*
 * Sends ad events and ad revenue through the static analytics calls and checks what each service
 * recorded. The event test depends on order: the level start sent after the first ad event stores
 * a level context, which the next ad event then carries. The revenue test checks which services a
 * payment reaches for each ad format.
 */
using _project.Gameplays.Analytics;
using Molvex.Advertisement;
using Molvex.Advertisement.Analytics;
using Quillorn.Analytics;

namespace Game.Tests.Services.Analytics;

public sealed class AdAnalyticsTests : IDisposable
{
    private readonly ServicesFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void AdEventsCarryLowerCasedNamesTheConnectionAndTheLevelContextWhenStored()
    {
        AdAnalytics.TrackAdAvailableAnalytic("AppLovin", EAdType.REWARDED, EAdAction.AVAILABLE, "store");
        GameplayAnalytics.SendLevelStartEvent(2, "Level 2", 2, 0, "t", 0);
        _f.Network.IsReachable = false;
        AdAnalytics.TrackAdStartedAnalytic("AppLovin", EAdType.INTERSTITIAL, EAdAction.STARTED, "win_view");
        AdAnalytics.TrackAdWatchedAnalytic("AppLovin", EAdType.BANNER, EAdAction.WATCHED, "game_launched");

        // The level start is itself recorded, so it is filtered out to leave the three ad events.
        var events = _f.Events(EAnalytic.APPMETRICA).FindAll(e => (string?)e["name"] != "level_start");
        Assert.Equal(new[] { "video_ads_available", "video_ads_started", "video_ads_watch" }, events.Select(e => (string?)e["name"]));
        // No level had started when this event was sent, so it has four parameters and no level
        // context.
        Assert.Equal(new[] { "ad_type=\"rewarded\"", "placement=\"store\"", "action=\"available\"", "connection=true" }, ServicesFixture.Params(events[0]));
        // Four level parameters now follow the ad's own, and connection is false because the
        // network was switched off just before the call.
        Assert.Equal(new[]
        {
            "ad_type=\"interstitial\"", "placement=\"win_view\"", "action=\"started\"", "connection=false",
            "game_type=\"main\"", "level_number=2", "level_name=\"Level 2\"", "level_try=1",
        }, ServicesFixture.Params(events[1]));
        Assert.Equal("ad_type=\"banner\"", ServicesFixture.Params(events[2])[0]);
    }

    [Theory]
    [InlineData(EAdType.BANNER, false)]
    [InlineData(EAdType.NONE, false)]
    [InlineData(EAdType.INTERSTITIAL, true)]
    [InlineData(EAdType.REWARDED, true)]
    public void RevenueReachesAppsFlyerAndFirebaseFacebookForFullScreenAdsThenAFlush(EAdType format, bool toFacebook)
    {
        AdAnalytics.TrackAdvRevenue(new AdRevenueData("AppLovin", "unit-1", "Mintegral", "np", format, "win_view", 0.002m, "USD", "DE"));

        var expected = new[]
        {
            "Mediator=\"AppLovin\"", "AdUnitIdentifier=\"unit-1\"", $"AdFormat=\"{format}\"", "NetworkName=\"Mintegral\"",
            "NetworkPlacement=\"np\"", "Placement=\"win_view\"", "Currency=\"USD\"", "Revenue=\"0.002\"", "Location=\"DE\"",
        };
        foreach (var service in new[] { EAnalytic.APPSFLYER, EAnalytic.FIREBASE })
            Assert.Equal(expected, ServicesFixture.Params(Assert.Single(_f.Recorded(service))));
        // One record for INTERSTITIAL or REWARDED, none for BANNER or NONE.
        Assert.Equal(toFacebook ? 1 : 0, _f.Recorded(EAnalytic.FACEBOOK).Count);
        // Single also shows that AppMetrica gets no revenue record: the flush is its one entry.
        Assert.Equal("flush", (string?)Assert.Single(_f.Recorded(EAnalytic.APPMETRICA))["kind"]);
    }
}
