using _project.Scripts.Tools.GameDevTool;
using Platform;
using Platform.DI;

namespace _project.Scripts.Infrastructure.Installers;

/// <summary>The game's developer tab, made at start; without a panel it only looks up the soft currency.</summary>
public class GameDevToolMonoInstaller : MonoInstaller
{
    public override void InstallBindings() =>
        Container.BindInterfacesAndSelfTo<GameDevTool>().FromNew().AsSingle().NonLazy();
}
