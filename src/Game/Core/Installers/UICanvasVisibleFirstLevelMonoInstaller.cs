using _project.Scripts.UI;
using Platform;
using Platform.DI;

namespace _project.Scripts.Infrastructure.Installers;

/// <summary>The first-level canvas rule, made at start: it follows the level number whether or not a canvas listens yet.</summary>
public class UICanvasVisibleFirstLevelMonoInstaller : MonoInstaller
{
    public override void InstallBindings() =>
        Container.BindInterfacesAndSelfTo<UICanvasVisibleFirstLevel>().FromNew().AsSingle().NonLazy();
}
