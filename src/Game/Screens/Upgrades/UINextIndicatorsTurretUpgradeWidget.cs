/*
 * Shows what each value would gain from the next upgrade, by subtracting the present config from
 * it. The texts are switched off when the widget is disabled, hidden for an unavailable turret, or
 * has no next upgrade to show. Both overloads draw at once.
 */
using _project.Scripts.Player.Upgrades;
using Platform.Serialization;
using Platform.Tweening;

namespace _project.Scripts.UI.Upgrades;

/// <summary>What the next upgrade adds to each value, as "+N".</summary>
public class UINextIndicatorsTurretUpgradeWidget : UIBaseIndicatorsTurretUpgradeWidget
{
    [SerializeField] private bool _isEnabled = true;

    public bool IsEnabled { get => _isEnabled; set => _isEnabled = value; }

    public override void ChangeController(TurretUpgradesController controller, bool isAvailable, Sequence sequence) =>
        ChangeController(controller, isAvailable);

    public override void ChangeController(TurretUpgradesController controller, bool isAvailable)
    {
        var next = _isEnabled && !IsHiddenFor(isAvailable) && !controller.IsFullUpgraded
            ? controller.GetUpgrade(controller.CurrentUpgradeIndex + 1)
            : null;
        if (next is null)
        {
            SetActive(false);
            return;
        }
        // Comes before the writes, since Write may switch single texts off again.
        SetActive(true);
        var config = controller.TurretConfig;
        // Next minus present: damage 12 against 10 passes 2.
        Write(_damageText, UpgradeValueFormat.Difference(next.ProjectileDamage - config.ProjectileDamage));
        Write(_fireRateText, UpgradeValueFormat.Difference(next.FireRate - config.FireRate));
        Write(_healthPointsText, UpgradeValueFormat.Difference(next.HealthPoints - config.HealthPoints));
    }
}
