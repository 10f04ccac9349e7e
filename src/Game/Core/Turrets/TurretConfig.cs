/*
 * Holds a turret model's settings and two sets of combat numbers: the base values from the asset
 * and the current ones used in battle. ProjectileDamage, FireRate and HealthPoints read the
 * current set, and the Base properties read the other. Both ways of building a filled config end
 * in ResetUpgrade, so current starts equal to base; ApplyUpgrade then replaces it with a step's
 * resolved values.
 */
using System.Runtime.Serialization;
using _project.Scripts.Player.Upgrades;
using Platform;
using Platform.Assets;
using Platform.Serialization;

// Editor data: the fields are filled from the asset's JSON.
#pragma warning disable CS0649

namespace _project.Scripts.Player.Configs;

/// <summary>One battle turret model: base combat values, projectile, hit check, upgrade chain and the values in force.</summary>
public class TurretConfig : ConfigAsset
{
    public const string ASSET_FILE_NAME = "TurretConfig";

    [SerializeField] private ETurretId _turretId;
    [SerializeField] private float _projectileDamage;
    [SerializeField] private float _fireRate;
    [SerializeField] private float _healthPoints;
    [SerializeField] private Template? _projectilePrefab;
    [SerializeField] private float _projectileSpeed;
    /// <summary>
    /// The initial values here and on the next field hold when the asset's JSON leaves them out.
    /// </summary>
    [SerializeField] private float _predictionMult = 1f;
    [SerializeField] private bool _useGravity = true;
    [SerializeField] private float _delay;
    [SerializeField] private float _radius;
    [SerializeField] private float _seaShipRadius;
    [SerializeField] private float _distance;
    [SerializeField] private int _hitsLayerMask;
    [SerializeField] private int _targetsLayerMask;
    /// <summary>
    /// This and the next two fields are working state: whatever the asset stores in them is
    /// overwritten after loading.
    /// </summary>
    [SerializeField] private float _currentProjectileDamage;
    [SerializeField] private float _currentFireRate;
    [SerializeField] private float _currentHealthPoints;
    [SerializeField] private TurretUpgradesConfigs _upgradesConfigs = new();

    public TurretConfig()
    {
    }

    internal TurretConfig(ETurretId id, float damage, float fireRate, float health, TurretUpgradesConfigs upgrades)
    {
        _turretId = id;
        _projectileDamage = damage;
        _fireRate = fireRate;
        _healthPoints = health;
        _upgradesConfigs = upgrades;
        // No deserialization callback runs for a config built in code, so without this call the
        // current values would stay 0.
        ResetUpgrade();
    }

    public ETurretId ETurretId => _turretId;

    public float ProjectileDamage => _currentProjectileDamage;

    public float FireRate => _currentFireRate;

    public float HealthPoints => _currentHealthPoints;

    public float BaseProjectileDamage => _projectileDamage;

    public float BaseFireRate => _fireRate;

    public float BaseHealthPoints => _healthPoints;

    public Template? ProjectilePrefab => _projectilePrefab;

    public float ProjectileSpeed => _projectileSpeed;

    public float PredictionMult => _predictionMult;

    public bool UseGravity => _useGravity;

    public float Delay => _delay;

    public float Radius => _radius;

    public float SeaShipRadius => _seaShipRadius;

    public float Distance => _distance;

    public int HitsLayerMask => _hitsLayerMask;

    public int TargetsLayerMask => _targetsLayerMask;

    public TurretUpgradesConfigs UpgradesConfigs => _upgradesConfigs;

    public void ResetUpgrade()
    {
        _currentProjectileDamage = _projectileDamage;
        _currentFireRate = _fireRate;
        _currentHealthPoints = _healthPoints;
    }

    /// <summary>
    /// Values replace, they do not add up: with base damage 10, applying steps resolved to 15 and
    /// then 20 gives 20. The step must already be resolved, since its unresolved values read as 0
    /// here.
    /// </summary>
    public void ApplyUpgrade(TurretUpgradeConfig upgrade, bool reset)
    {
        if (reset)
            ResetUpgrade();
        _currentProjectileDamage = upgrade.ProjectileDamage;
        _currentFireRate = upgrade.FireRate;
        _currentHealthPoints = upgrade.HealthPoints;
    }

    /// <summary>
    /// The serializer calls this once the fields are filled; any earlier, the base values copied
    /// would still be 0.
    /// </summary>
    [OnDeserialized]
    private void OnLoaded(StreamingContext context) => ResetUpgrade();
}
