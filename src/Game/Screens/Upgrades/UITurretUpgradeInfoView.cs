/*
 * Passes one turret's upgrade controller to a set of widgets and owns the animation they share.
 * ChangeTurret swaps the controller it listens to and redraws at once; that controller's Upgraded
 * event then leads to a redraw through one sequence, which the widgets fill. The sequence has this
 * view as its target, so a later redraw or disabling the view can kill it.
 */
using _project.Scripts.Player;
using _project.Scripts.Player.Upgrades;
using Platform.DI;
using Platform.Objects;
using Platform.Serialization;
using Platform.Tweening;

namespace _project.Scripts.UI.Upgrades;

/// <summary>What one turret's upgrades do, in its widgets: redrawn at once on a change of turret, animated on an upgrade.</summary>
public class UITurretUpgradeInfoView : Component
{
    [SerializeField] private UIBaseTurretUpgradeWidget[] _widgets = Array.Empty<UIBaseTurretUpgradeWidget>();
    private TurretsUpgradesController _turretsUpgradesController = null!;
    private TurretUpgradesController? _turretUpgradesController;
    /// <summary>
    /// Kept from the last ChangeTurret, because the Upgraded event does not carry it.
    /// </summary>
    private bool _isAvailable;

    public IReadOnlyList<UIBaseTurretUpgradeWidget> Widgets => _widgets;

    public TurretUpgradesController? Controller => _turretUpgradesController;

    internal void Setup(UIBaseTurretUpgradeWidget[] widgets) => _widgets = widgets;

    [Inject]
    public void Construct(TurretsUpgradesController turretsUpgradesController) => _turretsUpgradesController = turretsUpgradesController;

    public void ChangeTurret(ETurretId turretId, bool isAvailable)
    {
        // Otherwise upgrades of the turret shown before would go on redrawing these widgets.
        if (_turretUpgradesController is not null)
            _turretUpgradesController.Upgraded -= OnUpgraded;
        _turretUpgradesController = null;
        _isAvailable = isAvailable;
        // NONE leaves the view without a controller, and the widgets keep what they last showed,
        // since nothing redraws them.
        if (turretId == ETurretId.NONE)
            return;
        _turretUpgradesController = _turretsUpgradesController.GetUpgradeController(turretId);
        _turretUpgradesController.Upgraded += OnUpgraded;
        ChangeUpgrade(_turretUpgradesController, isAvailable, true);
    }

    public void ChangeUpgrade(TurretUpgradesController controller, bool isAvailable, bool immediately)
    {
        // Has to come before the widgets are redrawn, or tweens of an unfinished animation would
        // go on writing over the new values.
        Tweens.Kill(this);
        if (immediately)
        {
            for (var i = 0; i < _widgets.Length; i++)
                _widgets[i].ChangeController(controller, isAvailable);
            return;
        }
        // The widgets insert into the same sequence, so their delays count from one common start.
        var sequence = Tweens.Sequence();
        for (var i = 0; i < _widgets.Length; i++)
            _widgets[i].ChangeController(controller, isAvailable, sequence);
        // Without the target, Tweens.Kill(this) would not find this sequence.
        sequence.SetTarget(this);
        sequence.Play();
    }

    public void SetActive(bool isActive) => GameObject.SetActive(isActive);

    protected override void OnDisable() => Tweens.Kill(this);

    protected override void OnDestroy()
    {
        if (_turretUpgradesController is not null)
            _turretUpgradesController.Upgraded -= OnUpgraded;
    }

    private void OnUpgraded(TurretUpgradesController controller, int index) => ChangeUpgrade(controller, _isAvailable, false);
}
