using System.Numerics;
using _project.Scripts.Enemies;
using _project.Scripts.Enemies.Health;
using Platform;
using Platform.Assets;
using Platform.Dynamics;
using Platform.Maths;
using Platform.Objects;
using Platform.Particles;
using Platform.Pooling;
using Platform.Serialization;

namespace _project.Scripts.Player.Projectiles;

/// <summary>
/// A straight bullet: deals its damage to the first object with health it touches and goes back to the pool;
/// scenery does not stop it. Where its flight line meets the sea a splash shows when it would get there.
/// </summary>
public class PlayerBullet : PlayerProjectile, IPoolable, ICollisionEnterHandler
{
    public const float SPLASH_LIFE_TIME = 5f;

    /// <summary>
    /// Hit marks one part can carry at once: a mark stays under the part it hit for under a second (its effect and
    /// its delay) and the fastest turret fires about 7 shots a second.
    /// </summary>
    public const int MARKS_AT_ONCE = 8;

    // Each initialisation casts for water; a shot initialises twice (the pool, then the attack type).
    private const int MaxPendingSplashes = 4;

    [SerializeField] private Template? _waterSplashEffect;
    [SerializeField] private TrailRenderer? _trailRenderer;
    [SerializeField] private Template? _hitEffectPrefab;
    private Rigidbody? _rigidbody;
    private bool _hasDamageDone;
    private readonly (float At, Vector3 Point)[] _pendingSplashes = new (float, Vector3)[MaxPendingSplashes];
    private int _pendingCount;

    /// <summary>Set by the template's builder.</summary>
    internal void Setup(Template hitEffect, Template? waterSplash, TrailRenderer? trail)
    {
        _hitEffectPrefab = hitEffect;
        _waterSplashEffect = waterSplash;
        _trailRenderer = trail;
    }

    // A shot hits once within its flight and casts for water twice, each splash within its flight.
    public override void AddPoolDemand(PoolDemand demand, float fireRate)
    {
        if (_hitEffectPrefab is not null)
            demand.Add(_hitEffectPrefab, OutAtOnce(fireRate, LIFE_TIME + ProjectileEffects.DurationOf(_hitEffectPrefab) + ProjectileEffects.DELAY_BEFORE_DESPAWN));
        demand.Add(_waterSplashEffect, 2 * OutAtOnce(fireRate, LIFE_TIME + SPLASH_LIFE_TIME));
    }

    /// <summary>Room under each part of <paramref name="target"/> a bullet can damage for the marks it may carry, so a hit grows no list.</summary>
    public static void MakeRoomForMarks(GameObject target)
    {
        foreach (var collider in target.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            if (!collider.IsTrigger && collider.GetComponentInParent<IHealth>(includeInactive: true) is not null)
                collider.Transform.ReserveChildren(collider.Transform.ChildCount + MARKS_AT_ONCE);
        }
    }

    protected override void Awake() => _rigidbody = GetComponent<Rigidbody>();

    public override void Initialize()
    {
        _hasDamageDone = false;
        if (_rigidbody is not null)
            _rigidbody.Velocity = Transform.Forward * Speed;
        if (_waterSplashEffect is not null)
            StartWaterContact();
    }

    public void OnSpawn()
    {
        Initialize();
        Pools.Despawn(GameObject, LIFE_TIME);
    }

    public void OnDespawn() => _trailRenderer?.Clear();

    protected override void OnDisable() => _pendingCount = 0;

    private void StartWaterContact()
    {
        var forward = Transform.Forward;
        if (!Physics.Raycast(Transform.Position, Vector3.Normalize(forward), out var hit, float.PositiveInfinity, 1 << Layers.Water))
            return;
        // A speed of 0 never gets there.
        var wait = Speed > 0f ? Vector3.Distance(Transform.Position, hit.Point) / Speed : float.PositiveInfinity;
        if (_pendingCount == MaxPendingSplashes)
        {
            Array.Copy(_pendingSplashes, 1, _pendingSplashes, 0, MaxPendingSplashes - 1);
            _pendingCount--;
        }
        _pendingSplashes[_pendingCount++] = (Time.TimeSinceStart + wait, hit.Point);
    }

    protected override void Update()
    {
        if (_pendingCount == 0)
            return;
        var now = Time.TimeSinceStart;
        for (var i = _pendingCount - 1; i >= 0; i--)
        {
            if (_pendingSplashes[i].At > now)
                continue;
            var splash = Pools.Spawn(_waterSplashEffect!, _pendingSplashes[i].Point, Quaternion.Identity);
            Pools.Despawn(splash, SPLASH_LIFE_TIME);
            _pendingSplashes[i] = _pendingSplashes[--_pendingCount];
        }
    }

    public void OnCollisionEnter(Collision collision)
    {
        var health = collision.GameObject.GetComponentInParent<IHealth>();
        if (health is null || _hasDamageDone)
            return;
        _hasDamageDone = true;
        health.TakeDamage(new DamageInfoContainer(Damage, false, AttackStrength.Normal, Vector3.Zero));
        var contact = collision.GetContact(0);
        ProjectileEffects.SpawnHit(_hitEffectPrefab, contact.Point, Quat.LookRotation(contact.Normal, Vec3.Up), collision.Transform,
            ProjectileEffects.DELAY_BEFORE_DESPAWN);
        Pools.Despawn(GameObject);
    }
}
