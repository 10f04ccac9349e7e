/*
 * Starts AppsFlyer after the delay through AppsFlyerWrapper and reports the wrapper's started flag
 * to the base class. Data follows its own path: the wrapper raises an event with a parsed
 * dictionary, this class keeps the latest one, then raises its own event. Data can arrive after
 * the start outcome, so readers should check the Has properties or listen to the events.
 */
using System.Collections;
using Platform;
using Platform.Routines;
using Quillorn.Consents;

namespace Quillorn.SDK;

/// <summary>Starts AppsFlyer through its listener object; the outcome is the library's started flag one frame after the start.</summary>
public sealed class AppsFlyerInitializer : BaseSdkInitializer<AppsFlyerConfig>
{
    private readonly AppsFlyerWrapper _appsFlyer;
    private Dictionary<string, object?>? _attributionDataDictionary;
    private Dictionary<string, object?>? _conversionDataDictionary;

    public AppsFlyerInitializer(AppsFlyerConfig config, AppsFlyerWrapper appsFlyer, SDKCoroutinesRunner coroutinesRunner,
        IConsentProvider? consentProvider = null)
        : base(config, consentProvider, coroutinesRunner)
    {
        _appsFlyer = appsFlyer;
    }

    public event Action<bool>? ConversionDataLoaded;

    public event Action<bool>? AttributionDataLoaded;

    public bool IsDebug => _appsFlyer is not null && _appsFlyer.IsDebug;

    /// <summary>
    /// False both before any data has come and when the received dictionary is empty.
    /// </summary>
    public bool HasConversionData => _conversionDataDictionary is { Count: > 0 };

    public Dictionary<string, object?>? ConversionDataDictionary => _conversionDataDictionary;

    public bool HasAttributionData => _attributionDataDictionary is { Count: > 0 };

    public Dictionary<string, object?>? AttributionDataDictionary => _attributionDataDictionary;

    /// <summary>
    /// Removing a handler that was never added does nothing, so this also works when the start
    /// delay never ended.
    /// </summary>
    public override void Dispose()
    {
        _appsFlyer.ConversionDataLoaded -= OnConversionDataLoaded;
        _appsFlyer.AttributionDataLoaded -= OnAttributionDataLoaded;
        base.Dispose();
    }

    protected override IEnumerator InitControllerCoroutine(float delay, Action<bool> callback)
    {
        yield return new WaitForSeconds(delay);
        // Both handlers are added before Setup, so data delivered while the library starts is not
        // lost.
        _appsFlyer.ConversionDataLoaded += OnConversionDataLoaded;
        _appsFlyer.AttributionDataLoaded += OnAttributionDataLoaded;
        try
        {
            // The last argument keeps the library's debug mode off, so IsDebug stays false after
            // this start.
            _appsFlyer.Setup(Config.DevKey, Config.AppId, Config.GetConversionData, false);
        }
        catch (Exception e)
        {
            Log.Error($"AppsFlyerInitializer->InitControllerCoroutine: [{e.Message}]");
            Log.Exception(e);
        }
        // Also reached after a caught exception, so a failed Setup still ends in a reported
        // outcome, taken from the started flag.
        yield return null;
        callback(_appsFlyer.IsInitialized);
    }

    private void OnConversionDataLoaded(Dictionary<string, object?> data)
    {
        // Stored before the event is raised, so its handlers can already read the dictionary; a
        // later delivery replaces this one.
        _conversionDataDictionary = data;
        ConversionDataLoaded?.Invoke(true);
    }

    private void OnAttributionDataLoaded(Dictionary<string, object?> data)
    {
        _attributionDataDictionary = data;
        AttributionDataLoaded?.Invoke(true);
    }
}
