using System.Collections;
using _project.Scripts.Enemies.Spawn.Individual;
using _project.Scripts.Infrastructure.Core;
using Platform;
using Platform.DI;
using Platform.Objects;
using Platform.Routines;
using Platform.Serialization;

namespace _project.Scripts.Enemies;

/// <summary>Shows the enemy's marker once a battle runs (a designer-placed ship: after its tracking delay).</summary>
public sealed class UiTargetLockerEnabler : Component
{
    [SerializeField] private GameObject? _crosshair;
    private GameplayController? _gameplayController;
    private SpawnOptions? _spawnOptions;

    /// <summary>What a template sets up as it is built.</summary>
    public void Setup(GameObject crosshair) => _crosshair = crosshair;

    [Inject]
    public void Construct(GameplayController gameplayController, SpawnOptions? spawnOptions = null)
    {
        _gameplayController = gameplayController;
        _spawnOptions = spawnOptions;
    }

    protected override void OnEnable()
    {
        if (_crosshair is not null)
            StartCoroutine(Enable());
    }

    private IEnumerator Enable()
    {
        // An aircraft is enabled before the container injects it: the wait covers both.
        while (_gameplayController is not { IsGameStarted: true })
            yield return null;
        var options = _spawnOptions ?? GetComponentInParent<Unit.SeaUnit>()?.SpawnOptions;
        if (options is { IsInitialized: true })
            yield return new WaitForSeconds(options.TrackingDelay);
        _crosshair!.SetActive(true);
    }
}
