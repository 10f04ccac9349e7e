using System.Collections;
using Platform;
using Platform.DI;
using Quillorn.Consents;

namespace Quillorn.SDK;

/// <summary>
/// Starts one outside service once: at once, or only after the consent decision (and, where the config says so, only
/// when it accepts), after the config's delay on the starters' runner. The outcome is reported once through
/// <see cref="Initialized"/>; after a failure nothing starts again.
/// </summary>
public abstract class BaseSdkInitializer<T> : ISdkInitializer, IInitializable, IDisposable where T : BaseSdkConfig
{
    private readonly IConsentProvider? _consentProvider;
    private readonly SDKCoroutinesRunner _coroutinesRunner;
    private bool _isInitializing;
    private bool _isInitialized;
    private bool _isInitializedSucceed;
    private bool _isConsentAccepted;

    protected BaseSdkInitializer(T config, IConsentProvider? consentProvider, SDKCoroutinesRunner coroutinesRunner)
    {
        Config = config;
        _consentProvider = consentProvider;
        _coroutinesRunner = coroutinesRunner;
    }

    public event Action<bool>? Initialized;

    public T Config { get; }

    public bool IsInitialized => _isInitialized;

    public bool IsInitializedSuccess => _isInitializedSucceed;

    public bool MustBeInitialized => Config.MustBeInitialized;

    public bool MustBeInitializedSuccess => Config.MustBeInitializedSuccess;

    public bool IsConsentAccepted => _isConsentAccepted;

    public virtual void Initialize()
    {
        if (_consentProvider is not null)
        {
            _consentProvider.UserConsentChanged += OnUserConsentChanged;
            if (_consentProvider.HasUserConsentDecision)
            {
                SetConsentDecision(_consentProvider.HasUserConsent);
                // A decline that already exists keeps an accepted-only service stopped, as a later one does.
                if (!_consentProvider.HasUserConsent && Config.InitOnlyIfConsentAccepted)
                    return;
            }
            else if (Config.WaitConsentDecision)
            {
                return;
            }
        }
        InitController();
    }

    public virtual void Dispose()
    {
        if (_consentProvider is not null)
            _consentProvider.UserConsentChanged -= OnUserConsentChanged;
    }

    public void InitController()
    {
        if (_isInitializing || _isInitializedSucceed)
            return;
        _isInitializing = true;
        Log.Info(GetType().Name + "->InitController");
        _coroutinesRunner.StartCoroutine(InitControllerCoroutine(Config.InitDelay, OnInitializeCompleted));
    }

    /// <summary>The service's start: waits <paramref name="delay"/> seconds first, then calls <paramref name="callback"/> once.</summary>
    protected abstract IEnumerator InitControllerCoroutine(float delay, Action<bool> callback);

    protected virtual void MarkAsInitialized(bool isSuccess)
    {
        _isInitializedSucceed = isSuccess;
        _isInitialized = true;
        Initialized?.Invoke(isSuccess);
    }

    protected virtual void SetConsentDecision(bool isAccepted) => _isConsentAccepted = isAccepted;

    private void OnUserConsentChanged(bool isAccepted)
    {
        SetConsentDecision(isAccepted);
        if (_isInitialized || _isInitializing || !isAccepted && Config.InitOnlyIfConsentAccepted)
            return;
        InitController();
    }

    private void OnInitializeCompleted(bool isSuccess)
    {
        _isInitializing = false;
        MarkAsInitialized(isSuccess);
    }
}
