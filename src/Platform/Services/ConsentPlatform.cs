using Platform.Prefs;

namespace Platform.Services;

/// <summary>
/// Local stand-in for the consent platform. Its status is kept in the preferences, as the real one keeps it on the
/// device. An update turns an undetermined status into <see cref="StatusAfterUpdate"/>; a form stays open until
/// <see cref="Answer"/> is called (the game draws it and calls it from its buttons), then the status is obtained.
/// Errors can be scripted for the next update or form.
/// </summary>
public sealed class ConsentPlatform : IConsentPlatform
{
    public const int Undetermined = 0;
    public const int NotRequired = 1;
    public const int Required = 2;
    public const int Obtained = 3;

    public const string StatusKey = "consent_platform/status";

    private readonly IPrefsStore _prefs;
    private readonly Engine _engine;
    private Action<ConsentPlatformError?>? _formDismissed;

    public ConsentPlatform(Engine engine)
    {
        _engine = engine;
        _prefs = engine.Prefs;
    }

    /// <summary>The stand-in of the engine, made on first use.</summary>
    public static ConsentPlatform For(Engine engine)
    {
        var platform = engine.TryGetSystem<ConsentPlatform>();
        if (platform is null)
        {
            platform = new ConsentPlatform(engine);
            engine.SetSystem(platform);
            engine.SetSystem<IConsentPlatform>(platform);
        }
        return platform;
    }

    public int ConsentStatus
    {
        get => _prefs.GetInt(StatusKey, Undetermined);
        set => _prefs.SetInt(StatusKey, value);
    }

    /// <summary>What an update makes of an undetermined status; a desktop counts as a region that asks for consent.</summary>
    public int StatusAfterUpdate { get; set; } = Required;

    /// <summary>The error the next update reports, once.</summary>
    public ConsentPlatformError? NextUpdateError { get; set; }

    /// <summary>The error the next form reports when it closes, once.</summary>
    public ConsentPlatformError? NextFormError { get; set; }

    public bool IsFormOpen => _formDismissed is not null;

    /// <summary>Whether the open form is the privacy-options form (else the consent form).</summary>
    public bool IsPrivacyOptionsForm { get; private set; }

    /// <summary>The last answer given in a form.</summary>
    public bool? LastAnswer { get; private set; }

    /// <summary>Raised when a form opens, for whoever draws it.</summary>
    public event Action? FormOpened;

    /// <summary>Raised when the open form closes.</summary>
    public event Action? FormClosed;

    public int UnderAgeTagOfLastUpdate { get; private set; } = -1;

    public void RequestConsentInfoUpdate(bool tagForUnderAgeOfConsent, Action<ConsentPlatformError?> onComplete)
    {
        UnderAgeTagOfLastUpdate = tagForUnderAgeOfConsent ? 1 : 0;
        var error = NextUpdateError;
        NextUpdateError = null;
        if (error is null && ConsentStatus == Undetermined)
            ConsentStatus = StatusAfterUpdate;
        _engine.RunNextFrame(() => onComplete(error));
    }

    public void LoadAndShowConsentFormIfRequired(Action<ConsentPlatformError?> onDismissed)
    {
        if (ConsentStatus != Required)
        {
            _engine.RunNextFrame(() => onDismissed(null));
            return;
        }
        Open(onDismissed, privacyOptions: false);
    }

    public void ShowPrivacyOptionsForm(Action<ConsentPlatformError?> onDismissed) => Open(onDismissed, privacyOptions: true);

    /// <summary>Closes the open form with the player's choice; the status becomes obtained unless an error was scripted.</summary>
    public void Answer(bool consent)
    {
        if (_formDismissed is not { } dismissed)
            return;
        _formDismissed = null;
        LastAnswer = consent;
        var error = NextFormError;
        NextFormError = null;
        if (error is null)
            ConsentStatus = Obtained;
        FormClosed?.Invoke();
        dismissed(error);
    }

    private void Open(Action<ConsentPlatformError?> onDismissed, bool privacyOptions)
    {
        if (_formDismissed is not null)
        {
            _engine.RunNextFrame(() => onDismissed(new ConsentPlatformError(1, "A form is already shown.")));
            return;
        }
        _formDismissed = onDismissed;
        IsPrivacyOptionsForm = privacyOptions;
        FormOpened?.Invoke();
    }
}
