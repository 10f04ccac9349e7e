/*
 * Runs the consent steps as coroutines on a hidden, scene-independent Runner object. HandleGdpr is
 * the start-up path: it loads the stored answer, shows the popup if none was stored when the
 * manager was built, then lets CMP refresh the platform's status and show its form, and finally
 * calls back. The settings paths reopen the popup without storing an answer, or open the
 * platform's privacy form. HasUserConsent needs both halves, the stored answer in _hasUserConsent
 * and the platform side in CMPGranted, so it stays false until HandleGdpr has run or SetConsent
 * was called.
 */
using System.Collections;
using System.Globalization;
using Platform;
using Platform.Objects;
using Platform.Services;

/// <summary>
/// The publisher's consent module: the consent popup on the first launch, then the consent platform's flow when it is
/// enabled and reachable; from the settings the popup again or the privacy-options form. The popup's answer is kept
/// under "cons" and combined with the platform's status in <see cref="HasUserConsent"/>.
/// </summary>
public class UserConsentManager
{
    public static readonly Version ManagerVersion = new(4, 0, 10);
    /// <summary>
    /// Only selects the version format in the constructor's log line, so it has to be set before
    /// the first use of Instance.
    /// </summary>
    public static bool release;

    public const string ConsentKey = "cons";
    public const string GDPRSettingsFileName = "UserConsentSettings";
    public const string GDPRLocalizationFileName = "UserConsentLocalization";

    private const string LogPrefix = "[Brelm User Consent Manager] ";
    private const string FlowErrorFormat = LogPrefix + "CMP flow error! Code {0}. Message: {1}";
    private const int NotRequired = 1;
    private const int Obtained = 3;
    private const int Required = 2;
    private const int Undetermined = 0;

    private static readonly DateTime CmpStartDate = new(2024, 1, 16, 0, 0, 0, DateTimeKind.Local);
    private static UserConsentManager? instance;

    private readonly NetworkStatusProvider _networkStatusProvider;
    private bool _hasUserConsent;
    /// <summary>
    /// Taken once in the constructor and not changed by a later answer, so it tells how this run
    /// began, not whether an answer exists now.
    /// </summary>
    private readonly bool _noAnsweredBefore;
    /// <summary>
    /// Set by a form error in CMP and not cleared again, so it holds for the life of this manager.
    /// </summary>
    private bool ignoreCMPBecauseOfError;
    private readonly UserConsentSettings _userConsentSettings;
    private readonly UserConsentLocalization _userConsentLocalization;
    private readonly Engine _engine;
    private Runner? _runner;

    /// <summary>
    /// Hands the engine a callback that drops the singleton; once it runs, the next use of Instance
    /// builds a new manager and reads settings and stored answer again.
    /// </summary>
    static UserConsentManager() => EngineStatics.Register(() => instance = null);

    private UserConsentManager()
    {
        _engine = Engine.Current;
        _networkStatusProvider = new NetworkStatusProvider();
        Log.Info(LogPrefix + "CMP flow is enabled in settings.");
        _userConsentSettings = Resources.Load<UserConsentSettings>(GDPRSettingsFileName)
            ?? throw new InvalidOperationException(LogPrefix + "Can't find User Consent Settings under Resources folder!");
        // A missing localization asset is tolerated, unlike missing settings: an empty one is used
        // and the popup's texts are then blank. OnLoaded is called here because the getters depend
        // on the language it picks.
        _userConsentLocalization = Resources.Load<UserConsentLocalization>(GDPRLocalizationFileName) ?? new UserConsentLocalization();
        _userConsentLocalization.OnLoaded();
        _noAnsweredBefore = !PlayerPrefs.HasKey(ConsentKey);
        var answered = (!_noAnsweredBefore).ToString();
        Log.Info(release
            ? string.Format(CultureInfo.InvariantCulture, LogPrefix + "{0}.{1} version initialized!\nGDPR answer was received: {2}.", ManagerVersion.Major, ManagerVersion.Minor, answered)
            : string.Format(CultureInfo.InvariantCulture, LogPrefix + "{0}.{1}rc{2} version initialized!\nGDPR answer was received: {3}.", ManagerVersion.Major, ManagerVersion.Minor, ManagerVersion.Build, answered));
    }

    /// <summary>The single manager of this run, made on first use; the constructor throws when the settings are missing.</summary>
    public static UserConsentManager Instance => instance ??= new UserConsentManager();

    public bool HasUserConsent => _hasUserConsent && CMPGranted;

    public bool NoAnsweredBefore => _noAnsweredBefore;

    public NetworkStatusProvider NetworkStatus => _networkStatusProvider;

    /// <summary>
    /// The platform's side counts as granted when consent was obtained or isn't required, but also
    /// after a form error that set the flag, or while the last known connection state is
    /// NotConnected. Being offline therefore doesn't hold back a user who accepted the popup.
    /// </summary>
    private bool CMPGranted =>
        ignoreCMPBecauseOfError || Status == Obtained || Status == NotRequired || _networkStatusProvider.ConnectionStatus == InternetConnectionStatus.NotConnected;

    /// <summary>
    /// Resolved on each access, so code that makes several linked calls should keep the result in a
    /// local, as CMP does.
    /// </summary>
    private IConsentPlatform ConsentPlatform => _engine.TryGetSystem<IConsentPlatform>() ?? Platform.Services.ConsentPlatform.For(_engine);

    private int Status => ConsentPlatform.ConsentStatus;

    public void HandleGdpr(Action? onConfirmed) => Run(HandleGdprInternal(onConfirmed));

    /// <summary>
    /// Wider than NeedShowCmp: with status Obtained the button is still offered, so the user can
    /// change the choice, while the start-up form is not needed.
    /// </summary>
    public bool NeedShowCMPButton() => IsCMPEnabled() && Status != NotRequired;

    public bool IsCMPEnabled()
    {
        var ignoreDate = _userConsentSettings.IgnoreCmpDate;
        if (ignoreDate)
            Log.Info(LogPrefix + "Settings: CMP date is ignored!");
        // The switch in the settings wins over the date: when it is off, ignoring the date doesn't
        // enable the flow.
        if (!_userConsentSettings.CmpEnabled)
            return false;
        return ignoreDate || WallClock.Now >= CmpStartDate;
    }

    public bool NeedShowCmp() => IsCMPEnabled() && CMPStatusIsRequired();

    public bool CMPStatusIsRequired()
    {
        var status = Status;
        Log.Info(string.Format(CultureInfo.InvariantCulture, LogPrefix + "CMP consent status = {0}", status));
        // Undetermined counts as required, because the status may not be known until CMP has
        // requested an update.
        return status is Required or Undetermined;
    }

    public void ShowGdprFromSettings() => ShowGdprScreen(null, ignoreConsent: true);

    public void ShowGdprWithoutConsentWithLanguage(string languageIso)
    {
        // The language stays set after the popup closes, so later popups use it as well until it
        // is changed again.
        _userConsentLocalization.SetLanguage(languageIso);
        ShowGdprScreen(null, ignoreConsent: true);
    }

    public void ShowCMPFromSettings(Action? onComplete) => Run(ShowCMPFromSettingsInternal(onComplete));

    /// <summary>
    /// Stores 1 for consent, where RemoveGDPRConsent stores -1. HandleGdprInternal accepts only
    /// values above 0, so -1 reads as refused, yet the key exists and the next run doesn't ask
    /// again.
    /// </summary>
    public void SetConsent() => WriteConsent(1, true);

    public void RemoveGDPRConsent() => WriteConsent(-1, false);

    private void WriteConsent(int value, bool consent)
    {
        PlayerPrefs.SetInt(ConsentKey, value);
        PlayerPrefs.Save();
        _hasUserConsent = consent;
    }

    private IEnumerator HandleGdprInternal(Action? onConfirmed)
    {
        // Loaded before the popup is shown; on a first run the popup's accept callback then
        // overwrites it through SetConsent.
        _hasUserConsent = PlayerPrefs.GetInt(ConsentKey) > 0;
        if (_noAnsweredBefore)
        {
            var confirmed = false;
            ShowGdprScreen(() => confirmed = true, ignoreConsent: false);
            // Waits frame by frame until the popup is confirmed, so the platform's form can't
            // appear on top of it.
            while (!confirmed)
                yield return null;
        }
        // CMP may end early when it is disabled, not required or offline. onConfirmed is still
        // called after it, so the game's start doesn't hang on those cases.
        yield return CMP();
        onConfirmed?.Invoke();
    }

    private IEnumerator CMP()
    {
        // The status is read before the connection is probed, which spares users who need no form
        // the wait for the network.
        if (!IsCMPEnabled() || !CMPStatusIsRequired())
            yield break;
        yield return CheckConnection();
        if (_networkStatusProvider.ConnectionStatus != InternetConnectionStatus.Connected)
            yield break;
        var finished = false;
        var platform = ConsentPlatform;
        // The form is loaded only from inside a successful update, since it depends on the
        // refreshed status. Each path through the callbacks has to set finished, or the loop below
        // would wait for ever and HandleGdpr would not call back.
        platform.RequestConsentInfoUpdate(_userConsentSettings.IsUnderAgeOfConsent, updateError =>
        {
            if (updateError is not null)
            {
                LogFlowError(updateError);
                finished = true;
                return;
            }
            platform.LoadAndShowConsentFormIfRequired(formError =>
            {
                if (formError is not null)
                {
                    // Codes above 2 lift the platform's requirement: 3 sets the flag and 2
                    // doesn't. An error from the update step is only logged, and the result then
                    // rests on Status.
                    if (formError.ErrorCode > 2)
                        ignoreCMPBecauseOfError = true;
                    LogFlowError(formError);
                }
                finished = true;
            });
        });
        while (!finished)
            yield return null;
    }

    // The probe may answer on another thread; the flow reads its result here, on the main thread.
    private IEnumerator CheckConnection()
    {
        var probe = _networkStatusProvider.CheckConnection();
        while (!probe.IsCompleted)
            yield return null;
    }

    /// <summary>
    /// onComplete is called only after the privacy form's callback, with or without an error. The
    /// early exits for a disabled flow, no connection or a form that isn't required end without
    /// calling it.
    /// </summary>
    private IEnumerator ShowCMPFromSettingsInternal(Action? onComplete)
    {
        if (!IsCMPEnabled())
            yield break;
        yield return CheckConnection();
        if (_networkStatusProvider.ConnectionStatus != InternetConnectionStatus.Connected)
            yield break;
        if (Status == NotRequired)
        {
            Log.Info(LogPrefix + "Settings: CMP does not required!");
            yield break;
        }
        var finished = false;
        ConsentPlatform.ShowPrivacyOptionsForm(error =>
        {
            if (error is not null)
                LogFlowError(error);
            finished = true;
        });
        while (!finished)
            yield return null;
        onComplete?.Invoke();
    }

    private void ShowGdprScreen(Action? onConfirmed, bool ignoreConsent)
    {
        var template = _userConsentSettings.PopupPrefab
            ?? throw new InvalidOperationException(LogPrefix + "The popup template is not set in User Consent Settings!");
        // Created inactive so that it is already marked to outlive scene changes when it is
        // switched on.
        var popup = template.InstantiateInactive();
        _engine.Scenes.DontDestroyOnLoad(popup);
        popup.SetActive(true);
        var window = popup.GetComponent<GDPRWindowController>()
            ?? throw new InvalidOperationException(LogPrefix + "The popup template has no GDPRWindowController!");
        var localization = _userConsentLocalization;
        var header = localization.GetGDPRHeaderLocalized();
        var description = localization.GetGDPRDescriptionLocalized(_userConsentSettings.CompanyName);
        var terms = localization.GetGDPRTermsButtonTextLocalized();
        var privacy = localization.GetGDPRPrivacyButtonTextLocalized();
        var accept = localization.GetAcceptText();
        var isHindi = localization.GetIsHindi();
        var overflow = localization.IsOverflowRequired();
        var isThai = localization.GetIsThai();
        localization.GetLanguageIso();
        // Runs on accept. With ignoreConsent, as from the settings, the popup only closes and the
        // stored answer stays as it was. The popup outlives scene changes, so this callback is
        // what removes it.
        window.Initialize(() =>
        {
            if (!ignoreConsent)
                SetConsent();
            _engine.Destroy(popup);
        }, header, description, terms, privacy, _userConsentSettings.TermsLink, _userConsentSettings.PrivacyLink, accept, isHindi, overflow, isThai,
            _userConsentSettings.CompanyName, _userConsentSettings.CompanyLogo, _userConsentSettings.ZorvikLogo);
        // HandleGdprInternal passes the callback that ends its wait; the settings paths pass null
        // and wait for nothing.
        if (onConfirmed is not null)
            window.AddOnClickListener(onConfirmed);
    }

    private static void LogFlowError(ConsentPlatformError error) =>
        Log.Error(string.Format(CultureInfo.InvariantCulture, FlowErrorFormat, error.ErrorCode, error.Message));

    private void Run(IEnumerator routine)
    {
        // One runner serves all flows. It is made on first need and made again if it was
        // destroyed, because a coroutine needs a live component to run on.
        if (_runner is null || _runner.IsDestroyed)
        {
            var go = new GameObject("UserConsentManager");
            _engine.Scenes.DontDestroyOnLoad(go);
            _runner = go.AddComponent<Runner>();
        }
        _runner.StartCoroutine(routine);
    }

    /// <summary>Runs the manager's flows on the main thread, one step a frame.</summary>
    private sealed class Runner : Component
    {
    }
}
