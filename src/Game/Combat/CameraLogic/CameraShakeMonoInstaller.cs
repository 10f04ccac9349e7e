using Platform.DI;

namespace _project.Scripts.Infrastructure.Installers;

/// <summary>Declares the battle camera's shake; each level's camera binds itself to it when it is injected.</summary>
public class CameraShakeMonoInstaller : MonoInstaller
{
    public override void InstallBindings() => Container.Bind<_project.Scripts.CameraLogic.CameraShake>().FromEmptyInstance().AsSingle();
}
