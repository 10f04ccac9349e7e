/*
 * Starts the Facebook library after the base class's delay and keeps its advertiser settings in
 * step with the user's consent. Init answers through OnInitialized, which activates the app and
 * reports the outcome through the stored callback. Consent can come before or after that:
 * SetConsentDecision records it, and it is applied on a successful start or, once an outcome
 * exists, right away. Calls into the library are wrapped so that its exceptions are logged.
 */
using System.Collections;
using Platform;
using Platform.Routines;
using Platform.Services;
using Quillorn.Consents;

namespace Quillorn.SDK;

/// <summary>Starts the Facebook app-events library and hands it the consent decision for advertiser ids and tracking.</summary>
public sealed class FacebookInitializer : BaseSdkInitializer<FacebookConfig>
{
    private readonly IFacebookClient _facebook;
    private Action<bool>? _initializedCallback;

    public FacebookInitializer(FacebookConfig config, SDKCoroutinesRunner coroutinesRunner, IFacebookClient facebook,
        IConsentProvider? consentProvider = null)
        : base(config, consentProvider, coroutinesRunner)
    {
        _facebook = facebook;
    }

    protected override IEnumerator InitControllerCoroutine(float delay, Action<bool> callback)
    {
        yield return new WaitForSeconds(delay);
        // Stored before either path below, because OnInitialized takes no arguments and finds the
        // callback here.
        _initializedCallback = callback;
        // When the library is already running, Init is skipped and the same completion path runs
        // directly, so the base class still gets its outcome.
        if (Guarded(() => _facebook.IsInitialized))
        {
            Log.Warning("FacebookInitializer->InitControllerCoroutine: Was initialized");
            OnInitialized();
            yield break;
        }
        Log.Info("FacebookInitializer->InitControllerCoroutine: Try to init");
        try
        {
            _facebook.Init(OnInitialized, OnUnityHide);
        }
        catch (Exception e)
        {
            Log.Error($"FacebookInitializer->InitControllerCoroutine: [{e.Message}]");
            Log.Exception(e);
        }
    }

    /// <summary>
    /// A decision made before the start was only recorded, so a successful start applies it here; a
    /// failed start leaves the library's settings alone.
    /// </summary>
    protected override void MarkAsInitialized(bool isSuccess)
    {
        base.MarkAsInitialized(isSuccess);
        if (isSuccess)
            ApplyConsent();
    }

    protected override void SetConsentDecision(bool isAccepted)
    {
        // The base call comes first because ApplyConsent reads IsConsentAccepted, which must
        // already hold the new decision.
        base.SetConsentDecision(isAccepted);
        if (IsInitialized)
            ApplyConsent();
    }

    private void ApplyConsent()
    {
        try
        {
            // Event logging is on whatever the decision; only the two advertiser settings follow
            // it. Accepting and later declining sends true, then false, to both.
            _facebook.SetAutoLogAppEventsEnabled(true);
            _facebook.SetAdvertiserIdCollectionEnabled(IsConsentAccepted);
            _facebook.SetAdvertiserTrackingEnabled(IsConsentAccepted);
        }
        catch (Exception e)
        {
            Log.Error($"FacebookInitializer->ApplyConsent: [{e.Message}]");
            Log.Exception(e);
        }
    }

    private void OnInitialized()
    {
        // Init's callback carries no result, so success is read from the library's own flag.
        var isInitialized = Guarded(() => _facebook.IsInitialized);
        if (isInitialized)
        {
            Log.Info("FacebookInitializer->OnInitialized: IsInitialized = [true]");
            try
            {
                // An exception here is logged but doesn't change the outcome, which was decided
                // above.
                _facebook.ActivateApp();
            }
            catch (Exception e)
            {
                Log.Error($"FacebookInitializer->OnInitialized: [{e.Message}]");
                Log.Exception(e);
            }
        }
        else
        {
            Log.Error("FacebookInitializer->OnInitialized: Failed to Initialize the Facebook SDK");
        }
        // Cleared before the call, so a repeated library callback can't report a second outcome.
        var callback = _initializedCallback;
        _initializedCallback = null;
        callback?.Invoke(isInitialized);
    }

    private static void OnUnityHide(bool isGameShown) => Log.Info("FacebookInitializer->OnUnityHide: isGameShown = [{}]");

    /// <summary>
    /// Turns an exception into false, so a library that can't be asked counts as not initialized.
    /// </summary>
    private static bool Guarded(Func<bool> call)
    {
        try
        {
            return call();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return false;
        }
    }
}
