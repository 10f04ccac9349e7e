/*
 * Writes the damage, fire rate and health of the controller's present config into the three texts.
 */
using _project.Scripts.Player.Upgrades;
using Platform.Tweening;

namespace _project.Scripts.UI.Upgrades;

/// <summary>The turret's current values.</summary>
public class UICurrentIndicatorsTurretUpgradeWidget : UIBaseIndicatorsTurretUpgradeWidget
{
    /// <summary>
    /// Nothing is animated here, so the sequence is left untouched and the new values appear while
    /// it is still being built, before it plays.
    /// </summary>
    public override void ChangeController(TurretUpgradesController controller, bool isAvailable, Sequence sequence) =>
        ChangeController(controller, isAvailable);

    public override void ChangeController(TurretUpgradesController controller, bool isAvailable)
    {
        var config = controller.TurretConfig;
        Write(_damageText, UpgradeValueFormat.Value(config.ProjectileDamage));
        Write(_fireRateText, UpgradeValueFormat.Value(config.FireRate));
        Write(_healthPointsText, UpgradeValueFormat.Value(config.HealthPoints));
    }
}
