/*
 * Checks the AppLovin adapter against a simulated ad network: load retries, the order of show
 * callbacks, revenue records, consent, the banner and the thread on which callbacks arrive. The
 * constructor builds the adapter but leaves its public Initialize to Start, so a test can script
 * failures, subscribe or set consent first. After that TickUntil runs frames until the awaited
 * state is reached, and callbacks made by Note write to a shared journal whose order is compared.
 */
using _project.Scripts.Tools.Coroutines;
using Molvex.Advertisement;
using Molvex.Advertisement.Applovin;
using Platform.DI;
using Platform.Objects;
using Platform.Services;
using Platform.Testing;

namespace Game.Tests.Services.Advertisement;

public sealed class ApplovinAdAdapterTests : IDisposable
{
    private const string Interstitial = "inter-unit";
    private const string Rewarded = "rewarded-unit";

    private readonly TestEngine _test = new();
    private readonly SimulatedAdNetwork _network;
    private readonly FakeConsentProvider _consent;
    private readonly ApplovinAdAdapter _adapter;
    /// <summary>
    /// xUnit builds the instance on the thread that also starts the test, so this is the id that
    /// game callbacks are expected to carry.
    /// </summary>
    private readonly int _mainThread = Environment.CurrentManagedThreadId;
    private readonly List<string> _journal = new();

    public ApplovinAdAdapterTests()
    {
        _consent = new FakeConsentProvider();
        // Loads fill without an added delay and an ad lasts one second, which keeps waits short
        // and makes the retry pauses the main part of the measured times.
        _network = new SimulatedAdNetwork(_test.Engine) { FillDelay = 0f, AdDuration = 1f };
        var runner = new GameObject("Runner").AddComponent<ProjectCoroutinesRunner>();
        _adapter = new ApplovinAdAdapter(ApplovinAdConfig.Create("placeholder", Interstitial, Rewarded, "banner-unit"), runner, _network,
            _test.Engine.Dispatcher, _consent);
        ((IInitializable)_adapter).Initialize();
    }

    public void Dispose()
    {
        // The adapter goes first, while the engine that owns its dispatcher and coroutine runner
        // still exists.
        _adapter.Dispose();
        _test.Dispose();
    }

    private float Now => _test.Engine.Clock.Time;

    private void Start()
    {
        _adapter.Initialize();
        TickUntil(() => _adapter.IsInitialized);
    }

    /// <summary>
    /// Tests the condition before each tick, so a state already reached costs no frame. The frame
    /// limit turns a state that never comes into a failed assertion instead of an endless loop.
    /// </summary>
    private void TickUntil(Func<bool> condition, int maxFrames = 3000)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
            _test.Tick();
        Assert.True(condition(), "not reached in time");
    }

    private Action Note(string entry) => () => _journal.Add(entry);

    [Fact]
    public void FailedLoadsRetryAfterTwoFourAndEightSecondsAndASuccessStartsOverAtTwo()
    {
        var failures = new List<float>();
        var loads = new List<float>();
        _network.InterstitialLoadFailed += (_, _) => failures.Add(Now);
        _network.InterstitialLoaded += (_, _) => loads.Add(Now);
        // Scripted before Start, because loading begins with initialization. Three failures give
        // pauses of 2, 4 and 8 seconds before the first successful load.
        _network.ScriptNoFill(Interstitial, 3);

        Start();
        TickUntil(() => loads.Count == 1);
        Assert.Equal(0, _adapter.InterstitialRetryAttempt);

        // The next load follows the show, so its failure has to be scripted before it. The pause
        // after it is 2 seconds again, not 16, since the success reset the attempts.
        _network.ScriptNoFill(Interstitial);
        _adapter.ShowInterstitial("win_view", null, null, null, null, null);
        TickUntil(() => loads.Count == 2);

        Assert.Equal(4, failures.Count);
        // Retries happen on frames, so the pauses are compared with a tolerance of 0.05 seconds.
        Assert.Equal(2f, failures[1] - failures[0], 0.05f);
        Assert.Equal(4f, failures[2] - failures[1], 0.05f);
        Assert.Equal(8f, loads[0] - failures[2], 0.05f);
        Assert.Equal(2f, loads[1] - failures[3], 0.05f);
    }

    /// <summary>
    /// A display failure after an accepted show gives neither success, dismiss nor fail, just
    /// complete. Code that waits for the end of a show must therefore rely on complete.
    /// </summary>
    [Theory]
    [InlineData(AdShowOutcome.Watched, "success,complete")]
    [InlineData(AdShowOutcome.ClosedEarly, "dismiss,complete")]
    [InlineData(AdShowOutcome.DisplayFailed, "complete")]
    public void ARewardedShowEndsInSuccessOrDismissThenCompletionAndLoadsAgain(AdShowOutcome outcome, string expected)
    {
        Start();
        TickUntil(() => _adapter.IsRewardedAvailable);
        _network.ScriptShow(outcome);

        Assert.True(_adapter.ShowRewarded("store", Note("success"), Note("dismiss"), Note("fail"), Note("complete"), null, null));
        // The ad counts as used as soon as its show is accepted, before it has closed.
        Assert.False(_adapter.IsRewardedAvailable);
        TickUntil(() => _journal.Contains("complete"));
        // Leaves time for the next ad to load, and for any doubled callback to reach the journal.
        _test.Tick(90);

        Assert.Equal(expected, string.Join(",", _journal));
        Assert.True(_adapter.IsRewardedAvailable);
    }

    [Fact]
    public void AnInterstitialClosedNormallySucceedsThenCompletesAndAShowWithNothingReadyAnswersAtOnce()
    {
        Start();
        // No interstitial has loaded right after Start, so the call returns false and runs fail,
        // then complete, before it returns.
        Assert.False(_adapter.ShowInterstitial("win_view", w => _journal.Add("early " + w), Note("early fail"), Note("early complete"), null, null));
        Assert.Equal("early fail,early complete", string.Join(",", _journal));
        _journal.Clear();
        TickUntil(() => _adapter.IsInterstitialAvailable);

        Assert.True(_adapter.ShowInterstitial("win_view", w => _journal.Add("success " + w), Note("fail"), Note("complete"), null, null));
        TickUntil(() => _journal.Contains("complete"));

        Assert.Equal("success True,complete", string.Join(",", _journal));
        TickUntil(() => _adapter.IsInterstitialAvailable);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASecondShowWhileOneIsPendingIsRefusedAtOnceAndThePendingOneKeepsItsAnswer(bool rewarded)
    {
        Start();
        TickUntil(() => _adapter.IsRewardedAvailable && _adapter.IsInterstitialAvailable);
        // Gives both ad kinds the same journal entries, so one expected sequence serves for
        // rewarded and interstitial shows.
        bool Show(string name) => rewarded
            ? _adapter.ShowRewarded("store", Note(name + " success"), Note(name + " dismiss"), Note(name + " fail"), Note(name + " complete"), null, null)
            : _adapter.ShowInterstitial("win_view", _ => _journal.Add(name + " success"), Note(name + " fail"), Note(name + " complete"), null, null);

        Assert.True(Show("first"));
        Assert.False(Show("second"));
        Assert.Equal("second fail,second complete", string.Join(",", _journal));
        TickUntil(() => _journal.Contains("first complete"));
        // Extra frames after the first show completes, so a late answer for the refused one would
        // still be seen.
        _test.Tick(30);

        Assert.Equal("second fail,second complete,first success,first complete", string.Join(",", _journal));
    }

    /// <summary>
    /// Formats are matched without regard to case in these rows, and "rewarded_video" and "inter"
    /// are accepted as other spellings. An unknown or missing format still gives a record, with
    /// type NONE.
    /// </summary>
    [Theory]
    [InlineData("REWARDED", EAdType.REWARDED)]
    [InlineData("rewarded_video", EAdType.REWARDED)]
    [InlineData("Banner", EAdType.BANNER)]
    [InlineData("inter", EAdType.INTERSTITIAL)]
    [InlineData("xyz", EAdType.NONE)]
    [InlineData(null, EAdType.NONE)]
    public void ARevenueCallbackBecomesARecordWithTheConvertedFormatInDollarsFromTheUsersCountry(string? format, EAdType expected)
    {
        var paid = new List<AdRevenueData>();
        _adapter.AdRevenuePaid += paid.Add;
        _network.CountryCode = "DE";
        Start();

        _network.PayImpression("unit-7", format, "turret_buy", 0.25);
        _test.Tick();

        var record = Assert.Single(paid);
        Assert.Equal(new AdRevenueData("AppLovin", "unit-7", SimulatedAdNetwork.SimulatedNetworkName, "sim-unit-7", expected, "turret_buy", 0.25m, "USD", "DE"), record);
    }

    /// <summary>
    /// NaN and infinity have no decimal form, 1e30 lies above the decimal maximum of about 7.9e28,
    /// and a negative amount is refused although it would convert.
    /// </summary>
    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(-0.01)]
    [InlineData(1e30)]
    public void ARevenueThatIsNoValidAmountIsLoggedAndDropped(double revenue)
    {
        var paid = new List<AdRevenueData>();
        _adapter.AdRevenuePaid += paid.Add;
        Start();

        _network.PayImpression("unit-7", "INTER", "win_view", revenue);
        // Zero is a valid amount. Paying it after the bad one also shows that dropping a record
        // does not stop later ones.
        _network.PayImpression("unit-7", "INTER", "win_view", 0d);
        _test.Tick();

        Assert.Equal(0m, Assert.Single(paid).Revenue);
        Assert.Single(_test.Errors, e => e.Contains("Dropped a revenue", StringComparison.Ordinal));
        _test.Log.ExpectError("Dropped a revenue");
    }

    [Fact]
    public void CallbacksFromAWorkerThreadReachTheGameOnTheMainThread()
    {
        _network.CallbacksOnWorkerThread = true;
        var libraryThreads = new HashSet<int>();
        var gameThreads = new HashSet<int>();
        void OnGame() => gameThreads.Add(Environment.CurrentManagedThreadId);
        // Listens on the network itself, so it runs on the library's own thread. Without this
        // proof that callbacks really came from a worker, the check on the game side would mean
        // little.
        _network.RewardedLoaded += (_, _) => libraryThreads.Add(Environment.CurrentManagedThreadId);
        _adapter.Initialized += OnGame;
        _adapter.RewardedLoaded += OnGame;
        _adapter.InterstitialLoaded += OnGame;
        _adapter.AdRevenuePaid += _ => OnGame();

        Start();
        TickUntil(() => _adapter.IsRewardedAvailable);
        _test.Tick(2);
        _adapter.ShowRewarded("store", () => { OnGame(); _journal.Add("success"); }, null, null, () => { OnGame(); _journal.Add("complete"); },
            OnGame, null);
        TickUntil(() => _journal.Contains("complete"));

        Assert.Equal("success,complete", string.Join(",", _journal));
        Assert.NotEmpty(libraryThreads);
        Assert.DoesNotContain(_mainThread, libraryThreads);
        // The set holds just the main thread, so none of the game callbacks that ran was called
        // from a worker.
        Assert.Equal(new[] { _mainThread }, gameThreads);
    }

    [Fact]
    public void TheConsentFlagIsSetBeforeTheStartOnlyWhenADecisionExistsAndFollowsLaterDecisions()
    {
        Start();
        // Without a decision the flag stays null, which is different from a refusal. Later
        // decisions are passed on at once, with no tick between.
        Assert.Null(_network.HasUserConsent);
        Assert.True(_network.HasSdkKey);

        _consent.Decide(true);
        Assert.True(_network.HasUserConsent);
        _consent.Decide(false);
        Assert.False(_network.HasUserConsent);
    }

    [Fact]
    public void AnExistingDecisionReachesTheLibraryBeforeItStarts()
    {
        _consent.HasUserConsentDecision = true;
        _consent.HasUserConsent = false;
        bool? atStart = null;
        // Reads the flag at the moment the library reports its start, so a value set afterwards
        // would not count. A null also fails Assert.False, so the refusal must really have
        // arrived.
        _network.SdkInitialized += _ => atStart = _network.HasUserConsent;

        Start();

        Assert.False(atStart);
    }

    [Fact]
    public void AskingWhetherAnAdIsReadyEveryFrameAllocatesNothing()
    {
        Start();
        // Reads both properties once before measuring, so one-time costs of the first call stay
        // out of the count. The loop combines the results so that the reads are used.
        var ready = _adapter.IsRewardedAvailable && _adapter.IsInterstitialAvailable;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
            ready ^= _adapter.IsRewardedAvailable ^ _adapter.IsInterstitialAvailable;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void TheBannerIsCreatedAtTheBottomAndShownWithItsPlacement()
    {
        Start();
        var revenue = new List<AdRevenueData>();
        _adapter.AdRevenuePaid += revenue.Add;
        Assert.True(_adapter.ShowBanner("game_launched", null, null, null));
        // The simulated network pays for the banner within these frames, which is where the single
        // BANNER record comes from.
        _test.Tick(3);

        Assert.True(_network.IsBannerShowing);
        Assert.Equal("game_launched", _network.BannerPlacement);
        Assert.Equal(EAdType.BANNER, Assert.Single(revenue).AdFormat);
        Assert.True(_adapter.HideBanner());
        Assert.False(_network.IsBannerShowing);
    }
}
