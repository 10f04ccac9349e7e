using System.Numerics;
using _project.Scripts.Enemies.Move.Logic;
using _project.Scripts.Enemies.Spawn.Individual;
using _project.Scripts.Infrastructure.Core;
using Platform.DI;
using Random = Platform.Random;

namespace _project.Scripts.Enemies.Move.UnitTypeMove;

/// <summary>A ship's movement component: once the battle runs it hands its route to one of its strategies, picked at random.</summary>
public sealed class SeaUnitMove : EnemyTweenMove
{
    private IMoveStrategy[] _moveStrategies = Array.Empty<IMoveStrategy>();
    private IMoveStrategy? _currentStrategy;
    private SpawnOptions? _spawnOptions;
    private GameplayController? _gameplayController;
    private bool _started;

    public IMoveStrategy? CurrentStrategy => _currentStrategy;

    [Inject]
    public void Construct(IMoveStrategy[] moveStrategies, SpawnOptions spawnOptions, GameplayController gameplayController)
    {
        _moveStrategies = moveStrategies;
        _spawnOptions = spawnOptions;
        _gameplayController = gameplayController;
    }

    protected override void Update()
    {
        if (_started || _gameplayController is not { IsGameStarted: true })
            return;
        _started = true;
        var sailsPoints = _spawnOptions is not { IsInitialized: true } || _spawnOptions.UseWaypoints;
        var route = sailsPoints && Waypoints is not null ? Waypoints.GetRawWaypointsArray() : Array.Empty<Vector3>();
        if (_moveStrategies.Length == 0)
            return;
        _currentStrategy = _moveStrategies[Random.Range(0, _moveStrategies.Length)];
        _currentStrategy.Execute(Speed, route);
    }

    protected override void OnDisable() => _currentStrategy?.Stop();
}
