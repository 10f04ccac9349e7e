/*
 * Sets the contract through which the upgrade view drives its widgets: one ChangeController
 * overload draws immediately, the other may add its tweens to a sequence shared by the widgets.
 */
using _project.Scripts.Player.Upgrades;
using Platform.Objects;
using Platform.Serialization;
using Platform.Tweening;

namespace _project.Scripts.UI.Upgrades;

/// <summary>One part of a turret's upgrade information, redrawn at once or inside the view's animation sequence.</summary>
public abstract class UIBaseTurretUpgradeWidget : Component
{
    [SerializeField] private bool _disableIfUnavailable;

    public bool DisableIfUnavailable
    {
        get => _disableIfUnavailable;
        set => _disableIfUnavailable = value;
    }

    public abstract void ChangeController(TurretUpgradesController controller, bool isAvailable, Sequence sequence);

    public abstract void ChangeController(TurretUpgradesController controller, bool isAvailable);

    public virtual void SetActive(bool isActive)
    {
    }

    /// <summary>
    /// True only when the flag is set and the turret is unavailable; with the flag off,
    /// availability has no effect.
    /// </summary>
    protected bool IsHiddenFor(bool isAvailable) => _disableIfUnavailable && !isAvailable;
}
