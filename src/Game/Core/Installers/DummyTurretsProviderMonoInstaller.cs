using _project.Scripts.Infrastructure.Providers;
using Platform;
using Platform.DI;

namespace _project.Scripts.Infrastructure.Installers;

/// <summary>The merge-board models of every turret skin, for the menu preview.</summary>
public class DummyTurretsProviderMonoInstaller : MonoInstaller
{
    public override void InstallBindings() => Container.BindInterfacesAndSelfTo<DummyTurretsProvider>().FromNew().AsSingle().NonLazy();
}
