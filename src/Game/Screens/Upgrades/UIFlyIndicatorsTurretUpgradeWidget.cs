/*
 * Shows by how much the present config exceeds the upgrade before it, and hides the texts when
 * there is no earlier upgrade to compare with. The sequence overload writes the same texts first
 * and then calls MoveUpTextsContainer.
 */
using _project.Scripts.Player.Upgrades;
using Platform.Serialization;
using Platform.Tweening;

namespace _project.Scripts.UI.Upgrades;

/// <summary>What the last upgrade added, flying up as "+N damage", "+N firerate", "+N health".</summary>
public class UIFlyIndicatorsTurretUpgradeWidget : UIBaseFlyIndicatorsTurretUpgradeWidget
{
    [SerializeField] private bool _isEnabled = true;

    public bool IsEnabled { get => _isEnabled; set => _isEnabled = value; }

    public override void ChangeController(TurretUpgradesController controller, bool isAvailable, Sequence sequence)
    {
        ChangeController(controller, isAvailable);
        MoveUpTextsContainer();
    }

    public override void ChangeController(TurretUpgradesController controller, bool isAvailable)
    {
        // At index 0 this asks for upgrade -1; a null answer leads to the same hiding branch as a
        // disabled or hidden widget.
        var previous = _isEnabled && !IsHiddenFor(isAvailable) ? controller.GetUpgrade(controller.CurrentUpgradeIndex - 1) : null;
        if (previous is null)
        {
            SetActive(false);
            return;
        }
        SetActive(true);
        var config = controller.TurretConfig;
        // Present minus previous: damage 15 after 10 passes 5, and the format string adds the
        // label.
        Write(_damageText, UpgradeValueFormat.Difference(config.ProjectileDamage - previous.ProjectileDamage, "{0}{1} damage"));
        Write(_fireRateText, UpgradeValueFormat.Difference(config.FireRate - previous.FireRate, "{0}{1} firerate"));
        Write(_healthPointsText, UpgradeValueFormat.Difference(config.HealthPoints - previous.HealthPoints, "{0}{1} health"));
    }
}
