using Platform.Assets;

namespace Platform.DI;

/// <summary>An installer that is a config asset.</summary>
public abstract class ScriptableObjectInstaller : ConfigAsset, IInstaller
{
    [Newtonsoft.Json.JsonIgnore]
    public DiContainer Container { get; set; } = null!;

    public abstract void InstallBindings();
}
