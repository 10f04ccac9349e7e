/*
 * Binds the turret configs and one TurretsUpgradesController, together with the data and the
 * factory for single-turret controllers that it works with. The config must be set before
 * InstallBindings runs, or the install throws.
 */
using _project.Scripts.Player.Configs;
using _project.Scripts.Player.Upgrades;
using Platform;
using Platform.DI;
using Platform.Serialization;

namespace _project.Scripts.Infrastructure.Installers;

/// <summary>The turret configs and every turret's upgrade state.</summary>
public class TurretsMonoInstaller : MonoInstaller
{
    [SerializeField] private TurretsConfig? _config;

    public void Setup(TurretsConfig config) => _config = config;

    public override void InstallBindings()
    {
        Container.Bind<TurretsConfig>().FromInstance(_config ?? throw new InvalidOperationException("TurretsMonoInstaller has no TurretsConfig.")).AsSingle();
        Container.BindInterfacesAndSelfTo<TurretsUpgradesController>().FromNew().AsSingle().NonLazy();
        // WhenInjectedInto keeps this data and the factory below to TurretsUpgradesController;
        // other classes have to go through that controller.
        Container.Bind<TurretsUpgradesData>().FromNew().AsSingle().WhenInjectedInto<TurretsUpgradesController>();
        Container.BindFactory<TurretConfig, int, TurretUpgradesController, TurretUpgradesController.Factory>().WhenInjectedInto<TurretsUpgradesController>();
    }
}
