/*
 * Bridges the time between the start of a battle and the player's control of the turret. Start
 * switches aiming and looking off and attaches the handlers. OnGameStarted announces the turn,
 * builds the turn-and-hold sequence and raises the camera's priority at once; OnTurnComplete fires
 * the signal and gives control back. Separately, each newly shown turret model hands its camera
 * target to the gameplay camera's follow component.
 */
using _project.Scripts.CameraLogic;
using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Player.Shooting;
using Platform;
using Platform.Cameras;
using Platform.DI;
using Platform.Maths;
using Platform.Objects;
using Platform.Serialization;
using Platform.Signals;
using Platform.Tweening;

namespace _project.Scripts.Player;

/// <summary>
/// Turns the player root to face the battle when it starts and puts the battle camera live; aiming and looking
/// switch on only when the turn (and a short hold) has ended.
/// </summary>
public class BeforeBattleRotator : Component
{
    public const int GAMEPLAY_CAMERA_PRIORITY = 50;
    public const float HOLD_AFTER_TURN = 0.4f;
    public static readonly System.Numerics.Vector3 BattleEulerAngles = new(0f, 0f, 1f);

    // The signal carries nothing: one for every turn.
    private static readonly RotationCompleteUISignal RotationComplete = new();

    /// <summary>
    /// BeltShaker takes the flag as its isInput: false gives one full push instead of a push scaled
    /// by frame time.
    /// </summary>
    public event Action<bool>? RotationBegun;

    [SerializeField] private VirtualCamera? _gameplayCamera;
    [SerializeField] private float _duration = 0.7f;
    private Transform? _cameraTarget;
    private Sequence? _sequence;
    private GameplayController? _gameplayController;
    private SignalBus? _signalBus;
    private TurretController? _turretController;
    private PlayerRotation? _playerRotation;
    private CameraRotation? _cameraRotation;

    public Transform? CameraTarget => _cameraTarget;

    /// <summary>Set by the template's builder.</summary>
    internal void Setup(VirtualCamera gameplayCamera) => _gameplayCamera = gameplayCamera;

    [Inject]
    public void Construct(GameplayController gameplayController, SignalBus signalBus)
    {
        _gameplayController = gameplayController;
        _signalBus = signalBus;
    }

    protected override void Start()
    {
        _playerRotation = GetComponent<PlayerRotation>();
        _cameraRotation = GetComponent<CameraRotation>();
        _turretController = GetComponent<TurretController>();
        // Control stays off from here until OnTurnComplete, so the player can't aim before or
        // during the turn.
        TogglePlayerAndCameraRotation(false);
        if (_turretController is not null)
        {
            _turretController.TurretViewChanged += OnTurretViewChanged;
            // The model may have been shown before this handler was attached, so the current setup
            // is applied by hand. If there is none yet, the null is ignored and the event brings
            // it later.
            OnTurretViewChanged(_turretController.CurrentTurretSetup);
        }
        if (_gameplayController is not null)
            _gameplayController.GameStarted += OnGameStarted;
    }

    protected override void OnDestroy()
    {
        // A turn still running when the level is replaced would signal a dead turret's turn.
        _sequence?.Kill();
        _sequence = null;
        if (_turretController is not null)
            _turretController.TurretViewChanged -= OnTurretViewChanged;
        if (_gameplayController is not null)
            _gameplayController.GameStarted -= OnGameStarted;
    }

    private void TogglePlayerAndCameraRotation(bool enable)
    {
        if (_playerRotation is not null)
            _playerRotation.Enabled = enable;
        if (_cameraRotation is not null)
            _cameraRotation.Enabled = enable;
    }

    private void SetGameplayCameraActive()
    {
        if (_gameplayCamera.IsAlive())
            _gameplayCamera.Priority = GAMEPLAY_CAMERA_PRIORITY;
    }

    private void OnTurretViewChanged(TurretSetup? setup)
    {
        if (setup is null)
            return;
        // The target belongs to the model, so it has to be passed on again whenever the model
        // changes.
        _cameraTarget = setup.CameraTarget;
        _gameplayCamera?.GetComponent<VirtualCameraFollow>()?.SetTarget(_cameraTarget);
    }

    private void OnGameStarted()
    {
        RotationBegun?.Invoke(false);
        // Drops a turn still under way, so that two sequences never rotate the root together or
        // complete twice.
        _sequence?.Kill();
        _sequence = Tweens.Sequence()
            .Append(Transform.TweenRotate(BattleEulerAngles, _duration))
            .AppendInterval(HOLD_AFTER_TURN)
            .OnComplete(OnTurnComplete);
        // Done outside the sequence so that the battle camera has its priority during the turn,
        // not only after it.
        SetGameplayCameraActive();
    }

    private void OnTurnComplete()
    {
        _signalBus?.Fire(RotationComplete);
        TogglePlayerAndCameraRotation(true);
        // Clears tweens left on the root, now that control has passed to the player.
        Tweens.Kill(Transform);
        _sequence?.Kill();
        _sequence = null;
    }
}
