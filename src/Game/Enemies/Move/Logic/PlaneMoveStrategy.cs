using System.Numerics;
using _project.Scripts.Enemies.Death;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Enemies.Spawn;
using Platform;
using Platform.DI;
using Platform.Maths;
using Platform.Objects;
using Platform.Pooling;
using Platform.Serialization;
using Platform.Signals;
using Platform.Tweening;

namespace _project.Scripts.Enemies.Move.Logic;

/// <summary>
/// Flies an aeroplane once along its path at constant speed; at the end it leaves the battle alive: 2 s later it is
/// gone, back to the stock it was built in when it has one.
/// </summary>
public sealed class PlaneMoveStrategy : Component, IMoveStrategy, IBuiltAhead, IRecyclable
{
    public const float DESTROY_DELAY = 2f;

    [SerializeField] private LogBehaviour _logBehaviour = LogBehaviour.ErrorsOnly;
    [SerializeField] private bool _useSafeMode = true;
    private EnemySpawnId _enemySpawnId;
    private SignalBus? _signalBus;
    private LevelController? _levelController;
    private EnemiesRegistry? _registry;
    // Made when the plane is built ahead, so its flight allocates nothing.
    private PathTween? _flight;
    private EnemyStock? _stock;

    public event Action? PathCompleted;

    // Part of the strategy interface; never raised by this kind of unit.
#pragma warning disable CS0067
    public event Action? ReadyToFire;
#pragma warning restore CS0067

    [Inject]
    public void Construct(SignalBus signalBus, LevelController levelController)
    {
        _signalBus = signalBus;
        _levelController = levelController;
    }

    protected override void Start()
    {
        Tweens.Init(false, _useSafeMode, _logBehaviour);
        _enemySpawnId = GetComponent<EnemyDeath>()?.SpawnId ?? default;
        _registry = _levelController?.CurrentLevel?.GetComponentInChildren<EnemiesRegistry>(true);
    }

    public void Execute(float speed, Vector3[] waypoints) => FlyAlongThePath(speed, waypoints);

    public void Execute(float speed, ReadOnlySpan<Vector3> waypoints) => FlyAlongThePath(speed, waypoints);

    public void PrepareAhead() => _flight = Configure(Transform.PreparePath());

    /// <summary>The stock the plane was built in, which takes it back after its path.</summary>
    public void ReturnTo(EnemyStock stock) => _stock = stock;

    public void Stop()
    {
    }

    // Its next start reads them again; its flight is played again from the points it is given.
    public void Recycle()
    {
        _enemySpawnId = default;
        _registry = null;
    }

    private void FlyAlongThePath(float speed, ReadOnlySpan<Vector3> waypoints)
    {
        if (_flight is null)
            Configure(Transform.TweenPath(waypoints.ToArray(), speed));
        else
            _flight.Replay(waypoints, speed);
    }

    private PathTween Configure(PathTween flight) =>
        flight.SetOrientToPath(true, Vec3.Up)
            .SetSpeedBased()
            .SetEase(Ease.Linear)
            .SetId(this)
            .OnComplete(OnPathComplete);

    private void OnPathComplete()
    {
        Tweens.Kill(this);
        _registry?.Remove(Transform);
        PathCompleted?.Invoke();
        _signalBus?.Fire(new EnemyDeadSignal { SpawnId = _enemySpawnId, PathComplete = true });
        if (_stock?.TakeBack(GameObject, DESTROY_DELAY) != true)
            Destroy(GameObject, DESTROY_DELAY);
    }

    protected override void OnDisable() => KillTweens();

    protected override void OnDestroy() => KillTweens();

    private void KillTweens()
    {
        Tweens.Kill(this);
        Tweens.Kill(Transform);
    }
}
