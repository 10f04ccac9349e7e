using _project.Scripts.Enemies.Move.Logic;
using System.Numerics;
using Platform;
using Platform.Objects;
using Platform.Pooling;

namespace _project.Scripts.Enemies.Move.UnitTypeMove;

/// <summary>An aircraft's movement: hands its own random points through the path to the strategy on its object.</summary>
public sealed class AirUnitMove : EnemyTweenMove, IRecyclable
{
    private MoveStrategyRunner? _moveStrategyRunner;
    private IMoveStrategy? _currentStrategy;
    // Made with the component, so its start subscribes without making them.
    private readonly Action _notifyPathComplete;
    private readonly Action _notifyReadyToFire;
    // The flight's points, drawn here each spawn; the strategy's tween copies them.
    private Vector3[] _points = new Vector3[PointsRoom];
    private const int PointsRoom = 16;

    public AirUnitMove()
    {
        _notifyPathComplete = NotifyPathComplete;
        _notifyReadyToFire = NotifyReadyToFire;
    }

    protected override void Start()
    {
        _moveStrategyRunner = GetComponent<MoveStrategyRunner>();
        _currentStrategy = GetComponent<IMoveStrategy>();
        if (_moveStrategyRunner is null || _currentStrategy is null || Waypoints is null)
        {
            Log.Error(Log.Tagged(this, $"'{Name}' needs a {nameof(MoveStrategyRunner)}, a move strategy and a path."));
            return;
        }
        _moveStrategyRunner.CurrentStrategy = _currentStrategy;
        _currentStrategy.PathCompleted += _notifyPathComplete;
        _currentStrategy.ReadyToFire += _notifyReadyToFire;
        if (_points.Length < Waypoints.Count)
            _points = new Vector3[Waypoints.Count];
        var points = _points.AsSpan(0, Waypoints.Count);
        Waypoints.GenerateWaypoints(points);
        _moveStrategyRunner.Run(Speed, points);
    }

    protected override void OnDisable()
    {
        if (_currentStrategy is Component component)
            component.Enabled = false;
    }

    protected override void OnDestroy() => StopListening();

    /// <summary>Off its strategy, which its disable switched off and its next start takes again.</summary>
    public void Recycle()
    {
        StopListening();
        if (_currentStrategy is Component component)
            component.Enabled = true;
        if (_moveStrategyRunner is not null)
            _moveStrategyRunner.CurrentStrategy = null;
        _moveStrategyRunner = null;
        _currentStrategy = null;
    }

    private void StopListening()
    {
        var strategy = _moveStrategyRunner?.CurrentStrategy;
        if (strategy is null)
            return;
        strategy.PathCompleted -= _notifyPathComplete;
        strategy.ReadyToFire -= _notifyReadyToFire;
    }
}
