/*
 * Gives feedback for player health signals during a battle. Each model change fills two lists,
 * placing one normal and one huge effect at every impact point. A signal then triggers the haptic
 * and emits from a random effect in the list that matches the attack strength. Start attaches the
 * handlers and catches up with the model already shown; _gameStarted, set by the battle events,
 * decides whether a signal counts.
 */
using _project.Scripts.Enemies.Health;
using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Player.Health;
using Platform.Assets;
using Platform.DI;
using Platform.Haptics;
using Platform.Objects;
using Platform.Particles;
using Platform.Serialization;
using Platform.Signals;
using static _project.Scripts.Infrastructure.Core.GameplayController;
using Random = Platform.Random;

namespace _project.Scripts.Player;

/// <summary>
/// Flashes a hit at a random impact point of the shown model, with a heavy haptic, while a battle runs. The effects
/// belong to the model now shown: a model change replaces them, so no hit plays on an effect destroyed with the old one.
/// </summary>
public class ImpactEffectEmitter : Component
{
    [SerializeField] private TurretController? _initializer;
    [SerializeField] private Template? _effectPrefab;
    [SerializeField] private Template? _hugeEffectPrefab;
    private bool _gameStarted;
    private SignalBus? _signalBus;
    private GameplayController? _gameplayController;
    private readonly List<ParticleSystem> _baseEffects = new();
    private readonly List<ParticleSystem> _hugeEffects = new();

    public IReadOnlyList<ParticleSystem> BaseEffects => _baseEffects;

    public IReadOnlyList<ParticleSystem> HugeEffects => _hugeEffects;

    /// <summary>Set by the template's builder.</summary>
    internal void Setup(TurretController initializer, Template effectPrefab, Template hugeEffectPrefab)
    {
        _initializer = initializer;
        _effectPrefab = effectPrefab;
        _hugeEffectPrefab = hugeEffectPrefab;
    }

    [Inject]
    public void Construct(SignalBus signalBus, GameplayController gameplayController)
    {
        _signalBus = signalBus;
        _gameplayController = gameplayController;
    }

    protected override void Start()
    {
        if (_gameplayController is not null)
        {
            _gameplayController.GameStarted += OnGameStarted;
            _gameplayController.GameStopped += OnGameStopped;
        }
        if (_initializer is not null)
        {
            _initializer.TurretViewChanged += OnTurretViewChanged;
            // A model shown before this Start raised its event unheard, so its effects are built
            // here; with no model yet the call does nothing.
            OnTurretViewChanged(_initializer.CurrentTurretSetup);
        }
        _signalBus?.Subscribe<PlayerHealthChangedSignal>(OnPlayerHealthChanged);
    }

    protected override void OnDestroy()
    {
        if (_gameplayController is not null)
        {
            _gameplayController.GameStarted -= OnGameStarted;
            _gameplayController.GameStopped -= OnGameStopped;
        }
        if (_initializer is not null)
            _initializer.TurretViewChanged -= OnTurretViewChanged;
        _signalBus?.TryUnsubscribe<PlayerHealthChangedSignal>(OnPlayerHealthChanged);
    }

    private void OnGameStarted() => _gameStarted = true;

    private void OnGameStopped(StopType stopType) => _gameStarted = false;

    private void OnTurretViewChanged(TurretSetup? setup)
    {
        // Leaves the present lists as they are, since there is no new model to replace them.
        if (setup is null)
            return;
        // Only the references are dropped. The effect objects are children of the old model's
        // points, so their life follows that model.
        _baseEffects.Clear();
        _hugeEffects.Clear();
        var points = setup.ImpactPoints;
        if (points is null)
            return;
        for (var i = 0; i < points.ChildCount; i++)
        {
            var point = points.GetChild(i);
            // Three points give three entries in each list, and the random index is drawn from the
            // normal list's count. The lists must therefore stay equally long: both templates have
            // to be set and carry a ParticleSystem, because Add skips one that isn't or doesn't.
            Add(_baseEffects, _effectPrefab, point);
            Add(_hugeEffects, _hugeEffectPrefab, point);
        }
    }

    private static void Add(List<ParticleSystem> effects, Template? prefab, Transform point)
    {
        if (prefab is null)
            return;
        // The point is also the parent, so the effect moves with the model as the turret turns.
        var effect = prefab.Instantiate(point.Position, point.Rotation, point).GetComponent<ParticleSystem>();
        if (effect is not null)
            effects.Add(effect);
    }

    private void OnPlayerHealthChanged(PlayerHealthChangedSignal signal)
    {
        // Health signals that come before the battle or after its end give neither haptic nor
        // flash.
        if (!_gameStarted)
            return;
        CreateVibrationEffect();
        SpawnVisualEffect(signal.AttackStrength);
    }

    private static void CreateVibrationEffect() => Haptics.Current.Heavy();

    private void SpawnVisualEffect(AttackStrength attackStrength)
    {
        // A new attack strength needs its own arm and list here, as an unlisted value throws. The
        // haptic has already been triggered by then.
        var effects = attackStrength switch
        {
            AttackStrength.Huge => _hugeEffects,
            AttackStrength.Normal => _baseEffects,
            _ => throw new ArgumentOutOfRangeException("signalAttackStrength", attackStrength, null),
        };
        // Emits a single particle for the hit rather than starting the system's own playback.
        GetRandomPoint(effects).Emit(1);
    }

    // The index is drawn over the normal list, as both lists hold one effect per impact point.
    private ParticleSystem GetRandomPoint(List<ParticleSystem> effects) => effects[Random.Range(0, _baseEffects.Count)];
}
