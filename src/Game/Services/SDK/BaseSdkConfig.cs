using Platform.Assets;
using Platform.Serialization;

namespace Quillorn.SDK;

// Fields the asset file sets.
#pragma warning disable CS0649

/// <summary>When an outside service may start: after the consent decision or not, only when accepted, after a delay.</summary>
public abstract class BaseSdkConfig : ConfigAsset
{
    [SerializeField] private bool _waitConsentDecision;
    [SerializeField] private bool _initOnlyIfConsentAccepted;
    [SerializeField] private bool _mustBeInitialized;
    [SerializeField] private bool _mustBeInitializedSuccess;
    [SerializeField] private float _initDelay;

    public bool WaitConsentDecision => _waitConsentDecision;
    public bool InitOnlyIfConsentAccepted => _initOnlyIfConsentAccepted;
    public bool MustBeInitialized => _mustBeInitialized;
    public bool MustBeInitializedSuccess => _mustBeInitializedSuccess;
    public float InitDelay => _initDelay;

    /// <summary>Sets the start rules of a code-built config (tests).</summary>
    public void SetStartRules(bool waitConsentDecision, bool initOnlyIfConsentAccepted, float initDelay)
    {
        _waitConsentDecision = waitConsentDecision;
        _initOnlyIfConsentAccepted = initOnlyIfConsentAccepted;
        _initDelay = initDelay;
    }
}
