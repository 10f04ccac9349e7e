using _project.Scripts.Tools.Coroutines;
using Platform;
using Platform.DI;

namespace _project.Scripts.Infrastructure.Installers;

/// <summary>
/// A routine runner of the scene, for services that are not components; also bound as the routine-runner interface,
/// which the store screen is injected with.
/// </summary>
public sealed class CoroutineMonoInstaller : MonoInstaller
{
    public override void InstallBindings() =>
        Container.BindInterfacesAndSelfTo<SceneCoroutinesRunner>().FromNewComponentOnNewGameObject().AsSingle().NonLazy();
}
