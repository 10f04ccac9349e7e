/*
 * Adds a session timeout to the start rules inherited from BaseSdkConfig; code can only read it.
 */
using Platform.Serialization;

namespace Quillorn.SDK;

// Fields the asset file sets.
#pragma warning disable CS0649

public sealed class FirebaseConfig : BaseSdkConfig
{
    public const string ASSET_FILE_NAME = "FirebaseConfig";

    [SerializeField] private int _sessionTimeout;

    public int SessionTimeout => _sessionTimeout;
}
