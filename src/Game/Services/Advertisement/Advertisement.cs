/*
 * Decides whether an ad may be shown, passes the show to the adapter and reports the result to the
 * caller. The Try methods apply the switches and gates and then use the plain Show methods, which
 * leave the cooldown, the request count and IsAdPlaying alone when called directly. Each show is a
 * ShowRequest, held in the pending field of its kind until Complete clears it, so one interstitial
 * and one rewarded request can be open together. Initialize has to run first, as it reads the
 * saved no-ads flag and subscribes to the adapter.
 */
using Molvex.Advertisement.Analytics;
using Platform;
using Platform.DI;
using Platform.Logging;
using Platform.Prefs;
using Platform.Timing;

namespace Molvex.Advertisement;

/// <summary>
/// The game's ad service over one adapter: the interstitial gates (level, refused-request count, cooldown),
/// rewarded videos, the banner and the no-ads state. Every show request answers its callback exactly once.
/// Whatever thread the adapter calls back on, the game hears about it on the main thread.
/// </summary>
public sealed class Advertisement : IInitializable, IDisposable
{
    public const string ADS_BOUGHT = "adsBought";

    private readonly AdvertisementConfig _config;
    private readonly IAdAdapter? _currentAdapter;
    private readonly MainThreadDispatcher _dispatcher;
    private readonly int _mainThreadId;
    private bool _isNoAdsBought;
    private bool _isBannerShowing;
    private string _bannerPlacement = "";
    private bool _isAdPlaying;
    private int _interstitialRequestsCount;
    /// <summary>
    /// In seconds of Time.TimeSinceStart. It begins at 0, so until a first ad succeeds the cooldown
    /// is measured from the zero of that clock.
    /// </summary>
    private float _lastInterstitialShowingTimestamp;
    private ShowRequest? _pendingInterstitial;
    private ShowRequest? _pendingRewarded;

    public Advertisement(AdvertisementConfig config, IAdAdapter? currentAdapter = null)
    {
        _config = config;
        _currentAdapter = currentAdapter;
        _dispatcher = Engine.Current.Dispatcher;
        // The constructing thread is taken as the main thread, so the service has to be built
        // there for OnMainThread to choose correctly.
        _mainThreadId = Environment.CurrentManagedThreadId;
    }

    public event Action? Initialized;

    public event Action? RewardedLoaded;

    public event Action<bool>? NoAdsStateChanged;

    public bool IsInitialized { get; private set; }

    public bool IsAvailable => _currentAdapter is { IsInitialized: true };

    public bool IsInterstitialAvailable => IsAvailable && _currentAdapter!.IsInterstitialAvailable;

    public bool IsRewardedAvailable => IsAvailable && _currentAdapter!.IsRewardedAvailable;

    public bool IsBannerAvailable => IsAvailable && _currentAdapter!.IsBannerAvailable;

    public bool IsBannerShowing => _isBannerShowing;

    public bool IsAdvertisementEnabled => IsAvailable && !_isNoAdsBought;

    public bool IsNoAdsBought => _isNoAdsBought;

    public bool IsAdPlaying => _isAdPlaying;

    public AdvertisementConfig Config => _config;

    internal int InterstitialRequestsCount => _interstitialRequestsCount;

    private string SdkName => _currentAdapter?.Name ?? "";

    public void Initialize()
    {
        _isNoAdsBought = PlayerPrefs.GetInt(ADS_BOUGHT, 0) != 0;
        if (_currentAdapter is not null)
        {
            // The handlers are attached before the adapter's Initialize, so an adapter that
            // reports ready inside that call is still heard.
            _currentAdapter.Initialized += OnAdapterInitialized;
            _currentAdapter.RewardedLoaded += OnAdapterRewardedLoaded;
            _currentAdapter.AdRevenuePaid += OnAdapterRevenuePaid;
            _currentAdapter.Initialize();
            return;
        }
        // Without an adapter the service still reports itself initialized, so listeners are not
        // left waiting; IsAvailable stays false and the plain show methods answer false.
        MarkInitialized();
    }

    public void Dispose()
    {
    }

    /// <summary>The gate. Each call is a request: a refusal for the level or the count adds to the count.</summary>
    public bool CanShowInterstitial(string placement, int levelNum)
    {
        // With a start level of 2 and 3 clicks, level 2 is refused. At level 3 with a count of 0,
        // three calls are refused and raise the count to 3, and the fourth goes on to the
        // cooldown. The method changes state, so calling it just to look uses up a request.
        if (_config.StartShowingAfterLevel >= levelNum || _interstitialRequestsCount < _config.ShowAfterClicks)
        {
            _interstitialRequestsCount++;
            return false;
        }
        // A cooldown refusal leaves the count alone. With a cooldown of 30 and the last ad at 100,
        // a call at 129 is refused and one at 130 passes.
        return Time.TimeSinceStart - _lastInterstitialShowingTimestamp >= _config.CooldownAfterShowingAnyAd;
    }

    public bool TryShowInterstitial(string placement, int levelNum, Action<bool>? callback)
    {
        // Either case answers true without an ad, so the caller carries on as after a watched one;
        // the count and the cooldown stay as they were.
        if (_config.IsSkipInterstitials || _isNoAdsBought)
        {
            callback?.Invoke(true);
            return true;
        }
        // Checked before the gate so a refused duplicate neither counts nor ends the running ad's playing state.
        if (_pendingInterstitial is not null)
            return RefuseWhilePending(EAdType.INTERSTITIAL, callback);
        if (!CanShowInterstitial(placement, levelNum))
        {
            callback?.Invoke(false);
            return false;
        }
        // Set before the show, because the request can complete inside the call and
        // OnGatedAdCompleted must be the last to write the flag.
        _isAdPlaying = true;
        return ShowInterstitial(placement, isSuccess => OnGatedAdCompleted(isSuccess, callback));
    }

    public bool ShowInterstitial(string placement, Action<bool>? callback)
    {
        if (_pendingInterstitial is not null)
            return RefuseWhilePending(EAdType.INTERSTITIAL, callback);
        if (!IsInterstitialAvailable)
            return NotAvailable(EAdType.INTERSTITIAL, placement, "Can't show interstitial ad", callback);
        var request = new ShowRequest(callback);
        // Stored before the adapter is called, since its callbacks may run inside that call and
        // Complete has to find the request to clear it.
        _pendingInterstitial = request;
        // The first callback only records the result; the caller is answered on completion. The
        // adapter therefore has to report success before completion, or the answer is false.
        var shown = _currentAdapter!.ShowInterstitial(placement,
            watched => OnMainThread(() =>
            {
                AdAnalytics.TrackAdWatchedAnalytic(SdkName, EAdType.INTERSTITIAL, EAdAction.WATCHED, placement);
                request.Success = watched;
            }),
            null,
            () => OnMainThread(() => Complete(request)),
            null,
            null);
        return AfterShow(shown, request, EAdType.INTERSTITIAL, placement);
    }

    public bool TryShowRewardedVideo(string placement, Action<bool>? callback)
    {
        // Only the skip switch bypasses a rewarded video; the no-ads purchase and the level, count
        // and cooldown gate do not apply to it.
        if (_config.IsSkipRewarded)
        {
            callback?.Invoke(true);
            return true;
        }
        if (_pendingRewarded is not null)
            return RefuseWhilePending(EAdType.REWARDED, callback);
        _isAdPlaying = true;
        return ShowRewardedVideo(placement, isSuccess => OnGatedAdCompleted(isSuccess, callback));
    }

    public bool ShowRewardedVideo(string placement, Action<bool>? callback)
    {
        if (_pendingRewarded is not null)
            return RefuseWhilePending(EAdType.REWARDED, callback);
        if (!IsRewardedAvailable)
            return NotAvailable(EAdType.REWARDED, placement, "Cant show rewarded ad", callback);
        var request = new ShowRequest(callback);
        _pendingRewarded = request;
        var shown = _currentAdapter!.ShowRewarded(placement,
            () => OnMainThread(() =>
            {
                AdAnalytics.TrackAdWatchedAnalytic(SdkName, EAdType.REWARDED, EAdAction.WATCHED, placement);
                // Being called at all means the reward was earned, so no value is passed. A video
                // closed early goes straight to completion with Success still false.
                request.Success = true;
            }),
            null,
            null,
            () => OnMainThread(() => Complete(request)),
            null,
            null);
        return AfterShow(shown, request, EAdType.REWARDED, placement);
    }

    public void ShowBanner(string placement, bool force)
    {
        if (_isNoAdsBought && !force)
            return;
        if (!IsBannerAvailable)
        {
            Log.Error(Log.Tagged(this, "Cant show banner ad"));
            return;
        }
        HideBanner();
        var shown = _currentAdapter!.ShowBanner(placement, null, null, null);
        // The placement outlives HideBanner, so SetNoAdsState(false) can show the last banner
        // again.
        _bannerPlacement = placement;
        _isBannerShowing = shown;
    }

    public void HideBanner()
    {
        if (!_isBannerShowing)
            return;
        _currentAdapter?.HideBanner();
        _isBannerShowing = false;
    }

    public void SetNoAdsState(bool isNoAds)
    {
        // Set before ShowBanner is reached, because that method ignores an unforced call while the
        // flag is true.
        _isNoAdsBought = isNoAds;
        PlayerPrefs.SetInt(ADS_BOUGHT, isNoAds ? 1 : 0);
        if (isNoAds)
            HideBanner();
        else if (!string.IsNullOrEmpty(_bannerPlacement))
            ShowBanner(_bannerPlacement, false);
        NoAdsStateChanged?.Invoke(isNoAds);
    }

    private bool NotAvailable(EAdType adType, string placement, string error, Action<bool>? callback)
    {
        AdAnalytics.TrackAdAvailableAnalytic(SdkName, adType, EAdAction.NOT_AVAILABLE, placement);
        Log.Error(Log.Tagged(this, error));
        callback?.Invoke(false);
        return false;
    }

    /// <summary>
    /// Reports what the adapter's call returned. When it is false the request is completed here,
    /// which covers an adapter that refused without calling back; if it did call back, Complete
    /// ignores the repeat.
    /// </summary>
    private bool AfterShow(bool shown, ShowRequest request, EAdType adType, string placement)
    {
        if (shown)
        {
            AdAnalytics.TrackAdAvailableAnalytic(SdkName, adType, EAdAction.AVAILABLE, placement);
            AdAnalytics.TrackAdStartedAnalytic(SdkName, adType, EAdAction.STARTED, placement);
            return true;
        }
        AdAnalytics.TrackAdAvailableAnalytic(SdkName, adType, EAdAction.NOT_AVAILABLE, placement);
        Complete(request);
        return false;
    }

    // The first completion answers the caller; later ones (adapters may repeat it) are ignored.
    private void Complete(ShowRequest request)
    {
        if (request.Completed)
            return;
        request.Completed = true;
        // The slot is freed before the callback runs, so the caller can start the next ad from
        // inside its callback without being refused.
        if (_pendingInterstitial == request)
            _pendingInterstitial = null;
        if (_pendingRewarded == request)
            _pendingRewarded = null;
        request.Callback?.Invoke(request.Success);
    }

    private void OnGatedAdCompleted(bool isSuccess, Action<bool>? callback)
    {
        // The state is settled before the callback, which may itself ask for another ad and set
        // the flag again.
        _isAdPlaying = false;
        if (isSuccess)
        {
            // Any watched ad restarts the interstitial cooldown and count.
            _lastInterstitialShowingTimestamp = Time.TimeSinceStart;
            _interstitialRequestsCount = 0;
        }
        callback?.Invoke(isSuccess);
    }

    private bool RefuseWhilePending(EAdType adType, Action<bool>? callback)
    {
        Log.Warning(Log.Tagged(this, $"An {adType} ad is still showing; the new request is refused"));
        callback?.Invoke(false);
        return false;
    }

    private void OnAdapterInitialized() => OnMainThread(MarkInitialized);

    private void OnAdapterRewardedLoaded() => OnMainThread(() => RewardedLoaded?.Invoke());

    private void OnAdapterRevenuePaid(AdRevenueData data) => OnMainThread(() => AdAnalytics.TrackAdvRevenue(data));

    private void MarkInitialized()
    {
        // An adapter that reports its start twice still raises Initialized once.
        if (IsInitialized)
            return;
        IsInitialized = true;
        Initialized?.Invoke();
    }

    // On the main thread at once (keeping the adapter's synchronous order); from any other thread, next frame.
    private void OnMainThread(Action action)
    {
        if (Environment.CurrentManagedThreadId == _mainThreadId)
            action();
        else
            _dispatcher.Enqueue(action);
    }

    /// <summary>
    /// One show in progress. The closures given to the adapter and the pending field share the same
    /// object, and Complete tells requests apart by reference.
    /// </summary>
    private sealed class ShowRequest
    {
        public ShowRequest(Action<bool>? callback) => Callback = callback;

        public Action<bool>? Callback { get; }
        public bool Success { get; set; }
        public bool Completed { get; set; }
    }
}
