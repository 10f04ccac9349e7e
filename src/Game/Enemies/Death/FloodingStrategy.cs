using System.Numerics;
using Platform;
using Platform.Assets;
using Platform.Dynamics;
using Platform.Maths;
using Platform.Objects;
using Platform.Particles;
using Platform.Pooling;
using Platform.Serialization;
using Platform.Tweening;
using Random = Platform.Random;

namespace _project.Scripts.Enemies.Death;

/// <summary>
/// A ship's sinking: blasts with smoke at its explosion points in random order, then, after a delay, it heels over
/// and slides under, 2 units in the first 2 s and down to 20 below where it started over the next 12 s; a splash follows.
/// </summary>
public sealed class FloodingStrategy : Component, IDestructionStrategy, IPoolDemand
{
    public const float EXPLOSION_LIFETIME = 10f;
    public const float SECOND_PART_DELAY = 2f;
    public const float UNDERWATER_PROBE = 10f;

    [SerializeField] private float _floodingDelay = 1.5f;
    [SerializeField] private float _rotationDuration = 6f;
    [SerializeField] private float _rotationAngle = 70f;
    [SerializeField] private float _underwaterTimeFirstPart = 2f;
    [SerializeField] private float _underwaterDistanceFirstPart = 2f;
    [SerializeField] private float _underwaterTimeSecondPart = 12f;
    [SerializeField] private float _underwaterDistanceSecondPart = 20f;
    [SerializeField] private Transform[] _explosionPoints = Array.Empty<Transform>();
    [SerializeField] private float _delayBetweenExplosions = 0.3f;
    [SerializeField] private Template? _explosionPrefab;
    [SerializeField] private Template? _smokePrefab;
    [SerializeField] private float _smokeEmitDelay = 0.04f;
    [SerializeField] private int _smokeEmitAmount = 1;
    [SerializeField] private Template? _waterSplash;
    [SerializeField] private float _waterSplashDelay = 2.5f;
    [SerializeField] private float _waterSplashYOffset = 0.3f;

    // Built with the ship, one smoke a point and the splash: the sinking only lets them go.
    private ParticleSystem?[] _smokes = Array.Empty<ParticleSystem?>();
    private float[] _nextEmits = Array.Empty<float>();
    private bool[] _stopped = Array.Empty<bool>();
    // The points' indices in blast order, and the smokes lit so far in the order they were lit.
    private int[] _order = Array.Empty<int>();
    private int[] _lit = Array.Empty<int>();
    private int _litCount;
    private readonly InstanceReserve _splash = new();
    private int _nextExplosion;
    private float _nextExplosionTime;
    private float _started = float.NaN;
    private bool _sinking;
    private bool _splashed;
    private Quaternion _fromRotation;
    private Quaternion _toRotation;
    private float _startY;

    public bool IsRunning => !float.IsNaN(_started);

    /// <summary>What a template sets up as it is built.</summary>
    public void Setup(Transform[] explosionPoints, Template? explosion, Template? smoke, Template? splash)
    {
        _explosionPoints = explosionPoints;
        _explosionPrefab = explosion;
        _smokePrefab = smoke;
        _waterSplash = splash;
        var count = explosionPoints.Length;
        _smokes = new ParticleSystem?[count];
        _nextEmits = new float[count];
        _stopped = new bool[count];
        _order = new int[count];
        _lit = new int[count];
        for (var i = 0; i < count; i++)
        {
            if (smoke is null || !explosionPoints[i].IsAlive())
                continue;
            var particles = smoke.InstantiateInactive(explosionPoints[i]).GetComponentInChildren<ParticleSystem>(includeInactive: true);
            // Room for all a smoke emits by hand while its first ones still live.
            particles?.Reserve(((int)MathF.Ceiling(particles.StartLifetime / _smokeEmitDelay) + 1) * _smokeEmitAmount);
            _smokes[i] = particles;
        }
        if (splash is null)
            return;
        _splash.Fill(splash, Transform, 1);
        _splash.Peek()?.GetComponentInChildren<ParticleSystem>(includeInactive: true)?.Reserve();
    }

    // Every point's blast lasts longer than the whole round of them.
    public void AddPoolDemand(PoolDemand demand, EnemyStaticData data, int levelNum) => demand.AddOneOf(_explosionPrefab, _explosionPoints.Length);

    public void Execute(Vector3 position, Quaternion rotation, Transform parent)
    {
        for (var i = 0; i < _order.Length; i++)
            _order[i] = i;
        for (var i = _order.Length - 1; i > 0; i--)
        {
            var j = Random.Range(0, i + 1);
            (_order[i], _order[j]) = (_order[j], _order[i]);
        }
        _started = Time.TimeSinceStart;
        _nextExplosion = 0;
        _nextExplosionTime = _started;
        Update();
    }

    protected override void Update()
    {
        if (float.IsNaN(_started))
            return;
        var now = Time.TimeSinceStart;
        while (_nextExplosion < _order.Length && now >= _nextExplosionTime)
        {
            Explode(_order[_nextExplosion++]);
            _nextExplosionTime = now + _delayBetweenExplosions;
        }
        TickSmokes(now);
        var elapsed = now - _started;
        if (elapsed >= _floodingDelay)
            Sink(elapsed - _floodingDelay);
        if (!_splashed && elapsed >= _waterSplashDelay)
            Splash();
    }

    private void Explode(int index)
    {
        var point = _explosionPoints[index];
        if (!point.IsAlive())
            return;
        if (_explosionPrefab is not null)
            Pools.Despawn(Pools.Spawn(_explosionPrefab, point.Position, Quaternion.Identity), EXPLOSION_LIFETIME);
        if (_smokes[index] is not { } smoke || !smoke.IsAlive())
            return;
        // The smoke starts upright at the point, then moves and turns with the ship.
        var holder = smoke.GameObject;
        holder.Transform.SetPositionAndRotation(point.Position, Quaternion.Identity);
        holder.SetActive(true);
        _nextEmits[index] = Time.TimeSinceStart;
        _lit[_litCount++] = index;
    }

    private void TickSmokes(float now)
    {
        for (var i = 0; i < _litCount; i++)
        {
            var index = _lit[i];
            var smoke = _smokes[index];
            if (_stopped[index] || !smoke.IsAlive() || now < _nextEmits[index])
                continue;
            if (IsUnderWater(smoke!.Transform.Position))
            {
                _stopped[index] = true;
                continue;
            }
            smoke.Emit(_smokeEmitAmount);
            _nextEmits[index] = now + _smokeEmitDelay;
        }
    }

    /// <summary>Water lies above: a ray straight up meets the "Water" layer within 10 units.</summary>
    public static bool IsUnderWater(Vector3 position) =>
        Physics.Raycast(position, Vec3.Up, UNDERWATER_PROBE, 1 << LayerMask.NameToLayer("Water"), QueryTriggerInteraction.Collide);

    private void Sink(float t)
    {
        if (!_sinking)
        {
            _sinking = true;
            if (GetComponent<Rigidbody>() is { } body)
                body.IsKinematic = true;
            var euler = Transform.EulerAngles;
            _fromRotation = Transform.LocalRotation;
            _toRotation = Quat.Euler(_rotationAngle, euler.Y, euler.Z);
            _startY = Transform.Position.Y;
        }
        var turn = Easing.Evaluate(Tweens.DefaultEase, Mathf.Clamp01(t / _rotationDuration));
        Transform.LocalRotation = Quaternion.Slerp(_fromRotation, _toRotation, turn);
        float y;
        if (t < SECOND_PART_DELAY)
            y = FirstPart(t);
        else
        {
            // The second part starts, 2 s in, from the height the first part has reached by then.
            var from = FirstPart(SECOND_PART_DELAY);
            var to = _startY - _underwaterDistanceSecondPart;
            y = from + (to - from) * Mathf.Clamp01((t - SECOND_PART_DELAY) / _underwaterTimeSecondPart);
        }
        Transform.Position = Transform.Position with { Y = y };
    }

    private float FirstPart(float t) => _startY - _underwaterDistanceFirstPart * Mathf.Clamp01(t / _underwaterTimeFirstPart);

    private void Splash()
    {
        _splashed = true;
        if (_waterSplash is null)
            return;
        var splash = _splash.Take(_waterSplash);
        splash.Transform.SetPositionAndRotation(Transform.Position + new Vector3(0f, _waterSplashYOffset, 0f), Transform.Rotation);
        splash.SetActive(true);
    }
}
