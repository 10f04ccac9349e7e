/*
 * Shows a particle effect and requests a sound when the turret is changed and whenever the
 * followed turret's controller raises Upgraded. Construct supplies the services, Awake hides the
 * effect object, and ChangeTurret moves the Upgraded subscription to the new turret's controller.
 * Playing switches the effect object on, and the finish handler's Stopped event switches it off
 * again. Construct has to run before ChangeTurret, otherwise no controller is found and later
 * upgrades go unnoticed.
 */
using _project.Scripts.Player.Upgrades;
using System.Numerics;
using _project.Scripts.Infrastructure.Services;
using _project.Scripts.Tools;
using Platform;
using Platform.DI;
using Platform.Objects;
using Platform.Particles;
using Platform.Serialization;

namespace _project.Scripts.Player;

/// <summary>Plays the upgrade effect and sound when the battle turret is rebuilt and on every upgrade step of the shown turret.</summary>
public class UpgradeEffectsEmitter : Component
{
    [SerializeField] private GameObject? _effectTransform;
    [SerializeField] private ParticleSystem? _effectParticleSystem;
    [SerializeField] private ParticlesFinishHandler? _effectFinishHandler;

    private TurretsUpgradesController? _turretsUpgradesController;
    private AudioService? _audioService;
    private TurretUpgradesController? _turretUpgradesController;

    /// <summary>Times the effect was played, for checks and figures.</summary>
    public int PlayedCount { get; private set; }

    internal void Setup(GameObject effect, ParticleSystem? particles, ParticlesFinishHandler? finishHandler)
    {
        _effectTransform = effect;
        _effectParticleSystem = particles;
        _effectFinishHandler = finishHandler;
    }

    [Inject]
    public void Construct(TurretsUpgradesController turretsUpgradesController, AudioService audioService)
    {
        _turretsUpgradesController = turretsUpgradesController;
        _audioService = audioService;
    }

    protected override void Awake()
    {
        // Stopped is subscribed only here, so the handler must be assigned before Awake; one set
        // later would leave the effect object switched on.
        if (_effectFinishHandler is not null)
            _effectFinishHandler.Stopped += OnEffectStopped;
        _effectTransform?.SetActive(false);
    }

    public void ChangeTurret(ETurretId id)
    {
        // The old controller is released first; otherwise upgrades of the previous turret would
        // still play the effect here.
        if (_turretUpgradesController is not null)
            _turretUpgradesController.Upgraded -= OnUpgraded;
        _turretUpgradesController = _turretsUpgradesController?.GetUpgradeController(id);
        if (_turretUpgradesController is not null)
            _turretUpgradesController.Upgraded += OnUpgraded;
        // Plays even when no controller was found for the id.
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
        _effectParticleSystem?.Clear();
        // Awake and OnEffectStopped leave the object inactive, so it is switched on before Play.
        _effectTransform?.SetActive(true);
        _effectParticleSystem?.Play();
    }

    public void OnEffectStopped(ParticleSystem particles)
    {
        _effectParticleSystem?.Clear();
        _effectTransform?.SetActive(false);
    }

    /// <summary>The audio service plays this sound without a position.</summary>
    public void PlaySoundEffect() => _audioService?.PlayAtPosition(AudioService.SoundType.TurretUpgrade, Vector3.Zero);

    protected override void OnDestroy()
    {
        if (_effectFinishHandler is not null)
            _effectFinishHandler.Stopped -= OnEffectStopped;
        // Otherwise the controller's event would keep this component referenced and call it after
        // its destruction.
        if (_turretUpgradesController is not null)
            _turretUpgradesController.Upgraded -= OnUpgraded;
    }
}
