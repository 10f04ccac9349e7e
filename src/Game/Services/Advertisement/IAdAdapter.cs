namespace Molvex.Advertisement;

/// <summary>
/// An ad network as the ad service sees it. A show returns whether an ad started; either way its completion
/// callback follows (possibly at once, possibly more than once). <see cref="Initialized"/> and
/// <see cref="AdRevenuePaid"/> may arrive on the network library's own thread.
/// </summary>
public interface IAdAdapter
{
    event Action Initialized;

    event Action RewardedLoaded;

    event Action InterstitialLoaded;

    event Action<AdRevenueData> AdRevenuePaid;

    /// <summary>The network's name, reported as the ad events' SDK.</summary>
    string Name { get; }

    bool IsInitialized { get; }

    bool IsInterstitialAvailable { get; }

    bool IsRewardedAvailable { get; }

    bool IsBannerAvailable { get; }

    void Initialize();

    /// <summary><paramref name="successCallback"/> gets true when the ad was closed after being shown, before the completion.</summary>
    bool ShowInterstitial(string placement, Action<bool>? successCallback, Action? failCallback, Action? completionCallback,
        Action? videoStartedCallback, Action? clickedCallback);

    /// <summary><paramref name="successCallback"/> runs only when the reward was earned, otherwise <paramref name="dismissCallback"/>; then the completion.</summary>
    bool ShowRewarded(string placement, Action? successCallback, Action? dismissCallback, Action? failCallback, Action? completionCallback,
        Action? videoStartedCallback, Action? clickedCallback);

    bool ShowBanner(string placement, Action? bannerLoaded, Action? bannerLoadFailed, Action? bannerClicked);

    bool HideBanner();
}
