/*
 * Passes its container on to the BaseConsentScriptableInstaller it was constructed with, so which
 * consent provider gets bound is decided by that asset and not here.
 */
using Platform.DI;

namespace Quillorn.Consents;

/// <summary>The project-wide consent installer: runs the provider's installer asset with its container.</summary>
public sealed class ConsentScriptableInstaller : ScriptableObjectInstaller
{
    public const string ASSET_FILE_NAME = "ConsentScriptableInstaller";

    private readonly BaseConsentScriptableInstaller _consentScriptableInstaller;

    public ConsentScriptableInstaller(BaseConsentScriptableInstaller consentScriptableInstaller) =>
        _consentScriptableInstaller = consentScriptableInstaller;

    public override void InstallBindings() => _consentScriptableInstaller.InstallBindings(Container);
}
