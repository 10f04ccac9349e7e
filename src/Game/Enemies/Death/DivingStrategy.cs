using System.Numerics;
using _project.Scripts.Enemies.Move;
using Platform;
using Platform.Assets;
using Platform.DI;
using Platform.Dynamics;
using Platform.Maths;
using Platform.Objects;
using Platform.Pooling;
using Platform.Serialization;

namespace _project.Scripts.Enemies.Death;

/// <summary>A burning dive: fire on the body, a burst in the air, a push along the course, then gravity and a roll.</summary>
public class DivingStrategy : Component, IDestructionStrategy, IPoolDemand, Spawn.IBuiltAhead, IRecyclable
{
    [SerializeField] protected Template? _effectPrefab;
    [SerializeField] protected Template? _airExplosionEffectPrefab;
    [SerializeField] private GameObject[] _engineTrails = Array.Empty<GameObject>();
    [SerializeField] protected Transform? _centerOfMass;
    [SerializeField] protected float _torqueForce = 60f;
    [SerializeField] protected float _fallSpeedMultiplier = 3f;
    [SerializeField] protected float _fallVelocityLerpSpeed = 20f;
    [SerializeField] protected float _enablePhysicsDelay = 1f;
    protected GameObject? _effect;
    protected GameObject? _airExplosionEffect;
    protected Rigidbody? _rigidbody;
    protected EnemyTweenMove? _move;
    protected DiContainer? _diContainer;

    /// <summary>What a template sets up as it is built.</summary>
    public void Setup(Template? effect, Template? airExplosion, Transform? centerOfMass, params GameObject[] engineTrails)
    {
        _effectPrefab = effect;
        _airExplosionEffectPrefab = airExplosion;
        _centerOfMass = centerOfMass;
        _engineTrails = engineTrails;
    }

    [Inject]
    public void Construct(DiContainer diContainer) => _diContainer = diContainer;

    public void AddPoolDemand(PoolDemand demand, EnemyStaticData data, int levelNum)
    {
        // Both go back when the wreck goes: one down in the sea keeps them until the battle ends.
        demand.AddOneOf(_effectPrefab, 1, forTheBattle: true);
        demand.AddOneOf(_airExplosionEffectPrefab, 1, forTheBattle: true);
    }

    // The fire burns under the enemy's own object: room for it there.
    public void PrepareAhead() => Transform.ReserveChildren(Transform.ChildCount + 1);

    protected override void Awake()
    {
        _rigidbody = GetComponent<Rigidbody>();
        _move = GetComponent<EnemyTweenMove>();
    }

    /// <summary>For an aircraft that left alive: its engine trails empty, its body at rest, no fall due.</summary>
    public void Recycle()
    {
        foreach (var trail in _engineTrails)
            trail.GetComponent<Platform.Particles.TrailRenderer>()?.Clear();
        if (_rigidbody is not null)
        {
            _rigidbody.Velocity = Vector3.Zero;
            _rigidbody.AngularVelocity = Vector3.Zero;
        }
        _physicsAt = float.NaN;
        _effect = null;
        _airExplosionEffect = null;
    }

    public virtual void Execute(Vector3 position, Quaternion rotation, Transform parent)
    {
        foreach (var trail in _engineTrails)
            trail.SetActive(false);
        SpawnEffects(position, parent);
        PushAlong();
        EnablePhysicsLater();
    }

    protected void SpawnEffects(Vector3 position, Transform parent)
    {
        if (_effectPrefab is not null)
        {
            _effect = Pools.Spawn(_effectPrefab, position, Quat.LookRotation(-Transform.Forward, Transform.Up), parent);
            _diContainer?.InjectGameObject(_effect);
        }
        SpawnAirExplosion(position);
    }

    protected void SpawnAirExplosion(Vector3 position)
    {
        if (_airExplosionEffectPrefab is not null)
            _airExplosionEffect = Pools.Spawn(_airExplosionEffectPrefab, position, Quaternion.Identity);
    }

    protected void PushAlong()
    {
        if (_rigidbody is null)
            return;
        var v = _rigidbody.Velocity;
        var speed = _move?.Speed ?? 0f;
        var t = Mathf.Clamp01(Time.DeltaTime * _fallVelocityLerpSpeed);
        _rigidbody.Velocity = v + (Transform.Forward * speed * _fallSpeedMultiplier - v) * t;
    }

    protected void FreeFall()
    {
        if (_rigidbody is null)
            return;
        _rigidbody.UseGravity = true;
        if (_centerOfMass is not null)
            _rigidbody.CenterOfMass = _centerOfMass.LocalPosition * Transform.LocalScale;
        _rigidbody.WakeUp();
    }

    // When the fall begins, in clock time; NaN before the death. A timer rather than a routine, which a death would
    // have to build.
    private float _physicsAt = float.NaN;

    /// <summary>Gravity and the roll come <c>_enablePhysicsDelay</c> seconds from now.</summary>
    protected void EnablePhysicsLater() => _physicsAt = Engine.Clock.Time + _enablePhysicsDelay;

    // Right after the frame's updates, where a routine's wait would have ended.
    protected override void LateUpdate()
    {
        if (float.IsNaN(_physicsAt) || Engine.Clock.Time < _physicsAt)
            return;
        _physicsAt = float.NaN;
        Fall();
    }

    /// <summary>The delay is over: gravity takes the aircraft, rolling it about its wings.</summary>
    protected virtual void Fall()
    {
        FreeFall();
        _rigidbody?.AddRelativeTorque(Vec3.Right * _torqueForce, ForceMode.Force);
    }

    // The fire burns on the aircraft and is destroyed with it; the air explosion stands on its own and goes back to
    // its pool whether the fire is still out or not.
    protected override void OnDestroy()
    {
        DespawnIfLive(_effect);
        DespawnIfLive(_airExplosionEffect);
    }

    protected static void DespawnIfLive(GameObject? effect, float delay = 0f)
    {
        if (effect.IsAlive() && Pools.IsSpawned(effect))
            Pools.Despawn(effect, delay);
    }

    /// <summary>The effect's particle duration, 2 s without a particle system.</summary>
    public static float DurationOf(GameObject effect) =>
        effect.GetComponentInChildren<Platform.Particles.ParticleSystem>() is { } particles ? particles.Duration : 2f;
}
