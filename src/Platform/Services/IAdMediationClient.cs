namespace Platform.Services;

/// <summary>
/// The ad-mediation client library as the game reaches it: consent, start-up, interstitial, rewarded and banner
/// units, revenue callbacks and the two debuggers. Callbacks may arrive on any thread.
/// </summary>
public interface IAdMediationClient
{
    event Action<MediationConfiguration>? SdkInitialized;

    event Action<string, AdInfo>? InterstitialLoaded;
    event Action<string, AdErrorInfo>? InterstitialLoadFailed;
    event Action<string, AdInfo>? InterstitialDisplayed;
    event Action<string, AdErrorInfo, AdInfo>? InterstitialDisplayFailed;
    event Action<string, AdInfo>? InterstitialHidden;
    event Action<string, AdInfo>? InterstitialClicked;
    event Action<string, AdInfo>? InterstitialRevenuePaid;

    event Action<string, AdInfo>? RewardedLoaded;
    event Action<string, AdErrorInfo>? RewardedLoadFailed;
    event Action<string, AdErrorInfo, AdInfo>? RewardedDisplayFailed;
    event Action<string, AdInfo>? RewardedDisplayed;
    event Action<string, AdInfo>? RewardedClicked;
    event Action<string, AdInfo>? RewardedHidden;
    event Action<string, AdReward, AdInfo>? RewardedReceivedReward;
    event Action<string, AdInfo>? RewardedRevenuePaid;

    event Action<string, AdInfo>? BannerClicked;
    event Action<string, AdInfo>? BannerLoaded;
    event Action<string, AdErrorInfo>? BannerLoadFailed;
    event Action<string, AdInfo>? BannerRevenuePaid;

    void SetHasUserConsent(bool hasUserConsent);

    /// <summary>The account key; a local stand-in takes it and keeps nothing of it.</summary>
    void SetSdkKey(string sdkKey);

    void InitializeSdk();

    MediationConfiguration GetSdkConfiguration();

    bool IsInterstitialReady(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void LoadInterstitial(string adUnitId);
    void LoadRewardedAd(string adUnitId);
    void ShowInterstitial(string adUnitId, string placement, string? customData);
    void ShowRewardedAd(string adUnitId, string placement, string? customData);

    void CreateBanner(string adUnitId, BannerPosition position);
    void SetBannerBackgroundColor(string adUnitId, Maths.Color color);
    void SetBannerPlacement(string adUnitId, string placement);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);

    void ShowMediationDebugger();
    void ShowCreativeDebugger();
}
