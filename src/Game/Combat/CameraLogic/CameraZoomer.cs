/*
 * Eases the virtual camera's field of view between its default and a narrower shooting value
 * during a battle. Two routines run side by side from GameStarted to GameStopped: one keeps asking
 * the target checker what the main camera points at, the other moves the field of view one step
 * each frame. They share _isTargetDetected, which the checker's callback writes and the second
 * routine reads together with the finger state. Start must have created both routines before a
 * battle begins, or the null-conditional calls start nothing.
 */
using System.Collections;
using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Infrastructure.Services.Input;
using _project.Scripts.Player;
using _project.Scripts.Player.Shooting;
using _project.Scripts.Player.Upgrades;
using Molvex.Extensions;
using Platform;
using Platform.Cameras;
using Platform.DI;
using Platform.Maths;
using Platform.Objects;
using Platform.Rendering;
using Platform.Serialization;
using static _project.Scripts.Infrastructure.Core.GameplayController;

namespace _project.Scripts.CameraLogic;

/// <summary>Narrows the battle camera's field of view while the finger is held on a target.</summary>
public class CameraZoomer : Component
{
    public static class SkinSystemKeys
    {
        public const string CATALOG = "Turrets";
    }

    [SerializeField] private float _shootingFOV = 30f;
    [SerializeField] private float _fovSpeed = 10f;
    private Camera? _mainCamera;
    private VirtualCamera? _virtualCamera;
    private AsyncFunc? _fovChangingCoroutine;
    private AsyncFunc? _detectingCoroutine;
    private float _defaultFieldOfView;
    private bool _isGameStarted;
    private bool _isTargetDetected;
    private GameplayController? _gameplayController;
    private TurretAimHitTargetChecker? _targetChecker;
    private TurretsUpgradesController? _upgradesController;
    private Molvex.SkinSystem.SkinSystem? _skinSystem;
    private IInputService? _inputService;
    private Action<bool, Transform?>? _onDetected;
    private readonly PendingCheck _check = new();

    public float FieldOfView => _virtualCamera?.FieldOfView ?? 0f;

    protected override void Awake()
    {
        _virtualCamera = GetComponent<VirtualCamera>();
        // Whatever the camera is set to at this moment becomes the value to zoom back out to; 60
        // stands in when there is no virtual camera.
        _defaultFieldOfView = _virtualCamera?.FieldOfView ?? 60f;
        _mainCamera = Camera.Main;
        // Kept in a field so that the detection loop does not allocate a new delegate on every
        // pass.
        _onDetected = OnDetected;
    }

    [Inject]
    public void Construct(GameplayController gameplayController, TurretAimHitTargetChecker targetChecker, TurretsUpgradesController upgradesController,
        Molvex.SkinSystem.SkinSystem skinSystem, IInputService inputService)
    {
        _gameplayController = gameplayController;
        _targetChecker = targetChecker;
        _upgradesController = upgradesController;
        _skinSystem = skinSystem;
        _inputService = inputService;
    }

    protected override void Start()
    {
        _detectingCoroutine = new AsyncFunc(this, DetectingCoroutine);
        _fovChangingCoroutine = new AsyncFunc(this, FovChangingCoroutine);
        if (_gameplayController is null)
            return;
        _gameplayController.GameStarted += OnGameStarted;
        _gameplayController.GameStopped += OnGameStopped;
    }

    protected override void OnDestroy()
    {
        // Comes before the early return, so it also happens when no gameplay controller was
        // injected.
        _check.GiveBack(_targetChecker);
        if (_gameplayController is null)
            return;
        _gameplayController.GameStarted -= OnGameStarted;
        _gameplayController.GameStopped -= OnGameStopped;
    }

    private void OnGameStarted()
    {
        // A level replaced this frame still hears the start; its routines would not run.
        if (!this.IsAlive())
            return;
        InitializeTargetChecker();
        // Set before the routines start, because both loop only while it is true.
        _isGameStarted = true;
        // Drops the last battle's result, so the view stays wide until a new check reports a
        // target.
        _isTargetDetected = false;
        _detectingCoroutine?.Start();
        _fovChangingCoroutine?.Start();
    }

    private void OnGameStopped(StopType stopType)
    {
        _isGameStarted = false;
        LerpFOVTo(_defaultFieldOfView);
        _detectingCoroutine?.Stop();
        _check.GiveBack(_targetChecker);
        _fovChangingCoroutine?.Stop();
    }

    private void InitializeTargetChecker()
    {
        // Without a current turret skin that has a real id, or without one of the services, the
        // checker keeps the config it had.
        if (_skinSystem?.GetCatalogFromId(SkinSystemKeys.CATALOG)?.Current is not TurretSkin { TurretId: not ETurretId.NONE } skin
            || _upgradesController is null || _targetChecker is null)
            return;
        _targetChecker.TurretConfig = _upgradesController.GetUpgradeController(skin.TurretId).TurretConfig;
    }

    private IEnumerator DetectingCoroutine()
    {
        while (_isGameStarted)
        {
            // The camera found in Awake may have been destroyed since; the current main camera
            // then takes its place for this pass.
            var point = (_mainCamera.IsAlive() ? _mainCamera : Camera.Main)?.Transform;
            // Ends detection until the next GameStarted; the field of view routine carries on with
            // the last reported result.
            if (point is null || _targetChecker is null)
                yield break;
            // The answer arrives through OnDetected, not through the yielded value, which only
            // decides when the loop goes on.
            yield return _check.Hold(_targetChecker.IsDetected(point, _onDetected!));
        }
    }

    private void OnDetected(bool isTarget, Transform? target)
    {
        _check.Reported();
        _isTargetDetected = isTarget;
    }

    private IEnumerator FovChangingCoroutine()
    {
        while (_isGameStarted)
        {
            var held = _inputService?.IsFingerHold() == true;
            // Both conditions are needed: letting go of the finger or losing the target turns the
            // goal back to the default at the next step.
            LerpFOVTo(_isTargetDetected && held ? _shootingFOV : _defaultFieldOfView);
            yield return null;
        }
    }

    private void LerpFOVTo(float value)
    {
        if (_virtualCamera is null)
            return;
        var fov = _virtualCamera.FieldOfView;
        // Covers a share of the remaining gap: at speed 10 and 0.02 s the share is 0.2, so 60
        // heading for 30 goes to 54, then 49.2. The clamp keeps a frame longer than 0.1 s from
        // overshooting the goal.
        _virtualCamera.FieldOfView = fov + (value - fov) * Mathf.Clamp01(Time.DeltaTime * _fovSpeed);
    }
}
