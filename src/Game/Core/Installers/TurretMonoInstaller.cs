/*
 * Binds the TurretConfig held by the upgrade controller of one turret. The order matters: the id
 * is set first, Construct looks up the controller by it, and InstallBindings reads the config from
 * that controller.
 */
using _project.Scripts.Player;
using _project.Scripts.Player.Configs;
using _project.Scripts.Player.Upgrades;
using Platform;
using Platform.DI;
using Platform.Serialization;

namespace _project.Scripts.Infrastructure.Installers;

/// <summary>In an object context: binds the live config of one turret (<see cref="_turretId"/>) for that object's components.</summary>
public class TurretMonoInstaller : MonoInstaller
{
    [SerializeField] private ETurretId _turretId;
    private TurretUpgradesController? _upgradesController;

    public void Setup(ETurretId turretId) => _turretId = turretId;

    /// <summary>
    /// The lookup happens once, here, so an id set later has no effect.
    /// </summary>
    [Inject]
    public void Construct(TurretsUpgradesController turretsUpgradesController) =>
        _upgradesController = turretsUpgradesController.GetUpgradeController(_turretId);

    public override void InstallBindings() =>
        Container.Bind<TurretConfig>()
            .FromInstance((_upgradesController ?? throw new InvalidOperationException($"{nameof(TurretMonoInstaller)} was not constructed.")).TurretConfig)
            .AsSingle();
}
