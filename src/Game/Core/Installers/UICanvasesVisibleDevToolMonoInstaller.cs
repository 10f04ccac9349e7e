using _project.Scripts.Tools.GameDevTool;
using Platform;
using Platform.DI;

namespace _project.Scripts.Infrastructure.Installers;

/// <summary>The UI visibility page, made at start so canvas listeners find it with or without a panel.</summary>
public class UICanvasesVisibleDevToolMonoInstaller : MonoInstaller
{
    public override void InstallBindings() =>
        Container.BindInterfacesAndSelfTo<UICanvasesVisibleDevTool>().FromNew().AsSingle().NonLazy();
}
