/*
 * Keeps the turret's health as a reactive value and turns each drop into a signal. TakeDamage
 * records the attack and then writes the new value; the subscription made in Awake compares every
 * value with the one before and fires on a fall. Start takes over the turret's present config and
 * follows later changes, each of which sets health and maximum alike.
 */
using System.Numerics;
using _project.Scripts.CameraLogic;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Infrastructure.Services;
using _project.Scripts.Player.Configs;
using Platform.DI;
using Platform.Objects;
using Platform.Serialization;
using Platform.Signals;
using R3;

namespace _project.Scripts.Player.Health;

/// <summary>
/// The turret's health: refilled to the shown turret's value on every config change; each fall is announced as
/// <see cref="PlayerHealthChangedSignal"/>. Every accepted hit shakes the camera and sounds, even one of 0 damage.
/// </summary>
public class PlayerHealth : Component, IHealth
{
    [SerializeField] private TurretController? _initializer;
    [SerializeField] private float _cameraShakeIntensity = 2f;
    [SerializeField] private float _cameraShakeTime = 0.5f;
    private SignalBus? _signalBus;
    private AudioService? _audioService;
    private CameraShake? _cameraShaker;
    private float _max;
    private AttackStrength _lastAttackStrength;
    private Vector3 _lastAttackPoint;
    private IDisposable? _fallSubscription;

    public ReactiveProperty<float> CurrentHealth { get; } = new(0f);

    public float Max => _max;

    /// <summary>Set by the template's builder.</summary>
    internal void Setup(TurretController initializer) => _initializer = initializer;

    [Inject]
    public void Construct(SignalBus signalBus, CameraShake cameraShaker, AudioService audioService)
    {
        _signalBus = signalBus;
        _cameraShaker = cameraShaker;
        _audioService = audioService;
    }

    /// <summary>
    /// Subscribed before Start sets the first health. Pairwise needs two values, so the initial 0
    /// only primes it, and a refill from 0 to 100 is a rise that fires nothing. The component is
    /// passed in as state, so the static lambdas capture nothing.
    /// </summary>
    protected override void Awake() =>
        _fallSubscription = CurrentHealth.Pairwise().Where(static pair => pair.Previous > pair.Current).Subscribe(this, static (pair, health) =>
            health._signalBus?.Fire(new PlayerHealthChangedSignal
            {
                AttackPoint = health._lastAttackPoint,
                AttackStrength = health._lastAttackStrength,
                Current = pair.Current,
                Max = health._max,
            }));

    protected override void Start()
    {
        if (_initializer is null)
            return;
        _initializer.TurretConfigChanged += OnTurretConfigChanged;
        // Takes the config the turret already has, without waiting for a change; a null one leaves
        // health and maximum untouched.
        OnTurretConfigChanged(_initializer.CurrentTurretConfig);
    }

    protected override void OnDestroy()
    {
        if (_initializer is not null)
            _initializer.TurretConfigChanged -= OnTurretConfigChanged;
        _fallSubscription?.Dispose();
    }

    private void OnTurretConfigChanged(TurretConfig? config)
    {
        if (config is not null)
            SetHealth(config.HealthPoints);
    }

    /// <summary>The value first, then the maximum: a fall raised here carries the previous maximum.</summary>
    public void SetHealth(float health)
    {
        CurrentHealth.Value = health;
        _max = health;
    }

    public void TakeDamage(DamageInfoContainer damageInfoContainer)
    {
        var current = CurrentHealth.Value;
        // A dead turret ignores hits entirely: no signal, shake or sound. It also keeps the upper
        // bound of the clamp below above 0.
        if (current <= 0f)
            return;
        // Strength and point must be stored before the health is written, because that write fires
        // the signal, which reads them.
        _lastAttackStrength = damageInfoContainer.AttackStrength;
        _lastAttackPoint = damageInfoContainer.AttackPoint;
        // With 30 health, 50 damage is cut to 30 and leaves 0, while negative damage counts as 0
        // and cannot heal. A hit of 0 leaves the value unchanged, so no signal follows.
        CurrentHealth.Value = current - Math.Clamp(damageInfoContainer.Damage, 0f, current);
        _cameraShaker?.Shake(_cameraShakeIntensity, _cameraShakeTime);
        _audioService?.PlayAtPosition(AudioService.SoundType.EnemyHitsTurret, Transform.Position);
    }
}
