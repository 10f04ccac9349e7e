/*
 * Turns a show request with many callbacks into stored slots plus a short abstract call that takes
 * just the placement. The public Show methods fill the slots and then call the protected overload,
 * and the subclass invokes the slots as its network reports progress. Interstitial and rewarded
 * requests each have a pending mark that is cleared through the complete slot, while banners have
 * none. The subclass reports readiness, start-up and revenue through the protected Raise methods
 * and MarkAsInitialized.
 */
namespace Molvex.Advertisement;

/// <summary>
/// The base of every ad adapter: keeps the callbacks of the current request of each kind in slots and hands the
/// request to the network adapter's own show. One request of a kind is pending at a time: a second one is answered
/// at once (fail, then completion) and leaves the pending request's slots alone.
/// </summary>
public abstract class BaseAdAdapter : IAdAdapter
{
    /// <summary>
    /// Set when a request is accepted and cleared inside the complete slot, so a subclass must run
    /// that slot for failed shows too, or later requests of this kind stay refused.
    /// </summary>
    private bool _isInterstitialPending;
    private bool _isRewardedPending;

    public event Action? Initialized;

    /// <summary>
    /// Backing fields for the two virtual events below. A subclass may override the accessors and
    /// store handlers elsewhere; the Raise methods here reach the handlers kept in these fields.
    /// </summary>
    private Action? _rewardedLoaded;
    private Action? _interstitialLoaded;

    public virtual event Action? RewardedLoaded
    {
        add => _rewardedLoaded += value;
        remove => _rewardedLoaded -= value;
    }

    public virtual event Action? InterstitialLoaded
    {
        add => _interstitialLoaded += value;
        remove => _interstitialLoaded -= value;
    }

    public event Action<AdRevenueData>? AdRevenuePaid;

    public bool IsInitialized { get; private set; }

    protected Action? RewardedSuccessCallback { get; set; }
    protected Action? RewardedFailCallback { get; set; }
    /// <summary>
    /// Holds a wrapper around the caller's completion, never the bare callback, so it is non-null
    /// once a rewarded request has been accepted.
    /// </summary>
    protected Action? RewardedCompleteCallback { get; set; }
    protected Action? RewardedDismissCallback { get; set; }
    protected Action? RewardedStartedCallback { get; set; }
    protected Action? RewardedClickedCallback { get; set; }

    protected Action<bool>? InterstitialSuccessCallback { get; set; }
    protected Action? InterstitialFailCallback { get; set; }
    protected Action? InterstitialCompleteCallback { get; set; }
    protected Action? InterstitialStartedCallback { get; set; }
    protected Action? InterstitialClickedCallback { get; set; }

    protected Action? BannerLoadedCallback { get; set; }
    protected Action? BannerLoadFailedCallback { get; set; }
    protected Action? BannerClickedCallback { get; set; }

    public abstract string Name { get; }

    public abstract bool IsInterstitialAvailable { get; }

    public abstract bool IsRewardedAvailable { get; }

    public abstract bool IsBannerAvailable { get; }

    public abstract void Initialize();

    public bool ShowInterstitial(string placement, Action<bool>? successCallback, Action? failCallback, Action? completionCallback,
        Action? videoStartedCallback, Action? clickedCallback)
    {
        // The check comes before any slot is written, so a refused request cannot replace the
        // callbacks of the ad on screen.
        if (_isInterstitialPending)
            return RefusePending("interstitial", failCallback, completionCallback);
        // The mark and the slots are set before the network call because a subclass may answer
        // from inside it, and its callbacks must already be in place.
        _isInterstitialPending = true;
        InterstitialSuccessCallback = successCallback;
        InterstitialFailCallback = failCallback;
        // The request stays pending until its completion; the slot clears the mark before the caller hears it.
        InterstitialCompleteCallback = () =>
        {
            // Clearing first lets the caller ask for the next ad from within its own completion
            // callback; in the reverse order that request would be refused.
            _isInterstitialPending = false;
            completionCallback?.Invoke();
        };
        InterstitialStartedCallback = videoStartedCallback;
        InterstitialClickedCallback = clickedCallback;
        return ShowInterstitial(placement);
    }

    public bool ShowRewarded(string placement, Action? successCallback, Action? dismissCallback, Action? failCallback, Action? completionCallback,
        Action? videoStartedCallback, Action? clickedCallback)
    {
        if (_isRewardedPending)
            return RefusePending("rewarded", failCallback, completionCallback);
        _isRewardedPending = true;
        RewardedSuccessCallback = successCallback;
        RewardedDismissCallback = dismissCallback;
        RewardedFailCallback = failCallback;
        // Works as for interstitials but clears its own mark, so a pending rewarded ad does not
        // block an interstitial, nor the other way round.
        RewardedCompleteCallback = () =>
        {
            _isRewardedPending = false;
            completionCallback?.Invoke();
        };
        RewardedStartedCallback = videoStartedCallback;
        RewardedClickedCallback = clickedCallback;
        return ShowRewarded(placement);
    }

    public bool ShowBanner(string placement, Action? bannerLoaded, Action? bannerLoadFailed, Action? bannerClicked)
    {
        // There is no pending check here: a second call replaces the callbacks of the first, and
        // later banner reports go to the newest caller.
        BannerLoadedCallback = bannerLoaded;
        BannerLoadFailedCallback = bannerLoadFailed;
        BannerClickedCallback = bannerClicked;
        return ShowBanner(placement);
    }

    public abstract bool HideBanner();

    protected abstract bool ShowInterstitial(string placement);

    protected abstract bool ShowRewarded(string placement);

    protected abstract bool ShowBanner(string placement);

    /// <summary>Raises the base's readiness events, for a subclass that keeps them.</summary>
    protected void RaiseRewardedLoaded() => _rewardedLoaded?.Invoke();

    protected void RaiseInterstitialLoaded() => _interstitialLoaded?.Invoke();

    /// <summary>
    /// The flag is set before the event is raised, so handlers that read IsInitialized see true.
    /// Each call raises the event again.
    /// </summary>
    protected virtual void MarkAsInitialized()
    {
        IsInitialized = true;
        Initialized?.Invoke();
    }

    /// <summary>Raises <see cref="AdRevenuePaid"/> with a copy of the record, when anyone listens.</summary>
    protected void RaiseAdRevenuePaid(AdRevenueData data)
    {
        // The local keeps the null check and the call on the same delegate, even if the last
        // listener unsubscribes in between. The copy is made once and shared by all listeners.
        var handlers = AdRevenuePaid;
        if (handlers is null)
            return;
        var copy = data with { };
        handlers(copy);
    }

    protected void Log(string message) => Platform.Log.Info(Platform.Log.Tagged(this, message));

    protected void LogErr(string message) => Platform.Log.Error(Platform.Log.Tagged(this, message));

    /// <summary>
    /// Runs the callbacks passed in, not the stored slots, so the pending request keeps its mark
    /// and still gets its own completion later.
    /// </summary>
    private bool RefusePending(string kind, Action? failCallback, Action? completionCallback)
    {
        Platform.Log.Warning(Platform.Log.Tagged(this, $"A {kind} ad is still pending; the new request is refused"));
        failCallback?.Invoke();
        completionCallback?.Invoke();
        return false;
    }
}
