using _project.Scripts.Player;

namespace _project.Scripts.Player.Upgrades;

/// <summary>
/// The upgrade state of every turret, one controller per turret, built on first request. Here only the stored index
/// is read; the upgrade chains arrive with the turret configs.
/// </summary>
public class TurretsUpgradesController
{
    private readonly Dictionary<ETurretId, TurretUpgradesController> _controllers = new();

    public TurretUpgradesController GetUpgradeController(ETurretId id)
    {
        if (!_controllers.TryGetValue(id, out var controller))
            _controllers[id] = controller = new TurretUpgradesController(id);
        return controller;
    }
}
