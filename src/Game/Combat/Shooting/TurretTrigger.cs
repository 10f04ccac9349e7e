using System.Collections;
using _project.Scripts.CameraLogic;
using _project.Scripts.Enemies;
using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Infrastructure.Services;
using _project.Scripts.Infrastructure.Services.Input;
using _project.Scripts.Player.Configs;
using _project.Scripts.Player.Health;
using _project.Scripts.Player.Upgrades;
using _project.Scripts.UI.Elements;
using Molvex.Extensions;
using Platform.Animation;
using Platform.Objects;
using Platform.Rendering;
using static _project.Scripts.Infrastructure.Core.GameplayController;

namespace _project.Scripts.Player.Shooting;

/// <summary>
/// What both turret triggers share: the finger and battle state, the turret's model and config events, and the
/// hand-over of the aimed enemy's lock icon and health-bar fader as the hit check moves between targets.
/// </summary>
public abstract class TurretTrigger : Component
{
    protected TurretController? _initializer;
    protected PlayerDeath? _playerDeath;
    protected bool _canMakeShot;
    protected bool _isTargetDetected;
    protected bool _isTriggerStarted;
    protected bool _isShooting;
    protected AsyncFunc? _targetDetectorCoroutine;
    protected AsyncFunc? _shootingCoroutine;
    protected IInputService? _inputService;
    protected GameplayController? _gameplayController;
    protected TurretsUpgradesController? _turretsUpgradesController;
    protected TurretAimHitTargetChecker? _hitTargetChecker;
    protected AudioService? _audioService;
    protected CameraShake? _cameraShake;
    protected TurretUpgradesController? _turretUpgradesController;
    protected Transform[] _bulletSpawnPoints = Array.Empty<Transform>();
    protected Animator? _animator;
    protected float _cameraShakeIntensity;
    protected float _cameraShakeTime;
    protected Camera? _mainCamera;
    protected UITargetLocker? _uiTargetLocker;
    protected UIHpBarCanvasFader? _uiHpBarCanvasFader;
    protected Transform? _lastDetection;
    protected Action<bool, Transform?>? _onDetected;
    private Action? _onTouchDowned;
    private Action? _onTouchUpped;

    public bool IsShooting => _isShooting;

    public bool CanMakeShot => _canMakeShot;

    public bool IsTriggerStarted => _isTriggerStarted;

    protected override void Awake()
    {
        _onDetected = OnDetected;
        _onTouchDowned = OnTouchDowned;
        _onTouchUpped = OnTouchUpped;
        _detectorRun = new DetectorRun(this);
    }

    /// <summary>Follows the death, the turret's model and config (applying the current ones at once) and the battle.</summary>
    protected void SubscribeToTurret()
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

    /// <summary>Leaves every subscription whose source still exists.</summary>
    protected override void OnDestroy()
    {
        if (_playerDeath.IsAlive())
            _playerDeath!.Happened -= OnPlayerDeathHappened;
        if (_initializer.IsAlive())
        {
            _initializer!.TurretViewChanged -= OnTurretViewChanged;
            _initializer.TurretConfigChanged -= OnTurretConfigChanged;
        }
        if (_gameplayController.IsAlive())
        {
            _gameplayController!.GameStarted -= OnGameStarted;
            _gameplayController.GameStopped -= OnGameStopped;
        }
        LeaveTouches();
        _detectorRun?.GiveBackCheck();
    }

    /// <summary>The tuning both triggers take from a grade model.</summary>
    protected void TakeSetup(TurretSetup setup)
    {
        _animator = setup.Animator;
        _bulletSpawnPoints = setup.BulletSpawnPoints;
        _cameraShakeIntensity = setup.CameraShakeIntensity;
        _cameraShakeTime = setup.CameraShakeTime;
    }

    protected abstract void OnTurretViewChanged(TurretSetup? setup);

    protected abstract void OnTurretConfigChanged(TurretConfig? config);

    protected abstract void OnGameStarted();

    protected abstract void DisableShooting();

    /// <summary>What the detector assumes of the aim when the finger comes down, before its first check.</summary>
    protected abstract bool IsTargetAssumedOnTouch { get; }

    private void OnTouchDowned()
    {
        _isTriggerStarted = true;
        _isTargetDetected = IsTargetAssumedOnTouch;
        _targetDetectorCoroutine?.Start();
    }

    /// <summary>The running shots end at their next step, since they may no longer fire.</summary>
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

    private void OnGameStopped(StopType stopType) => DisableShooting();

    private void OnPlayerDeathHappened() => DisableShooting();

    protected void FollowTouches()
    {
        if (_inputService is null)
            return;
        _inputService.TouchDowned += _onTouchDowned;
        _inputService.TouchUpped += _onTouchUpped;
    }

    protected void LeaveTouches()
    {
        if (_inputService is null)
            return;
        _inputService.TouchDowned -= _onTouchDowned;
        _inputService.TouchUpped -= _onTouchUpped;
    }

    protected void LockHeld()
    {
        _uiTargetLocker?.Lock();
        _uiHpBarCanvasFader?.FadeIn();
    }

    protected void UnlockHeld()
    {
        _uiTargetLocker?.Unlock();
        _uiHpBarCanvasFader?.FadeOut();
    }

    /// <summary>The transform the hit check aims from: the main camera, or a later one when it is gone.</summary>
    protected Transform? AimPoint => (_mainCamera.IsAlive() ? _mainCamera : Camera.Main)?.Transform;

    /// <summary>The detection callback: a new detection unlocks the held enemy, then locks what it found.</summary>
    private void OnDetected(bool isTarget, Transform? detection)
    {
        _detectorRun?.CheckReported();
        if (detection is not null)
        {
            if (detection != _lastDetection && _uiTargetLocker is not null)
                UnlockHeld();
            TakeHeld(detection);
            if (_uiTargetLocker is not null)
                LockHeld();
            _lastDetection = detection;
        }
        _isTargetDetected = isTarget;
    }

    /// <summary>The lock icon and health-bar fader on the detection or its parents, either may be none.</summary>
    protected void TakeHeld(Transform detection)
    {
        _uiTargetLocker = detection.GameObject.GetComponentInParent<UITargetLocker>();
        _uiHpBarCanvasFader = detection.GameObject.GetComponentInParent<UIHpBarCanvasFader>();
    }

    protected bool IsShotRoutineRunning => _shootingCoroutine?.IsProcessing == true;

    private DetectorRun? _detectorRun;

    /// <summary>
    /// One run per touch-down: while the finger is held, checks what lies under the crosshair between shots and lets
    /// the shot routine run while a target is seen; what a lost target does is the trigger's own. The run object is
    /// rewound for each touch, so a press allocates nothing.
    /// </summary>
    protected IEnumerator TargetDetectorRoutine() => RewindableRoutine.Reuse(ref _detectorRun, this, static o => new DetectorRun(o));


    /// <summary>A trigger's routine that waits on hit checks; one it was stopped during goes back to the checker.</summary>
    protected abstract class CheckingRoutine : RewindableRoutine
    {
        private readonly TurretTrigger _trigger;
        // The hit check this run waits on, until it reports.
        private readonly PendingCheck _check = new();

        protected CheckingRoutine(TurretTrigger trigger) => _trigger = trigger;

        protected override void OnRewind() => GiveBackCheck();

        /// <summary>The check a stopped run still waits on goes back to the shared checker, which outlives the turret.</summary>
        public void GiveBackCheck() => _check.GiveBack(_trigger._hitTargetChecker);

        /// <summary>
        /// Waits on a new check from the aim point, or ends the run without a point or checker; the callback must call
        /// <see cref="CheckReported"/>.
        /// </summary>
        protected bool YieldCheckOrEnd(int next, Action<bool, Transform?> callback)
        {
            var point = _trigger.AimPoint;
            if (point is null || _trigger._hitTargetChecker is null)
                return End();
            return Yield(next, _check.Hold(_trigger._hitTargetChecker.IsDetected(point, callback)));
        }

        // A reported check is back with the checker already.
        public void CheckReported() => _check.Reported();
    }

    private sealed class DetectorRun : CheckingRoutine
    {
        private const int Top = 1, WaitShotBeforeCheck = 2, AfterPause = 3, WaitShotAfterCheck = 4;

        private readonly TurretTrigger _trigger;

        public DetectorRun(TurretTrigger trigger)
            : base(trigger) => _trigger = trigger;

        protected override bool Step()
        {
            var t = _trigger;
            while (true)
            {
                switch (StepIndex)
                {
                    case 0:
                        t._lastDetection = null;
                        StepIndex = Top;
                        break;
                    case Top:
                        if (!t._isTriggerStarted)
                        {
                            t._canMakeShot = false;
                            t.OnDetectorReleased();
                            t.UnlockHeld();
                            return End();
                        }
                        StepIndex = WaitShotBeforeCheck;
                        break;
                    case WaitShotBeforeCheck:
                        // Checked before yielding, so a wait that already holds costs no frame.
                        if (t._isShooting)
                            return Yield(WaitShotBeforeCheck, null);
                        if (t.PauseBeforeCheck() is { } pause)
                            return Yield(AfterPause, pause);
                        StepIndex = AfterPause;
                        break;
                    case AfterPause:
                        return YieldCheckOrEnd(WaitShotAfterCheck, t._onDetected!);
                    case WaitShotAfterCheck:
                        if (t._isShooting)
                            return Yield(WaitShotAfterCheck, null);
                        StepIndex = Top;
                        if (t._isTargetDetected && t._isTriggerStarted)
                        {
                            if (t.IsShotRoutineRunning)
                                break;
                            t._canMakeShot = true;
                            t.LockHeld();
                            t._shootingCoroutine?.Start();
                        }
                        else if (t.IsShotRoutineRunning)
                        {
                            return Yield(Top, t.TargetLost());
                        }
                        break;
                    default:
                        return End();
                }
            }
        }
    }

    /// <summary>A wait before each check, or none.</summary>
    protected virtual object? PauseBeforeCheck() => null;

    /// <summary>The detector found no target while shots run.</summary>
    protected abstract IEnumerator TargetLost();

    /// <summary>The detector ends because the finger is up.</summary>
    protected virtual void OnDetectorReleased()
    {
    }

    protected void ShakeCamera() => _cameraShake?.Shake(_cameraShakeIntensity, _cameraShakeTime);
}
