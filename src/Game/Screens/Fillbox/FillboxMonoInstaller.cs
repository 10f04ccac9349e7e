using Platform.DI;
using Platform.Serialization;

namespace _project.Scripts.Fillbox;

/// <summary>The reward track in a container of its own, with its config seen only by it.</summary>
public sealed class FillboxMonoInstaller : MonoInstaller
{
    [SerializeField] private FillboxConfig? _config;

    public void Setup(FillboxConfig config) => _config = config;

    public override void InstallBindings()
    {
        var config = _config ?? throw new InvalidOperationException($"{nameof(FillboxMonoInstaller)} has no {nameof(FillboxConfig)} set.");
        Container.BindInterfacesAndSelfTo<Fillbox>().FromSubContainerResolve().ByMethod(sub =>
        {
            sub.BindInterfacesAndSelfTo<Fillbox>().FromNew().AsSingle().NonLazy();
            sub.Bind<FillboxConfig>().FromInstance(config).AsSingle().WhenInjectedInto<Fillbox>();
        }).AsSingle().NonLazy();
    }
}
