using _project.Scripts.Enemies.Death;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Infrastructure.Services;
using Platform;
using Platform.Assets;
using Platform.DI;
using Platform.Dynamics;
using Platform.Objects;
using Platform.Particles;
using Platform.Pooling;
using Platform.Serialization;
using R3;

namespace _project.Scripts.Enemies.Attack.Projectiles.Missile;

/// <summary>
/// Blows a missile up when its health is gone or the battle stops, and takes it off the missile registry. A missile out
/// of a pool goes back to it in place of being destroyed, and comes out again as a fresh one.
/// </summary>
public sealed class MissileDestroy : Component, IPoolDemand, IRecyclable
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
    // From its Start until it is taken back: a missile built ahead hears its health from when it is built.
    private bool _inFlight;
    private bool _exploded;
    private readonly Action<GameplayController.StopType> _onGameStopped;
    private TrailRenderer? _trail;
    // What the blast hides or turns off, as built, and the visual's pose, which its corkscrew turning leaves.
    private (bool Visual, bool Trail, bool Crosshair, bool LockIcon, bool Pointer, bool Collider) _built;
    private (System.Numerics.Vector3 Position, System.Numerics.Quaternion Rotation) _visualPose;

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
        _healthSubscription?.Dispose();
        _healthSubscription = health.CurrentHealth.Subscribe(this, static (value, destroy) =>
        {
            if (value <= 0f && destroy._inFlight)
                destroy.Explode();
        });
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
        _trail = _trailEffect?.GetComponentInChildren<TrailRenderer>(includeInactive: true);
        _built = (Shown(_visual), Shown(_trailEffect), Shown(_predictedCrosshair), Shown(_targetLockerIconUI), Shown(_pointer),
            _boxCollider?.Enabled ?? false);
        if (_visual is not null)
            _visualPose = (_visual.Transform.LocalPosition, _visual.Transform.LocalRotation);
    }

    private static bool Shown(GameObject? part) => part?.ActiveSelf ?? false;

    public void Recycle()
    {
        _inFlight = false;
        StopHearingTheBattle();
        _exploded = false;
        _effect = null;
        _missileRegistry = null;
        // A fresh missile has no health until its launcher gives it some.
        _missileHealth?.SetHealth(0f);
        _visual?.SetActive(_built.Visual);
        _visual?.Transform.SetLocalPositionAndRotation(_visualPose.Position, _visualPose.Rotation);
        _trailEffect?.SetActive(_built.Trail);
        _predictedCrosshair?.SetActive(_built.Crosshair);
        _targetLockerIconUI?.SetActive(_built.LockIcon);
        _pointer?.SetActive(_built.Pointer);
        if (_boxCollider is not null)
            _boxCollider.Enabled = _built.Collider;
        _trail?.Clear();
    }

    protected override void Start()
    {
        if (_gameplayController is not null)
            _gameplayController.GameStopped += _onGameStopped;
        _missileRegistry = _levelController?.CurrentLevel?.GetComponent<MissileRegistry>();
        _inFlight = true;
        // What hearing its health from now on would tell at once.
        if (_missileHealth is { CurrentHealth.Value: <= 0f })
            Explode();
    }

    protected override void OnDestroy()
    {
        _healthSubscription?.Dispose();
        StopHearingTheBattle();
    }

    private void StopHearingTheBattle()
    {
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
            RemovePointer(_pointer);
        if (_explosionEffectPrefab is not null)
        {
            _effect = Pools.Spawn(_explosionEffectPrefab, Transform.Position, Transform.Rotation);
            _effect.Transform.SetParent(Pools.PoolOf(_effect)?.Transform);
        }
        _audioService?.PlayAtPosition(AudioService.SoundType.MissileExplosion, Transform.Position);
        StopHearingTheBattle();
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
        Pools.DespawnOrDestroy(GameObject, duration + _delayBeforeDespawn + 0.5f);
    }

    // A pooled missile keeps its pointer object for its next flight: the pointer leaves the pointer list now.
    private void RemovePointer(GameObject pointer)
    {
        if (!Pools.IsSpawned(GameObject))
        {
            Destroy(pointer);
            return;
        }
        pointer.GetComponent<EnemyPointer>()?.Release();
        pointer.SetActive(false);
    }
}
