/*
 * Adds the AppsFlyer keys and the conversion-data switch to the start rules from BaseSdkConfig.
 */
using Platform.Serialization;

namespace Quillorn.SDK;

// Fields the asset file sets.
#pragma warning disable CS0649

public sealed class AppsFlyerConfig : BaseSdkConfig
{
    public const string ASSET_FILE_NAME = "AppsFlyerConfig";

    [SerializeField] private string _devKey = "";
    [SerializeField] private string _appId = "";
    [SerializeField] private bool _getConversionData;

    public string DevKey => _devKey;
    public string AppId => _appId;
    public bool GetConversionData => _getConversionData;

    /// <summary>
    /// The flag is read once, when the start delay ends, so change it earlier and on the config the
    /// starter holds, which is a copy of the asset.
    /// </summary>
    public void SetGetConversionData(bool getConversionData) => _getConversionData = getConversionData;
}
