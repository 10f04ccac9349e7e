using System.Numerics;
using _project.Scripts.Enemies.Move.Logic;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Enemies.Spawn.Individual;
using _project.Scripts.Enemies.WaypointsSystem;
using _project.Scripts.Infrastructure.Core;
using Platform.DI;
using Random = Platform.Random;

namespace _project.Scripts.Enemies.Move.UnitTypeMove;

/// <summary>A ship's movement component: once the battle runs it hands its route to one of its strategies, picked at random.</summary>
public sealed class SeaUnitMove : EnemyTweenMove, IBuiltAhead
{
    // Route arrays made ahead, one for each length of the level's paths, so the route it sails is taken, not made.
    private readonly List<Vector3[]> _routes = new();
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

    public void PrepareAhead()
    {
        foreach (var path in Engine.Scenes.FindObjectsOfType<Waypoints>(includeInactive: true))
        {
            if (path.Count > 0 && _routes.FindIndex(route => route.Length == path.Count) < 0)
                _routes.Add(new Vector3[path.Count]);
        }
    }

    // The path's points as they are now, in an array of its own.
    private Vector3[] RouteOf(Waypoints path)
    {
        for (var i = 0; i < _routes.Count; i++)
        {
            if (_routes[i].Length != path.Count)
                continue;
            var route = _routes[i];
            _routes.RemoveAt(i);
            path.GetRawWaypoints(route);
            return route;
        }
        return path.GetRawWaypointsArray();
    }

    protected override void Update()
    {
        if (_started || _gameplayController is not { IsGameStarted: true })
            return;
        _started = true;
        var sailsPoints = _spawnOptions is not { IsInitialized: true } || _spawnOptions.UseWaypoints;
        var route = sailsPoints && Waypoints is not null ? RouteOf(Waypoints) : Array.Empty<Vector3>();
        if (_moveStrategies.Length == 0)
            return;
        _currentStrategy = _moveStrategies[Random.Range(0, _moveStrategies.Length)];
        _currentStrategy.Execute(Speed, route);
    }

    protected override void OnDisable() => _currentStrategy?.Stop();
}
