/*
 * Stores the sound and vibration choices in the preferences and passes them on to the audio and
 * haptics managers. A click flips the stored value, and the matching Apply method then updates
 * both the manager and its switch. ApplyStored does the manager half without an instance, while
 * RequestUpdate does both halves from Start and whenever a UISettingToggle is enabled. The rating
 * and consent buttons only forward to injected services, so Construct must run before OnEnable
 * asks those services what to show.
 */
using Molvex.BuildVersion;
using Molvex.Extensions;
using Molvex.RateUs;
using Platform.Audio;
using Platform.DI;
using Platform.Haptics;
using Platform.Objects;
using Platform.Serialization;
using Platform.UI;
using Quillorn.Consents;

/// <summary>
/// The settings screen: sound and vibration switches kept in the preferences, the rating button, the privacy
/// choices of the consent provider and the version text.
/// </summary>
public class UISettings : Component
{
    /// <summary>
    /// The key holds a bool, not a level, whatever its name says. Changing either key would send
    /// players back to the default.
    /// </summary>
    public const string SOUND_VOLUME = "SoundVolume";
    public const string VIBRATION_ON = "is_vibration_on";
    public const string RATE_US_PLACEMENT = "settings";

    [SerializeField] private Button? _soundButton;
    [SerializeField] private Button? _vibroButton;
    [SerializeField] private Button? _gdprButton;
    [SerializeField] private Button? _consentButton;
    [SerializeField] private Button? _rateUsButton;
    [SerializeField] private UISettingToggle? _soundSetting;
    [SerializeField] private UISettingToggle? _vibroSettings;
    [SerializeField] private Text? _versionText;
    private RateUs _rateUs = null!;
    private IConsentProvider _consentProvider = null!;

    public static bool IsSoundOn
    {
        // Sound counts as on until the player has stored a choice; vibration below follows the
        // same rule.
        get => PrefsExtensions.GetBool(SOUND_VOLUME, true);
        set => PrefsExtensions.SetBool(SOUND_VOLUME, value);
    }

    public static bool IsVibrationEnabled
    {
        get => PrefsExtensions.GetBool(VIBRATION_ON, true);
        set => PrefsExtensions.SetBool(VIBRATION_ON, value);
    }

    internal void Setup(Button soundButton, Button vibroButton, Button gdprButton, Button consentButton, Button rateUsButton,
        UISettingToggle soundSetting, UISettingToggle vibroSettings, Text versionText)
    {
        _soundButton = soundButton;
        _vibroButton = vibroButton;
        _gdprButton = gdprButton;
        _consentButton = consentButton;
        _rateUsButton = rateUsButton;
        _soundSetting = soundSetting;
        _vibroSettings = vibroSettings;
        _versionText = versionText;
    }

    [Inject]
    public void Construct(RateUs rateUs, IConsentProvider consentProvider)
    {
        _rateUs = rateUs;
        _consentProvider = consentProvider;
    }

    /// <summary>The stored switches take effect at start-up, before the screen is ever shown.</summary>
    public static void ApplyStored()
    {
        // Volume is all or nothing: 1 when the switch is on, 0 when it is off.
        AudioManager.Current.MasterVolume = IsSoundOn ? 1f : 0f;
        Haptics.Current.Enabled = IsVibrationEnabled;
    }

    protected override void Awake()
    {
        if (_versionText is not null)
            _versionText.Value = BuildVersionHandler.PrettyVersion();
        _rateUsButton?.OnClick.AddListener(RequestRating);
        _gdprButton?.OnClick.AddListener(ShowGdpr);
        _consentButton?.OnClick.AddListener(ShowConsent);
        _soundButton?.OnClick.AddListener(ToggleSound);
        _vibroButton?.OnClick.AddListener(ToggleVibration);
    }

    /// <summary>
    /// Asked again each time the screen opens, so a change in what the services support shows up
    /// without rebuilding the screen.
    /// </summary>
    protected override void OnEnable()
    {
        _rateUsButton?.GameObject.SetActive(_rateUs.CanShow);
        _gdprButton?.GameObject.SetActive(_consentProvider.IsGdprSupported);
        _consentButton?.GameObject.SetActive(_consentProvider.IsConsentSupported);
    }

    protected override void Start() => RequestUpdate();

    protected override void OnDestroy()
    {
        _rateUsButton?.OnClick.RemoveListener(RequestRating);
        _soundButton?.OnClick.RemoveListener(ToggleSound);
        _vibroButton?.OnClick.RemoveListener(ToggleVibration);
    }

    /// <summary>
    /// Sets the managers as well as the drawing. Several toggles may call it in a row, which is
    /// harmless because it only writes the stored values again.
    /// </summary>
    public void RequestUpdate()
    {
        ApplySound(IsSoundOn);
        ApplyVibration(IsVibrationEnabled);
    }

    private void ApplySound(bool value)
    {
        AudioManager.Current.MasterVolume = value ? 1f : 0f;
        _soundSetting?.SetToggle(value);
    }

    private void ApplyVibration(bool value)
    {
        // The manager takes the stored preference and the argument drives only the drawing. Both
        // callers pass the stored value, so a new caller must store first for the two to agree.
        Haptics.Current.Enabled = IsVibrationEnabled;
        _vibroSettings?.SetToggle(value);
    }

    private void ToggleSound()
    {
        // Writes first and applies what is read back. With nothing stored, the first click reads
        // the default true, stores false and sets the volume to 0.
        IsSoundOn = !IsSoundOn;
        ApplySound(IsSoundOn);
    }

    private void ToggleVibration()
    {
        IsVibrationEnabled = !IsVibrationEnabled;
        ApplyVibration(IsVibrationEnabled);
    }

    private void RequestRating() => _rateUs.Request(RATE_US_PLACEMENT);

    private void ShowGdpr() => _consentProvider.ShowGdprForExistsUser();

    private void ShowConsent() => _consentProvider.ShowConsentForExistsUser();
}
