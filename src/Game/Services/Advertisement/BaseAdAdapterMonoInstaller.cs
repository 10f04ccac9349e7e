using Platform;
using Platform.DI;

namespace Molvex.Advertisement;

/// <summary>The installer of one ad adapter: its install step binds that adapter to <see cref="IAdAdapter"/>.</summary>
public abstract class BaseAdAdapterMonoInstaller : MonoInstaller
{
}
