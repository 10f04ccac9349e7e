using _project.Scripts.Tools.Coroutines;
using Platform;
using Platform.DI;

namespace _project.Scripts.Infrastructure.Installers;

/// <summary>A routine runner that outlives scenes, for project-wide services.</summary>
public sealed class ProjectCoroutinesRunnerMonoInstaller : MonoInstaller
{
    public override void InstallBindings() =>
        Container.Bind<ProjectCoroutinesRunner>().FromNewComponentOnNewGameObject().AsSingle().NonLazy();
}
