using _project.Scripts.Enemies.Death;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Environment;
using _project.Scripts.Infrastructure.Core;
using Platform.DI;
using Platform;
using Platform.Dynamics;
using Platform.Objects;
using Platform.Pooling;
using Platform.Serialization;

namespace _project.Scripts.Enemies.Attack.Projectiles.Bomb;

/// <summary>
/// A falling bomb: on the ground it blows itself up and its blast hurts the first thing with health in its radius.
/// One that has not gone off 10 s after release (it fell into the sea) is removed; one still falling when its battle
/// stops goes off in the air, so it cannot reach the next battle's turret. One out of a pool goes back to it instead,
/// and comes out again as a fresh one.
/// </summary>
public sealed class EnemyBomb : EnemyProjectile, ICollisionEnterHandler, IRecyclable
{
    public const float MAX_FALL_TIME = 10f;

    [SerializeField] private BombHealth? _health;
    public float HealthPoints = 1f;
    [SerializeField] private float _explosionRadius = 1f;
    [SerializeField] private LayerMask _layerMask;
    private bool _hasDamageDone;
    private readonly Collider[] _hits = new Collider[1];
    private GameplayController? _gameplayController;
    private readonly Action<GameplayController.StopType> _onGameStopped;

    public EnemyBomb() => _onGameStopped = OnGameStopped;

    /// <summary>What a template sets up as it is built.</summary>
    public void Setup(BombHealth health, float healthPoints, float explosionRadius, LayerMask layerMask)
    {
        _health = health;
        HealthPoints = healthPoints;
        _explosionRadius = explosionRadius;
        _layerMask = layerMask;
    }

    [Inject]
    public void Construct(GameplayController gameplayController) => _gameplayController = gameplayController;

    // From its release, not its injection: a bomb waiting inactive in its bomber's reserve or its pool never takes
    // this handler off again.
    protected override void OnEnable()
    {
        if (_gameplayController is not null)
            _gameplayController.GameStopped += _onGameStopped;
    }

    protected override void Start() => Pools.DespawnOrDestroy(GameObject, MAX_FALL_TIME);

    protected override void OnDisable()
    {
        if (_gameplayController is not null)
            _gameplayController.GameStopped -= _onGameStopped;
    }

    // Injected again at its next release.
    public void Recycle()
    {
        _hasDamageDone = false;
        Damage = 0f;
        _gameplayController = null;
    }

    private void OnGameStopped(GameplayController.StopType type)
    {
        if (_hasDamageDone)
            return;
        _hasDamageDone = true;
        _health?.TakeDamage(new DamageInfoContainer(float.MaxValue, true, AttackStrength.Normal, default));
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (_hasDamageDone || collision.GameObject.GetComponent<TerrainDestructionHandler>() is null)
            return;
        _hasDamageDone = true;
        // The blast deals the level's damage; only the bomb's own hit takes all it has.
        _health?.TakeDamage(new DamageInfoContainer(float.MaxValue, false, AttackStrength.Normal, default));
        var found = Physics.OverlapSphereNonAlloc(Transform.Position, _explosionRadius, _hits, _layerMask.Value);
        if (found <= 0)
            return;
        PhysicsDebug.DrawDebug(Transform.Position, _explosionRadius, 1f);
        _hits[0].GameObject.GetComponentInParent<IHealth>()?.TakeDamage(new DamageInfoContainer(Damage, false, AttackStrength.Normal, default));
    }
}
