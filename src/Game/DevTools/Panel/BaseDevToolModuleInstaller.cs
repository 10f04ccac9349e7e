using Platform.Assets;
using Platform.DI;

namespace Molvex.DevTools;

/// <summary>A module of the developer panel that can bind its page into a container.</summary>
public abstract class BaseDevToolModuleInstaller : ConfigAsset
{
    public abstract void Install(DiContainer container);
}
