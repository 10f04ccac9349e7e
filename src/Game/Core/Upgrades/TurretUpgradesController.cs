/*
 * Tracks how far one turret has climbed its upgrade chain and pushes the matching stats into its
 * TurretConfig. The constructor takes the base stats, resolves the whole chain from them once,
 * then applies the starting step. After that, TryUpgrade moves the global index, applies the step
 * and raises Upgraded, which the owner uses to store the index. The global index and the
 * grade/position pair name the same step, and GetGradeIndex and GetUpgradeIndex translate between
 * them. Resolved stats are written into the step configs that the turret's UpgradesConfigs holds,
 * not into copies.
 */
using _project.Scripts.Player.Configs;
using Platform;
using Platform.DI;
using Platform.Maths;

namespace _project.Scripts.Player.Upgrades;

/// <summary>One turret's upgrade state: the global step index (-1 = base values) and the chain resolved against it.</summary>
public class TurretUpgradesController
{
    /// <summary>
    /// Raised after the new step has been applied, so listeners see the turret already in its new
    /// state.
    /// </summary>
    public event Action<TurretUpgradesController, int>? Upgraded;

    private readonly TurretConfig _turretConfig;
    private readonly TurretUpgradeConfig _defaultUpgradeConfig;
    private int _currentUpgradeIndex;

    public TurretUpgradesController(TurretConfig turretConfig, int index)
    {
        _turretConfig = turretConfig;
        _currentUpgradeIndex = index;
        // Reset comes first, before the base stats are read and any step is applied. The base
        // entry must exist before ResolveChain, which starts from it, and the chain must be
        // resolved before ApplyCurrent hands a step to the turret.
        turretConfig.ResetUpgrade();
        _defaultUpgradeConfig = TurretUpgradeConfig.Resolved(turretConfig.BaseProjectileDamage, turretConfig.BaseFireRate, turretConfig.BaseHealthPoints);
        ResolveChain();
        ApplyCurrent();
    }

    public TurretConfig TurretConfig => _turretConfig;

    public int CurrentUpgradeIndex => _currentUpgradeIndex;

    public ETurretId Id => _turretConfig.ETurretId;

    public TurretUpgradesConfigs UpgradesConfigs => _turretConfig.UpgradesConfigs;

    public int UpgradesCount
    {
        get
        {
            var count = 0;
            var grades = UpgradesConfigs.Grades;
            for (var i = 0; i < grades.Length; i++)
                count += grades[i].Configs.Length;
            return count;
        }
    }

    public int GradesCount => UpgradesConfigs.Grades.Length;

    /// <summary>
    /// The index counts from zero: with 5 steps the turret is full at index 4. An empty chain at
    /// index -1 also counts as full.
    /// </summary>
    public bool IsFullUpgraded => _currentUpgradeIndex + 1 == UpgradesCount;

    public TurretUpgradeConfig? GetCurrentUpgrade() => GetUpgrade(_currentUpgradeIndex);

    public TurretUpgradeConfig? GetUpgrade(int index)
    {
        if (index == -1)
            return _defaultUpgradeConfig;
        // A stored index can lie beyond a chain that holds fewer steps, so callers get null here
        // rather than an exception.
        if (index < 0 || index >= UpgradesCount)
            return null;
        var (grade, position) = GetGradeIndex(index);
        return UpgradesConfigs.Grades[grade].Configs[position];
    }

    public bool TryUpgrade() => TryUpgrade(_currentUpgradeIndex + 1);

    /// <summary>Sets the index (lower ones too) and applies its step; false past the last step.</summary>
    public bool TryUpgrade(int index)
    {
        if (index >= UpgradesCount)
            return false;
        _currentUpgradeIndex = index;
        ApplyCurrent();
        Upgraded?.Invoke(this, index);
        return true;
    }

    /// <summary>The global index of a grade's first step.</summary>
    public int GetUpgradeIndex(int grade)
    {
        var grades = UpgradesConfigs.Grades;
        var index = 0;
        // Adds up the sizes of the grades before this one: with grades of 3, 2 and 4 steps, grade
        // 2 starts at 3 + 2 = 5. A grade past the end gives the total step count.
        for (var i = 0; i < grade && i < grades.Length; i++)
            index += grades[i].Configs.Length;
        return Math.Max(index, 0);
    }

    /// <summary>The grade holding a global index and the position inside it; (-1, -1) past the last grade.</summary>
    public (int Grade, int Index) GetGradeIndex(int index)
    {
        var grades = UpgradesConfigs.Grades;
        // Takes each grade's size off the index until the rest fits: with grades of 3, 2 and 4
        // steps, index 4 becomes 1 after the first grade, giving (1, 1).
        for (var i = 0; i < grades.Length; i++)
        {
            var count = grades[i].Configs.Length;
            if (index < count)
                return (i, index);
            index -= count;
        }
        return (-1, -1);
    }

    public int GetGradeUpgradesCount(int grade)
    {
        var grades = UpgradesConfigs.Grades;
        if (grades.Length == 0)
            return -1;
        // A negative grade, such as the -1 from GetGradeIndex, reads the first grade.
        return grades[Math.Max(grade, 0)].Configs.Length;
    }

    private void ResolveChain()
    {
        var previous = _defaultUpgradeConfig;
        var count = UpgradesCount;
        for (var i = 0; i < count; i++)
        {
            var step = GetUpgrade(i)!;
            // An own stat of about zero means "unchanged" and takes the previous step's resolved
            // value, so gaps carry forward: base damage 10 with own values 0, 15, 0 resolves to
            // 10, 15, 15. Steps must therefore be visited in ascending order.
            var damage = Mathf.Approximately(step.OwnProjectileDamage, 0f) ? previous.ProjectileDamage : step.OwnProjectileDamage;
            var fireRate = Mathf.Approximately(step.OwnFireRate, 0f) ? previous.FireRate : step.OwnFireRate;
            var health = Mathf.Approximately(step.OwnHealthPoints, 0f) ? previous.HealthPoints : step.OwnHealthPoints;
            step.SetResolved(damage, fireRate, health);
            previous = step;
        }
    }

    private void ApplyCurrent()
    {
        var step = GetUpgrade(_currentUpgradeIndex);
        if (step is not null)
            _turretConfig.ApplyUpgrade(step, true);
    }

    public class Factory : PlaceholderFactory<TurretConfig, int, TurretUpgradesController>
    {
    }
}
