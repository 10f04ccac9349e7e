using System.Collections;
using System.Numerics;
using _project.Scripts.CameraLogic;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Infrastructure.Services;
using _project.Scripts.Infrastructure.Services.Input;
using _project.Scripts.Player.Configs;
using _project.Scripts.Player.Health;
using _project.Scripts.Player.Projectiles;
using _project.Scripts.Player.Upgrades;
using Molvex.Extensions;
using Platform;
using Platform.Animation;
using Platform.Assets;
using Platform.DI;
using Platform.Dynamics;
using Platform.Haptics;
using Platform.Maths;
using Platform.Objects;
using Platform.Particles;
using Platform.Rendering;
using Platform.Routines;
using Platform.Serialization;

namespace _project.Scripts.Player.Shooting;

/// <summary>
/// The beam turret's trigger: while the finger is held on a target the beam opens, grows to the crosshair's point
/// and burns whatever has health at its end every damage interval; losing the target closes it after a grace check.
/// </summary>
public class LaserTurretShoot : TurretTrigger
{
    public static readonly int ActivateLaser = Animator.StringToHash("activateLaser");

    private const float NoTargetDistance = -0.01f;
    private const float DeactivateUntil = 0.5f;

    [SerializeField] private int _attackLayerMask;
    [SerializeField] private float _attackMaxDistance = 100f;
    [SerializeField] private float _dealDamageInterval = 0.1f;
    [SerializeField] private float _delayBeforeActivate = 0.5f;
    [SerializeField] private float _delayBeforeDeactivate = 1.5f;
    [SerializeField] private float _laserLerpSpeed = 5f;
    [SerializeField] private float _laserLerpThicknessSpeed = 2f;
    [SerializeField] private Template? _waterFountainPrefab;
    [SerializeField] private int _waterLayerMask;
    [SerializeField] private int _emitAmount;
    private ParticleSystem? _waterFountain;
    private PlayerVisualLaser? _laser;
    private AsyncFunc? _laserDeactivateCoroutine;
    private float _distanceToTarget = NoTargetDistance;
    private Template? _projectilePrefab;
    private float _projectileDamage;
    private Coroutine? _waterFountainTracker;

    private WaitForSeconds? _activateWait;
    private WaitForSeconds? _deactivateWait;
    private WaitForSeconds? _damageWait;
    private Action<bool, Transform?>? _onRechecked;

    public PlayerVisualLaser? Laser => _laser;

    /// <summary>The beam routine runs: opening, growing or firing.</summary>
    public bool IsBeamOpen => IsShotRoutineRunning;

    public float DistanceToTarget => _distanceToTarget;

    public ParticleSystem? WaterFountain => _waterFountain;

    /// <summary>Set by the template's builder.</summary>
    internal void Setup(int attackLayerMask, float attackMaxDistance, Template? waterFountain, int waterLayerMask, int emitAmount)
    {
        _attackLayerMask = attackLayerMask;
        _attackMaxDistance = attackMaxDistance;
        _waterFountainPrefab = waterFountain;
        _waterLayerMask = waterLayerMask;
        _emitAmount = emitAmount;
    }

    [Inject]
    public void Construct(GameplayController gameplayController, IInputService inputService, AudioService audioService,
        TurretsUpgradesController turretsUpgradesController, TurretAimHitTargetChecker hitTargetChecker, CameraShake cameraShake)
    {
        _gameplayController = gameplayController;
        _inputService = inputService;
        _audioService = audioService;
        _turretsUpgradesController = turretsUpgradesController;
        _hitTargetChecker = hitTargetChecker;
        _cameraShake = cameraShake;
    }

    protected override void Awake()
    {
        base.Awake();
        _onRechecked = OnRechecked;
    }

    protected override void Start()
    {
        _initializer = GetComponentInParent<TurretController>();
        _playerDeath = GetComponentInParent<PlayerDeath>();
        if (_waterFountainPrefab is not null)
            _waterFountain = Instantiate(_waterFountainPrefab, Transform).GetComponent<ParticleSystem>();
        SubscribeToTurret();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        StopWaterFountain();
    }

    protected override void OnTurretViewChanged(TurretSetup? setup)
    {
        if (setup is null)
            return;
        TakeSetup(setup);
        _projectilePrefab = (setup as LaserTurretSetup)?.LaserBeamPrefab;
    }

    protected override void OnTurretConfigChanged(TurretConfig? config)
    {
        if (config is null)
            return;
        if (_hitTargetChecker is not null)
            _hitTargetChecker.TurretConfig = config;
        _projectileDamage = config.ProjectileDamage;
        _turretUpgradesController = _turretsUpgradesController?.GetUpgradeController(config.ETurretId);
    }

    protected override void OnGameStarted()
    {
        // A view replaced this frame still hears the start; it must not follow touches.
        if (!this.IsAlive())
            return;
        _isShooting = false;
        if (_projectilePrefab is not null && _bulletSpawnPoints.Length > 0)
        {
            var muzzle = _bulletSpawnPoints[0];
            _laser = Instantiate(_projectilePrefab, muzzle.Position, muzzle.Rotation, muzzle).GetComponent<PlayerVisualLaser>();
        }
        _targetDetectorCoroutine = new AsyncFunc(this, TargetDetectorRoutine);
        _shootingCoroutine = new AsyncFunc(this, ShootingCoroutine);
        _laserDeactivateCoroutine = new AsyncFunc(this, LaserDeactivateCoroutine);
        _laserDeactivateCoroutine.Start();
        FollowTouches();
    }

    /// <summary>Stops following the finger; a beam that is open closes as it does when its target is lost.</summary>
    protected override void DisableShooting()
    {
        _canMakeShot = false;
        var wasOpen = IsBeamOpen;
        _targetDetectorCoroutine?.Stop();
        _shootingCoroutine?.Stop();
        LeaveTouches();
        if (wasOpen)
            CloseBeam();
    }

    protected override bool IsTargetAssumedOnTouch => true;

    private void SetAnimator(bool open) => _animator?.SetBool(ActivateLaser, open);

    protected override void OnDetectorReleased() => SetAnimator(false);

    /// <summary>The beam fires on through the grace time, then one more check decides.</summary>
    protected override IEnumerator TargetLost()
    {
        UnlockHeld();
        yield return Wait(ref _deactivateWait, _delayBeforeDeactivate);
        var point = AimPoint;
        if (point is null || _hitTargetChecker is null)
            yield break;
        yield return _hitTargetChecker.IsDetected(point, _onRechecked!);
        if (_isTargetDetected && _isTriggerStarted)
        {
            _canMakeShot = true;
            LockHeld();
        }
        else
        {
            _canMakeShot = false;
            SetAnimator(false);
            UnlockHeld();
        }
    }

    /// <summary>The grace check's callback: it only takes what it found and whether it is a target.</summary>
    private void OnRechecked(bool isTarget, Transform? detection)
    {
        if (detection is not null)
            TakeHeld(detection);
        _isTargetDetected = isTarget;
    }

    private IEnumerator ShootingCoroutine()
    {
        _laser?.Activate();
        SetAnimator(true);
        _audioService?.PlayAtPosition(AudioService.SoundType.LaserTurretOpen, Transform.Position);
        yield return Wait(ref _activateWait, _delayBeforeActivate);

        // Toward the last measured distance; before the first measurement it stays at the minimum.
        var t = 0f;
        do
        {
            if (_laser is not null)
                _laser.Length = Mathf.Lerp(0f, _distanceToTarget, t);
            t += Time.DeltaTime * _laserLerpSpeed;
            yield return null;
        }
        while (t < 1f);
        StartWaterFountain();

        while (true)
        {
            if (!_canMakeShot)
            {
                CloseBeam();
                yield break;
            }
            _isShooting = true;
            _laser?.Activate();
            SetAnimator(true);
            _audioService?.PlayAtTransform(AudioService.SoundType.LaserTurretActive, Transform);
            _laser?.HitActivate();
            Haptics.Current.Light();
            ShakeCamera();

            if (CastUnderCrosshair(out var hit))
            {
                var health = hit.Collider.GameObject.GetComponentInParent<IHealth>();
                if (health is not null)
                {
                    _distanceToTarget = Vector3.Distance(hit.Point, SourcePosition);
                    yield return Wait(ref _damageWait, _dealDamageInterval);
                    health.TakeDamage(new DamageInfoContainer(_projectileDamage, false, AttackStrength.Normal, Vector3.Zero));
                }
            }
            else
            {
                _distanceToTarget = NoTargetDistance;
            }

            if (_laser is not null)
            {
                if (_distanceToTarget < 0f)
                {
                    // Over open sky the beam reaches on without bound.
                    _laser.Length += Time.DeltaTime * _laserLerpSpeed * _attackMaxDistance;
                    _laser.HitDeactivate();
                }
                else
                {
                    _laser.Length = _distanceToTarget;
                    _laser.HitActivate();
                }
            }
            _isShooting = false;
            yield return null;
        }
    }

    /// <summary>The close steps: effects off, the thinning routine, the loop faded and the close sound.</summary>
    private void CloseBeam()
    {
        _laser?.Deactivate();
        _laser?.HitDeactivate();
        _isShooting = false;
        _laserDeactivateCoroutine?.Start();
        _audioService?.FadeOutAtTransform(AudioService.SoundType.LaserTurretActive, Transform);
        _audioService?.PlayAtPosition(AudioService.SoundType.LaserTurretClose, Transform.Position);
    }

    private bool CastUnderCrosshair(out RaycastHit hit)
    {
        hit = default;
        var camera = _mainCamera.IsAlive() ? _mainCamera : Camera.Main;
        if (camera is null)
            return false;
        var ray = camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
        return Physics.Raycast(ray, out hit, _attackMaxDistance, _attackLayerMask);
    }

    private Vector3 SourcePosition => _laser.IsAlive() ? _laser!.SourceTransform.Position : Transform.Position;

    private IEnumerator LaserDeactivateCoroutine()
    {
        var from = _laser?.Thickness ?? 0f;
        var t = 0f;
        StopWaterFountain();
        while (t < DeactivateUntil)
        {
            if (_laser is not null)
                _laser.Thickness = Mathf.Lerp(from, 0f, t);
            t += Time.DeltaTime * _laserLerpThicknessSpeed;
            yield return null;
        }
        SetAnimator(false);
        if (_laser is not null)
        {
            _laser.ResetLaser();
            _laser.Length = 0f;
        }
    }

    private void StartWaterFountain()
    {
        StopWaterFountain();
        _waterFountainTracker = StartCoroutine(WaterFountainTracker());
    }

    private void StopWaterFountain()
    {
        if (_waterFountainTracker is null)
            return;
        StopCoroutine(_waterFountainTracker);
        _waterFountainTracker = null;
    }

    /// <summary>Where the beam's line meets the water, the spray throws up its particles every physics step.</summary>
    private IEnumerator WaterFountainTracker()
    {
        while (true)
        {
            if (_laser.IsAlive() && _waterFountain is not null)
            {
                var beam = _laser!.Transform;
                if (Physics.Raycast(beam.Position, Vector3.Normalize(beam.Forward), out var hit, float.PositiveInfinity, _waterLayerMask))
                {
                    _waterFountain.Transform.Position = hit.Point;
                    _waterFountain.Emit(_emitAmount);
                }
            }
            yield return WaitForFixedUpdate.Instance;
        }
    }

    private static WaitForSeconds Wait(ref WaitForSeconds? cached, float seconds)
    {
        if (cached is null || cached.Seconds != seconds)
            cached = new WaitForSeconds(seconds);
        return cached;
    }
}
