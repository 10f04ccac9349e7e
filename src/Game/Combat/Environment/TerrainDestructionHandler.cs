/*
 * Answers collisions with the ground by playing a sound and spawning pooled explosion and smoke
 * effects at the contact point. Battle start caches the player's position and the environment
 * data, and the collision path reads only these copies, so the effects depend on GameStarted
 * having come first. Each effect is parented to its pool and that pool is remembered, which lets a
 * continue click despawn what is still showing. The events are subscribed once, in the first
 * Update, and the controller must be injected by then.
 */
using System.Numerics;
using _project.Scripts.Enemies.Death;
using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Infrastructure.Services;
using _project.Scripts.Infrastructure.Services.Player;
using _project.Scripts.Infrastructure.Services.StaticData;
using Platform;
using Platform.DI;
using Platform.Dynamics;
using Platform.Objects;
using Platform.Particles;
using Platform.Pooling;

namespace _project.Scripts.Environment;

/// <summary>
/// The ground: whatever falls on it (a wreck, a bomb) explodes there with a sound and, far enough from the turret,
/// leaves smoke; a wreck loses its look and goes a second later. A living enemy that brushes it triggers nothing.
/// </summary>
public sealed class TerrainDestructionHandler : Component, ICollisionEnterHandler
{
    public const string VISUAL = "Visual";
    public const float WRECK_LIFETIME = 1f;

    private Vector3 _playerPosition;
    private EnvironmentStaticData? _environmentData;
    private Pool? _explosionEffectPool;
    private Pool? _smokeEffectPool;
    private IStaticDataService? _staticData;
    private DiContainer? _diContainer;
    private AudioService? _audioService;
    private PlayerContainerService? _playerService;
    private GameplayController? _gameplayController;
    private bool _started;

    [Inject]
    public void Construct(GameplayController gameplayController, PlayerContainerService playerService, IStaticDataService staticData,
        DiContainer diContainer, AudioService audioService)
    {
        _gameplayController = gameplayController;
        _playerService = playerService;
        _staticData = staticData;
        _diContainer = diContainer;
        _audioService = audioService;
    }

    protected override void Update()
    {
        if (_started)
            return;
        _started = true;
        if (_gameplayController is null)
            return;
        _gameplayController.GameStarted += OnGameStarted;
        _gameplayController.ContinueClicked += OnContinueClicked;
    }

    protected override void OnDestroy()
    {
        if (_gameplayController is null || !_started)
            return;
        _gameplayController.GameStarted -= OnGameStarted;
        _gameplayController.ContinueClicked -= OnContinueClicked;
    }

    public void OnGameStarted()
    {
        // Without a player service or transform the smoke range is measured from the world origin.
        _playerPosition = _playerService?.Transform?.Position ?? Vector3.Zero;
        _environmentData = _staticData?.ForEnvironment();
    }

    public void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        var death = other.GetComponentInParent<EnemyDeath>();
        // An object with no EnemyDeath on itself or its parents gives null, which does not match
        // this pattern, so a bomb goes on to the effects below.
        if (death is { Happened: false })
            return;
        var point = collision.GetContact(0).Point;
        PlaySound(point);
        SpawnExplosionEffect(point);
        if (death is not null)
        {
            DisableVisualPlanePart(death.Transform);
            // The wreck's object outlives its hidden visual by this time, the same span the
            // flamethrower is given to burn out.
            Destroy(death.GameObject, WRECK_LIFETIME);
        }
        // Null data fails this pattern too, so no smoke is tried before the first battle start.
        if (_environmentData is { NeedSmoke: true })
            SpawnSmokeEffect(point);
    }

    public void PlaySound(Vector3 point) => _audioService?.PlayAtPosition(AudioService.SoundType.PlaneExplosionGround, point);

    /// <summary>Before the first battle no environment data was read: no explosion then, as no smoke.</summary>
    public void SpawnExplosionEffect(Vector3 point)
    {
        if (_environmentData?.ExplosionPrefab is not { } prefab)
            return;
        var effect = Pools.Spawn(prefab, point, Quaternion.Identity);
        SetParentPool(effect, false);
        // A 2 s particle system with the default 1.5 s delay is despawned after 3.5 s. Without a
        // ParticleSystem on the effect's own object the duration counts as 0 and only the delay is
        // left.
        Pools.Despawn(effect, GetEffectDuration(effect) + _environmentData.ExplosionDespawnDelay);
    }

    public void DisableVisualPlanePart(Transform enemy)
    {
        enemy.Find(VISUAL)?.GameObject.SetActive(false);
        enemy.GetComponentInChildren<FlamethrowerEffect>()?.BurnOut(WRECK_LIFETIME);
    }

    public void SpawnSmokeEffect(Vector3 point)
    {
        // A point exactly at the range gets no smoke: with the default of 6, a distance of 6 is
        // refused and 6.1 accepted.
        if (_environmentData?.SmokePrefab is not { } prefab || Vector3.Distance(_playerPosition, point) <= _environmentData.AllowableSmokeRange)
            return;
        var smoke = Pools.Spawn(prefab, point + _environmentData.SmokeSpawnOffset, Quaternion.Identity);
        // Needed at every spawn, not just the first: SmokeEffect's Construct sets a reused smoke
        // back to full size and subscribes it to the continue click again.
        _diContainer?.InjectGameObject(smoke);
        SetParentPool(smoke, true);
        Pools.Despawn(smoke, GetEffectDuration(smoke) + _environmentData.SmokeDespawnDelayOffset);
    }

    public void SetParentPool(GameObject effect, bool useSmokeEffectPool)
    {
        var pool = Pools.PoolOf(effect);
        if (pool is null)
            return;
        if (useSmokeEffectPool)
            _smokeEffectPool = pool;
        else
            _explosionEffectPool = pool;
        // The world position is kept, so the effect stays at the impact point under its new
        // parent.
        effect.Transform.SetParent(pool.Transform, true);
    }

    public static float GetEffectDuration(GameObject effect) => effect.GetComponent<ParticleSystem>()?.Duration ?? 0f;

    public void OnContinueClicked()
    {
        // Each pool is null until the first effect of its kind has been spawned, and then there is
        // nothing to clear.
        _smokeEffectPool?.DespawnAll();
        _explosionEffectPool?.DespawnAll();
    }
}
