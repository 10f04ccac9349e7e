using System.Collections;
using _project.Scripts.CameraLogic;
using _project.Scripts.Enemies;
using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Infrastructure.Services;
using _project.Scripts.Infrastructure.Services.Input;
using _project.Scripts.Player.Configs;
using _project.Scripts.Player.Health;
using _project.Scripts.Player.Shooting.AttackType;
using _project.Scripts.Player.Upgrades;
using _project.Scripts.UI.Elements;
using Molvex.Extensions;
using Molvex.SkinsSystem.Skins;
using Platform.Animation;
using Platform.Assets;
using Platform.DI;
using Platform.Objects;
using Platform.Rendering;
using Platform.Routines;
using Platform.Serialization;
using static _project.Scripts.Infrastructure.Core.GameplayController;

namespace _project.Scripts.Player.Shooting;

/// <summary>
/// The projectile turrets' trigger: while the finger is held a detector asks the hit checker what lies under the
/// crosshair and lets the shot routine fire one volley per 1/fireRate while a target is seen.
/// </summary>
public class PlayerShoot : Component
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

    [SerializeField] private TurretController? _initializer;
    [SerializeField] private PlayerDeath? _playerDeath;
    [SerializeField] private PlayerAttackTypeLauncher? _playerAttackTypeLauncher;
    [SerializeField] private RegularBulletAttackType? _regularBulletAttackType;
    [SerializeField] private HomingMissileAttackType? _homingMissileAttackType;
    private bool _canMakeShot;
    private bool _isTargetDetected;
    private AsyncFunc? _targetDetectorCoroutine;
    private AsyncFunc? _shootingCoroutine;
    private bool _isTriggerStarted;
    private bool _isShooting;
    private IInputService? _inputService;
    private GameplayController? _gameplayController;
    private TurretsUpgradesController? _turretsUpgradesController;
    private TurretAimHitTargetChecker? _hitTargetChecker;
    private Molvex.SkinSystem.SkinSystem? _skinSystem;
    private AudioService? _audioService;
    private CameraShake? _cameraShake;
    private TurretUpgradesController? _turretUpgradesController;
    private Template? _muzzleFlash;
    private Transform[] _bulletSpawnPoints = Array.Empty<Transform>();
    private Animator? _animator;
    private float _cameraShakeIntensity;
    private float _cameraShakeTime;
    private Camera? _mainCamera;
    private UITargetLocker? _uiTargetLocker;
    private UIHpBarCanvasFader? _uiHpBarCanvasFader;
    private ISkin? _skin;
    private ETurretId _turretId;
    private float _fireRate;
    private Template? _projectilePrefab;
    private float _projectileDamage;
    private float _projectileSpeed;
    private int _usedBarrelIndex;

    private Transform? _lastDetection;
    private WaitForSeconds? _fireWait;
    private Action<bool, Transform?>? _onDetected;
    private Action? _onTouchDowned;
    private Action? _onTouchUpped;

    public bool IsShooting => _isShooting;

    public bool CanMakeShot => _canMakeShot;

    public bool IsTriggerStarted => _isTriggerStarted;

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

    protected override void Awake()
    {
        _onDetected = OnDetected;
        _onTouchDowned = OnTouchDowned;
        _onTouchUpped = OnTouchUpped;
    }

    protected override void Start()
    {
        if (_playerDeath is not null)
            _playerDeath.Happened += OnPlayerDeathHappened;
        if (_initializer is not null)
        {
            _initializer.TurretViewChanged += OnTurretViewChanged;
            OnTurretViewChanged(_initializer.CurrentTurretSetup);
            _initializer.TurretConfigChanged += OnTurretConfigChanged;
            OnTurretConfigChanged(_initializer.CurrentTurretConfig);
        }
        if (_gameplayController is not null)
        {
            _gameplayController.GameStarted += OnGameStarted;
            _gameplayController.GameStopped += OnGameStopped;
        }
        _mainCamera = Camera.Main;
    }

    protected override void OnDestroy()
    {
        if (_playerDeath is not null)
            _playerDeath.Happened -= OnPlayerDeathHappened;
        if (_initializer is not null)
        {
            _initializer.TurretViewChanged -= OnTurretViewChanged;
            _initializer.TurretConfigChanged -= OnTurretConfigChanged;
        }
        if (_gameplayController is not null)
        {
            _gameplayController.GameStarted -= OnGameStarted;
            _gameplayController.GameStopped -= OnGameStopped;
        }
        LeaveTouches();
    }

    private void OnTurretViewChanged(TurretSetup? setup)
    {
        if (setup is null)
            return;
        _animator = setup.Animator;
        _bulletSpawnPoints = setup.BulletSpawnPoints;
        _muzzleFlash = setup.MuzzleFlash;
        _cameraShakeIntensity = setup.CameraShakeIntensity;
        _cameraShakeTime = setup.CameraShakeTime;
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

    private void OnTurretConfigChanged(TurretConfig? config)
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

    private void OnGameStarted()
    {
        // A level replaced this frame still hears the start; it must not follow touches.
        if (!this.IsAlive())
            return;
        _targetDetectorCoroutine = new AsyncFunc(this, TargetDetectorRoutine);
        _shootingCoroutine = new AsyncFunc(this, ShootingCoroutine);
        if (_turretId == ETurretId.LASER_BEAM || _inputService is null)
            return;
        _inputService.TouchDowned += _onTouchDowned;
        _inputService.TouchUpped += _onTouchUpped;
    }

    private void OnGameStopped(StopType stopType) => DisableShooting();

    private void OnPlayerDeathHappened() => DisableShooting();

    private void DisableShooting()
    {
        _isShooting = false;
        _canMakeShot = false;
        SetAnimatorValues();
        StopShotSound();
        _targetDetectorCoroutine?.Stop();
        _shootingCoroutine?.Stop();
        LeaveTouches();
    }

    private void LeaveTouches()
    {
        if (_inputService is null)
            return;
        _inputService.TouchDowned -= _onTouchDowned;
        _inputService.TouchUpped -= _onTouchUpped;
    }

    private void OnTouchDowned()
    {
        _isTriggerStarted = true;
        _isTargetDetected = false;
        _targetDetectorCoroutine?.Start();
    }

    private void OnTouchUpped()
    {
        if (!_isTriggerStarted)
            return;
        _isTriggerStarted = false;
        _targetDetectorCoroutine?.Stop();
        _canMakeShot = false;
        _isTargetDetected = false;
        UnlockHeld();
    }

    private void LockHeld()
    {
        _uiTargetLocker?.Lock();
        _uiHpBarCanvasFader?.FadeIn();
    }

    private void UnlockHeld()
    {
        _uiTargetLocker?.Unlock();
        _uiHpBarCanvasFader?.FadeOut();
    }

    private bool IsShotRoutineRunning => _shootingCoroutine?.IsProcessing == true;

    private IEnumerator TargetDetectorRoutine()
    {
        _lastDetection = null;
        while (true)
        {
            if (!_isTriggerStarted)
            {
                _canMakeShot = false;
                UnlockHeld();
                yield break;
            }
            // Checked before yielding, so a wait that already holds costs no frame.
            while (_isShooting)
                yield return null;
            if (IsShotRoutineRunning)
                yield return _fireWait;
            var point = (_mainCamera.IsAlive() ? _mainCamera : Camera.Main)?.Transform;
            if (point is null || _hitTargetChecker is null)
                yield break;
            yield return _hitTargetChecker.IsDetected(point, _onDetected!);
            while (_isShooting)
                yield return null;
            if (_isTargetDetected && _isTriggerStarted)
            {
                if (IsShotRoutineRunning)
                    continue;
                _canMakeShot = true;
                LockHeld();
                Platform.Log.Info(FIRING_AT + TargetName());
                _shootingCoroutine?.Start();
            }
            else if (IsShotRoutineRunning)
            {
                UnlockHeld();
                yield return _fireWait;
                _canMakeShot = false;
            }
        }
    }

    private void OnDetected(bool isTarget, Transform? detection)
    {
        if (detection is not null)
        {
            if (detection != _lastDetection && _uiTargetLocker is not null)
                UnlockHeld();
            _uiTargetLocker = detection.GameObject.GetComponentInParent<UITargetLocker>();
            _uiHpBarCanvasFader = detection.GameObject.GetComponentInParent<UIHpBarCanvasFader>();
            if (_uiTargetLocker is not null)
                LockHeld();
            _lastDetection = detection;
        }
        _isTargetDetected = isTarget;
    }

    /// <summary>The object whose health the detected collider belongs to, else the collider's own.</summary>
    private string TargetName() =>
        (_lastDetection?.GetComponentInParent<_project.Scripts.Enemies.Health.IHealth>() as Component)?.GameObject.Name
        ?? _lastDetection?.GameObject.Name ?? "";

    private IEnumerator ShootingCoroutine()
    {
        while (_canMakeShot)
        {
            _isShooting = true;
            Fire();
            PlayShotSound();
            SetAnimatorValues();
            ShakeCamera();
            yield return _fireWait;
            _isShooting = false;
            // The one frame with shooting off lets the detector's waits pass between volleys.
            yield return null;
        }
        PlayShotSound();
        SetAnimatorValues();
        _isShooting = false;
        Platform.Log.Info(FIRING_STOPPED);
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

    private void ShakeCamera() => _cameraShake?.Shake(_cameraShakeIntensity, _cameraShakeTime);
}
