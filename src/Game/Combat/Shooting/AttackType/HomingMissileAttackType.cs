/*
 * Supplies the rocket turret's variant of the firing sequence in PlayerAttackTypeBase: every
 * missile is injected before it is initialised, and the shot has one fixed sound. Construct also
 * fills the base class's service fields, so it must run before the first Fire.
 */
using _project.Scripts.Infrastructure.Providers;
using _project.Scripts.Infrastructure.Services;
using Platform.DI;
using Platform.Objects;

namespace _project.Scripts.Player.Shooting.AttackType;

/// <summary>Homing missiles: the rocket turret.</summary>
public class HomingMissileAttackType : PlayerAttackTypeBase
{
    private DiContainer? _diContainer;

    [Inject]
    public void Construct(DiContainer diContainer, Molvex.SkinSystem.SkinSystem skinSystem, AudioService audioService,
        MouseWorldPositionProvider mouseWorldPositionProvider)
    {
        _diContainer = diContainer;
        _skinSystem = skinSystem;
        _audioService = audioService;
        _mouseWorldPositionProvider = mouseWorldPositionProvider;
    }

    // The missile needs the audio service for its explosion.
    protected override void PrepareProjectile(GameObject instance) => _diContainer?.InjectGameObject(instance);

    /// <summary>
    /// The turret id does not matter here, but the base class still asks only when the current skin
    /// is a TurretSkin.
    /// </summary>
    protected override AudioService.SoundType? ShotSound(ETurretId turretId) => AudioService.SoundType.RocketsTurretShot;
}
