using _project.Scripts.Infrastructure.Core;
using Platform;
using Platform.DI;
using Platform.Objects;

namespace _project.Scripts.Enemies.Attack.Projectiles.Missile;

/// <summary>The enemy missiles in flight: emptied at each battle stop, replaced at each battle start.</summary>
public sealed class MissileRegistry : Component
{
    // Room for more missiles in flight at once than a battle has, so a launch grows no list.
    private const int MissilesInFlight = 16;

    private GameplayController? _gameplayController;
    private bool _subscribed;

    public List<Transform> IncomingMissiles { get; set; } = new(MissilesInFlight);

    [Inject]
    public void Construct(GameplayController gameplayController) => _gameplayController = gameplayController;

    public void Add(Transform missile) => IncomingMissiles.Add(missile);

    public void Remove(Transform missile) => IncomingMissiles.Remove(missile);

    protected override void Start()
    {
        if (_gameplayController is null)
            return;
        _gameplayController.GameStarted += OnGameStarted;
        _gameplayController.GameStopped += OnGameStopped;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (!_subscribed)
            return;
        _gameplayController!.GameStarted -= OnGameStarted;
        _gameplayController.GameStopped -= OnGameStopped;
    }

    private void OnGameStarted() => IncomingMissiles = new List<Transform>(MissilesInFlight);

    private void OnGameStopped(GameplayController.StopType type) => IncomingMissiles.Clear();
}
