namespace Platform.DI;

/// <summary>Declares bindings into a container when its context is built.</summary>
public interface IInstaller
{
    DiContainer Container { get; set; }

    void InstallBindings();
}
