/*
 * Turns drag input into an accumulated yaw and pitch and writes them as the rotation of the
 * current turret's camera target, which the virtual camera follows. Update stores the input, then
 * LateUpdate adds it to the angles, lets AimLock add its pull while the finger is held, clamps the
 * sums and applies them. Both run only between GameStarted and GameStopped. The target comes from
 * the TurretController and is exchanged whenever the turret view changes.
 */
using System.Numerics;
using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Infrastructure.Services.Input;
using _project.Scripts.Player;
using _project.Scripts.Player.AimAssist;
using Platform;
using Platform.DI;
using Platform.Maths;
using Platform.Objects;
using Platform.Serialization;
using static _project.Scripts.Infrastructure.Core.GameplayController;

namespace _project.Scripts.CameraLogic;

/// <summary>Turns the battle camera's target by the player's drag, within fixed yaw and pitch limits.</summary>
public class CameraRotation : Component
{
    [SerializeField] private TurretController? _initializer;
    [SerializeField] private VirtualCameraFollow? _virtualCameraFollow;
    [SerializeField] private float _sensitivity = 17f;
    [SerializeField] private Vector2 _horizontalLookLimits = new(-30f, 30f);
    [SerializeField] private Vector2 _verticalLookLimits = new(-80f, 10f);
    /// <summary>
    /// Starts true, so neither input nor rotation is processed before the first GameStarted.
    /// </summary>
    private bool _isGameStopped = true;
    private bool _holdFinger;
    /// <summary>
    /// The look values and the finger state carry the input from Update over to LateUpdate of the
    /// same frame.
    /// </summary>
    private float _horizontalLook;
    private float _verticalLook;
    private float _cameraTargetYaw;
    private float _cameraTargetPitch;
    /// <summary>
    /// Laid out like Euler angles: X is the pitch centre and Y the yaw centre, which is why the yaw
    /// clamp adds Y to the horizontal limits.
    /// </summary>
    private Vector2 _centerLookAngles;
    private Transform? _cameraTarget;
    private IInputService? _inputService;
    private GameplayController? _gameplayController;
    private AimLock? _aimLock;

    /// <summary>(min, max) pitch in degrees; the turret's barrels share them.</summary>
    public Vector2 VerticalLookLimits => _verticalLookLimits;

    public Vector2 HorizontalLookLimits => _horizontalLookLimits;

    public float Yaw => _cameraTargetYaw;

    public float Pitch => _cameraTargetPitch;

    /// <summary>Set by the template's builder.</summary>
    internal void Setup(TurretController initializer, VirtualCameraFollow virtualCameraFollow)
    {
        _initializer = initializer;
        _virtualCameraFollow = virtualCameraFollow;
    }

    [Inject]
    public void Construct(IInputService inputService, GameplayController gameplayController)
    {
        _inputService = inputService;
        _gameplayController = gameplayController;
    }

    protected override void Start()
    {
        // AimLock is looked up on this same object; without one, AssistAim returns early and the
        // drag alone turns the view.
        _aimLock = GetComponent<AimLock>();
        if (_initializer is not null)
        {
            _initializer.TurretViewChanged += OnTurretViewChanged;
            // The event reports only later changes, so the setup already in place is applied by
            // hand.
            OnTurretViewChanged(_initializer.CurrentTurretSetup);
        }
        if (_gameplayController is not null)
        {
            _gameplayController.GameStarted += OnGameStarted;
            _gameplayController.GameStopped += OnGameStopped;
        }
    }

    protected override void OnDestroy()
    {
        if (_initializer is not null)
            _initializer.TurretViewChanged -= OnTurretViewChanged;
        if (_gameplayController is not null)
        {
            _gameplayController.GameStarted -= OnGameStarted;
            _gameplayController.GameStopped -= OnGameStopped;
        }
    }

    private void OnGameStarted() => _isGameStopped = false;

    private void OnGameStopped(StopType stopType) => _isGameStopped = true;

    private void OnTurretViewChanged(TurretSetup? setup)
    {
        // A null setup keeps the previous camera target in use.
        if (setup is null)
            return;
        _cameraTarget = setup.CameraTarget;
        _virtualCameraFollow?.SetTarget(_cameraTarget);
        // Only the centre is reset; yaw and pitch keep their values, so the new target takes over
        // the current view direction at the next RotateCamera.
        _centerLookAngles = Vector2.Zero;
    }

    protected override void Update()
    {
        if (!_isGameStopped)
            GetInput();
    }

    /// <summary>
    /// Runs after Update, so the rotation uses the input read in this frame and not the one before.
    /// </summary>
    protected override void LateUpdate()
    {
        if (!_isGameStopped)
            RotateCamera();
    }

    private void GetInput()
    {
        if (_inputService is null)
            return;
        var axis = _inputService.Axis;
        _horizontalLook = axis.X;
        _verticalLook = axis.Y;
        _holdFinger = _inputService.IsFingerHold();
    }

    private void RotateCamera()
    {
        var dt = Time.DeltaTime;
        // An axis value of 1 over 0.02 s at sensitivity 17 adds 0.34 degrees.
        _cameraTargetYaw += _horizontalLook * dt * _sensitivity;
        // Subtracted, because a positive vertical input has to lower the pitch value.
        _cameraTargetPitch -= dt * _verticalLook * _sensitivity;
        // The assist comes before the clamps, so its additions cannot carry the view past the look
        // limits.
        if (_holdFinger)
            AssistAim();
        _cameraTargetYaw = ClampAngle(_cameraTargetYaw, _centerLookAngles.Y + _horizontalLookLimits.X, _centerLookAngles.Y + _horizontalLookLimits.Y);
        _cameraTargetPitch = ClampAngle(_cameraTargetPitch, _centerLookAngles.X + _verticalLookLimits.X, _centerLookAngles.X + _verticalLookLimits.Y);
        if (_cameraTarget.IsAlive())
            _cameraTarget.Rotation = Quat.Euler(_cameraTargetPitch, _cameraTargetYaw, 0f);
    }

    private void AssistAim()
    {
        if (_aimLock is null)
            return;
        var result = _aimLock.SnapAim(new AimLockInput(Time.DeltaTime, new Vector2(_horizontalLook, _verticalLook)));
        // Bounds this frame's addition alone; with the centre at zero the default limits let -30
        // to 30 degrees through. The sum is clamped later in RotateCamera.
        var yawAddition = ClampAngle(result.RotationAdditionInDegrees, _centerLookAngles.Y + _horizontalLookLimits.X, _centerLookAngles.Y + _horizontalLookLimits.Y);
        var pitchAddition = ClampAngle(result.PitchAdditionInDegrees, _centerLookAngles.X + _verticalLookLimits.X, _centerLookAngles.X + _verticalLookLimits.Y);
        _cameraTargetYaw += yawAddition;
        _cameraTargetPitch += pitchAddition;
    }

    /// <summary>Wraps the angle once into -360..360, then clamps it; when the bounds cross, the lower one wins.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        // With limits -30 and 30, 400 wraps to 40 and is cut to 30, while 350 is not wrapped and
        // also ends at 30, not at -10.
        if (angle < -360f)
            angle += 360f;
        if (angle > 360f)
            angle -= 360f;
        if (angle > max)
            angle = max;
        if (angle < min)
            angle = min;
        return angle;
    }
}
