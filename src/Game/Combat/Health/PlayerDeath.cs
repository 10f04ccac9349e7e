/*
 * Turns a health signal into the turret's death: listeners are told, the sound and explosion play,
 * the camera control goes off, the battle is lost and smoke may rise. Start readies the effect
 * pools and subscribes to the signal, so Construct must have run before it. IsDead then blocks
 * further deaths until Start clears it. Both effects come from pools, are parented to them and are
 * despawned after a delay.
 */
using System.Numerics;
using _project.Scripts.CameraLogic;
using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Infrastructure.Services;
using Platform.Assets;
using Platform.Collections;
using Platform.DI;
using Platform.Objects;
using Platform.Particles;
using Platform.Pooling;
using Platform.Serialization;
using Platform.Signals;

namespace _project.Scripts.Player.Health;

/// <summary>The turret's death: the first health signal at or below 0 destroys the turret and loses the battle.</summary>
public class PlayerDeath : Component
{
    public const float SMOKE_DESPAWN_DELAY_OFFSET = 3f;

    [SerializeField] private CameraRotation? _cameraRotation;
    [SerializeField] private GameObject? _currentSkin;
    [SerializeField] private Template? _explosionPrefab;
    [SerializeField] private bool _needSmoke;
    [SerializeField] private Template? _smokePrefab;
    [SerializeField] private Vector3 _smokeSpawnOffset = new(0f, 0.408f, 0f);
    private SignalBus? _signalBus;
    private GameplayController? _gameplayController;
    private AudioService? _audioService;
    private DiContainer? _diContainer;

    // Every ship of a battle joins as it spawns: a list with room for them, so joining allocates nothing.
    private readonly HandlerList<Action> _happened = new(capacity: 16);

    /// <summary>Raised once per death.</summary>
    public event Action? Happened
    {
        add => _happened.Add(value);
        remove => _happened.Remove(value);
    }

    public bool IsDead { get; private set; }

    /// <summary>Set by the template's builder.</summary>
    internal void Setup(CameraRotation cameraRotation, GameObject currentSkin, Template explosion, Template? smoke)
    {
        _cameraRotation = cameraRotation;
        _currentSkin = currentSkin;
        _explosionPrefab = explosion;
        _smokePrefab = smoke;
        // Derived here from the template, but as a serialized field it can also be true with no
        // prefab set, so the smoke code checks both.
        _needSmoke = smoke is not null;
    }

    [Inject]
    public void Construct(SignalBus signalBus, GameplayController gameplayController, AudioService audioService, DiContainer diContainer)
    {
        _signalBus = signalBus;
        _gameplayController = gameplayController;
        _audioService = audioService;
        _diContainer = diContainer;
    }

    protected override void Start()
    {
        IsDead = false;
        // The turret dies once a battle: its effects wait built, so the death builds nothing.
        if (_explosionPrefab is not null)
            Pools.GetPool(_explosionPrefab).Reserve(1);
        if (_needSmoke && _smokePrefab is not null)
            Pools.GetPool(_smokePrefab).Reserve(1);
        _currentSkin?.SetActive(true);
        _signalBus?.Subscribe<PlayerHealthChangedSignal>(OnHealthChanged);
    }

    protected override void OnDestroy() => _signalBus?.TryUnsubscribe<PlayerHealthChangedSignal>(OnHealthChanged);

    private void OnHealthChanged(PlayerHealthChangedSignal signal)
    {
        // Exactly 0 counts as dead. PlayerHealth limits damage to the health left, so its killing
        // hit arrives as 0, not as a negative value.
        if (!IsDead && signal.Current <= 0f)
            Die();
    }

    private void Die()
    {
        // Set before the handlers run, so a health signal raised by one of them cannot start a
        // second death.
        IsDead = true;
        // Handlers run while the skin still shows and before this method stops the battle.
        _happened.Invoke();
        PlaySound();
        SpawnExplosionEffect();
        DisableControls();
        StopGame();
        if (_needSmoke)
            SpawnSmokeEffect();
    }

    private void PlaySound() => _audioService?.PlayAtPosition(AudioService.SoundType.TurretExplosion, Transform.Position);

    private void SpawnExplosionEffect()
    {
        // Comes before the prefab check, so the skin disappears even when there is no explosion to
        // show.
        _currentSkin?.SetActive(false);
        if (_explosionPrefab is null)
            return;
        var explosion = Pools.Spawn(_explosionPrefab, Transform.Position, Quaternion.Identity);
        SetParentPool(explosion);
        // Timed by the effect's own particle duration; without a ParticleSystem on that object the
        // delay is 0.
        Pools.Despawn(explosion, explosion.GetComponent<ParticleSystem>()?.Duration ?? 0f);
    }

    private void DisableControls()
    {
        // Only the component is switched off; its game object is left as it is.
        if (_cameraRotation is not null)
            _cameraRotation.Enabled = false;
    }

    private void StopGame() => _gameplayController?.StopWithLose();

    private void SpawnSmokeEffect()
    {
        if (_smokePrefab is null)
            return;
        var smoke = Pools.Spawn(_smokePrefab, Transform.Position + _smokeSpawnOffset, Quaternion.Identity);
        // Gives the smoke its dependencies: a SmokeEffect on it subscribes to the continue click
        // here and is set back to full size.
        _diContainer?.InjectGameObject(smoke);
        SetParentPool(smoke);
        // The offset is added to the particle duration, so a 2 s smoke is despawned after 5 s.
        Pools.Despawn(smoke, (smoke.GetComponent<ParticleSystem>()?.Duration ?? 0f) + SMOKE_DESPAWN_DELAY_OFFSET);
    }

    private static void SetParentPool(GameObject effect)
    {
        var pool = Pools.PoolOf(effect);
        // Keeping the world position leaves the effect where the turret stood although its parent
        // changes.
        if (pool is not null)
            effect.Transform.SetParent(pool.Transform, worldPositionStays: true);
    }
}
