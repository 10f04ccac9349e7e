using _project.Scripts.Tools.Coroutines;
using Platform;
using Platform.DI;

namespace _project.Scripts.Infrastructure.Installers;

/// <summary>A routine runner of the scene, for services that are not components.</summary>
public sealed class CoroutineMonoInstaller : MonoInstaller
{
    public override void InstallBindings() =>
        Container.Bind<SceneCoroutinesRunner>().FromNewComponentOnNewGameObject().AsSingle().NonLazy();
}
