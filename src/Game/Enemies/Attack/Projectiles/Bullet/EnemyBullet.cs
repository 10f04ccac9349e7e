using System.Numerics;
using _project.Scripts.Enemies.Health;
using Platform;
using Platform.Dynamics;
using Platform.Objects;
using Platform.Particles;
using Platform.Pooling;
using Platform.Serialization;

namespace _project.Scripts.Enemies.Attack.Projectiles.Bullet;

/// <summary>A pooled bullet or shell: flies straight, damages the first thing with health it hits, back to the pool after 5 s.</summary>
public sealed class EnemyBullet : EnemyProjectile, IPoolable, ICollisionEnterHandler
{
    public const float LIFETIME = 5f;

    [SerializeField] private TrailRenderer? _trailRenderer;
    [SerializeField] private AttackStrength _attackStrength;
    private Rigidbody? _rigidbody;
    private bool _hasDamageDone;
    private Vector3 _startAttackPoint;

    /// <summary>What a template sets up as it is built.</summary>
    public void Setup(AttackStrength attackStrength, TrailRenderer? trail)
    {
        _attackStrength = attackStrength;
        _trailRenderer = trail;
    }

    protected override void Awake() => _rigidbody = GetComponent<Rigidbody>();

    protected override void OnEnable() => _startAttackPoint = Transform.Position;

    public void Initialize()
    {
        _hasDamageDone = false;
        if (_rigidbody is not null)
            _rigidbody.Velocity = Transform.Forward * Speed;
    }

    public void OnSpawn()
    {
        _startAttackPoint = Transform.Position;
        Initialize();
        // The pool's own timer: it skips a bullet that came back early and went out again.
        Pools.Despawn(GameObject, LIFETIME);
    }

    public void OnDespawn() => _trailRenderer?.Clear();

    public void OnCollisionEnter(Collision collision)
    {
        if (_hasDamageDone || collision.GameObject.GetComponentInParent<IHealth>() is not { } health)
            return;
        _hasDamageDone = true;
        health.TakeDamage(new DamageInfoContainer(Damage, false, _attackStrength, _startAttackPoint));
        Pools.Despawn(GameObject);
    }
}
