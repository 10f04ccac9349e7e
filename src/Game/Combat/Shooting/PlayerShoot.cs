using System.Collections;
using _project.Scripts.CameraLogic;
using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Infrastructure.Services;
using _project.Scripts.Infrastructure.Services.Input;
using _project.Scripts.Player.Configs;
using _project.Scripts.Player.Health;
using _project.Scripts.Player.Shooting.AttackType;
using _project.Scripts.Player.Upgrades;
using Molvex.Extensions;
using Molvex.SkinsSystem.Skins;
using Platform.Animation;
using Platform.Assets;
using Platform.DI;
using Platform.Objects;
using Platform.Routines;
using Platform.Serialization;

namespace _project.Scripts.Player.Shooting;

/// <summary>
/// The projectile turrets' trigger: while the finger is held a detector asks the hit checker what lies under the
/// crosshair and lets the shot routine fire one volley per 1/fireRate while a target is seen.
/// </summary>
public class PlayerShoot : TurretTrigger
{
    public static class SkinSystemKeys
    {
        public const string CATALOG = "Turrets";
    }

    public static readonly int IsFiring = Animator.StringToHash("isFiring");

    // One line when a held trigger starts firing at a target and one when it stops: what a run outside the
    // process (a window under test) can see of the trigger.
    public const string FIRING_AT = "[PlayerShoot] Firing at ";
    public const string FIRING_STOPPED = "[PlayerShoot] Firing stopped";

    [SerializeField] private PlayerAttackTypeLauncher? _playerAttackTypeLauncher;
    [SerializeField] private RegularBulletAttackType? _regularBulletAttackType;
    [SerializeField] private HomingMissileAttackType? _homingMissileAttackType;
    private Molvex.SkinSystem.SkinSystem? _skinSystem;
    private Template? _muzzleFlash;
    private ISkin? _skin;
    private ETurretId _turretId;
    private float _fireRate;
    private Template? _projectilePrefab;
    private float _projectileDamage;
    private float _projectileSpeed;
    private int _usedBarrelIndex;

    private WaitForSeconds? _fireWait;

    /// <summary>Set by the template's builder.</summary>
    internal void Setup(TurretController initializer, PlayerDeath playerDeath, PlayerAttackTypeLauncher launcher, RegularBulletAttackType regular,
        HomingMissileAttackType homing)
    {
        _initializer = initializer;
        _playerDeath = playerDeath;
        _playerAttackTypeLauncher = launcher;
        _regularBulletAttackType = regular;
        _homingMissileAttackType = homing;
    }

    [Inject]
    public void Construct(GameplayController gameplayController, IInputService inputService, Molvex.SkinSystem.SkinSystem skinSystem,
        AudioService audioService, TurretsUpgradesController turretsUpgradesController, TurretAimHitTargetChecker hitTargetChecker,
        CameraShake cameraShake)
    {
        _gameplayController = gameplayController;
        _inputService = inputService;
        _skinSystem = skinSystem;
        _audioService = audioService;
        _turretsUpgradesController = turretsUpgradesController;
        _hitTargetChecker = hitTargetChecker;
        _cameraShake = cameraShake;
    }

    protected override void Start() => SubscribeToTurret();

    protected override void OnTurretViewChanged(TurretSetup? setup)
    {
        if (setup is null)
            return;
        TakeSetup(setup);
        _muzzleFlash = setup.MuzzleFlash;
        _usedBarrelIndex = 0;
        _skin = _skinSystem?.GetCatalogFromId(SkinSystemKeys.CATALOG)?.Current;
        _turretId = (_skin as TurretSkin)?.TurretId ?? ETurretId.NONE;
        _turretUpgradesController = _turretId == ETurretId.NONE ? null : GetUpgradeController(_turretId);

        switch (_turretId)
        {
            case ETurretId.SLOW_REGULAR or ETurretId.FAST_REGULAR or ETurretId.LASER_PROJECTILES:
                if (_playerAttackTypeLauncher is not null)
                    _playerAttackTypeLauncher.CurrentAttackType = _regularBulletAttackType;
                break;
            case ETurretId.ROCKETS:
                if (_playerAttackTypeLauncher is not null)
                    _playerAttackTypeLauncher.CurrentAttackType = _homingMissileAttackType;
                break;
            case ETurretId.NONE or ETurretId.LASER_BEAM:
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(setup), _turretId, "No attack type for this turret.");
        }
    }

    protected override void OnTurretConfigChanged(TurretConfig? config)
    {
        if (config is null)
            return;
        if (_hitTargetChecker is not null)
            _hitTargetChecker.TurretConfig = config;
        _projectilePrefab = config.ProjectilePrefab;
        _projectileDamage = config.ProjectileDamage;
        _projectileSpeed = config.ProjectileSpeed;
        _fireRate = config.FireRate;
        // One wait object per fire rate, so volleys allocate nothing.
        _fireWait = new WaitForSeconds(1f / _fireRate);
    }

    private TurretUpgradesController? GetUpgradeController(ETurretId id) => _turretsUpgradesController?.GetUpgradeController(id);

    protected override void OnGameStarted()
    {
        // A level replaced this frame still hears the start; it must not follow touches.
        if (!this.IsAlive())
            return;
        _targetDetectorCoroutine = new AsyncFunc(this, TargetDetectorRoutine);
        _shootingCoroutine = new AsyncFunc(this, ShootingCoroutine);
        // The runs the first press of the battle plays, made with it.
        _volleys ??= new Volleys(this);
        _targetLost ??= new Pause(this);
        if (_turretId == ETurretId.LASER_BEAM)
            return;
        if (_projectilePrefab is not null)
            TurretPools.Reserve(_projectilePrefab, _muzzleFlash, _fireRate);
        FollowTouches();
    }

    protected override void DisableShooting()
    {
        _isShooting = false;
        _canMakeShot = false;
        SetAnimatorValues();
        StopShotSound();
        _targetDetectorCoroutine?.Stop();
        _shootingCoroutine?.Stop();
        LeaveTouches();
    }

    protected override bool IsTargetAssumedOnTouch => false;

    protected override object? PauseBeforeCheck() => IsShotRoutineRunning ? _fireWait : null;

    private Pause? _targetLost;

    /// <summary>Shooting stops after one more period.</summary>
    protected override IEnumerator TargetLost() => RewindableRoutine.Reuse(ref _targetLost, this, NewPause);

    // Made with the type: a lambda's delegate is made the first time its line runs, and a target is first lost late.
    private static readonly Func<PlayerShoot, Pause> NewPause = static o => new Pause(o);

    private sealed class Pause : RewindableRoutine
    {
        private readonly PlayerShoot _shoot;

        public Pause(PlayerShoot shoot) => _shoot = shoot;

        protected override bool Step()
        {
            if (StepIndex == 0)
            {
                _shoot.UnlockHeld();
                return Yield(1, _shoot._fireWait);
            }
            _shoot._canMakeShot = false;
            return End();
        }
    }

    /// <summary>The object whose health the detected collider belongs to, else the collider's own.</summary>
    private string TargetName() =>
        (_lastDetection?.GetComponentInParent<_project.Scripts.Enemies.Health.IHealth>() as Component)?.GameObject.Name
        ?? _lastDetection?.GameObject.Name ?? "";

    private Volleys? _volleys;
    // One line per target name for the whole run: a turret is built for each battle, and a name first fired at in a
    // later battle made its line again.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> FiringLines = new();

    private IEnumerator ShootingCoroutine() => RewindableRoutine.Reuse(ref _volleys, this, static o => new Volleys(o));

    /// <summary>The log line for a target's name, made once per name.</summary>
    private static string FiringLine(string target) => FiringLines.GetOrAdd(target, static name => FIRING_AT + name);

    /// <summary>
    /// Makes the log lines for everything in <paramref name="enemy"/> a shot can hit, for an enemy or a pooled missile
    /// or bomb made ahead of its battle: the first shot at it then logs without allocating.
    /// </summary>
    public static void PrepareFiringLines(GameObject enemy)
    {
        foreach (var health in enemy.GetComponentsInChildren<_project.Scripts.Enemies.Health.IHealth>(includeInactive: true))
        {
            if (health is Component part)
                FiringLine(part.GameObject.Name);
        }
    }

    /// <summary>One volley per period while a shot may be made, then the stop.</summary>
    private sealed class Volleys : RewindableRoutine
    {
        private const int Check = 1, Rested = 2;

        private readonly PlayerShoot _shoot;

        public Volleys(PlayerShoot shoot) => _shoot = shoot;

        protected override bool Step()
        {
            var s = _shoot;
            switch (StepIndex)
            {
                case 0:
                    Platform.Log.Info(FiringLine(s.TargetName()));
                    break;
                case Rested:
                    s._isShooting = false;
                    // The one frame with shooting off lets the detector's waits pass between volleys.
                    return Yield(Check, null);
            }
            if (s._canMakeShot)
            {
                s._isShooting = true;
                s.Fire();
                s.PlayShotSound();
                s.SetAnimatorValues();
                s.ShakeCamera();
                return Yield(Rested, s._fireWait);
            }
            s.PlayShotSound();
            s.SetAnimatorValues();
            s._isShooting = false;
            Platform.Log.Info(FIRING_STOPPED);
            return End();
        }
    }

    private void Fire()
    {
        if (_bulletSpawnPoints.Length == 0 || _projectilePrefab is null || _playerAttackTypeLauncher is null)
            return;
        _playerAttackTypeLauncher.Launch(_bulletSpawnPoints[_usedBarrelIndex], _projectilePrefab, _projectileDamage, _projectileSpeed, _muzzleFlash);
        ChangeBarrelIndex();
    }

    private void ChangeBarrelIndex() => _usedBarrelIndex = (_usedBarrelIndex + 1) % Math.Max(1, _bulletSpawnPoints.Length);

    private void SetAnimatorValues() => _animator?.SetBool(IsFiring, _isShooting);

    private int GradeIndex => _turretUpgradesController?.GetGradeIndex(_turretUpgradesController.CurrentUpgradeIndex).Grade ?? 0;

    private void PlayShotSound()
    {
        if (_skin is null || _turretId != ETurretId.FAST_REGULAR || _audioService is null)
            return;
        if (_isShooting)
            _audioService.PlayAtTransform(AudioService.SoundType.FastTurretShot, GradeIndex, Transform);
        else
            _audioService.FadeOutAtTransform(AudioService.SoundType.FastTurretShot, GradeIndex, Transform);
    }

    private void StopShotSound()
    {
        if (_skin is null || _turretId != ETurretId.FAST_REGULAR || _audioService is null)
            return;
        _audioService.FadeOutAtTransform(AudioService.SoundType.FastTurretShot, GradeIndex, Transform);
    }
}
