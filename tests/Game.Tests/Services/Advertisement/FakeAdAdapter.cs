/*
 * Stands in for an ad network so that tests decide when things happen. A show call counts itself,
 * stores its success and completion callbacks and returns ShowSucceeds; the outcome comes later,
 * when the test calls a Close or Raise method or fires a stored callback. Interstitial and
 * rewarded shows share the one Completion slot, so a second show replaces the first one's
 * callback. Banner calls are kept as text in call order.
 */
using Molvex.Advertisement;

namespace Game.Tests.Services.Advertisement;

/// <summary>An adapter driven by the test: it keeps the last request's callbacks for the test to fire.</summary>
public sealed class FakeAdAdapter : IAdAdapter
{
    public event Action? Initialized;
    public event Action? RewardedLoaded;
    public event Action? InterstitialLoaded;
    public event Action<AdRevenueData>? AdRevenuePaid;

    public string Name => "Fake";
    public bool IsInitialized { get; private set; }
    public bool IsInterstitialAvailable { get; set; } = true;
    public bool IsRewardedAvailable { get; set; } = true;
    public bool IsBannerAvailable { get; set; } = true;

    /// <summary>What the next show returns.</summary>
    public bool ShowSucceeds { get; set; } = true;

    public int InterstitialShows { get; private set; }
    public int RewardedShows { get; private set; }
    public List<string> BannerCalls { get; } = new();

    public Action<bool>? InterstitialSuccess { get; private set; }
    public Action? RewardedSuccess { get; private set; }
    public Action? Completion { get; private set; }

    /// <summary>
    /// Does nothing on purpose of timing: IsInitialized stays false until the test calls
    /// RaiseInitialized.
    /// </summary>
    public void Initialize()
    {
    }

    public void RaiseInitialized()
    {
        // The flag is set before the event, so a handler that reads IsInitialized already sees
        // true.
        IsInitialized = true;
        Initialized?.Invoke();
    }

    public void RaiseRewardedLoaded() => RewardedLoaded?.Invoke();

    public void RaiseInterstitialLoaded() => InterstitialLoaded?.Invoke();

    public void RaiseRevenue(AdRevenueData data) => AdRevenuePaid?.Invoke(data);

    public bool ShowInterstitial(string placement, Action<bool>? successCallback, Action? failCallback, Action? completionCallback,
        Action? videoStartedCallback, Action? clickedCallback)
    {
        // Counted and stored even when ShowSucceeds is false, so a refused show still raises the
        // count. The fail, started and clicked callbacks are not kept.
        InterstitialShows++;
        InterstitialSuccess = successCallback;
        Completion = completionCallback;
        return ShowSucceeds;
    }

    public bool ShowRewarded(string placement, Action? successCallback, Action? dismissCallback, Action? failCallback, Action? completionCallback,
        Action? videoStartedCallback, Action? clickedCallback)
    {
        RewardedShows++;
        RewardedSuccess = successCallback;
        Completion = completionCallback;
        return ShowSucceeds;
    }

    public bool ShowBanner(string placement, Action? bannerLoaded, Action? bannerLoadFailed, Action? bannerClicked)
    {
        BannerCalls.Add("show " + placement);
        return true;
    }

    public bool HideBanner()
    {
        BannerCalls.Add("hide");
        return true;
    }

    /// <summary>The interstitial closed after being shown.</summary>
    public void CloseInterstitial()
    {
        InterstitialSuccess?.Invoke(true);
        Completion?.Invoke();
    }

    public void CloseRewarded(bool rewarded)
    {
        // Closing without a reward skips the success callback but still completes; dismissCallback
        // was not stored, so it does not fire.
        if (rewarded)
            RewardedSuccess?.Invoke();
        Completion?.Invoke();
    }
}
