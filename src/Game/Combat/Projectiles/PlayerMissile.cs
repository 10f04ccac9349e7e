/*
 * Flies a pooled rocket in two modes: straight ahead at the velocity Initialize sets, or homing,
 * entered when the trigger observer reports a collider that belongs to an enemy. While homing,
 * each physics step re-aims the missile or returns it to the pool once the enemy is gone. A
 * collision with something that has health deals the damage, shows the explosion and ends the
 * flight. OnSpawn and OnDespawn bracket a flight: they pair the trigger subscription and clear the
 * homing state, so a reused instance does not chase its former target.
 */
using System.Numerics;
using _project.Scripts.Enemies;
using _project.Scripts.Enemies.Attack.Logic;
using _project.Scripts.Enemies.Attack.Projectiles.Missile;
using _project.Scripts.Enemies.Death;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Infrastructure.Services;
using Platform.Assets;
using Platform.DI;
using Platform.Dynamics;
using Platform.Maths;
using Platform.Objects;
using Platform.Pooling;
using Platform.Serialization;

namespace _project.Scripts.Player.Projectiles;

/// <summary>
/// A rocket: flies straight until its seeking volume meets an enemy, then homes on it (or on the weapon module it met)
/// every physics step. It explodes on the first object with health it touches; when its enemy dies first it just goes.
/// </summary>
public class PlayerMissile : PlayerProjectile, IPoolable, ICollisionEnterHandler
{
    [SerializeField] private Transform? _missileTransform;
    [SerializeField] private MissileRotator? _missileRotator;
    [SerializeField] private Template? _hitEffectPrefab;
    [SerializeField] private TriggerObserver? _triggerObserver;
    [SerializeField] private float _delayBeforeDespawnHitEffect = ProjectileEffects.DELAY_BEFORE_DESPAWN;
    private bool _isHoming;
    private Rigidbody? _rigidbody;
    private GameObject? _hitEffect;
    private bool _hasDamageDone;
    private EnemyDeath? _enemyDeath;
    private AudioService? _audioService;
    private Transform? _target;
    /// <summary>
    /// Created once in Awake, so subscribing and unsubscribing on each flight reuse one delegate
    /// instead of allocating new ones.
    /// </summary>
    private Action<Collider>? _onTriggerEnter;

    public bool IsHoming => _isHoming;

    public Transform? Target => _target;

    /// <summary>Set by the template's builder.</summary>
    internal void Setup(Transform missileTransform, MissileRotator rotator, Template hitEffect, TriggerObserver triggerObserver)
    {
        _missileTransform = missileTransform;
        _missileRotator = rotator;
        _hitEffectPrefab = hitEffect;
        _triggerObserver = triggerObserver;
    }

    public override void AddPoolDemand(PoolDemand demand, float fireRate)
    {
        // A hit may come at any moment of the flight, so the whole flight time counts. With 2
        // shots a second, an effect of 2 seconds and a delay of 0.5, that is 2 * 7.5 = 15, plus 1,
        // so 16 effects.
        if (_hitEffectPrefab is not null)
            demand.Add(_hitEffectPrefab, OutAtOnce(fireRate, LIFE_TIME + ProjectileEffects.DurationOf(_hitEffectPrefab) + _delayBeforeDespawnHitEffect));
    }

    protected override void Awake()
    {
        _rigidbody = GetComponent<Rigidbody>();
        _onTriggerEnter = OnTriggerEntered;
    }

    [Inject]
    public void Construct(AudioService audioService) => _audioService = audioService;

    /// <summary>
    /// Runs twice per shot: from OnSpawn with the speed the instance still holds, then from the
    /// attack type once the new speed is set. It therefore only resets state; the subscription and
    /// the despawn timer belong in OnSpawn, where they happen once.
    /// </summary>
    public override void Initialize()
    {
        // Lines the model up with the root again, so a reused missile does not start with the turn
        // left from an earlier flight.
        if (_missileTransform is not null)
            _missileTransform.Rotation = Transform.Rotation;
        if (_missileRotator is not null)
            _missileRotator.Enabled = true;
        _hasDamageDone = false;
        if (_rigidbody is not null)
            _rigidbody.Velocity = Transform.Forward * Speed;
        _isHoming = false;
    }

    public void OnSpawn()
    {
        if (_triggerObserver is not null)
            _triggerObserver.TriggerEnter += _onTriggerEnter;
        Initialize();
        Pools.Despawn(GameObject, LIFE_TIME);
    }

    public void OnDespawn()
    {
        if (_triggerObserver is not null)
            _triggerObserver.TriggerEnter -= _onTriggerEnter;
        if (_missileRotator is not null)
            _missileRotator.Enabled = false;
        _isHoming = false;
        // A missile waiting in its pool would otherwise keep its last enemy, and that enemy's whole level, alive.
        _enemyDeath = null;
        _target = null;
    }

    private void OnTriggerEntered(Collider other)
    {
        _enemyDeath = other.GetComponentInParent<EnemyDeath>();
        if (_enemyDeath is null)
            return;
        var module = other.GetComponentInParent<FireModuleDestroy>();
        // A weapon module only changes the point aimed at; whether the flight goes on still
        // depends on the enemy's death.
        _target = module is not null ? module.Transform : _enemyDeath.Transform;
        _isHoming = true;
        // Steers at once instead of waiting for the next physics step, and ends the flight right
        // away if the enemy is already dead.
        HomingStep();
    }

    protected override void FixedUpdate()
    {
        if (_isHoming)
            HomingStep();
    }

    /// <summary>One physics step of homing; a dead or lost enemy ends the flight without an explosion.</summary>
    private void HomingStep()
    {
        // IsAlive is asked first, so Happened is not read on an enemy that is gone.
        if (!_enemyDeath.IsAlive() || _enemyDeath.Happened)
        {
            _isHoming = false;
            Pools.Despawn(GameObject);
            return;
        }
        if (_rigidbody is null)
            return;
        // Velocity takes the facing of this moment and the turn is requested after it, so the
        // course follows the new direction one step later and the missile flies a curve.
        _rigidbody.Velocity = Transform.Forward * Speed;
        _rigidbody.MoveRotation(Quat.LookRotation(_target!.Position - Transform.Position, Vec3.Up));
    }

    public void OnCollisionEnter(Collision collision)
    {
        var health = collision.GameObject.GetComponentInParent<IHealth>();
        if (health is null || _hasDamageDone)
            return;
        // Set before the damage is dealt, so a second contact in the same flight, such as another
        // collider of the same enemy, does no further damage. Initialize clears it for the next
        // shot.
        _hasDamageDone = true;
        health.TakeDamage(new DamageInfoContainer(Damage, false, AttackStrength.Normal, Vector3.Zero));
        var contact = collision.GetContact(0);
        // The null parent leaves the explosion unattached to the object hit, so it stays where the
        // contact was.
        _hitEffect = ProjectileEffects.SpawnHit(_hitEffectPrefab, contact.Point, Quat.LookRotation(contact.Normal, Vec3.Up), null,
            _delayBeforeDespawnHitEffect);
        _audioService?.PlayAtPosition(AudioService.SoundType.PlayerMissileExplosion, Transform.Position);
        // Comes last because the sound above still reads the missile's position.
        Pools.Despawn(GameObject);
    }
}
