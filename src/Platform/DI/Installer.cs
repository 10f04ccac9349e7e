namespace Platform.DI;

/// <summary>A plain installer, not placed in a scene.</summary>
public abstract class Installer : IInstaller
{
    public DiContainer Container { get; set; } = null!;

    public abstract void InstallBindings();
}
