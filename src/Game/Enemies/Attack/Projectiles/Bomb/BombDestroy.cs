using _project.Scripts.Enemies.Death;
using _project.Scripts.Enemies.Health;
using Platform;
using Platform.Assets;
using Platform.Dynamics;
using Platform.Objects;
using Platform.Pooling;
using Platform.Serialization;

namespace _project.Scripts.Enemies.Attack.Projectiles.Bomb;

/// <summary>Blows a bomb up when its health is gone.</summary>
public sealed class BombDestroy : Component, IPoolDemand
{
    [SerializeField] private BombHealth? _health;
    [SerializeField] private GameObject? _visual;
    [SerializeField] private Template? _explosionEffectPrefab;
    private GameObject? _effect;
    [SerializeField] private float _delayBeforeDespawn = 0.5f;
    private BoxCollider? _boxCollider;
    private Rigidbody? _rigidbody;
    private readonly HealthWatch _healthWatch;

    public BombDestroy() => _healthWatch = new HealthWatch(OnHealthChanged);

    /// <summary>What a template sets up as it is built.</summary>
    public void Setup(BombHealth health, GameObject? visual, Template? explosion)
    {
        _health = health;
        _visual = visual;
        _explosionEffectPrefab = explosion;
    }

    public void AddPoolDemand(PoolDemand demand, EnemyStaticData data, int levelNum) => demand.Add(_explosionEffectPrefab, 1);

    protected override void Awake()
    {
        _boxCollider = GetComponent<BoxCollider>();
        _rigidbody = GetComponent<Rigidbody>();
    }

    protected override void Start() => _healthWatch.Start(_health, tellNow: true);

    protected override void OnDestroy() => _healthWatch.Stop();

    private void OnHealthChanged(float previous, float current)
    {
        if (current <= 0f)
            Explode();
    }

    private void Explode()
    {
        _visual?.SetActive(false);
        if (_boxCollider is not null)
            _boxCollider.Enabled = false;
        if (_rigidbody is not null)
        {
            _rigidbody.Velocity = System.Numerics.Vector3.Zero;
            _rigidbody.IsKinematic = true;
        }
        if (_explosionEffectPrefab is not null)
        {
            _effect = Pools.Spawn(_explosionEffectPrefab, Transform.Position, Transform.Rotation);
            _effect.Transform.SetParent(Pools.PoolOf(_effect)?.Transform);
        }
        var duration = _effect is not null ? DivingStrategy.DurationOf(_effect) : 2f;
        if (_effect.IsAlive() && Pools.IsSpawned(_effect))
            Pools.Despawn(_effect, duration + _delayBeforeDespawn);
        Destroy(GameObject, duration + _delayBeforeDespawn + 0.5f);
    }
}
