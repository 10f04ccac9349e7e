/*
 * Checks the advertisement service over a fake adapter: the gate before interstitials, rewarded
 * videos, the banner, the no-ads state and the events sent to analytics. The constructor brings
 * the service to its initialized state, and Answer collects callback results in a list, so a
 * missing or doubled answer shows up. The fake keeps a shown ad open until a test closes it. Time
 * moves only through AdvanceTo, while Refuse raises the request count that the gate needs. Tests
 * of start-up or threading build their own service.
 */
using Molvex.Advertisement;
using Platform;
using Platform.Logging;
using Quillorn.Analytics;
using Ads = Molvex.Advertisement.Advertisement;

namespace Game.Tests.Services.Advertisement;

public sealed class AdvertisementTests : IDisposable
{
    // Quarter seconds add up exactly, so "at 30 s" is exactly 30 s.
    private const float Step = 0.25f;

    private readonly ServicesFixture _f = new();
    private readonly FakeAdAdapter _adapter = new();
    private readonly AdvertisementConfig _config = new();
    private readonly Ads _ads;
    private readonly List<bool> _answers = new();

    /// <summary>
    /// The adapter's signal comes from the main thread and is handled at once, so no tick is needed
    /// before the service is ready.
    /// </summary>
    public AdvertisementTests()
    {
        _ads = new Ads(_config, _adapter);
        _ads.Initialize();
        _adapter.RaiseInitialized();
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// An interstitial needs level 3 or more, three counted refusals and 30 seconds. With three
    /// refusals, level 3 is refused at 29.75 s and the count stays 3; at 30 s the ad is shown and
    /// the count returns to 0.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 100f, false, 4)] // a low level is refused and still counts
    [InlineData(3, 0, 100f, false, 1)]
    [InlineData(3, 2, 100f, false, 3)]
    [InlineData(3, 3, 100f, true, 0)]
    [InlineData(3, 3, 29.75f, false, 3)] // the cooldown refuses without counting
    [InlineData(3, 3, 30f, true, 0)]
    public void InterstitialGate(int levelNum, int earlierRefusals, float atSeconds, bool shown, int countAfter)
    {
        // Made before time advances, so these low-level requests are counted even though the
        // cooldown is still running.
        Refuse(earlierRefusals);
        AdvanceTo(atSeconds);

        var result = _ads.TryShowInterstitial("win_view", levelNum, Answer);
        // A shown ad answers when it closes, a refused one during the request itself. Both must
        // leave exactly one answer.
        if (shown)
            _adapter.CloseInterstitial();

        Assert.Equal(shown, result);
        Assert.Equal(new[] { shown }, _answers);
        Assert.Equal(shown ? 1 : 0, _adapter.InterstitialShows);
        Assert.Equal(countAfter, CountAfter());
    }

    [Fact]
    public void AWatchedAdRestartsTheCooldownAndTheCount()
    {
        AdvanceTo(40f);
        Refuse(3);
        _ads.TryShowInterstitial("win_view", 5, Answer);
        _adapter.CloseInterstitial();
        // Rebuilds the count that the watched ad cleared, so only the cooldown can refuse below.
        // It restarted at 40 s and therefore ends at 70 s.
        Refuse(3);

        AdvanceTo(69.75f);
        Assert.False(_ads.TryShowInterstitial("win_view", 5, Answer));
        AdvanceTo(70f);
        Assert.True(_ads.TryShowInterstitial("win_view", 5, Answer));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 3)] // a dismissed video leaves the count and the cooldown alone
    public void ARewardedVideoResetsTheInterstitialGateOnlyWhenRewarded(bool rewarded, int countAfter)
    {
        // Both conditions of the gate are met before the video, so a change in the last check can
        // come only from the video.
        Refuse(3);
        AdvanceTo(100f);

        _ads.TryShowRewardedVideo("store", Answer);
        Assert.True(_ads.IsAdPlaying);
        _adapter.CloseRewarded(rewarded);

        Assert.False(_ads.IsAdPlaying);
        Assert.Equal(new[] { rewarded }, _answers);
        Assert.Equal(countAfter, CountAfter());
        // A watched video restarted the cooldown as well: with the count rebuilt, the interstitial still waits.
        Refuse(3 - countAfter);
        // After a reward at 100 s the cooldown runs again and the answer is no. After a dismissal
        // nothing was reset, so the interstitial is allowed at once.
        Assert.Equal(!rewarded, _ads.CanShowInterstitial("win_view", 5));
    }

    /// <summary>
    /// Level 9 with a count of 0 would be refused by the gate, so the true answer shows that
    /// skipping and no-ads are decided before it.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void SkipOrNoAdsAnswersTrueAtOnceWithoutAdCountOrEvent(bool skip, bool noAds)
    {
        _config.SetSkipInterstitials(skip);
        if (noAds)
            _ads.SetNoAdsState(true);

        Assert.True(_ads.TryShowInterstitial("win_view", 9, Answer));

        Assert.Equal(new[] { true }, _answers);
        Assert.Equal(0, _adapter.InterstitialShows);
        Assert.Empty(_f.Events(EAnalytic.FIREBASE));
        Assert.Equal(0, CountAfter());
    }

    [Fact]
    public void SkippedRewardedAnswersTrueWithoutAnAd()
    {
        _config.SetSkipRewarded(true);

        Assert.True(_ads.TryShowRewardedVideo("store", Answer));

        Assert.Equal(new[] { true }, _answers);
        Assert.Equal(0, _adapter.RewardedShows);
    }

    [Fact]
    public void AShownInterstitialReportsAvailableStartedAndWatched()
    {
        // ShowInterstitial goes past the gate: it shows here with no earlier refusals and no
        // waiting.
        _ads.ShowInterstitial("DEBUG", Answer);
        _adapter.CloseInterstitial();

        Assert.Equal(new[] { "video_ads_available:available", "video_ads_started:started", "video_ads_watch:watched" }, AdEvents());
        Assert.Equal(new[] { true }, _answers);
    }

    [Fact]
    public void AnAdapterThatCompletesTwiceAnswersOnce()
    {
        _ads.ShowRewardedVideo("store", Answer);
        _adapter.CloseRewarded(true);
        // Calls the completion once more after the close; the request is already answered, so the
        // list must not grow.
        _adapter.Completion!();

        Assert.Equal(new[] { true }, _answers);
    }

    [Fact]
    public void AShowTheAdapterCannotStartAnswersFalseOnceAndReportsNotAvailable()
    {
        _adapter.ShowSucceeds = false;

        Assert.False(_ads.ShowInterstitial("lose_view", Answer));
        // The adapter may or may not have kept the completion of a failed show. If it did, calling
        // it late must not add a second answer.
        _adapter.Completion?.Invoke();

        Assert.Equal(new[] { false }, _answers);
        Assert.Equal(new[] { "video_ads_available:not_available" }, AdEvents());
    }

    [Fact]
    public void ASecondRequestWhileOneIsPendingIsRefusedAndTheFirstStillAnswers()
    {
        // Opens the gate fully, so the refusals below are due to the pending ad and not to count
        // or cooldown.
        Refuse(3);
        AdvanceTo(100f);
        var second = new List<bool>();
        _ads.TryShowInterstitial("win_view", 5, Answer);

        Assert.False(_ads.TryShowInterstitial("win_view", 5, second.Add));
        // The ungated call is refused as well, and both refused callers get false at once while
        // the first waits for its ad to close.
        Assert.False(_ads.ShowInterstitial("DEBUG", second.Add));
        Assert.True(_ads.IsAdPlaying);
        _adapter.CloseInterstitial();

        Assert.Equal(new[] { false, false }, second);
        Assert.Equal(new[] { true }, _answers);
        Assert.Equal(1, _adapter.InterstitialShows);
        Assert.False(_ads.IsAdPlaying);
    }

    [Fact]
    public void RequestsWithoutACallbackStillShowAndRefuse()
    {
        Assert.True(_ads.ShowInterstitial("DEBUG", null));
        _adapter.CloseInterstitial();
        Assert.True(_ads.TryShowRewardedVideo("store", null));
        _adapter.CloseRewarded(false);
        Assert.False(_ads.TryShowInterstitial("win_view", 1, null));
        _adapter.IsRewardedAvailable = false;

        Assert.False(_ads.ShowRewardedVideo("store", null));
        Assert.Equal(1, _adapter.InterstitialShows);
        Assert.Equal(1, _adapter.RewardedShows);
        Assert.False(_ads.IsAdPlaying);
        _f.Test.ExpectLoggedError("[Molvex.Advertisement.Advertisement] Cant show rewarded ad");
        // The gate's refusal at level 1 logs nothing; the one error is from the rewarded show
        // without a loaded ad.
        Assert.Single(_f.LogSink.Messages(LogLevel.Error));
    }

    [Fact]
    public void WithoutAnAdapterTheServiceIsReadyAndEveryShowFails()
    {
        var ads = new Ads(new AdvertisementConfig());
        var initialized = 0;
        ads.Initialized += () => initialized++;
        // The three errors are announced before the calls that log them, one for each kind of
        // show.
        _f.LogSink.ExpectError("[Molvex.Advertisement.Advertisement] Can't show interstitial ad");
        _f.LogSink.ExpectError("[Molvex.Advertisement.Advertisement] Cant show rewarded ad");
        _f.LogSink.ExpectError("[Molvex.Advertisement.Advertisement] Cant show banner ad");

        ads.Initialize();

        Assert.Equal(1, initialized);
        Assert.True(ads.IsInitialized);
        Assert.False(ads.IsAvailable || ads.IsInterstitialAvailable || ads.IsRewardedAvailable || ads.IsBannerAvailable);
        Assert.False(ads.ShowInterstitial("DEBUG", Answer));
        Assert.False(ads.TryShowRewardedVideo("store", Answer));
        ads.ShowBanner("game_launched", false);
        Assert.Equal(new[] { false, false }, _answers);
        Assert.False(ads.IsAdPlaying);
        // The banner adds an error but no event, so there are two events against three errors.
        Assert.Equal(new[] { "video_ads_available:not_available", "video_ads_available:not_available" }, AdEvents());
        Assert.Equal(3, _f.LogSink.Messages(LogLevel.Error).Count());
    }

    [Fact]
    public void AdapterCallsFromAnotherThreadReachTheGameOnTheMainThreadNextFrame()
    {
        var adapter = new FakeAdAdapter();
        var ads = new Ads(new AdvertisementConfig(), adapter);
        ads.Initialize();
        var mainThread = Environment.CurrentManagedThreadId;
        var seenOn = new List<int>();
        ads.Initialized += () => seenOn.Add(Environment.CurrentManagedThreadId);
        ads.RewardedLoaded += () => seenOn.Add(Environment.CurrentManagedThreadId);

        // The worker has finished when RunOnWorker returns, so the false below means that the
        // signal is waiting for the next frame, not that it is late.
        RunOnWorker(adapter.RaiseInitialized);
        Assert.False(ads.IsInitialized);
        _f.Tick();
        Assert.True(ads.IsInitialized);

        ads.ShowRewardedVideo("store", ok =>
        {
            _answers.Add(ok);
            seenOn.Add(Environment.CurrentManagedThreadId);
        });
        RunOnWorker(() =>
        {
            adapter.CloseRewarded(true);
            adapter.RaiseRewardedLoaded();
            adapter.RaiseRevenue(new AdRevenueData("Fake", "u", "n", "np", EAdType.REWARDED, "store", 0.01m, "USD", "DE"));
        });
        Assert.Empty(_answers);
        Assert.Empty(_f.Recorded(EAnalytic.APPSFLYER));
        _f.Tick();

        Assert.Equal(new[] { true }, _answers);
        // The three entries are the initialized signal, the answer and the loaded signal. Revenue
        // is checked through the analytics records instead.
        Assert.Equal(3, seenOn.Count);
        Assert.All(seenOn, id => Assert.Equal(mainThread, id));
        Assert.Single(_f.Recorded(EAnalytic.APPSFLYER));
        Assert.Single(_f.Recorded(EAnalytic.FACEBOOK));
    }

    [Fact]
    public void InitializedIsRaisedOnceAndRevenueGoesToTheFanOut()
    {
        var count = 0;
        var adapter = new FakeAdAdapter();
        var ads = new Ads(new AdvertisementConfig(), adapter);
        ads.Initialized += () => count++;
        ads.Initialize();

        adapter.RaiseInitialized();
        adapter.RaiseInitialized();
        adapter.RaiseRevenue(new AdRevenueData("Fake", "u", "n", "np", EAdType.BANNER, "game_launched", 0.01m, "USD", "DE"));

        Assert.Equal(1, count);
        Assert.Single(_f.Recorded(EAnalytic.FIREBASE));
        // Banner revenue does not go to FACEBOOK, whereas the rewarded revenue in the threading
        // test does.
        Assert.Empty(_f.Recorded(EAnalytic.FACEBOOK));
    }

    /// <summary>
    /// Turning no-ads on hides the banner and blocks an ordinary show without an adapter call, but
    /// a forced show gets through. Turning it off hides the forced banner and shows it again with
    /// the last placement, which gives the final "hide" and "show DEBUG".
    /// </summary>
    [Fact]
    public void BannerHonoursNoAdsUnlessForcedAndComesBackWhenNoAdsIsTurnedOff()
    {
        var states = new List<bool>();
        _ads.NoAdsStateChanged += states.Add;

        _ads.ShowBanner("game_launched", false);
        Assert.True(_ads.IsBannerShowing);
        _ads.SetNoAdsState(true);
        Assert.False(_ads.IsBannerShowing);
        Assert.Equal(1, _f.Prefs.GetInt(Ads.ADS_BOUGHT));
        _ads.ShowBanner("game_launched", false);
        Assert.False(_ads.IsBannerShowing);
        _ads.ShowBanner("DEBUG", true);
        Assert.True(_ads.IsBannerShowing);
        _ads.SetNoAdsState(false);

        Assert.Equal(new[] { "show game_launched", "hide", "show DEBUG", "hide", "show DEBUG" }, _adapter.BannerCalls);
        Assert.Equal(new[] { true, false }, states);
        Assert.Equal(0, _f.Prefs.GetInt(Ads.ADS_BOUGHT));
    }

    [Fact]
    public void TheStoredNoAdsStateIsReadAtStart()
    {
        // Stored before the service is created and initialized. The true answer at level 9 with no
        // counted requests then follows from the stored state.
        _f.Prefs.SetInt(Ads.ADS_BOUGHT, 1);
        var ads = new Ads(new AdvertisementConfig(), new FakeAdAdapter());

        ads.Initialize();

        Assert.True(ads.IsNoAdsBought);
        Assert.True(ads.TryShowInterstitial("win_view", 9, Answer));
    }

    private void Answer(bool ok) => _answers.Add(ok);

    // Low-level requests: each is refused and counts.
    private void Refuse(int times)
    {
        for (var i = 0; i < times; i++)
            Assert.False(_ads.CanShowInterstitial("win_view", 1));
    }

    /// <summary>
    /// Ticks until the clock reaches the given second. The target must be a multiple of Step and
    /// not in the past, or the closing equality fails: 69.75 is 279 steps, while 69.8 would be
    /// overshot.
    /// </summary>
    private void AdvanceTo(float seconds)
    {
        while (Time.TimeSinceStart < seconds)
            _f.Engine.Tick(Step);
        Assert.Equal(seconds, Time.TimeSinceStart);
    }

    private int CountAfter() => _ads.InterstitialRequestsCount;

    /// <summary>
    /// Joins name and action of the FIREBASE events in the order they were recorded, so tests can
    /// check the sequence as well as the content.
    /// </summary>
    private List<string> AdEvents() =>
        _f.Events(EAnalytic.FIREBASE).ConvertAll(e => (string?)e["name"] + ":" + (string?)e["params"]!["action"]);

    /// <summary>
    /// Join makes the call complete before the test goes on. An exception inside the action would
    /// end the process, so assertions belong outside it.
    /// </summary>
    private static void RunOnWorker(Action action)
    {
        var thread = new Thread(() => action());
        thread.Start();
        thread.Join();
    }
}
