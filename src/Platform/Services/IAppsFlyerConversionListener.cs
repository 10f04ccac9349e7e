namespace Platform.Services;

/// <summary>What the AppsFlyer library calls back with its attribution data (raw JSON texts).</summary>
public interface IAppsFlyerConversionListener
{
    void OnConversionDataSuccess(string conversionData);

    void OnConversionDataFail(string error);

    void OnAppOpenAttribution(string attributionData);

    void OnAppOpenAttributionFailure(string error);
}
