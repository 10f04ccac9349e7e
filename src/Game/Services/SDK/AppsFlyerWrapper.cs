/*
 * Stands between the AppsFlyer client and AppsFlyerInitializer. Setup configures and starts the
 * client, with this object as listener when conversion data is wanted. Success callbacks are
 * logged, parsed into dictionaries and passed on as events; failure callbacks are only logged.
 * Construct must supply the client before Setup is called.
 */
using Platform;
using Platform.DI;
using Platform.Objects;
using Platform.Services;

namespace Quillorn.SDK;

/// <summary>The scene object the AppsFlyer library calls back with its conversion and attribution data; it outlives scenes.</summary>
public sealed class AppsFlyerWrapper : Component, IAppsFlyerConversionListener
{
    private IAppsFlyerClient _appsFlyer = null!;

    public event Action<Dictionary<string, object?>>? ConversionDataLoaded;

    public event Action<Dictionary<string, object?>>? AttributionDataLoaded;

    public bool IsDebug { get; private set; }

    /// <summary>The library's bridge exists and reports that it has started.</summary>
    public bool IsInitialized => _appsFlyer is { IsSdkStarted: true };

    [Inject]
    public void Construct(IAppsFlyerClient appsFlyer) => _appsFlyer = appsFlyer;

    /// <summary>
    /// The library may call back after a scene change, so the listener must not be destroyed with
    /// its scene.
    /// </summary>
    protected override void Awake() => Engine.Current.Scenes.DontDestroyOnLoad(GameObject);

    public void Setup(string devKey, string appId, bool getConversionData, bool isDebug)
    {
        IsDebug = isDebug;
        // The order matters: debug mode is set first, then the keys and the listener, and the
        // start comes last so that it runs with all of them.
        _appsFlyer.SetIsDebug(isDebug);
        // Passing null registers no listener, so with getConversionData false the two data events
        // get nothing from this start.
        _appsFlyer.InitSdk(devKey, appId, getConversionData ? this : null);
        _appsFlyer.StartSdk();
    }

    public void OnConversionDataSuccess(string conversionData)
    {
        _appsFlyer.Log("didReceiveConversionData", conversionData);
        // The string is parsed only when someone listens, because the null-conditional call skips
        // its argument when there are no handlers.
        ConversionDataLoaded?.Invoke(_appsFlyer.CallbackStringToDictionary(conversionData));
    }

    public void OnConversionDataFail(string error) => _appsFlyer.Log("didReceiveConversionDataWithError", error);

    public void OnAppOpenAttribution(string attributionData)
    {
        _appsFlyer.Log("onAppOpenAttribution", attributionData);
        AttributionDataLoaded?.Invoke(_appsFlyer.CallbackStringToDictionary(attributionData));
    }

    public void OnAppOpenAttributionFailure(string error) => _appsFlyer.Log("onAppOpenAttributionFailure", error);
}
