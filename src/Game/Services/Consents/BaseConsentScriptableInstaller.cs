using Platform.Assets;
using Platform.DI;

namespace Quillorn.Consents;

/// <summary>An installer asset that binds one consent provider.</summary>
public abstract class BaseConsentScriptableInstaller : ConfigAsset
{
    public abstract void InstallBindings(DiContainer container);
}
