using _project.Scripts.Enemies.Health;
using Platform;
using Platform.DI;
using Platform.Dynamics;
using Platform.Objects;
using Platform.Particles;
using Platform.Serialization;

namespace _project.Scripts.Environment;

/// <summary>A ship's wake: the faster the ship, the more particles and the shorter the wait between bursts.</summary>
public sealed class SeaShipWaterSplashes : Component
{
    [SerializeField] private float _speedModificator = 1.2f;
    [SerializeField] private float _emitEveryTime = 0.1f;
    [SerializeField] private int _emitAmount = 1;
    private Rigidbody? _rigidbody;
    private ParticleSystem? _particles;
    private bool _running;
    private bool _stopped;
    private float _wait;
    private readonly HealthWatch _hullWatch;

    public SeaShipWaterSplashes() => _hullWatch = new HealthWatch(OnHullChanged);

    protected override void Awake()
    {
        _rigidbody = GetComponentInParent<Rigidbody>();
        _particles = GetComponent<ParticleSystem>();
    }

    /// <summary>A ship without a container of its own is watched through the health on its parents.</summary>
    [Inject]
    public void Construct(SeaUnitHealth? health = null) => Watch(health ?? GetComponentInParent<SeaUnitHealth>());

    private void Watch(SeaUnitHealth? health)
    {
        if (health != _hullWatch.Health)
            _hullWatch.Start(health);
    }

    private void OnHullChanged(float previous, float current)
    {
        if (previous > current && current <= 0f)
            StopAllRoutines();
    }

    protected override void OnDestroy() => _hullWatch.Stop();

    /// <summary>The wake stops with the ship's death.</summary>
    private void StopAllRoutines()
    {
        _stopped = true;
        _running = false;
    }

    protected override void Update()
    {
        if (!_running && !_stopped)
        {
            _running = true;
            _wait = 0f;
        }
        if (!_running)
            return;
        _wait -= Time.DeltaTime;
        if (_wait > 0f)
            return;
        var speed = _rigidbody?.Velocity.Length() ?? 0f;
        var count = EmitCount(speed);
        if (count > 0)
            _particles?.Emit(count);
        _wait = EmitWait(speed);
    }

    public int EmitCount(float speed) => (int)MathF.Floor(speed * (_speedModificator * _emitAmount));

    /// <summary>At rest (speed 0) the division gives infinity, and the wait its upper bound.</summary>
    public float EmitWait(float speed) => Math.Clamp(_emitEveryTime / (speed * _speedModificator), 0.001f, 3f * _emitEveryTime);
}
