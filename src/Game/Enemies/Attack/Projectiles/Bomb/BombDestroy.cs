/*
 * Turns a bomb's loss of health into its blast, then clears the bomb away. Start begins watching
 * the health, and OnHealthChanged calls Explode at zero or below, which is how EnemyBomb sets the
 * bomb off: it deals huge damage rather than calling this class. Explode hides and freezes the
 * bomb, spawns the effect and schedules both removals. Recycle undoes those changes from the state
 * Awake recorded, so Awake has to run before either.
 */
using _project.Scripts.Enemies.Death;
using _project.Scripts.Enemies.Health;
using Platform;
using Platform.Assets;
using Platform.Dynamics;
using Platform.Objects;
using Platform.Pooling;
using Platform.Serialization;

namespace _project.Scripts.Enemies.Attack.Projectiles.Bomb;

/// <summary>Blows a bomb up when its health is gone; one out of a pool goes back to it and comes out again as built.</summary>
public sealed class BombDestroy : Component, IPoolDemand, IRecyclable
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

    // What the blast hides or turns off, as built.
    private (bool Visual, bool Collider, bool Kinematic) _built;

    protected override void Awake()
    {
        _boxCollider = GetComponent<BoxCollider>();
        _rigidbody = GetComponent<Rigidbody>();
        // Read before any blast has changed these parts; a missing part counts as false.
        _built = (_visual?.ActiveSelf ?? false, _boxCollider?.Enabled ?? false, _rigidbody?.IsKinematic ?? false);
    }

    public void Recycle()
    {
        // Stops before the health is set to zero below, or that change could reach OnHealthChanged
        // and blow up a bomb that is being taken back.
        _healthWatch.Stop();
        _effect = null;
        // A fresh bomb has no health until its bomber gives it some.
        _health?.SetHealth(0f);
        _visual?.SetActive(_built.Visual);
        if (_boxCollider is not null)
            _boxCollider.Enabled = _built.Collider;
        if (_rigidbody is null)
            return;
        // Undoes the freeze from Explode before clearing the motion, so a bomb built non-kinematic
        // has its velocities written while it is non-kinematic.
        _rigidbody.IsKinematic = _built.Kinematic;
        _rigidbody.Velocity = System.Numerics.Vector3.Zero;
        _rigidbody.AngularVelocity = System.Numerics.Vector3.Zero;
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
            // Keeps physics from moving the hidden bomb while it waits for removal.
            _rigidbody.IsKinematic = true;
        }
        if (_explosionEffectPrefab is not null)
        {
            _effect = Pools.Spawn(_explosionEffectPrefab, Transform.Position, Transform.Rotation);
            // The effect hangs under its own pool's object and not under the bomb, so hiding or
            // removing the bomb leaves it alone.
            _effect.Transform.SetParent(Pools.PoolOf(_effect)?.Transform);
        }
        // Without an effect the wait counts from 2 s. With a 1.5 s effect and the default 0.5 s
        // delay, the effect goes back after 2 s and the bomb goes after 2.5 s, so the bomb
        // outlasts its effect.
        var duration = _effect is not null ? DivingStrategy.DurationOf(_effect) : 2f;
        if (_effect.IsAlive() && Pools.IsSpawned(_effect))
            Pools.Despawn(_effect, duration + _delayBeforeDespawn);
        Pools.DespawnOrDestroy(GameObject, duration + _delayBeforeDespawn + 0.5f);
    }
}
