using Platform;
using Platform.DI;

namespace _project.Scripts.Infrastructure.Installers;

/// <summary>The engine's main-thread dispatcher, for services whose outside libraries call back from other threads.</summary>
public sealed class MainThreadDispatcherMonoInstaller : MonoInstaller
{
    public override void InstallBindings() => Container.Bind<Platform.MainThreadDispatcher>().FromInstance(Platform.Engine.Current.Dispatcher).AsSingle();
}
