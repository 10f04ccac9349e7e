/*
 * Waits out a start delay, asks Firebase to check its dependencies, and reports the outcome
 * through the callback handed to the coroutine. The check answers through OnDependencyStatus; that
 * answer and an exception thrown by the request both end in InformListeners, which prepares the
 * developer state on success and then invokes the callback. MarkAsInitialized and
 * SetConsentDecision call the client through Guard, so an exception from it there is logged and
 * does not reach the caller.
 */
using System.Collections;
using Platform;
using Platform.Prefs;
using Platform.Routines;
using Platform.Services;
using Quillorn.Consents;

namespace Quillorn.SDK;

/// <summary>Starts Firebase Analytics once its dependency check reports them available; collection is switched on.</summary>
public sealed class FirebaseInitializer : BaseSdkInitializer<FirebaseConfig>
{
    public const string FIREBASE_DEBUG_MODE_KEY = "/google/firebase/debug_mode";
    public const string MEASUREMENT_DEBUG_MODE_KEY = "/google/measurement/debug_mode";

    private readonly FirebaseDevStateProvider _devStateProvider;
    private readonly IFirebaseClient _firebase;
    private Action<bool>? _initializedCallback;
    private object? _app;

    public FirebaseInitializer(FirebaseConfig config, FirebaseDevStateProvider devStateProvider, SDKCoroutinesRunner coroutinesRunner,
        IFirebaseClient firebase, IConsentProvider? consentProvider = null)
        : base(config, consentProvider, coroutinesRunner)
    {
        _devStateProvider = devStateProvider;
        _firebase = firebase;
    }

    protected override IEnumerator InitControllerCoroutine(float delay, Action<bool> callback)
    {
        yield return new WaitForSeconds(delay);
        _initializedCallback = callback;
        // Values stored under both debug keys are removed before the check starts, so none from an
        // earlier run is present when Firebase is first called.
        PlayerPrefs.DeleteKey(FIREBASE_DEBUG_MODE_KEY);
        PlayerPrefs.DeleteKey(MEASUREMENT_DEBUG_MODE_KEY);
        try
        {
            _firebase.CheckAndFixDependencies(OnDependencyStatus);
        }
        catch (Exception e)
        {
            Log.Error($"FirebaseInitializer->InitControllerCoroutine: [{e.Message}]");
            Log.Exception(e);
            InformListeners(false);
        }
    }

    protected override void MarkAsInitialized(bool isSuccess)
    {
        base.MarkAsInitialized(isSuccess);
        if (!isSuccess)
            return;
        // One Guard covers both calls: if the first throws, the session timeout is not set.
        // SessionTimeout is in seconds, so 1800 means 30 minutes.
        Guard(() =>
        {
            _firebase.SetAnalyticsCollectionEnabled(true);
            _firebase.SetSessionTimeoutDuration(TimeSpan.FromSeconds(Config.SessionTimeout));
        });
    }

    protected override void SetConsentDecision(bool isAccepted)
    {
        base.SetConsentDecision(isAccepted);
        if (IsInitialized)
            Guard(() => _firebase.SetAnalyticsCollectionEnabled(true));
    }

    private void OnDependencyStatus(FirebaseDependencyStatus status)
    {
        if (status == FirebaseDependencyStatus.Available)
        {
            Log.Info($"FirebaseInitializer->InitController->dependencyStatus=[{status}]");
            _app = _firebase.DefaultInstance;
            InformListeners(true);
            return;
        }
        Log.Error($"Could not resolve all Firebase dependencies: {status}");
        InformListeners(false);
    }

    private void InformListeners(bool isSuccess)
    {
        if (isSuccess)
            _devStateProvider.Initialize();
        Log.Info($"FirebaseInitializer->InformListeners: isSuccess = [{isSuccess}]");
        // The field is cleared before the call, so each callback is invoked at most once: a second
        // report finds null and only logs.
        var callback = _initializedCallback;
        _initializedCallback = null;
        callback?.Invoke(isSuccess);
    }

    private static void Guard(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
