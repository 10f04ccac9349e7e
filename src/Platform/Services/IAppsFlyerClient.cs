namespace Platform.Services;

/// <summary>The AppsFlyer attribution library.</summary>
public interface IAppsFlyerClient
{
    /// <summary>The library's bridge exists and reports that it has started.</summary>
    bool IsSdkStarted { get; }

    void SetIsDebug(bool isDebug);

    /// <summary>The dev key is taken and ignored by the stand-in; <paramref name="listener"/> may be null.</summary>
    void InitSdk(string devKey, string appId, IAppsFlyerConversionListener? listener);

    void StartSdk();

    void SendEvent(string eventName, Dictionary<string, string> eventValues);

    void LogAdRevenue(AppsFlyerAdRevenue revenue, Dictionary<string, string> additionalParameters);

    /// <summary>The library's own logger.</summary>
    void Log(string method, string text);

    /// <summary>The library's parser of its callback texts.</summary>
    Dictionary<string, object?> CallbackStringToDictionary(string text);
}
