/*
 * Runs the consent flow of UserConsentManager and turns its outcome into one decision that callers
 * can poll or subscribe to. Initialize loads the stored answer and, with auto run on, calls
 * RunInitialization, whose flow ends in OnStartFlowDismissed and then SetUserConsentDecision. With
 * auto run off but waiting required, DecideWithoutFlow settles on no consent so that waiting
 * callers can go on. With both off, nothing is decided until RunInitialization is called.
 */
using Platform;
using Platform.DI;

namespace Quillorn.Consents;

/// <summary>
/// The consent provider over the publisher's consent manager: starts its flow at start-up and records each decision
/// in the preferences. The stored answer only seeds <see cref="HasUserConsent"/> until this run's flow ends.
/// </summary>
public sealed class BrelmConsentsProvider : IConsentProvider, IInitializable
{
    public static class PrefsKeys
    {
        public const string privacy_shown = "privacy/shown";
        public const string privacy_has_consent = "privacy/has_consent";
    }

    private readonly ConsentConfig _config;
    private bool _isInitialized;
    private bool _isGdprSupported;
    private bool _isConsentSupported;
    private bool _hasUserConsent;

    public BrelmConsentsProvider(ConsentConfig config) => _config = config;

    public event Action? Initialized;

    public event Action<bool>? UserConsentChanged;

    /// <summary>
    /// Tells a decision made in this run from an answer merely loaded from the preferences, which
    /// leaves it false.
    /// </summary>
    public bool HasUserConsentDecision { get; set; }

    public bool IsInitialized => _isInitialized;

    public bool IsNecessaryToWait => _config.IsNecessaryToWaitConsent;

    public bool IsGdprSupported => _isGdprSupported;

    public bool IsConsentSupported => _isConsentSupported;

    public bool HasUserConsent => _hasUserConsent;

    public bool ConsentWasShown
    {
        get => PlayerPrefs.GetInt(PrefsKeys.privacy_shown) == 1;
        set => PlayerPrefs.SetInt(PrefsKeys.privacy_shown, value ? 1 : 0);
    }

    public void Initialize()
    {
        _hasUserConsent = PlayerPrefs.GetInt(PrefsKeys.privacy_has_consent) == 1;
        // Missing or broken consent settings stop the start, like any other config asset.
        _ = UserConsentManager.Instance;
        _isGdprSupported = true;
        if (_config.IsAutoRun)
        {
            RunInitialization();
            return;
        }
        if (_config.IsNecessaryToWaitConsent)
        {
            Log.Error(Log.Service(nameof(BrelmConsentsProvider), nameof(Initialize), "Auto run is off while waiting for consent is required"));
            DecideWithoutFlow();
        }
    }

    public void RunInitialization()
    {
        if (_isInitialized)
        {
            Log.Warning(Log.Service(nameof(BrelmConsentsProvider), nameof(RunInitialization), "Already initialized"));
            return;
        }
        // Set before the event is raised, so a handler that calls RunInitialization again gets the
        // warning instead of a second flow.
        _isInitialized = true;
        // Announces that the flow is starting; the decision comes later through
        // UserConsentChanged.
        Initialized?.Invoke();
        UserConsentManager.Instance.HandleGdpr(OnStartFlowDismissed);
    }

    /// <summary>
    /// Raises Initialized without starting a flow or making a decision. A later RunInitialization
    /// then only warns.
    /// </summary>
    public void MarkAsInitialized()
    {
        _isInitialized = true;
        Initialized?.Invoke();
    }

    public void ShowGdprForExistsUser()
    {
        if (!_isGdprSupported)
        {
            Log.Warning(Log.Service(nameof(BrelmConsentsProvider), nameof(ShowGdprForExistsUser), "Not Supported"));
            return;
        }
        UserConsentManager.Instance.ShowGdprFromSettings();
    }

    public void ShowConsentForExistsUser()
    {
        if (!_isConsentSupported)
        {
            Log.Warning(Log.Service(nameof(BrelmConsentsProvider), nameof(ShowConsentForExistsUser), "Not Supported"));
            return;
        }
        // The manager's answer is read when the callback runs, not when the form is opened.
        UserConsentManager.Instance.ShowCMPFromSettings(() => SetUserConsentDecision(UserConsentManager.Instance.HasUserConsent));
    }

    private void OnStartFlowDismissed()
    {
        var manager = UserConsentManager.Instance;
        SetUserConsentDecision(manager.HasUserConsent);
        // Until this is set, ShowConsentForExistsUser only logs a warning.
        _isConsentSupported = manager.NeedShowCMPButton();
    }

    private void SetUserConsentDecision(bool hasConsent)
    {
        Log.Info(Log.Service(nameof(BrelmConsentsProvider), nameof(SetUserConsentDecision), "decision=" + hasConsent));
        ConsentWasShown = true;
        // The field and HasUserConsentDecision are updated before the event, so handlers reading
        // the properties see the new answer.
        _hasUserConsent = hasConsent;
        PlayerPrefs.SetInt(PrefsKeys.privacy_has_consent, hasConsent ? 1 : 0);
        HasUserConsentDecision = true;
        UserConsentChanged?.Invoke(hasConsent);
    }

    // No flow will decide in this run: no consent, nothing stored, so the stored answer of a later run stays as it was.
    private void DecideWithoutFlow()
    {
        // Replaces the answer loaded by Initialize in memory only: a stored 1 reads as false for
        // now and is loaded again next time. Since _isInitialized stays false, RunInitialization
        // can still start the flow later.
        _hasUserConsent = false;
        HasUserConsentDecision = true;
        UserConsentChanged?.Invoke(false);
    }
}
