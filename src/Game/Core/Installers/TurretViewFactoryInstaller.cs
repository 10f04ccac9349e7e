using _project.Scripts.Player;
using Platform;
using Platform.Assets;
using Platform.DI;

namespace _project.Scripts.Infrastructure.Installers;

/// <summary>Turret views are built from their templates through the container.</summary>
public class TurretViewFactoryInstaller : MonoInstaller
{
    public override void InstallBindings() =>
        Container.BindFactory<Template, TurretView, TurretView.Factory>().FromFactory<PrefabFactory<TurretView>>().NonLazy();
}
