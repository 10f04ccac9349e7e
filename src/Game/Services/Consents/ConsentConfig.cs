using Platform.Assets;
using Platform.Serialization;

namespace Quillorn.Consents;

/// <summary>Whether the consent flow starts by itself, and whether the game waits for its decision.</summary>
public class ConsentConfig : ConfigAsset
{
    public const string ASSET_FILE_NAME = "ConsentConfig";

    [SerializeField] private bool _isAutoRun = true;
    [SerializeField] private bool _isNecessaryToWaitConsent = true;

    public ConsentConfig()
    {
    }

    public ConsentConfig(bool isAutoRun, bool isNecessaryToWaitConsent)
    {
        _isAutoRun = isAutoRun;
        _isNecessaryToWaitConsent = isNecessaryToWaitConsent;
    }

    public bool IsAutoRun => _isAutoRun;

    public bool IsNecessaryToWaitConsent => _isNecessaryToWaitConsent;
}
