/*
 * Hands out one TurretUpgradesController per turret config and keeps the stored index in step with
 * it. A request looks in the cache first; on a miss it reads the index from TurretsUpgradesData,
 * builds the controller through the factory and listens to its Upgraded event. Each successful
 * TryUpgrade then flows back through OnUpgraded into the preferences.
 */
using _project.Scripts.Player.Configs;

namespace _project.Scripts.Player.Upgrades;

/// <summary>Every turret's upgrade state, built on first request from the stored index and saved on each step.</summary>
public class TurretsUpgradesController
{
    private readonly TurretsConfig _config;
    private readonly TurretsUpgradesData _data;
    private readonly TurretUpgradesController.Factory _controllersFactory;
    private readonly Dictionary<TurretConfig, TurretUpgradesController> _controllers = new();

    public TurretsUpgradesController(TurretsConfig config, TurretsUpgradesData data, TurretUpgradesController.Factory controllersFactory)
    {
        _config = config;
        _data = data;
        _controllersFactory = controllersFactory;
    }

    public TurretUpgradesController GetUpgradeController(ETurretId id) => GetUpgradeController(_config.GetTurretConfig(id));

    public TurretUpgradesController GetUpgradeController(TurretConfig config)
    {
        if (_controllers.TryGetValue(config, out var cached))
            return cached;
        // The config's default index is used only when nothing is stored for this turret.
        var index = _data.GetUpgradeIndex(config.ETurretId, config.UpgradesConfigs.DefaultUpgrade);
        var controller = _controllersFactory.Create(config, index);
        // Subscribed once, when the controller is built; cached requests return earlier, so one
        // upgrade is not saved twice.
        controller.Upgraded += OnUpgraded;
        _controllers.Add(config, controller);
        return controller;
    }

    /// <summary>The stored index, without building the controller.</summary>
    public int GetStoredUpgradeIndex(ETurretId id) =>
        _data.GetUpgradeIndex(id, _config.GetTurretConfig(id).UpgradesConfigs.DefaultUpgrade);

    private void OnUpgraded(TurretUpgradesController controller, int index) => _data.SaveUpgradeIndex(controller.Id, index);
}
