using Platform.Objects;

namespace Platform.DI;

/// <summary>An installer that is a component of a context's object; its fields are set like any component's.</summary>
public abstract class MonoInstaller : Component, IInstaller
{
    public DiContainer Container { get; set; } = null!;

    public abstract void InstallBindings();
}
