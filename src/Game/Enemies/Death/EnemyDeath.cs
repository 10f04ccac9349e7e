/*
 * Turns a drop of health to zero into the enemy's death. Construct and Setup supply the services
 * and parts, LookUp finds the components once, and Start finds the registry and begins watching
 * health. When the watch reports zero or less, OnHealthChanged calls Die, which runs the whole
 * sequence in one go and passes the body to a strategy through DestructionStrategyRunner. Recycle
 * clears what belongs to one life, so that Start can set it up again.
 */
using _project.Scripts.Enemies.Attack.Logic;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Enemies.Move;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Infrastructure.Services;
using _project.Scripts.UI.Elements;
using Platform;
using Random = Platform.Random;
using Platform.DI;
using Platform.Dynamics;
using Platform.Objects;
using Platform.Pooling;
using Platform.Serialization;
using Platform.Signals;

namespace _project.Scripts.Enemies.Death;

/// <summary>
/// An aircraft's or ship's death: announces the kill first, switches the enemy off as a target and a threat, hands
/// the body to one random destruction strategy and leaves the registry last.
/// </summary>
public class EnemyDeath : Component, IBuiltAhead, IRecyclable
{
    /// <summary>
    /// Seconds until the enemy object is destroyed after a BigExplosionStrategy was drawn; Die sets
    /// no such timer for the other strategies.
    /// </summary>
    public const float BIG_EXPLOSION_LIFETIME = 10f;

    /// <summary>
    /// Must be set before the death: it goes out in the kill signal and decides whether a
    /// helicopter sound is faded. Recycle resets it, so each new life needs it set again.
    /// </summary>
    public EnemySpawnId SpawnId { get; set; }

    /// <summary>
    /// Turns true only after the kill signal has been fired, so a handler that runs during the
    /// firing still reads false.
    /// </summary>
    public bool Happened { get; protected set; }

    /// <summary>
    /// When true, death switches off the box colliders and the movement; when false, both keep
    /// working and the colliders only change layer.
    /// </summary>
    [SerializeField] private bool _shouldStopAfterDeath = true;
    [SerializeField] private EnemyHealth? _enemyHealth;
    [SerializeField] private EnemyTweenMove? _enemyTweenMove;
    [SerializeField] private EnemyAttack? _enemyAttack;
    [SerializeField] private GameObject? _predictedCrosshair;
    [SerializeField] private GameObject? _uiTargetLocker;
    [SerializeField] private GameObject? _enemyPointer;
    [SerializeField] private GameObject? _bodyColliders;
    private UIHpBarCanvasFader? _hpBarCanvasFader;
    private DestructionStrategyRunner? _destructionStrategyRunner;
    private IDestructionStrategy[] _strategies = Array.Empty<IDestructionStrategy>();
    private BoxCollider[] _boxColliders = Array.Empty<BoxCollider>();
    private EnemiesRegistry? _enemiesRegistry;
    private SignalBus? _signalBus;
    private LevelController? _levelController;
    private AudioService? _audioService;
    private readonly HealthWatch _healthWatch;

    /// <summary>
    /// Created here because a field initialiser cannot refer to the instance method
    /// OnHealthChanged.
    /// </summary>
    public EnemyDeath() => _healthWatch = new HealthWatch(OnHealthChanged);

    /// <summary>What a template sets up as it is built.</summary>
    public void Setup(EnemyHealth health, EnemyTweenMove? move, EnemyAttack? attack, GameObject? predictedCrosshair,
        GameObject? uiTargetLocker, GameObject? enemyPointer, GameObject? bodyColliders, bool shouldStopAfterDeath = true)
    {
        _enemyHealth = health;
        _enemyTweenMove = move;
        _enemyAttack = attack;
        _predictedCrosshair = predictedCrosshair;
        _uiTargetLocker = uiTargetLocker;
        _enemyPointer = enemyPointer;
        _bodyColliders = bodyColliders;
        _shouldStopAfterDeath = shouldStopAfterDeath;
    }

    [Inject]
    public void Construct(SignalBus signalBus, LevelController levelController, AudioService audioService)
    {
        _signalBus = signalBus;
        _levelController = levelController;
        _audioService = audioService;
    }

    protected override void Awake()
    {
        if (!_lookedUp)
            LookUp();
    }

    public void PrepareAhead() => LookUp();

    // Done once: an enemy built ahead does it then, any other as it wakes.
    private bool _lookedUp;

    private void LookUp()
    {
        _lookedUp = true;
        _hpBarCanvasFader = GetComponentInChildren<UIHpBarCanvasFader>(true);
        _destructionStrategyRunner = GetComponent<DestructionStrategyRunner>();
        // Every strategy on this object is a candidate; Die draws one of them.
        _strategies = GetComponents<IDestructionStrategy>();
        if (_bodyColliders is not null)
            _boxColliders = _bodyColliders.GetComponents<BoxCollider>();
    }

    protected override void Start()
    {
        Happened = false;
        _enemiesRegistry = _levelController?.CurrentLevel?.GetComponentInChildren<EnemiesRegistry>(true);
        // Started after the registry lookup, since a report of zero health leads straight to Die,
        // which removes the enemy from that registry.
        _healthWatch.Start(_enemyHealth, tellNow: true);
    }

    /// <summary>
    /// Keeps the looked-up components and injected services, which stay valid for the next life,
    /// and drops only the watch, the flag, the id and the level's registry.
    /// </summary>
    public void Recycle()
    {
        _healthWatch.Stop();
        Happened = false;
        SpawnId = default;
        _enemiesRegistry = null;
    }

    private void OnHealthChanged(float previous, float current)
    {
        if (current <= 0f)
            Die();
    }

    protected override void OnDestroy()
    {
        _healthWatch.Stop();
        // Covers a helicopter that is removed without having died, whose sound Die never faded.
        StopFlightSound();
    }

    private void Die()
    {
        _signalBus?.Fire(new EnemyDeadSignal { SpawnId = SpawnId, PathComplete = false });
        Happened = true;

        if (_shouldStopAfterDeath)
        {
            foreach (var box in _boxColliders)
                box.Enabled = false;
            if (_enemyTweenMove is not null)
                _enemyTweenMove.Enabled = false;
        }
        else
        {
            // The colliders stay on so the wreck can still be hit by physics, but no longer on the
            // layer they had in life.
            foreach (var box in _boxColliders)
                box.GameObject.Layer = Layers.Default;
        }
        if (_enemyAttack is not null)
            _enemyAttack.Enabled = false;
        _predictedCrosshair?.SetActive(false);
        _uiTargetLocker?.SetActive(false);
        if (_enemyPointer is not null)
            Destroy(_enemyPointer);

        // The upper bound is exclusive: with three strategies the draw is 0, 1 or 2. With none the
        // body is left as it is and the rest of the death still runs.
        var strategy = _strategies.Length == 0 ? null : _strategies[Random.Range(0, _strategies.Length)];
        // The destroy is delayed, so the strategy run below still works on a live object.
        if (strategy is BigExplosionStrategy)
            Destroy(GameObject, BIG_EXPLOSION_LIFETIME);
        if (strategy is not null && _destructionStrategyRunner is not null)
        {
            // Set before Run, which reads it to know what to execute.
            _destructionStrategyRunner.CurrentStrategy = strategy;
            _destructionStrategyRunner.Run(Transform.Position, Transform.Rotation, Transform);
        }

        _audioService?.PlayAtPosition(AudioService.SoundType.PlaneExplosion, System.Numerics.Vector3.Zero);
        StopFlightSound();
        _hpBarCanvasFader?.OnDeath();
        _enemiesRegistry?.Remove(Transform);
    }

    private void StopFlightSound()
    {
        // The pattern takes in both helicopter ids before the && applies, so the null checks hold
        // for either; other kinds skip the fade.
        if (SpawnId is EnemySpawnId.RocketHeli or EnemySpawnId.BulletHeli && _audioService is not null && GameObject is not null)
            _audioService.FadeOutAtTransform(AudioService.SoundType.HelicopterFlight, Transform);
    }
}
