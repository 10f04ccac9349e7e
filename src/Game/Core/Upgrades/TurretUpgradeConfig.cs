/*
 * Describes one purchasable step with two sets of combat values: its own, as configured, where 0
 * means unchanged, and the resolved ones that TurretConfig.ApplyUpgrade copies. SetResolved must
 * run before the resolved set is read. For example, a step with own damage 0 after one resolved to
 * 15 should be given 15; ProjectileDamage then returns 15 and OwnProjectileDamage still 0.
 */
using Platform;
using Platform.Serialization;

namespace _project.Scripts.Player.Upgrades;

/// <summary>One upgrade step. A value of 0 stands for the previous step's value; the resolved values are filled in.</summary>
public class TurretUpgradeConfig
{
    [SerializeField] private int _price;
    [SerializeField] private bool _availableByAds;
    [SerializeField] private float _projectileDamage;
    [SerializeField] private float _fireRate;
    [SerializeField] private float _healthPoints;
    [SerializeField] private float _currentProjectileDamage;
    [SerializeField] private float _currentFireRate;
    [SerializeField] private float _currentHealthPoints;

    public TurretUpgradeConfig()
    {
    }

    /// <summary>
    /// Sets only the step's own values; the resolved ones stay 0 until SetResolved is called.
    /// </summary>
    public TurretUpgradeConfig(int price, bool availableByAds, float projectileDamage, float fireRate, float healthPoints)
    {
        _price = price;
        _availableByAds = availableByAds;
        _projectileDamage = projectileDamage;
        _fireRate = fireRate;
        _healthPoints = healthPoints;
    }

    public int Price => _price;

    public bool AvailableByAds => _availableByAds;

    public float ProjectileDamage => _currentProjectileDamage;

    public float FireRate => _currentFireRate;

    public float HealthPoints => _currentHealthPoints;

    public float OwnProjectileDamage => _projectileDamage;

    public float OwnFireRate => _fireRate;

    public float OwnHealthPoints => _healthPoints;

    /// <summary>A step whose own and resolved values are the given ones (the base state of a turret).</summary>
    internal static TurretUpgradeConfig Resolved(float projectileDamage, float fireRate, float healthPoints)
    {
        // Price 0 and no ads, since a base state is not bought. Passing (10, 2, 100) makes both
        // sets 10, 2 and 100.
        var step = new TurretUpgradeConfig(0, false, projectileDamage, fireRate, healthPoints);
        step.SetResolved(projectileDamage, fireRate, healthPoints);
        return step;
    }

    /// <summary>
    /// Leaves the step's own values alone, so the chain can be resolved again from them.
    /// </summary>
    internal void SetResolved(float projectileDamage, float fireRate, float healthPoints)
    {
        _currentProjectileDamage = projectileDamage;
        _currentFireRate = fireRate;
        _currentHealthPoints = healthPoints;
    }
}
