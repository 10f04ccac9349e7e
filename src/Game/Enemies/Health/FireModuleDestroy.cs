/*
 * Turns a weapon module into a wreck once its health reaches zero. Start puts a watch on the
 * EnemyHealth of the same object, and the change that empties it runs Explode inside the call that
 * dealt the damage. Explode spawns the blast, strips the game's behaviours, throws the guns clear,
 * charges the hull a set amount and schedules the module's removal. Injection and the module's
 * health must both be in place before Start.
 */
using _project.Scripts.Enemies.Death;
using _project.Scripts.Infrastructure.Services;
using Platform;
using Platform.Assets;
using Platform.DI;
using Platform.Dynamics;
using Platform.Maths;
using Platform.Objects;
using Platform.Pooling;
using Platform.Serialization;
using Random = Platform.Random;

namespace _project.Scripts.Enemies.Health;

/// <summary>Blows up a ship's weapon module when its health is gone: a blast, loose barrels, and damage to the hull.</summary>
public class FireModuleDestroy : Component, IPoolDemand
{
    public const float GUN_DESTRUCTION_TIME = 10f;

    [SerializeField] private GameObject? _targetLockerIconUI;
    [SerializeField] private Template? _explosionEffectPrefab;
    [SerializeField] private GameObject? _predictedCrosshair;
    [SerializeField] private List<Rigidbody> _guns = new();
    [SerializeField] private float _gunDestructionStrength = 1f;
    [SerializeField] private float _gunTorqueStrength = 1f;
    [SerializeField] private float _destroyDelay;
    private EnemyHealth? _moduleHealth;
    private GameObject? _effect;
    private AudioService? _audioService;
    private SeaUnitHealth? _seaUnitHealth;
    private BoxCollider? _boxCollider;
    [SerializeField] private float _delayBeforeDespawn = 0.5f;
    private float _damageOnDestroy;
    private readonly HealthWatch _healthWatch;

    public FireModuleDestroy() => _healthWatch = new HealthWatch(OnHealthChanged);

    public float DamageOnDestroy => _damageOnDestroy;

    /// <summary>What a template sets up as it is built.</summary>
    public void Setup(GameObject? lockIcon, GameObject? crosshair, Template? explosion, float destroyDelay, params Rigidbody[] guns)
    {
        _destroyDelay = destroyDelay;
        _targetLockerIconUI = lockIcon;
        _predictedCrosshair = crosshair;
        _explosionEffectPrefab = explosion;
        _guns = new List<Rigidbody>(guns);
    }

    public void AddPoolDemand(PoolDemand demand, EnemyStaticData data, int levelNum) => demand.Add(_explosionEffectPrefab, 1);

    [Inject]
    public void Construct(AudioService audioService, SeaUnitHealth seaUnitHealth)
    {
        _audioService = audioService;
        _seaUnitHealth = seaUnitHealth;
    }

    public void SetDamageOnDestroy(float damage) => _damageOnDestroy = damage;

    protected override void Awake()
    {
        _moduleHealth = GetComponent<EnemyHealth>();
        _boxCollider = GetComponent<BoxCollider>();
    }

    /// <summary>
    /// The present value is told at once, and a health starts out at 0, so a module whose health
    /// has not been set by now explodes straight away.
    /// </summary>
    protected override void Start() => _healthWatch.Start(_moduleHealth, tellNow: true);

    protected override void OnDestroy() => _healthWatch.Stop();

    private void OnHealthChanged(float previous, float current)
    {
        if (current <= 0f)
            Explode();
    }

    private void Explode()
    {
        // Ends the watch before anything else, so a later change of the health cannot set off a
        // second explosion.
        _healthWatch.Stop();
        if (_explosionEffectPrefab is not null)
        {
            _effect = Pools.Spawn(_explosionEffectPrefab, Transform.Position, Transform.Rotation);
            // Kept under its pool instead of the module, so the blast is not destroyed along with
            // the wreck.
            _effect.Transform.SetParent(Pools.PoolOf(_effect)?.Transform);
        }
        _audioService?.PlayAtPosition(AudioService.SoundType.MissileExplosion, Transform.Position);
        _targetLockerIconUI?.SetActive(false);
        // Done before the guns are thrown off, since the walk goes down through children and would
        // no longer reach a detached gun. A lock icon below the module is already inactive here,
        // so its behaviours are passed over.
        DestroyBehaviours(GameObject);
        // Returned once the effect has played out plus the extra delay: a duration of 2 s and the
        // default 0.5 give 2.5 s.
        if (_effect.IsAlive() && Pools.IsSpawned(_effect))
            Pools.Despawn(_effect, DivingStrategy.DurationOf(_effect) + _delayBeforeDespawn);
        foreach (var gun in _guns)
            ThrowOff(gun);
        _predictedCrosshair?.SetActive(false);
        if (_boxCollider is not null)
            _boxCollider.Enabled = false;
        // This may finish the hull, which then calls OnDeath on its observers. A FireModuleHealth
        // called back that way for this module does nothing more, as its health is already 0 and
        // Subtract refuses the hit.
        _seaUnitHealth?.TakeDamage(new DamageInfoContainer(_damageOnDestroy, false, AttackStrength.Normal, default));
        Destroy(GameObject, _destroyDelay);
    }

    // Index loops: a foreach over the read-only lists would box an enumerator for every object of the module.
    private static void DestroyBehaviours(GameObject target)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // The game's behaviours go; the engine's parts (renderers, colliders, bodies) stay with the wreck.
            if (components[i].GetType().Assembly == typeof(FireModuleDestroy).Assembly)
                Destroy(components[i]);
        }
        var children = target.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.ActiveSelf)
                DestroyBehaviours(children[i].GameObject);
        }
    }

    private void ThrowOff(Rigidbody gun)
    {
        if (!gun.IsAlive())
            return;
        // Detached so the gun outlives the module, which goes after _destroyDelay, and made
        // non-kinematic so the impulses below can move it.
        gun.Transform.SetParent(null);
        gun.IsKinematic = false;
        Destroy(gun.GameObject, GUN_DESTRUCTION_TIME);
        var u = Random.OnUnitSphere;
        u = u.Length() > 1e-5f ? System.Numerics.Vector3.Normalize(u) : System.Numerics.Vector3.Zero;
        var s = _gunDestructionStrength;
        // The upward push is the full strength while the sideways part varies with the direction:
        // u = (0.6, 0, 0.8) and strength 2 give (1.2, 2, 1.6). A zero u sends the gun straight up.
        gun.AddForce(new System.Numerics.Vector3(u.X * s, s, u.Z * s), ForceMode.Impulse);
        gun.AddTorque(Random.OnUnitSphere * _gunTorqueStrength, ForceMode.Impulse);
    }
}
