using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Player.Shooting;
using Platform.Cameras;
using Platform.DI;
using Platform.Objects;
using Platform.Serialization;

namespace _project.Scripts.CameraLogic;

/// <summary>
/// Until the turret turns to face the battle before it starts, the battle begins at once: at the start the battle
/// camera goes live and the turret and camera rotations switch on. Replaced by the pre-battle turn when it comes.
/// </summary>
public class BattleCameraSwitch : Component
{
    public const int BATTLE_PRIORITY = 50;

    [SerializeField] private VirtualCamera? _battleCamera;
    [SerializeField] private PlayerRotation? _playerRotation;
    [SerializeField] private CameraRotation? _cameraRotation;
    private GameplayController? _gameplayController;

    /// <summary>Set by the template's builder.</summary>
    internal void Setup(VirtualCamera battleCamera, PlayerRotation playerRotation, CameraRotation cameraRotation)
    {
        _battleCamera = battleCamera;
        _playerRotation = playerRotation;
        _cameraRotation = cameraRotation;
    }

    [Inject]
    public void Construct(GameplayController gameplayController) => _gameplayController = gameplayController;

    protected override void Start()
    {
        SetRotations(false);
        if (_gameplayController is not null)
            _gameplayController.GameStarted += OnGameStarted;
    }

    protected override void OnDestroy()
    {
        if (_gameplayController is not null)
            _gameplayController.GameStarted -= OnGameStarted;
    }

    private void OnGameStarted()
    {
        if (_battleCamera is not null)
            _battleCamera.Priority = BATTLE_PRIORITY;
        SetRotations(true);
    }

    private void SetRotations(bool enabled)
    {
        if (_playerRotation is not null)
            _playerRotation.Enabled = enabled;
        if (_cameraRotation is not null)
            _cameraRotation.Enabled = enabled;
    }
}
