/*
 * Translates between the mediation library's events and the callbacks passed in for each show.
 * Initialize reads the ad unit ids and starts the library; its start event leads to
 * HandleSdkStarted, which subscribes to the ad events, requests the first ads and marks the
 * adapter initialized. From then on a failed load schedules a delayed retry, and an ad that was
 * hidden or could not be displayed triggers a new load. Guard logs the exceptions of the library
 * calls it wraps, and Dispose detaches the handlers.
 */
using System.Collections;
using System.Globalization;
using _project.Scripts.Tools.Coroutines;
using Platform;
using Platform.DI;
using Platform.Routines;
using Platform.Services;
using Quillorn.Consents;

namespace Molvex.Advertisement.Applovin;

/// <summary>
/// The ad adapter over the ad-mediation library: starts it with the consent state, keeps one interstitial and one
/// rewarded ad loaded (again after each show, and after 2^n s following the n-th failed load in a row), creates
/// the bottom banner, and turns paid impressions into revenue records. Whatever thread the library calls back on,
/// the game's callbacks and events run on the main thread, through the dispatcher.
/// </summary>
public sealed class ApplovinAdAdapter : BaseAdAdapter, IInitializable, IDisposable
{
    public const string NAME = "AppLovin";
    public const string CURRENCY = "USD";

    /// <summary>
    /// Half of decimal's range, about 3.96e28. decimal.MaxValue itself rounds up to 2^96 as a
    /// double, and casting that back to decimal would overflow.
    /// </summary>
    private static readonly double MaxRevenue = (double)decimal.MaxValue / 2;

    private readonly ApplovinAdConfig _config;
    private readonly ProjectCoroutinesRunner _coroutinesRunner;
    private readonly IConsentProvider? _consentProvider;
    private readonly IAdMediationClient _maxSdk;
    private readonly MainThreadDispatcher _dispatcher;
    private readonly int _mainThreadId;
    private string _interstitialAdUnitId = "";
    private string _rewardedAdUnitId = "";
    private string _bannerAdUnitId = "";
    private int _interstitialRetryAttempt;
    private int _rewardedRetryAttempt;
    /// <summary>
    /// The reward and hidden callbacks may run on a library thread while ShowRewarded clears the
    /// flag on its caller's thread; volatile makes a write by one visible to the others.
    /// </summary>
    private volatile bool _isRewarded;
    /// <summary>
    /// Tells Dispose whether Initialize got as far as subscribing to SdkInitialized.
    /// </summary>
    private bool _isListeningToStart;

    public ApplovinAdAdapter(ApplovinAdConfig config, ProjectCoroutinesRunner coroutinesRunner, IAdMediationClient maxSdk,
        MainThreadDispatcher dispatcher, IConsentProvider? consentProvider = null)
    {
        _config = config;
        _coroutinesRunner = coroutinesRunner;
        _maxSdk = maxSdk;
        _dispatcher = dispatcher;
        _consentProvider = consentProvider;
        // The constructing thread is taken as the main one, so the adapter has to be built there.
        _mainThreadId = Environment.CurrentManagedThreadId;
    }

    public override event Action? RewardedLoaded;

    public override event Action? InterstitialLoaded;

    public override string Name => NAME;

    public override bool IsInterstitialAvailable
    {
        get
        {
            try
            {
                // An exception reads as no ad being ready, so callers take their ordinary
                // not-available path.
                return _maxSdk.IsInterstitialReady(_interstitialAdUnitId);
            }
            catch (Exception e)
            {
                Platform.Log.Exception(e);
                return false;
            }
        }
    }

    // Asked every frame by the screens that wait for an ad: no delegate is made per call.
    public override bool IsRewardedAvailable
    {
        get
        {
            try
            {
                return _maxSdk.IsRewardedAdReady(_rewardedAdUnitId);
            }
            catch (Exception e)
            {
                Platform.Log.Exception(e);
                return false;
            }
        }
    }

    /// <summary>
    /// Tells only that Initialize has read a non-empty banner id, not that a banner has loaded.
    /// </summary>
    public override bool IsBannerAvailable => !string.IsNullOrEmpty(_bannerAdUnitId);

    /// <summary>The failed loads in a row of each kind, for the retry delay.</summary>
    internal int InterstitialRetryAttempt => _interstitialRetryAttempt;

    internal int RewardedRetryAttempt => _rewardedRetryAttempt;

    /// <summary>
    /// Explicit, because the public Initialize does a different job: this one only starts listening
    /// for consent changes, while the public one starts the library.
    /// </summary>
    void IInitializable.Initialize()
    {
        if (_consentProvider is not null)
            _consentProvider.UserConsentChanged += OnUserConsentChanged;
    }

    public void Dispose()
    {
        if (_consentProvider is not null)
            _consentProvider.UserConsentChanged -= OnUserConsentChanged;
        if (_isListeningToStart)
            _maxSdk.SdkInitialized -= OnSdkInitialized;
        Unsubscribe();
    }

    public override void Initialize()
    {
        // The ids are read before the library starts, because its start event may come at once and
        // HandleSdkStarted already needs them.
        _interstitialAdUnitId = _config.AndroidInterstitialAdUnitId;
        _rewardedAdUnitId = _config.AndroidRewardedAdUnitId;
        _bannerAdUnitId = _config.AndroidBannerAdUnitId;
        Guard(() =>
        {
            _maxSdk.SdkInitialized += OnSdkInitialized;
            _isListeningToStart = true;
            // A decision already made is passed on before the library starts. With no decision yet
            // nothing is sent, so an undecided user is not reported as a refusal.
            if (_consentProvider is { HasUserConsentDecision: true })
                _maxSdk.SetHasUserConsent(_consentProvider.HasUserConsent);
            _maxSdk.SetSdkKey(_config.SdkKey);
            _maxSdk.InitializeSdk();
        });
    }

    protected override bool ShowInterstitial(string placement)
    {
        // True means only that the library was asked to show the ad; whether it appeared is told
        // later by the displayed, hidden or display-failed event.
        if (IsInterstitialAvailable)
        {
            Guard(() => _maxSdk.ShowInterstitial(_interstitialAdUnitId, placement, null));
            Log("Interstitial is ready");
            return true;
        }
        // Fail comes before complete, as in OnInterstitialDisplayFailed, and both run inside this
        // call, before false is returned.
        InterstitialFailCallback?.Invoke();
        InterstitialCompleteCallback?.Invoke();
        Log("Interstitial is not ready");
        return false;
    }

    protected override bool ShowRewarded(string placement)
    {
        // Cleared before each show, so a reward from an earlier video is not credited to one that
        // is closed early.
        _isRewarded = false;
        if (IsRewardedAvailable)
        {
            Guard(() => _maxSdk.ShowRewardedAd(_rewardedAdUnitId, placement, null));
            Log("Rewarded is ready");
            return true;
        }
        Log("Rewarded is not ready");
        RewardedFailCallback?.Invoke();
        RewardedCompleteCallback?.Invoke();
        return false;
    }

    protected override bool ShowBanner(string placement)
    {
        Guard(() =>
        {
            _maxSdk.SetBannerPlacement(_bannerAdUnitId, placement);
            _maxSdk.ShowBanner(_bannerAdUnitId);
        });
        return true;
    }

    public override bool HideBanner()
    {
        Guard(() => _maxSdk.HideBanner(_bannerAdUnitId));
        return true;
    }

    /// <summary>The library's format label as an ad kind: by its lower-cased prefix, NONE when absent or unknown.</summary>
    internal static EAdType ConvertAdFormat(string? format)
    {
        if (format is null)
            return EAdType.NONE;
        // Only the start of the label counts: "INTER" and "Interstitial" both give INTERSTITIAL,
        // while "REWARDED_INTER" gives REWARDED. Invariant lower-casing and ordinal comparison
        // keep the result the same in every culture.
        var lower = format.ToLowerInvariant();
        if (lower.StartsWith("banner", StringComparison.Ordinal))
            return EAdType.BANNER;
        if (lower.StartsWith("inter", StringComparison.Ordinal))
            return EAdType.INTERSTITIAL;
        if (lower.StartsWith("reward", StringComparison.Ordinal))
            return EAdType.REWARDED;
        return EAdType.NONE;
    }

    // Off the main thread the library's start is handed over too: it raises the game's Initialized.
    private void OnSdkInitialized(MediationConfiguration configuration) => OnMainThreadNow(HandleSdkStarted);

    private void HandleSdkStarted()
    {
        Guard(() =>
        {
            // Each kind's handlers are attached before its first load, so an early answer is not
            // lost. The steps share one Guard: an exception skips the rest of them, and
            // MarkAsInitialized below still runs.
            _maxSdk.InterstitialLoaded += OnInterstitialLoaded;
            _maxSdk.InterstitialDisplayed += OnInterstitialDisplayed;
            _maxSdk.InterstitialLoadFailed += OnInterstitialLoadFailed;
            _maxSdk.InterstitialDisplayFailed += OnInterstitialDisplayFailed;
            _maxSdk.InterstitialHidden += OnInterstitialHidden;
            _maxSdk.InterstitialClicked += OnInterstitialClicked;
            _maxSdk.InterstitialRevenuePaid += OnAdRevenuePaid;
            LoadInterstitial();

            _maxSdk.RewardedLoaded += OnRewardedLoaded;
            _maxSdk.RewardedLoadFailed += OnRewardedLoadFailed;
            _maxSdk.RewardedDisplayFailed += OnRewardedDisplayFailed;
            _maxSdk.RewardedDisplayed += OnRewardedDisplayed;
            _maxSdk.RewardedClicked += OnRewardedClicked;
            _maxSdk.RewardedHidden += OnRewardedHidden;
            _maxSdk.RewardedReceivedReward += OnRewardedReceivedReward;
            _maxSdk.RewardedRevenuePaid += OnAdRevenuePaid;
            LoadRewarded();

            // The banner is created once, here, and only if an id is configured; ShowBanner later
            // just sets the placement and shows it.
            if (IsBannerAvailable)
            {
                _maxSdk.BannerClicked += OnBannerClicked;
                _maxSdk.BannerLoaded += OnBannerLoaded;
                _maxSdk.BannerLoadFailed += OnBannerLoadFailed;
                _maxSdk.BannerRevenuePaid += OnAdRevenuePaid;
                _maxSdk.CreateBanner(_bannerAdUnitId, BannerPosition.BottomCenter);
                _maxSdk.SetBannerBackgroundColor(_bannerAdUnitId, _config.BannerBackgroundColor);
                Log("Banner initialized");
            }
        });
        MarkAsInitialized();
        // Sent again once the library is up, so that it holds the provider's latest decision.
        if (_consentProvider is { HasUserConsentDecision: true })
            Guard(() => _maxSdk.SetHasUserConsent(_consentProvider.HasUserConsent));
    }

    /// <summary>
    /// Mirrors the subscriptions of HandleSdkStarted, so a handler added there needs its removal
    /// here. Removing a handler that is not attached has no effect on an ordinary C# event, so a
    /// library that never started or an absent banner needs no check.
    /// </summary>
    private void Unsubscribe()
    {
        _maxSdk.InterstitialLoaded -= OnInterstitialLoaded;
        _maxSdk.InterstitialDisplayed -= OnInterstitialDisplayed;
        _maxSdk.InterstitialLoadFailed -= OnInterstitialLoadFailed;
        _maxSdk.InterstitialDisplayFailed -= OnInterstitialDisplayFailed;
        _maxSdk.InterstitialHidden -= OnInterstitialHidden;
        _maxSdk.InterstitialClicked -= OnInterstitialClicked;
        _maxSdk.InterstitialRevenuePaid -= OnAdRevenuePaid;
        _maxSdk.RewardedLoaded -= OnRewardedLoaded;
        _maxSdk.RewardedLoadFailed -= OnRewardedLoadFailed;
        _maxSdk.RewardedDisplayFailed -= OnRewardedDisplayFailed;
        _maxSdk.RewardedDisplayed -= OnRewardedDisplayed;
        _maxSdk.RewardedClicked -= OnRewardedClicked;
        _maxSdk.RewardedHidden -= OnRewardedHidden;
        _maxSdk.RewardedReceivedReward -= OnRewardedReceivedReward;
        _maxSdk.RewardedRevenuePaid -= OnAdRevenuePaid;
        _maxSdk.BannerClicked -= OnBannerClicked;
        _maxSdk.BannerLoaded -= OnBannerLoaded;
        _maxSdk.BannerLoadFailed -= OnBannerLoadFailed;
        _maxSdk.BannerRevenuePaid -= OnAdRevenuePaid;
    }

    private void OnUserConsentChanged(bool hasConsent) => Guard(() => _maxSdk.SetHasUserConsent(hasConsent));

    private void LoadInterstitial() => Guard(() => _maxSdk.LoadInterstitial(_interstitialAdUnitId));

    private void LoadRewarded()
    {
        Log("Try to load Rewarded");
        Guard(() => _maxSdk.LoadRewardedAd(_rewardedAdUnitId));
    }

    private void OnInterstitialLoaded(string adUnitId, AdInfo adInfo)
    {
        Log("Interstitial loaded");
        // A successful load ends the row of failures, so the next failure waits 2 seconds again.
        _interstitialRetryAttempt = 0;
        OnMainThread(() => InterstitialLoaded?.Invoke());
    }

    private void OnInterstitialLoadFailed(string adUnitId, AdErrorInfo errorInfo)
    {
        Log("Interstitial failed to load");
        // The increment and the read of the new count are one step, so failures reported on
        // different threads get different attempt numbers.
        var attempt = Interlocked.Increment(ref _interstitialRetryAttempt);
        RetryAfter(attempt, LoadInterstitial);
    }

    private void OnInterstitialDisplayed(string adUnitId, AdInfo adInfo)
    {
        Log("Interstitial started");
        OnMainThread(() => InterstitialStartedCallback?.Invoke());
    }

    private void OnInterstitialDisplayFailed(string adUnitId, AdErrorInfo errorInfo, AdInfo adInfo)
    {
        OnMainThread(() =>
        {
            InterstitialFailCallback?.Invoke();
            InterstitialCompleteCallback?.Invoke();
        });
        // The next load is requested at once on the calling thread, without waiting for the queued
        // callbacks.
        LoadInterstitial();
    }

    private void OnInterstitialHidden(string adUnitId, AdInfo adInfo)
    {
        OnMainThread(() =>
        {
            // Closing an interstitial counts as success. Success has to come before complete,
            // because the ad service answers its caller on complete with the result recorded by
            // then.
            InterstitialSuccessCallback?.Invoke(true);
            InterstitialCompleteCallback?.Invoke();
        });
        LoadInterstitial();
    }

    private void OnInterstitialClicked(string adUnitId, AdInfo adInfo)
    {
        Log("Interstitial clicked");
        OnMainThread(() => InterstitialClickedCallback?.Invoke());
    }

    private void OnRewardedLoaded(string adUnitId, AdInfo adInfo)
    {
        Log("Rewarded loaded");
        _rewardedRetryAttempt = 0;
        OnMainThread(() => RewardedLoaded?.Invoke());
    }

    private void OnRewardedLoadFailed(string adUnitId, AdErrorInfo errorInfo)
    {
        Log("Fail to load Rewarded");
        var attempt = Interlocked.Increment(ref _rewardedRetryAttempt);
        RetryAfter(attempt, LoadRewarded);
    }

    private void OnRewardedDisplayFailed(string adUnitId, AdErrorInfo errorInfo, AdInfo adInfo)
    {
        Log("Failed to display Rewarded");
        // Only complete is raised; with no success recorded before it, the ad service answers its
        // caller with false.
        OnMainThread(() => RewardedCompleteCallback?.Invoke());
        LoadRewarded();
    }

    private void OnRewardedDisplayed(string adUnitId, AdInfo adInfo)
    {
        Log("Rewarded started");
        OnMainThread(() => RewardedStartedCallback?.Invoke());
    }

    private void OnRewardedClicked(string adUnitId, AdInfo adInfo)
    {
        Log("Rewarded clicked");
        OnMainThread(() => RewardedClickedCallback?.Invoke());
    }

    private void OnRewardedReceivedReward(string adUnitId, AdReward reward, AdInfo adInfo)
    {
        Log("Rewarded Received Reward");
        // Only notes the reward. OnRewardedHidden acts on it, so the library has to report the
        // reward before the ad is hidden for it to count.
        _isRewarded = true;
    }

    private void OnRewardedHidden(string adUnitId, AdInfo adInfo)
    {
        Log("Rewarded dismissed");
        // The finish is chosen now: a later show clears the flag before this runs on the main thread.
        var finish = _isRewarded ? RewardedSuccessCallback : RewardedDismissCallback;
        OnMainThread(() =>
        {
            finish?.Invoke();
            RewardedCompleteCallback?.Invoke();
        });
        LoadRewarded();
    }

    private void OnBannerClicked(string adUnitId, AdInfo adInfo) => OnMainThread(() => BannerClickedCallback?.Invoke());

    private void OnBannerLoaded(string adUnitId, AdInfo adInfo) => OnMainThread(() => BannerLoadedCallback?.Invoke());

    private void OnBannerLoadFailed(string adUnitId, AdErrorInfo errorInfo) => OnMainThread(() => BannerLoadFailedCallback?.Invoke());

    private void OnAdRevenuePaid(string adUnitId, AdInfo adInfo)
    {
        // A revenue that is not a finite amount of 0 or more (or too large for a decimal) is dropped, not raised.
        if (!double.IsFinite(adInfo.Revenue) || adInfo.Revenue < 0d || adInfo.Revenue > MaxRevenue)
        {
            LogErr(string.Format(CultureInfo.InvariantCulture, "Dropped a revenue that is not a valid amount: {0} ({1}, {2})",
                adInfo.Revenue, adInfo.AdFormat, adInfo.Placement));
            return;
        }
        // An unreadable country does not cost the revenue record: after an exception it is still
        // raised, with an empty location.
        string location;
        try
        {
            location = _maxSdk.GetSdkConfiguration().CountryCode;
        }
        catch (Exception e)
        {
            Platform.Log.Exception(e);
            location = "";
        }
        // The cast to decimal cannot overflow, because amounts above MaxRevenue have already
        // returned.
        var data = new AdRevenueData(Name, adInfo.AdUnitIdentifier, adInfo.NetworkName, adInfo.NetworkPlacement,
            ConvertAdFormat(adInfo.AdFormat), adInfo.Placement, (decimal)adInfo.Revenue, CURRENCY, location);
        OnMainThreadNow(() => RaiseAdRevenuePaid(data));
    }

    private void RetryAfter(int attempt, Action load)
    {
        // The delay doubles with each failure in a row: attempt 1 waits 2 seconds, attempt 3 waits
        // 8 and attempt 6 waits 64.
        var delay = MathF.Pow(2f, attempt);
        // A failed load may be reported on a library thread, so the coroutine is started through
        // the main thread.
        OnMainThreadNow(() => _coroutinesRunner.StartCoroutine(LoadAfter(delay, load)));
    }

    private static IEnumerator LoadAfter(float delay, Action load)
    {
        // When the wait ends the load is requested again, and another failure schedules the next
        // attempt, so the retries form a chain until a load succeeds.
        yield return new WaitForSeconds(delay);
        load();
    }

    // The library's load, display, click, hide and banner callbacks always go through the dispatcher.
    private void OnMainThread(Action action) => _dispatcher.Enqueue(action);

    // On the main thread at once (keeping the library's order); from any other thread through the dispatcher.
    private void OnMainThreadNow(Action action)
    {
        if (Environment.CurrentManagedThreadId == _mainThreadId)
            action();
        else
            _dispatcher.Enqueue(action);
    }

    /// <summary>
    /// Turns an exception into a log entry, so the code after the Guard call still runs. It covers
    /// only what is thrown during the call; failures the library reports later arrive as events.
    /// </summary>
    private static void Guard(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Platform.Log.Exception(e);
        }
    }
}
