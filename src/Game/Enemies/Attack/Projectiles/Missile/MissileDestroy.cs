using _project.Scripts.Enemies.Death;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Infrastructure.Services;
using Platform;
using Platform.Assets;
using Platform.DI;
using Platform.Dynamics;
using Platform.Objects;
using Platform.Pooling;
using Platform.Serialization;
using R3;

namespace _project.Scripts.Enemies.Attack.Projectiles.Missile;

/// <summary>Blows a missile up when its health is gone or the battle stops, and takes it off the missile registry.</summary>
public sealed class MissileDestroy : Component, IPoolDemand
{
    [SerializeField] private MissileHealth? _missileHealth;
    [SerializeField] private GameObject? _predictedCrosshair;
    [SerializeField] private GameObject? _targetLockerIconUI;
    [SerializeField] private GameObject? _visual;
    [SerializeField] private GameObject? _trailEffect;
    [SerializeField] private Template? _explosionEffectPrefab;
    [SerializeField] private GameObject? _pointer;
    private GameObject? _effect;
    [SerializeField] private float _delayBeforeDespawn = 0.5f;
    private Rigidbody? _rigidbody;
    private BoxCollider? _boxCollider;
    private AudioService? _audioService;
    private LevelController? _levelController;
    private GameplayController? _gameplayController;
    private MissileRegistry? _missileRegistry;
    private IDisposable? _healthSubscription;
    private bool _exploded;
    private readonly Action<GameplayController.StopType> _onGameStopped;

    public MissileDestroy() => _onGameStopped = OnGameStopped;

    /// <summary>What a template sets up as it is built.</summary>
    public void Setup(MissileHealth health, GameObject? visual, GameObject? trail, GameObject? crosshair, GameObject? lockIcon,
        GameObject? pointer, Template? explosion)
    {
        _missileHealth = health;
        _visual = visual;
        _trailEffect = trail;
        _predictedCrosshair = crosshair;
        _targetLockerIconUI = lockIcon;
        _pointer = pointer;
        _explosionEffectPrefab = explosion;
    }

    public void AddPoolDemand(PoolDemand demand, EnemyStaticData data, int levelNum) => demand.Add(_explosionEffectPrefab, 1);

    [Inject]
    public void Construct(AudioService audioService, LevelController levelController, GameplayController gameplayController)
    {
        _audioService = audioService;
        _levelController = levelController;
        _gameplayController = gameplayController;
    }

    protected override void Awake()
    {
        _rigidbody = GetComponent<Rigidbody>();
        _boxCollider = GetComponent<BoxCollider>();
    }

    protected override void Start()
    {
        if (_gameplayController is not null)
            _gameplayController.GameStopped += _onGameStopped;
        _missileRegistry = _levelController?.CurrentLevel?.GetComponent<MissileRegistry>();
        _healthSubscription = _missileHealth?.CurrentHealth.Subscribe(this, static (value, destroy) =>
        {
            if (value <= 0f)
                destroy.Explode();
        });
    }

    protected override void OnDestroy()
    {
        _healthSubscription?.Dispose();
        if (_gameplayController is not null)
            _gameplayController.GameStopped -= _onGameStopped;
    }

    private void OnGameStopped(GameplayController.StopType type) => Explode();

    private void Explode()
    {
        // The stop and the last hit can both come in one frame: one blast is enough.
        if (_exploded)
            return;
        _exploded = true;
        _missileRegistry?.Remove(Transform);
        if (_pointer is not null)
            Destroy(_pointer);
        if (_explosionEffectPrefab is not null)
        {
            _effect = Pools.Spawn(_explosionEffectPrefab, Transform.Position, Transform.Rotation);
            _effect.Transform.SetParent(Pools.PoolOf(_effect)?.Transform);
        }
        _audioService?.PlayAtPosition(AudioService.SoundType.MissileExplosion, Transform.Position);
        if (_gameplayController is not null)
            _gameplayController.GameStopped -= _onGameStopped;
        _visual?.SetActive(false);
        _trailEffect?.SetActive(false);
        _predictedCrosshair?.SetActive(false);
        _targetLockerIconUI?.SetActive(false);
        if (_boxCollider is not null)
            _boxCollider.Enabled = false;
        if (_rigidbody is not null)
            _rigidbody.Velocity = System.Numerics.Vector3.Zero;
        var duration = _effect is not null ? DivingStrategy.DurationOf(_effect) : 2f;
        if (_effect.IsAlive() && Pools.IsSpawned(_effect))
            Pools.Despawn(_effect, duration + _delayBeforeDespawn);
        Destroy(GameObject, duration + _delayBeforeDespawn + 0.5f);
    }
}
