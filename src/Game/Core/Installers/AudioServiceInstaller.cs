/*
 * Binds one AudioService for the container, reachable by its own type and its interfaces.
 */
using _project.Scripts.Infrastructure.Services;
using Platform;
using Platform.DI;

namespace _project.Scripts.Infrastructure.Installers;

public sealed class AudioServiceInstaller : MonoInstaller
{
    public override void InstallBindings() => Container.BindInterfacesAndSelfTo<AudioService>().FromNew().AsSingle();
}
