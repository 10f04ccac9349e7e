using Platform.Objects;

namespace Platform.DI;

/// <summary>
/// A component that owns a container: its installers declare bindings when it is composed, and it drives the
/// container's tick hooks with its own update callbacks.
/// </summary>
public abstract class Context : Component
{
    private readonly List<IInstaller> _installers = new();

    public DiContainer Container { get; private set; } = null!;

    public bool IsBuilt => Container is { IsBuilt: true };

    /// <summary>Installers in the order they declare bindings: plain ones, config assets, or installer components.</summary>
    public IReadOnlyList<IInstaller> Installers => _installers;

    public void AddInstaller(IInstaller installer) => _installers.Add(installer);

    public T AddMonoInstaller<T>() where T : MonoInstaller, new()
    {
        var installer = GameObject.AddComponent<T>();
        _installers.Add(installer);
        return installer;
    }

    /// <summary>Declares every installer's bindings and builds the container.</summary>
    protected void Install(DiContainer container)
    {
        Container = container;
        foreach (var installer in _installers)
        {
            installer.Container = container;
            // Installers are injected before their own container exists, so from the context above it.
            if (installer is MonoInstaller mono)
                (container.Parent is { IsBuilt: true } parent ? parent : container).Inject(mono);
            installer.InstallBindings();
        }
        container.Build();
    }

    protected override void Update() => Container?.Kernel.Tick();

    protected override void LateUpdate() => Container?.Kernel.LateTick();

    protected override void FixedUpdate() => Container?.Kernel.FixedTick();

    protected override void OnDestroy() => Container?.Dispose();
}
