/*
 * Plays the headless game in a fresh temporary directory per test and checks which ad, video and
 * rating events each analytics service records. A test scripts the simulated ad network first,
 * then drives the game with taps and ticks, and finally reads the records. They are read in two
 * ways: through the fixture's event lists, and through the JSON lines files under the shared data
 * directory. The network's settings must be in place before the ad they are meant to govern,
 * because the ticks that follow play it out.
 */
using _project.Scripts.Infrastructure.Services.SaveLoad;
using _project.Scripts.UI.Merge;
using Game.Tests.Core;
using Molvex.Currency;
using Molvex.RateUs;
using Newtonsoft.Json.Linq;
using Platform;
using Platform.DI;
using Platform.Services;
using Platform.Testing;

namespace Game.Tests.Scenarios;

/// <summary>The real game over the simulated ad network and the analytics stand-ins, headless.</summary>
public sealed class PublisherServicesScenarioTests : IDisposable
{
    private readonly TempDirectory _data = new();
    private readonly GameFixture _game;

    public PublisherServicesScenarioTests() => _game = new GameFixture(_data.Path);

    /// <summary>
    /// The game is built over the directory's path, so it is disposed first and the directory is
    /// removed only after it.
    /// </summary>
    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    private SimulatedAdNetwork Network => _game.ProjectContainer.Resolve<SimulatedAdNetwork>();

    /// <summary>Everything a service's stand-in recorded, each line parsed.</summary>
    private List<JObject> Recorded(string service)
    {
        // A service that has recorded nothing may have no file, which reads as an empty list. A
        // check for absence then passes, and a check for a single record fails on its count
        // instead of on a missing file.
        var file = Path.Combine(_data.Path, "analytics", service + ".jsonl");
        return File.Exists(file) ? File.ReadAllLines(file).Select(JObject.Parse).ToList() : new List<JObject>();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLaunchBannerShowsAndItsRevenueReachesAppsFlyerAndFirebaseNotFacebookThenAnAppMetricaFlush(bool workerThreadCallbacks)
    {
        // Set before this test ticks the game, and the same assertions must hold for either value.
        Network.CallbacksOnWorkerThread = workerThreadCallbacks;

        // Waits for the event instead of a fixed number of frames, then gives the other services
        // two more frames before their records are read.
        _game.TickUntil(() => _game.Events("firebase", "ad_impression").Count > 0);
        _game.Tick(2);

        Assert.True(Network.IsBannerShowing);
        Assert.Equal("game_launched", Network.BannerPlacement);
        var impression = _game.Events("firebase", "ad_impression")[0]["params"]!;
        Assert.Equal("BANNER", (string?)impression["ad_format"]);
        Assert.Equal("AppLovin", (string?)impression["ad_platform"]);
        Assert.Equal("US", (string?)impression["location"]);
        Assert.Single(_game.Events("firebase", "purchase"));
        var appsFlyer = Assert.Single(Recorded("appsflyer"), r => (string?)r["kind"] == "ad_revenue")["params"]!;
        Assert.Equal("BANNER", (string?)appsFlyer["ad_type"]);
        Assert.Equal("game_launched", (string?)appsFlyer["placement"]);
        Assert.DoesNotContain(Recorded("facebook"), r => (string?)r["kind"] == "event");
        // Only the last record is compared, so anything AppMetrica records after the flush fails
        // the test.
        Assert.Equal("flush", (string?)Recorded("appmetrica")[^1]["kind"]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABuyByAdWithAWatchedVideoAddsAUnitAndRecordsTheThreeVideoEvents(bool workerThreadCallbacks)
    {
        Network.CallbacksOnWorkerThread = workerThreadCallbacks;
        var progress = _game.Container.Resolve<ProgressService>().Progress.MergeUpgradeLevel;
        var bought = progress.Value;
        var buy = _game.Engine.Scenes.FindObjectOfType<UiTurretBuy>()!;
        // The balance is emptied first, and the next line waits until the button that buys by ad
        // is active.
        _game.Container.Resolve<CurrencyManager>().GetCurrency("Soft")!.Set(0f);
        _game.TickUntil(() => buy.BuyByAdsButton!.GameObject.ActiveInHierarchy);
        Network.ScriptShow(AdShowOutcome.Watched);

        _game.Input.Tap(GameFixture.ScreenOf(buy.BuyByAdsButton!));
        _game.TickUntil(() => Network.IsShowingAd);
        // The frame limit is the ad's length at 60 frames a second plus 60 spare frames, so a 5
        // second ad would get 360. The unit must arrive within it.
        _game.TickUntil(() => progress.Value == bought + 1, maxFrames: (int)(Network.AdDuration * 60) + 60);

        var videoEvents = _game.Events("firebase").Where(e => ((string?)e["name"])!.StartsWith("video_ads_", StringComparison.Ordinal)).ToList();
        // Comparing whole sequences checks order and count together, so a repeated or late event
        // fails as surely as a missing one. The name prefix keeps other Firebase events out of the
        // list.
        Assert.Equal(new[] { "video_ads_available", "video_ads_started", "video_ads_watch" }, videoEvents.Select(e => (string?)e["name"]));
        Assert.All(videoEvents, e => Assert.Equal("turret_buy", (string?)e["params"]!["placement"]));
        Assert.All(videoEvents, e => Assert.Equal("rewarded", (string?)e["params"]!["ad_type"]));
        Assert.Equal(new[] { "available", "started", "watched" }, videoEvents.Select(e => (string?)e["params"]!["action"]));
        // The rewarded impression is paid to the three revenue services, Facebook included.
        Assert.Single(_game.Events("facebook", "ad_revenue_max"));
    }

    [Fact]
    public void ThreeWinsCountedThroughThePromptOpenThePopupAndAFiveOpensTheStorePageAndIsReported()
    {
        // The popup is fetched before it has been shown, so inactive objects are searched too.
        var popup = _game.Engine.Scenes.FindObjectOfType<UIRateUsView>(includeInactive: true)!;
        for (var win = 1; win <= 3; win++)
        {
            _game.Input.Tap(GameFixture.StartButtonPoint);
            _game.Tick(2);
            _game.KillEveryEnemy();
            _game.Tick(30);
            // The win screen's Next counts the win for the prompt, after any interstitial.
            _game.Input.Tap(GameFixture.ContinueButtonPoint);
            _game.Tick(5);
            _game.TickUntil(() => !_game.Container.Resolve<SimulatedAdNetwork>().IsShowingAd, maxFrames: 900);
            _game.Tick(30);
            // The popup must stay hidden after wins 1 and 2 and be visible after win 3, so opening
            // early fails as well as not opening.
            Assert.Equal(win == 3, popup.View.IsVisible);
        }

        // No star is tapped beforehand, yet the answer checked below carries a rating of 5.
        _game.Input.Tap(GameFixture.ScreenOf(popup.RateButton));
        _game.Tick(30);

        Assert.True(popup.View.IsHidden);
        Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=com.skyturret.game" }, ApplicationInfo.For(_game.Engine).OpenedUrls);
        var answer = Assert.Single(_game.Events("firebase", "rate_us"))["params"]!;
        Assert.Equal(5, (int)answer["rate_result"]!);
        Assert.Equal("level_win", (string?)answer["show_reason"]);
        // The stored count still stands at 3 after the rating has been given.
        Assert.Equal(3, _game.Engine.Prefs.GetInt("rate_level_win"));
    }
}
