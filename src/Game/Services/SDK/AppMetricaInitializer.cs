/*
 * Runs the AppMetrica start that BaseSdkInitializer schedules: it waits, builds an activation from
 * the config and sends it to the client. The outcome arrives later through the client's Activated
 * event, so the base's callback is held in a field until OnActivated reports success with it.
 */
using System.Collections;
using Platform;
using Platform.Routines;
using Platform.Services;
using Quillorn.Consents;

namespace Quillorn.SDK;

/// <summary>Starts AppMetrica; it succeeds when the library's activation callback comes and has no failure outcome.</summary>
public sealed class AppMetricaInitializer : BaseSdkInitializer<AppMetricaConfig>
{
    private readonly IAppMetricaClient _appMetrica;
    private Action<bool>? _callback;

    public AppMetricaInitializer(AppMetricaConfig config, SDKCoroutinesRunner coroutinesRunner, IAppMetricaClient appMetrica,
        IConsentProvider? consentProvider = null)
        : base(config, consentProvider, coroutinesRunner)
    {
        _appMetrica = appMetrica;
    }

    protected override IEnumerator InitControllerCoroutine(float delay, Action<bool> callback)
    {
        // C# forbids yield return in a try block that has a catch, so the wait stays outside.
        yield return new WaitForSeconds(delay);
        _callback = callback;
        try
        {
            var activation = new AppMetricaActivation(Config.ApiKey, Config.SessionTimeout, Config.LocationTracking, Config.LogsEnabled);
            // Subscribed before Activate, so an activation that completes during the call is still
            // heard.
            _appMetrica.Activated += OnActivated;
            _appMetrica.Activate(activation);
        }
        catch (Exception e)
        {
            Log.Error($"AppMetricaInitializer->InitControllerCoroutine: [{e.Message}]");
            Log.Exception(e);
        }
    }

    private void OnActivated()
    {
        // Unsubscribing and clearing the field before the call make the callback run once, even if
        // Activated is raised again.
        _appMetrica.Activated -= OnActivated;
        var callback = _callback;
        _callback = null;
        callback?.Invoke(true);
    }
}
