using _project.Scripts.Player.Upgrades;
using Platform.DI;

namespace _project.Scripts.Infrastructure.Installers;

/// <summary>The turrets' upgrade state; the turret configs join it with the turrets themselves.</summary>
public sealed class TurretsMonoInstaller : MonoInstaller
{
    public override void InstallBindings() => Container.BindInterfacesAndSelfTo<TurretsUpgradesController>().FromNew().AsSingle().NonLazy();
}
