namespace Platform.Services;

/// <summary>
/// The consent platform as the game reaches it: a status (0 undetermined, 1 not required, 2 required, 3 obtained),
/// an information update, the consent form when required and the privacy-options form. Callbacks run on the main thread
/// and carry an error or null.
/// </summary>
public interface IConsentPlatform
{
    int ConsentStatus { get; }

    void RequestConsentInfoUpdate(bool tagForUnderAgeOfConsent, Action<ConsentPlatformError?> onComplete);

    void LoadAndShowConsentFormIfRequired(Action<ConsentPlatformError?> onDismissed);

    void ShowPrivacyOptionsForm(Action<ConsentPlatformError?> onDismissed);
}
