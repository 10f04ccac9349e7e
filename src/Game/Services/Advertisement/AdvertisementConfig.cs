using Newtonsoft.Json;
using Platform;
using Platform.Assets;
using Platform.Serialization;

namespace Molvex.Advertisement;

/// <summary>The ad service's gates and switches.</summary>
public sealed class AdvertisementConfig : ConfigAsset
{
    public const string ASSET_FILE_NAME = "AdvertisementConfig";

    // An installer component is a scene object, not file data: the scene that builds the ad installer sets it.
    // There is no editor here, so no separate editor adapter either.
    [JsonIgnore] private BaseAdAdapterMonoInstaller? _adapterType;
    [SerializeField] private int _startShowingAfterLevel = 2;
    [SerializeField] private AdType _adOnFreeTurret = AdType.None;
    [SerializeField] private int _showAfterClicks = 3;
    [SerializeField] private float _cooldownAfterShowingAnyAd = 30f;
    [SerializeField] private bool _isSkipInterstitials;
    [SerializeField] private bool _isSkipRewarded;

    /// <summary>The installer that binds the ad adapter; none means the service runs without one.</summary>
    public BaseAdAdapterMonoInstaller? AdAdapter => _adapterType;

    public int StartShowingAfterLevel => _startShowingAfterLevel;
    public int ShowAfterClicks => _showAfterClicks;
    public float CooldownAfterShowingAnyAd => _cooldownAfterShowingAnyAd;
    public bool IsSkipInterstitials => _isSkipInterstitials;
    public bool IsSkipRewarded => _isSkipRewarded;
    public AdType AdOnFreeTurret => _adOnFreeTurret;

    public void SetAdAdapter(BaseAdAdapterMonoInstaller? adapterInstaller) => _adapterType = adapterInstaller;

    public void SetSkipInterstitials(bool isSkip) => _isSkipInterstitials = isSkip;

    public void SetSkipRewarded(bool isSkip) => _isSkipRewarded = isSkip;

    /// <summary>A fresh copy, so run-time switches never reach the loaded asset.</summary>
    public AdvertisementConfig Copy() => (AdvertisementConfig)MemberwiseClone();

    public enum AdType
    {
        None = 0,
        Interstitial = 1,
        Rewarded = 2,
    }
}
