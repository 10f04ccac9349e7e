/*
 * Binds Store through a sub-container, so the outer container hands out the instance made inside.
 */
using _project.Scripts.Infrastructure.Services;
using Platform;
using Platform.DI;

namespace _project.Scripts.Infrastructure.Installers;

/// <summary>The skin store, in a container of its own.</summary>
public class StoreMonoInstaller : MonoInstaller
{
    public override void InstallBindings() =>
        Container.BindInterfacesAndSelfTo<Store>().FromSubContainerResolve().ByMethod(InstallStore).AsSingle().NonLazy();

    /// <summary>
    /// Makes the Store inside the sub-container; the outer binding resolves it from there.
    /// </summary>
    private static void InstallStore(DiContainer subContainer) => subContainer.BindInterfacesAndSelfTo<Store>().FromNew().AsSingle().NonLazy();
}
