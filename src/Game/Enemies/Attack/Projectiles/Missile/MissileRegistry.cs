using _project.Scripts.Infrastructure.Core;
using Platform;
using Platform.DI;
using Platform.Objects;

namespace _project.Scripts.Enemies.Attack.Projectiles.Missile;

/// <summary>The enemy missiles in flight: emptied at each battle stop, replaced at each battle start.</summary>
public sealed class MissileRegistry : Component
{
    private GameplayController? _gameplayController;
    private bool _subscribed;

    // Launchers wait for an empty list, so a few fly at most: the list never grows in a battle.
    private const int InFlightRoom = 4;

    public List<Transform> IncomingMissiles { get; set; } = new(InFlightRoom);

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

    private void OnGameStarted() => IncomingMissiles = new List<Transform>(InFlightRoom);

    private void OnGameStopped(GameplayController.StopType type) => IncomingMissiles.Clear();
}
