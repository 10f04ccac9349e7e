/*
 * Drives a ship as a small state machine stepped once a frame in LateUpdate. Execute stores the
 * speed and route, holds the body kinematic and waits for the game to start. BeginRoute then
 * chooses the way in: a timed delay for a ship with initialised spawn options, a spell of facing
 * for another, or plain release when there is nothing to follow. From there Navigate steers point
 * by point. Two callbacks cut in on this: a trigger that swaps in a looping route, and the hull
 * watch that ends the sailing.
 */
using System.Numerics;
using _project.Scripts.Enemies.Attack.Logic;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Enemies.Spawn.Individual;
using _project.Scripts.Enemies.Unit;
using _project.Scripts.Enemies.WaypointsSystem;
using _project.Scripts.Infrastructure.Core;
using Platform;
using Platform.DI;
using Platform.Dynamics;
using Platform.Maths;
using Platform.Objects;
using Platform.Serialization;

namespace _project.Scripts.Enemies.Move.Logic;

/// <summary>
/// Sails a ship through its route on its <see cref="ShipController"/>: full throttle below the target speed, rudder
/// and bow thruster toward the next point, arrival measured from the stem on the water plane. A spawner ship first
/// faces its first point for 15 frames; a <see cref="WaypointType.StartCircularMotion"/> point makes the rest of the
/// route repeat. The engine is cut at the route's end and at the hull's death.
/// </summary>
public sealed class SeashipMoveStrategy : Component, IMoveStrategy, IDeathObserver
{
    public const int FACING_FRAMES = 15;
    public const float ARRIVAL_DISTANCE = 2f;
    public const float FINE_STEERING_ANGLE = 6f;
    public const int CIRCULAR_REPEATS = 51;

    /// <summary>
    /// Facing passes through StartDelay with no wait, so Delay lasts beyond a call only for a
    /// positive move delay. Idle is both the state before Execute and the end of every way out.
    /// </summary>
    private enum Phase
    {
        Idle,
        WaitingForBattle,
        Facing,
        Delay,
        Navigating,
    }

    [SerializeField] private bool _detectCircularMotion;
    [SerializeField] private Transform? _stem;
    [SerializeField] private float _brakingForce = 1f;
    private ShipController? _shipController;

    // Ships never end a path nor wait to fire.
    public event Action? PathCompleted { add { } remove { } }

    public event Action? ReadyToFire { add { } remove { } }

    private bool _isInCircularMotion;
    private float _speed;
    private ShipRoute _waypoints;
    private TriggerObserver? _triggerObserver;
    private int _currentRotateWaypointIndex;
    private Rigidbody? _rigidbody;
    private SpawnOptions? _spawnOptions;
    private GameplayController? _gameplayController;
    private SeaUnitHealth? _seaUnitHealth;

    private readonly Action<Collider> _onTriggerEnter;
    private readonly HealthWatch _hullWatch;
    /// <summary>
    /// Keeps the trigger handler attached at most once, however often Execute or Stop is called.
    /// </summary>
    private bool _subscribed;
    private Phase _phase;
    private int _facingFramesLeft;
    /// <summary>
    /// A moment on the Time.TimeSinceStart clock, not a length of time.
    /// </summary>
    private float _delayEnd;
    private Vector3 _target;
    private Quaternion _facing;

    public SeashipMoveStrategy()
    {
        _onTriggerEnter = OnTriggerEnter;
        _hullWatch = new HealthWatch(OnHullChanged);
    }

    public bool DetectCircularMotion => _detectCircularMotion;

    public bool IsInCircularMotion => _isInCircularMotion;

    public bool IsNavigating => _phase == Phase.Navigating;

    public int CurrentWaypointIndex => _currentRotateWaypointIndex;

    public Vector3 Target => _target;

    public ShipRoute Route => _waypoints;

    /// <summary>What a template sets up as it is built.</summary>
    public void Setup(bool detectCircularMotion, Transform stem)
    {
        _detectCircularMotion = detectCircularMotion;
        _stem = stem;
    }

    [Inject]
    public void Construct(TriggerObserver triggerObserver, SpawnOptions spawnOptions, GameplayController gameplayController, SeaUnitHealth seaUnitHealth)
    {
        _triggerObserver = triggerObserver;
        _spawnOptions = spawnOptions;
        _gameplayController = gameplayController;
        _seaUnitHealth = seaUnitHealth;
    }

    protected override void Awake()
    {
        _shipController = GetComponent<ShipController>();
        _rigidbody = GetComponent<Rigidbody>();
    }

    public void Execute(float speed, Vector3[] waypoints)
    {
        // Held still until the route begins; each branch of BeginRoute, or the end of facing, lets
        // physics move the ship again.
        SetKinematic(true);
        if (_triggerObserver is not null && !_subscribed)
        {
            _triggerObserver.TriggerEnter += _onTriggerEnter;
            _subscribed = true;
        }
        _isInCircularMotion = false;
        _speed = speed;
        // The route keeps this array without copying it, so a caller that changes the points later
        // changes the route too.
        _waypoints = new ShipRoute(waypoints);
        _phase = Phase.WaitingForBattle;
        _hullWatch.Start(_seaUnitHealth);
    }

    private void OnHullChanged(float previous, float current)
    {
        // Only the step from above zero to zero or below counts, so further changes to a dead hull
        // do not brake again.
        if (previous > 0f && current <= 0f)
        {
            _phase = Phase.Idle;
            Brake();
        }
    }

    public void Stop()
    {
        // Reached from an explicit stop, from death and from destruction, so it must bear being
        // run more than once.
        _phase = Phase.Idle;
        _hullWatch.Stop();
        if (_subscribed && _triggerObserver is not null)
        {
            _triggerObserver.TriggerEnter -= _onTriggerEnter;
            _subscribed = false;
        }
    }

    public void OnDeath() => Stop();

    protected override void OnDestroy() => Stop();

    protected override void LateUpdate()
    {
        switch (_phase)
        {
            case Phase.WaitingForBattle:
                if (_gameplayController is { IsGameStarted: true })
                    BeginRoute();
                break;
            case Phase.Facing:
                // Set again each frame so that nothing else can turn the ship meanwhile; the
                // fifteenth pass frees the body and starts the engine.
                Transform.Rotation = _facing;
                if (--_facingFramesLeft > 0)
                    break;
                SetKinematic(false);
                StartDelay(0f);
                break;
            case Phase.Delay:
                if (Time.TimeSinceStart >= _delayEnd)
                {
                    SetThrottle(1f);
                    _phase = Phase.Navigating;
                }
                break;
            case Phase.Navigating:
                Navigate();
                break;
        }
    }

    private void BeginRoute()
    {
        var designer = _spawnOptions is { IsInitialized: true };
        if (designer && !_spawnOptions!.UseWaypoints)
        {
            Release();
            return;
        }
        if (_waypoints.Count == 0)
        {
            Log.Warning(Log.Tagged(this, $"'{Name}' has no route to sail; it is left to drift."));
            Release();
            return;
        }
        if (designer)
        {
            // The second point is the first target, or the only point when the route has just one.
            _target = _waypoints[_waypoints.Count < 2 ? 0 : 1];
            SetKinematic(false);
            StartDelay(_spawnOptions!.MoveDelay);
            return;
        }
        _target = _waypoints[_currentRotateWaypointIndex];
        var direction = _target - Transform.Position;
        // Normalising a vector of no length would give NaN, so a ship already at its point keeps
        // its present rotation.
        direction = direction.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(direction);
        _facing = direction == Vector3.Zero ? Transform.Rotation : Quat.LookRotation(direction, Vec3.Up);
        Transform.Rotation = _facing;
        _facingFramesLeft = FACING_FRAMES;
        _phase = Phase.Facing;
    }

    private void Release()
    {
        SetKinematic(false);
        _phase = Phase.Idle;
    }

    private void StartDelay(float seconds)
    {
        _delayEnd = Time.TimeSinceStart + seconds;
        _phase = Phase.Delay;
        // With no wait to make, the engine starts in this same call rather than a frame later.
        if (seconds > 0f)
            return;
        SetThrottle(1f);
        _phase = Phase.Navigating;
    }

    private void Navigate()
    {
        // The throttle is all or nothing: at or above the target speed the ship coasts until it
        // drops below.
        SetThrottle(_speed <= (_shipController?.Speed ?? 0f) ? 0f : 1f);
        var stem = (_stem ?? Transform).Position;
        var dx = stem.X - _target.X;
        var dz = stem.Z - _target.Z;
        // Squares are compared, which needs no root, and height is left out. A stem off by 1.2 and
        // 1.5 gives 1.44 + 2.25 = 3.69, within 4, so it has arrived. At most one point is passed a
        // frame.
        if (dx * dx + dz * dz <= ARRIVAL_DISTANCE * ARRIVAL_DISTANCE)
        {
            if (_currentRotateWaypointIndex < _waypoints.Count - 1)
                _currentRotateWaypointIndex++;
            else if (!_isInCircularMotion)
            {
                _phase = Phase.Idle;
                Brake();
                return;
            }
            else
                _currentRotateWaypointIndex = 0;
            // Set before the steering below, so the rudder already turns toward the new point in
            // the frame of arrival.
            _target = _waypoints[_currentRotateWaypointIndex];
        }
        // The angle is taken from the ship's own position, while arrival is measured from the
        // stem.
        var (steering, thruster) = SteeringFor(Vec3.SignedAngle(Transform.Forward, _target - Transform.Position, Vec3.Up));
        if (_shipController is not null)
        {
            _shipController.Steering = steering;
            _shipController.BowThruster = thruster;
        }
    }

    /// <summary>Rudder and bow thruster for a target <paramref name="angle"/> degrees off the bow (positive to the right).</summary>
    public static (float Steering, float BowThruster) SteeringFor(float angle)
    {
        // Below 6 degrees the rudder is proportional, which avoids swinging hard from side to side
        // on a nearly straight course: 3 degrees gives about 0.017 and -0.017. From 6 degrees on
        // it is hard over, so 90 gives 1 and -1, and -90 gives -1 and 1.
        if (MathF.Abs(angle) < FINE_STEERING_ANGLE)
            return (angle / 180f, -angle / 180f);
        return angle > 0f ? (1f, -1f) : (-1f, 1f);
    }

    /// <summary>Engine off: the reverse throttle is dropped again before any physics step, so the ship coasts.</summary>
    private void Brake()
    {
        if (_shipController is null)
            return;
        _shipController.SetInput(-_brakingForce, 0f, 0f);
        var remembered = _shipController.Speed;
        if (_shipController.Speed >= remembered)
            _shipController.Throttle = 0f;
    }

    private void OnTriggerEnter(Collider other)
    {
        // The count check matters because a loop made from no points would still report a count of
        // 1, with nothing to read. Once looping, further markers are ignored.
        if (!_detectCircularMotion || _isInCircularMotion || _waypoints.Count == 0)
            return;
        var waypoint = other.GetComponent<Waypoint>();
        if (waypoint is null || waypoint.WaypointType != WaypointType.StartCircularMotion)
            return;
        // The loop begins at the route point nearest the marker, whose height is taken as 0. With
        // 5 points and the nearest at index 2, the count becomes 2 + 51 * 3 + 1 = 156. Indices 0
        // to 4 still read the same points, so the current index and target stay valid.
        _waypoints = ShipRoute.Circular(_waypoints.Points, waypoint.Transform.Position with { Y = 0f });
        _isInCircularMotion = true;
    }

    private void SetThrottle(float value)
    {
        if (_shipController is not null)
            _shipController.Throttle = value;
    }

    private void SetKinematic(bool kinematic)
    {
        if (_rigidbody is not null)
            _rigidbody.IsKinematic = kinematic;
    }
}
