using _project.Scripts.Player.Upgrades;
using Platform.DI;
using Platform.Objects;
using Platform.Serialization;

namespace _project.Scripts.Player;

/// <summary>Plays the upgrade effect and sound when the battle turret is rebuilt and on every upgrade step of the shown turret.</summary>
public class UpgradeEffectsEmitter : Component
{
    [SerializeField] private GameObject? _effectTransform;

    private TurretsUpgradesController? _turretsUpgradesController;
    private TurretUpgradesController? _turretUpgradesController;

    /// <summary>Times the effect was played, for checks and figures.</summary>
    public int PlayedCount { get; private set; }

    internal void Setup(GameObject effect) => _effectTransform = effect;

    [Inject]
    public void Construct(TurretsUpgradesController turretsUpgradesController) => _turretsUpgradesController = turretsUpgradesController;

    protected override void Awake() => _effectTransform?.SetActive(false);

    public void ChangeTurret(ETurretId id)
    {
        if (_turretUpgradesController is not null)
            _turretUpgradesController.Upgraded -= OnUpgraded;
        _turretUpgradesController = _turretsUpgradesController?.GetUpgradeController(id);
        if (_turretUpgradesController is not null)
            _turretUpgradesController.Upgraded += OnUpgraded;
        PlayVisualEffect();
        PlaySoundEffect();
    }

    public void OnUpgraded(TurretUpgradesController controller, int index)
    {
        PlayVisualEffect();
        PlaySoundEffect();
    }

    public void PlayVisualEffect()
    {
        PlayedCount++;
        _effectTransform?.SetActive(true);
    }

    public void PlaySoundEffect()
    {
    }

    protected override void OnDestroy()
    {
        if (_turretUpgradesController is not null)
            _turretUpgradesController.Upgraded -= OnUpgraded;
    }
}
