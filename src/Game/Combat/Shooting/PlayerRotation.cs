/*
 * Steers the turret model toward a goal direction that Update picks anew while a game runs. The
 * pick depends on a flag that a separate detection loop refreshes through the OnDetected callback,
 * so aiming uses the latest answer and does not wait for one. Start subscribes to the turret
 * controller and at once replays its current view and config; GameStarted then starts the loop and
 * GameStopped ends it. Two smoothed directions carry over between frames, one for the body and one
 * shared by the barrels.
 */
using System.Collections;
using System.Numerics;
using _project.Scripts.CameraLogic;
using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Infrastructure.Services.Input;
using _project.Scripts.Player.Configs;
using _project.Scripts.Player.Upgrades;
using Molvex.Extensions;
using Platform;
using Platform.DI;
using Platform.Dynamics;
using Platform.Maths;
using Platform.Objects;
using Platform.Rendering;
using Platform.Serialization;
using static _project.Scripts.Infrastructure.Core.GameplayController;

namespace _project.Scripts.Player.Shooting;

/// <summary>
/// Turns the shown turret model where the player looks: at the crosshair's world point while the finger is held on a
/// seen target, else along the camera target's forward. The body yaws only; the barrels pitch within the camera's limits.
/// </summary>
public class PlayerRotation : Component
{
    /// <summary>
    /// How far along the camera ray the aim point is placed when the ray hits nothing.
    /// </summary>
    public const float MISSED_AIM_DISTANCE = 100f;

    [SerializeField] private TurretController? _initializer;
    [SerializeField] private int _layerMask;
    private Transform? _turret;
    private Transform[] _turretGuns = Array.Empty<Transform>();
    private Transform? _cameraTarget;
    private float _targetingSpeed = 3f;
    /// <summary>
    /// True from the outset, so Update turns nothing until a game has started.
    /// </summary>
    private bool _isGameStopped = true;
    private float _minVerticalRotationLimit;
    private float _maxVerticalRotationLimit;
    private Vector3 _finalTurretAimDirection;
    private Vector3 _finalGunsAimDirection;
    private Vector2 _screenCenterPoint;
    private bool _isTargetDetected;
    private AsyncFunc? _detectingCoroutine;
    private Camera? _mainCamera;
    private GameplayController? _gameplayController;
    private TurretAimHitTargetChecker? _targetChecker;
    private TurretsUpgradesController? _upgradesController;
    private IInputService? _inputService;
    private Action<bool, Transform?>? _onDetected;
    /// <summary>
    /// Holds the check still waiting for an answer, so that it can be given back to the checker on
    /// a stop or on destruction.
    /// </summary>
    private readonly PendingCheck _check = new();

    public bool IsTargetDetected => _isTargetDetected;

    /// <summary>Set by the template's builder.</summary>
    internal void Setup(TurretController initializer, int layerMask)
    {
        _initializer = initializer;
        _layerMask = layerMask;
    }

    [Inject]
    public void Construct(GameplayController gameplayController, TurretAimHitTargetChecker targetChecker, TurretsUpgradesController upgradesController,
        IInputService inputService)
    {
        _gameplayController = gameplayController;
        _targetChecker = targetChecker;
        _upgradesController = upgradesController;
        _inputService = inputService;
    }

    protected override void Awake()
    {
        _mainCamera = Camera.Main;
        // In pixels and taken once: a 1920 by 1080 screen gives (960, 540).
        _screenCenterPoint = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        // Without a CameraRotation both limits are 0, and the barrels are then held level.
        var limits = GetComponent<CameraRotation>()?.VerticalLookLimits ?? Vector2.Zero;
        _minVerticalRotationLimit = limits.X;
        _maxVerticalRotationLimit = limits.Y;
        _onDetected = OnDetected;
    }

    protected override void Start()
    {
        // Created before GameStarted is subscribed to, since that handler starts it.
        _detectingCoroutine = new AsyncFunc(this, DetectingCoroutine);
        if (_initializer is not null)
        {
            _initializer.TurretViewChanged += OnTurretViewChanged;
            // The view may have been set before this subscription, so the current one is applied
            // by hand; the handler ignores null. The config below is treated the same way.
            OnTurretViewChanged(_initializer.CurrentTurretSetup);
            _initializer.TurretConfigChanged += OnTurretConfigChanged;
            OnTurretConfigChanged(_initializer.CurrentTurretConfig);
        }
        if (_gameplayController is not null)
        {
            _gameplayController.GameStarted += OnGameStarted;
            _gameplayController.GameStopped += OnGameStopped;
        }
    }

    protected override void OnDestroy()
    {
        _check.GiveBack(_targetChecker);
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
    }

    private void OnTurretViewChanged(TurretSetup? setup)
    {
        if (setup is null)
            return;
        _turret = setup.Body;
        _turretGuns = setup.Barrels;
        _cameraTarget = setup.CameraTarget;
        _targetingSpeed = setup.TargetingSpeed;
    }

    private void OnTurretConfigChanged(TurretConfig? config)
    {
        if (config is null)
            return;
        InitializeTargetChecker(config.ETurretId);
    }

    private void InitializeTargetChecker(ETurretId turretId)
    {
        // The checker gets the config held by the upgrade controller for this turret, and the
        // event's own config just supplies the id.
        if (_targetChecker is not null && _upgradesController is not null)
            _targetChecker.TurretConfig = _upgradesController.GetUpgradeController(turretId).TurretConfig;
    }

    private void OnGameStarted()
    {
        // A level replaced this frame still hears the start; its routines would not run.
        if (!this.IsAlive())
            return;
        // Cleared before the loop starts, because DetectingCoroutine tests it first and would
        // otherwise end at once.
        _isGameStopped = false;
        _isTargetDetected = false;
        _detectingCoroutine?.Start();
    }

    private void OnGameStopped(StopType stopType)
    {
        _detectingCoroutine?.Stop();
        // The loop is stopped first, so it cannot ask for another check after the pending one is
        // given back.
        _check.GiveBack(_targetChecker);
        _isGameStopped = true;
    }

    private IEnumerator DetectingCoroutine()
    {
        while (!_isGameStopped)
        {
            var point = (_mainCamera.IsAlive() ? _mainCamera : Camera.Main)?.Transform;
            // Ends detection until the next game start, not just for this pass.
            if (point is null || _targetChecker is null)
                yield break;
            // Waiting for the answer before looping keeps this component to one check at a time.
            yield return _check.Hold(_targetChecker.IsDetected(point, _onDetected!));
        }
    }

    private void OnDetected(bool isTarget, Transform? target)
    {
        _check.Reported();
        _isTargetDetected = isTarget;
    }

    protected override void Update()
    {
        if (_isGameStopped || !_turret.IsAlive())
            return;
        Vector3 goal;
        // Without a held finger or a seen target the turret follows the camera target, and with no
        // live camera target it keeps its pose.
        if (_isTargetDetected && _inputService?.IsFingerHold() == true)
            goal = CalculateAimDirection();
        else if (_cameraTarget.IsAlive())
            goal = _cameraTarget.Forward;
        else
            return;
        HorizontalRotateTurret(goal);
        VerticalRotateGuns(goal);
    }

    private Vector3 CalculateAimDirection()
    {
        var camera = _mainCamera.IsAlive() ? _mainCamera : Camera.Main;
        if (camera is null || _turret is null)
            return Vector3.Zero;
        var ray = camera.ScreenPointToRay(_screenCenterPoint);
        var aimPoint = Physics.Raycast(ray, out var hit, float.PositiveInfinity, _layerMask) ? hit.Point : ray.GetPoint(MISSED_AIM_DISTANCE);
        var direction = aimPoint - _turret.Position;
        // A nearly zero vector has no usable direction to normalize. The zero returned instead
        // shortens the smoothed directions without turning them, as long as the lerp factor is
        // below 1.
        return direction.Length() > 1e-5f ? Vector3.Normalize(direction) : Vector3.Zero;
    }

    /// <summary>
    /// Skips Update's checks, so a turret view must have been applied before this is called.
    /// </summary>
    public void RotatePlayer(Vector3 direction)
    {
        HorizontalRotateTurret(direction);
        VerticalRotateGuns(direction);
    }

    private void HorizontalRotateTurret(Vector3 direction)
    {
        // At speed 3 and 60 frames a second this is 0.05, or 5% of the remaining gap per frame; a
        // frame longer than a third of a second jumps straight to the goal.
        var t = Mathf.Clamp01(Time.DeltaTime * _targetingSpeed);
        // Dropping Y keeps the body upright and leaves the pitch to the barrels.
        _finalTurretAimDirection = Vector3.Lerp(_finalTurretAimDirection, new Vector3(direction.X, 0f, direction.Z), t);
        _turret!.Rotation = Quat.LookRotation(_finalTurretAimDirection, Vec3.Up);
    }

    private void VerticalRotateGuns(Vector3 direction)
    {
        for (var i = 0; i < _turretGuns.Length; i++)
        {
            var gun = _turretGuns[i];
            if (!gun.IsAlive())
                continue;
            // One shared state, stepped once per barrel.
            var t = Mathf.Clamp01(Time.DeltaTime * _targetingSpeed);
            // With two barrels and a factor of 0.05, the first covers 5% of the gap and the second
            // 9.75%, so more live barrels also turn faster.
            _finalGunsAimDirection = Vector3.Lerp(_finalGunsAimDirection, direction, t);
            gun.Rotation = Quat.LookRotation(_finalGunsAimDirection, Vec3.Up);
            ClampVerticalAngle(gun);
        }
    }

    private void ClampVerticalAngle(Transform gun)
    {
        var euler = gun.EulerAngles;
        // Maps angles from 0 to 360 onto -180 to 180 so they compare with signed limits: 350
        // becomes -10, which a lower limit of -5 then raises to -5. Unmapped, 350 would be cut to
        // the upper limit.
        var pitch = euler.X > 180f ? euler.X - 360f : euler.X;
        pitch = pitch < _minVerticalRotationLimit ? _minVerticalRotationLimit : pitch > _maxVerticalRotationLimit ? _maxVerticalRotationLimit : pitch;
        gun.Rotation = Quat.Euler(pitch, euler.Y, euler.Z);
    }
}
