using System.Numerics;
using Platform;
using Platform.Maths;
using Platform.Objects;
using Platform.Serialization;
using Platform.Tweening;
using Random = Platform.Random;

namespace _project.Scripts.Enemies.Move.Logic;

/// <summary>
/// Flies a helicopter along its path with an eased pace, turns it toward the player, then keeps it hovering
/// (a small random swing and a look at the player every frame) while it attacks.
/// </summary>
public sealed class HelicopterMoveStrategy : Component, IMoveStrategy, Spawn.IBuiltAhead
{
    [SerializeField] private LogBehaviour _logBehaviour = LogBehaviour.ErrorsOnly;
    [SerializeField] private bool _useSafeMode = true;
    [SerializeField] private Vector2 _yawRange = new(0f, 0.15f);
    [SerializeField] private Vector2 _pitchRange = new(0f, 0.15f);
    [SerializeField] private float _actionDuration = 2f;
    [SerializeField] private float _rotationToTargetTime = 2f;
    [SerializeField] private AnimationCurve? _animationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    private const float LookTime = 0.1f;
    private Vector3 _startFiringPosition;
    private Vector3 _randomOffset;
    private bool _isHovering;
    // The swing out to the offset and back, two eased legs of the action's time, stepped here frame by frame so that
    // hovering makes no tweens.
    private bool _swinging;
    private int _swingLeg;
    private float _swingElapsed;
    private Vector3 _swingFrom;
    // Made when the helicopter is built ahead, so its flight in and its turn allocate nothing.
    private PathTween? _flight;
    private Tweener<Quaternion>? _turn;

    // Part of the strategy interface; never raised by this kind of unit.
#pragma warning disable CS0067
    public event Action? PathCompleted;
#pragma warning restore CS0067

    public event Action? ReadyToFire;

    public bool IsHovering => _isHovering;

    protected override void Start() => Tweens.Init(false, _useSafeMode, _logBehaviour);

    public void Execute(float speed, Vector3[] waypoints) => FlyAlongThePath(speed, waypoints);

    public void Execute(float speed, ReadOnlySpan<Vector3> waypoints) => FlyAlongThePath(speed, waypoints);

    public void PrepareAhead()
    {
        _flight = Transform.PreparePath().SetOrientToPath(true, Vec3.Up).SetSpeedBased().SetId(this).OnComplete(TurnToTarget);
        _turn = Transform.PrepareLookAt(LookPoint, Vec3.Up).SetId(this).OnComplete(StartHovering);
    }

    public void Stop()
    {
    }

    private void FlyAlongThePath(float speed, ReadOnlySpan<Vector3> waypoints)
    {
        var path = _flight?.Replay(waypoints, speed)
            ?? Transform.TweenPath(waypoints.ToArray(), speed).SetOrientToPath(true, Vec3.Up).SetSpeedBased().SetId(this).OnComplete(TurnToTarget);
        if (_animationCurve is not null)
            path.SetEase(_animationCurve);
        else
            path.SetEase(Ease.InOutSine);
    }

    private void TurnToTarget()
    {
        if (_turn is not null)
            _turn.Replay(Quaternion.Identity, _rotationToTargetTime);
        else
            Transform.TweenLookAt(LookPoint(), _rotationToTargetTime, Vec3.Up).SetId(this).OnComplete(StartHovering);
    }

    private void StartHovering()
    {
        ReadyToFire?.Invoke();
        _isHovering = true;
        _startFiringPosition = Transform.Position;
        Swing();
    }

    private void Swing()
    {
        _randomOffset = new Vector3(Random.Range(_yawRange.X, _yawRange.Y), Random.Range(_pitchRange.X, _pitchRange.Y), Random.Range(0f, 0.1f));
        _swinging = true;
        _swingLeg = 0;
        _swingElapsed = 0f;
        _swingFrom = Transform.LocalPosition;
    }

    private void StepSwing(float dt)
    {
        _swingElapsed += dt;
        var to = _swingLeg == 0 ? _startFiringPosition + _randomOffset : _startFiringPosition;
        var t = _actionDuration > 0f ? MathF.Min(1f, _swingElapsed / _actionDuration) : 1f;
        Transform.LocalPosition = _swingFrom + (to - _swingFrom) * Easing.Evaluate(Tweens.DefaultEase, t);
        if (t < 1f)
            return;
        if (_swingLeg == 1)
        {
            Swing();
            return;
        }
        _swingLeg = 1;
        _swingElapsed = 0f;
        _swingFrom = Transform.LocalPosition;
    }

    protected override void Update()
    {
        if (_swinging)
            StepSwing(Time.DeltaTime);
        // A look toward the player over 0.1 s, renewed every frame; turned here rather than through a new tween a frame.
        if (!_isHovering)
            return;
        var direction = LookPoint() - Transform.Position;
        if (direction.LengthSquared() < 1e-10f)
            return;
        Transform.Rotation = Quat.Slerp(Transform.Rotation, Quat.LookRotation(direction, Vec3.Up), Time.DeltaTime / LookTime);
    }

    /// <summary>The unit vector from the helicopter toward the origin, used as a point: just behind the origin.</summary>
    private Vector3 LookPoint()
    {
        var toOrigin = -Transform.Position;
        return toOrigin.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(toOrigin);
    }

    protected override void OnDisable() => KillAll();

    protected override void OnDestroy() => KillAll();

    private void KillAll()
    {
        _isHovering = false;
        Tweens.Kill(this);
        Tweens.Kill(Transform);
        _swinging = false;
    }
}
