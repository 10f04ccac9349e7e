using Platform;
using Platform.Serialization;

namespace _project.Scripts.Player.Upgrades;

/// <summary>The upgrade steps of one grade (one turret model).</summary>
public class GradeConfig
{
    [SerializeField] private TurretUpgradeConfig[] _configs = Array.Empty<TurretUpgradeConfig>();

    public GradeConfig()
    {
    }

    public GradeConfig(params TurretUpgradeConfig[] configs) => _configs = configs;

    public TurretUpgradeConfig[] Configs => _configs;
}
