/*
 * Flies an enemy missile in a straight line and decides when its flight ends. Awake finds the
 * rigidbody, Start gives it its velocity, and Update and OnCollisionEnter watch for the end. A hit
 * or a miss ends in SelfHit, which drains the missile's health; MissileDestroy reacts to that with
 * the blast and the removal. Only a dead player or a battle that is not running makes this class
 * remove the missile directly.
 */
using _project.Scripts.Enemies.Health;
using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Infrastructure.Services.Player;
using _project.Scripts.Player.Health;
using Platform;
using Platform.DI;
using Platform.Dynamics;
using Platform.Objects;
using Platform.Pooling;
using Platform.Serialization;

namespace _project.Scripts.Enemies.Attack.Projectiles.Missile;

/// <summary>An enemy missile: flies straight at its speed, can be shot down, blows itself up after a hit or once past the player.</summary>
public sealed class EnemyMissile : EnemyProjectile, ICollisionEnterHandler, IRecyclable
{
    public const float PAST_PLAYER_DISTANCE = 3f;

    [SerializeField] private MissileHealth? _missileHealth;
    public float HealthPoints = 75f;
    private Rigidbody? _rigidbody;
    private bool _hasDamageDone;
    private Transform? _player;
    private PlayerDeath? _playerDeath;
    private GameplayController? _gameplayController;

    /// <summary>What a template sets up as it is built.</summary>
    public void Setup(MissileHealth health, float healthPoints, float speed)
    {
        _missileHealth = health;
        HealthPoints = healthPoints;
        Speed = speed;
    }

    [Inject]
    public void Construct(PlayerContainerService player, GameplayController gameplayController)
    {
        _player = player.Transform;
        _playerDeath = player.Death;
        _gameplayController = gameplayController;
    }

    protected override void Awake() => _rigidbody = GetComponent<Rigidbody>();

    protected override void Start()
    {
        _hasDamageDone = false;
        if (_rigidbody is not null)
            _rigidbody.Velocity = Transform.Forward * Speed;
    }

    protected override void Update()
    {
        // A missing gameplay controller counts as no battle, so a missile that was never injected
        // is removed on its first Update.
        if (_playerDeath is { IsDead: true } || _gameplayController is not { IsGameStarted: true })
        {
            Pools.DespawnOrDestroy(GameObject);
            return;
        }
        // Flight is towards lower Z: with the player at Z 10, the missile blows up below 7, not at
        // 7 itself. This can repeat each frame while it stays behind, and MissileDestroy ignores
        // the repeats.
        if (_player is not null && Transform.Position.Z < _player.Position.Z - PAST_PLAYER_DISTANCE)
            SelfHit();
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (_hasDamageDone || collision.GameObject.GetComponentInParent<IHealth>() is not { } health)
            return;
        // Set before any damage is dealt, so a second contact cannot hurt anything again.
        _hasDamageDone = true;
        health.TakeDamage(new DamageInfoContainer(Damage, false, AttackStrength.Normal, default));
        SelfHit();
    }

    public void Recycle()
    {
        _hasDamageDone = false;
        Damage = 0f;
        if (_rigidbody is null)
            return;
        _rigidbody.Velocity = System.Numerics.Vector3.Zero;
        _rigidbody.AngularVelocity = System.Numerics.Vector3.Zero;
    }

    /// <summary>
    /// The largest float takes whatever health is left, whatever HealthPoints was, and going
    /// through health keeps one path to the blast for self-hits and for being shot down.
    /// </summary>
    private void SelfHit() => _missileHealth?.TakeDamage(new DamageInfoContainer(float.MaxValue, true, AttackStrength.Normal, default));
}
