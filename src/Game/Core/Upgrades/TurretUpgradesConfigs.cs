using Platform;
using Platform.Assets;
using Platform.Serialization;

namespace _project.Scripts.Player.Upgrades;

/// <summary>A turret's upgrade chain: grades of steps, numbered by one global index across the grades.</summary>
public class TurretUpgradesConfigs : ConfigAsset
{
    public const string ASSET_FILE_NAME = "TurretUpgradesConfigs";

    [SerializeField] private int _defaultUpgrade;
    [SerializeField] private GradeConfig[] _grades = Array.Empty<GradeConfig>();

    public TurretUpgradesConfigs()
    {
    }

    public TurretUpgradesConfigs(int defaultUpgrade, params GradeConfig[] grades)
    {
        _defaultUpgrade = defaultUpgrade;
        _grades = grades;
    }

    public int DefaultUpgrade => _defaultUpgrade;

    public GradeConfig[] Grades => _grades;
}
