using _project.Scripts.Infrastructure.Providers;
using _project.Scripts.Infrastructure.Services;
using Platform.DI;

namespace _project.Scripts.Player.Shooting.AttackType;

/// <summary>Straight bullets: the slow, fast and laser-projectile turrets.</summary>
public class RegularBulletAttackType : PlayerAttackTypeBase
{
    [Inject]
    public void Construct(Molvex.SkinSystem.SkinSystem skinSystem, AudioService audioService, MouseWorldPositionProvider mouseWorldPositionProvider)
    {
        _skinSystem = skinSystem;
        _audioService = audioService;
        _mouseWorldPositionProvider = mouseWorldPositionProvider;
    }

    // The fast turret's shot is a loop that shooting itself plays.
    protected override AudioService.SoundType? ShotSound(ETurretId turretId) => turretId switch
    {
        ETurretId.SLOW_REGULAR => AudioService.SoundType.SlowTurretShot,
        ETurretId.LASER_PROJECTILES => AudioService.SoundType.LaserProjectilesTurretShot,
        _ => null,
    };
}
