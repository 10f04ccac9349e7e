/*
 * Polls the current level's missile registry on each frame of a battle and asks the audio service
 * to play or fade the warning at this transform. The registry is fetched anew at each GameStarted,
 * from the level current at that time. Once the battle stops Update goes quiet, so the stop
 * handler makes the last fade request itself.
 */
using _project.Scripts.Enemies.Attack.Projectiles.Missile;
using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Infrastructure.Services;
using Platform.DI;
using Platform.Objects;
using static _project.Scripts.Infrastructure.Core.GameplayController;

namespace _project.Scripts.Player;

/// <summary>Loops the missile warning while enemy missiles are in flight during a battle.</summary>
public class MissileRegistryWatcher : Component
{
    private AudioService? _audioService;
    private LevelController? _levelController;
    private GameplayController? _gameplayController;
    private MissileRegistry? _missileRegistry;

    [Inject]
    public void Construct(AudioService audioService, LevelController levelController, GameplayController gameplayController)
    {
        _audioService = audioService;
        _levelController = levelController;
        _gameplayController = gameplayController;
    }

    protected override void Start()
    {
        if (_gameplayController is null)
            return;
        _gameplayController.GameStarted += OnGameStarted;
        _gameplayController.GameStopped += OnGameStopped;
    }

    protected override void OnDestroy()
    {
        if (_gameplayController is null)
            return;
        _gameplayController.GameStarted -= OnGameStarted;
        _gameplayController.GameStopped -= OnGameStopped;
    }

    /// <summary>
    /// Stays null when there is no level or it has no registry; Update then makes no requests for
    /// that battle.
    /// </summary>
    private void OnGameStarted() => _missileRegistry = _levelController?.CurrentLevel?.GetComponent<MissileRegistry>();

    protected override void Update()
    {
        // The registry reference is kept after the battle, so it is the IsGameStarted test that
        // ends the polling.
        if (_gameplayController is not { IsGameStarted: true } || _missileRegistry is null || _audioService is null)
            return;
        // No state is remembered between frames, so one of the two requests goes out every frame
        // and AudioService has to cope with repeats.
        if (_missileRegistry.IncomingMissiles.Count == 0)
            _audioService.FadeOutAtTransform(AudioService.SoundType.MissileWarning, Transform);
        else
            _audioService.PlayAtTransform(AudioService.SoundType.MissileWarning, Transform);
    }

    /// <summary>
    /// Missiles may still be flying when the battle stops, and Update will no longer fade the
    /// warning.
    /// </summary>
    private void OnGameStopped(StopType stopType) => _audioService?.FadeOutAtTransform(AudioService.SoundType.MissileWarning, Transform);
}
