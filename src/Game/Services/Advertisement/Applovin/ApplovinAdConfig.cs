/*
 * Holds the ad library's settings: one SDK key, separate interstitial, rewarded and banner unit
 * ids for Android and iOS, a banner colour and three switches. The asset sets the private fields,
 * and readers reach them through get-only properties that offer no way to write them back. Create
 * is the other way in: it fills the key and the Android units and leaves the remaining fields at
 * their initial values.
 */
using Platform.Assets;
using Platform.Maths;
using Platform.Serialization;

namespace Molvex.Advertisement.Applovin;

// Fields the asset file sets.
#pragma warning disable CS0649

/// <summary>The ad-mediation library's account key and ad units.</summary>
public sealed class ApplovinAdConfig : ConfigAsset
{
    public const string ASSET_FILE_NAME = "ApplovinAdConfig";

    /// <summary>
    /// The empty initializers keep the non-nullable getters from returning null when the asset
    /// leaves a field unset.
    /// </summary>
    [SerializeField] private string _sdkKey = "";
    [SerializeField] private string _androidInterstitialAdUnitId = "";
    [SerializeField] private string _androidRewardedAdUnitId = "";
    [SerializeField] private string _androidBannerAdUnitId = "";
    [SerializeField] private string _iOSInterstitialAdUnitId = "";
    [SerializeField] private string _iOSRewardedAdUnitId = "";
    [SerializeField] private string _iOSBannerAdUnitId = "";
    /// <summary>
    /// All four components are 1, which is opaque white, until the asset sets another colour.
    /// </summary>
    [SerializeField] private Color _bannerBackgroundColor = new(1f, 1f, 1f, 1f);
    /// <summary>
    /// The three switches have no initializer, so they are false unless the asset turns them on.
    /// </summary>
    [SerializeField] private bool _isAgeRestrictedUser;
    [SerializeField] private bool _isAlwaysShowCustomConsentDialog;
    [SerializeField] private bool _isShowMediationDebugger;

    public string SdkKey => _sdkKey;
    /// <summary>
    /// Choosing the platform is left to the reader: no getter falls back from the Android id to the
    /// iOS one or back.
    /// </summary>
    public string AndroidInterstitialAdUnitId => _androidInterstitialAdUnitId;
    public string AndroidRewardedAdUnitId => _androidRewardedAdUnitId;
    public string AndroidBannerAdUnitId => _androidBannerAdUnitId;
    public string IOSInterstitialAdUnitId => _iOSInterstitialAdUnitId;
    public string IOSRewardedAdUnitId => _iOSRewardedAdUnitId;
    public string IOSBannerAdUnitId => _iOSBannerAdUnitId;
    public Color BannerBackgroundColor => _bannerBackgroundColor;
    public bool IsAgeRestrictedUser => _isAgeRestrictedUser;
    public bool IsAlwaysShowCustomConsentDialog => _isAlwaysShowCustomConsentDialog;
    public bool IsShowMediationDebugger => _isShowMediationDebugger;

    /// <summary>Units for code-built configs (tests, content); the key is a placeholder the local library ignores.</summary>
    public static ApplovinAdConfig Create(string sdkKey, string interstitialUnit, string rewardedUnit, string bannerUnit) => new()
    {
        _sdkKey = sdkKey,
        _androidInterstitialAdUnitId = interstitialUnit,
        _androidRewardedAdUnitId = rewardedUnit,
        _androidBannerAdUnitId = bannerUnit,
    };
}
