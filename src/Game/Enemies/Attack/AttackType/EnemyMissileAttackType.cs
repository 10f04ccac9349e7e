using System.Numerics;
using _project.Scripts.Enemies.Attack.Projectiles;
using _project.Scripts.Enemies.Attack.Projectiles.Missile;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Enemies.WeaponConfig;
using _project.Scripts.Infrastructure.Services;
using _project.Scripts.Infrastructure.Services.StaticData;
using Platform;
using Platform.Assets;
using Platform.DI;
using Platform.Maths;
using Platform.Objects;
using Platform.Particles;
using Platform.Pooling;
using Platform.Serialization;

namespace _project.Scripts.Enemies.Attack.AttackType;

/// <summary>
/// Missiles: one missile a shot from the next pod, listed in the level's missile registry at once. A launcher with
/// missiles built with it launches those, then (flying again after its path) takes them from the pool, as one without
/// (it fires for as long as it lives) does.
/// </summary>
public sealed class EnemyMissileAttackType : Component, IEnemyAttackType, IPoolDemand, IRecyclable
{
    // One in flight and one blowing up: a launcher's missiles leave a cooldown apart, longer than one takes to go.
    public const int PooledMissilesOut = 2;

    [SerializeField] private EnemyWeaponType _enemyWeaponType = EnemyWeaponType.Missile;
    [SerializeField] private Transform[] _missileSpawnPoints = Array.Empty<Transform>();
    [SerializeField] private Template? _muzzleFlash;
    [SerializeField] private Template? _missilePrefab;
    private IStaticDataService? _staticData;
    private Molvex.LevelSystem.LevelSystem? _levelSystem;
    private DiContainer? _diContainer;
    private AudioService? _audioService;
    private LevelController? _levelController;
    private MissileRegistry? _missileRegistry;
    private ParticleSystem? _muzzleFlashInstance;
    private int _lastUsedSpawnPoint;
    private readonly InstanceReserve _reserve = new();

    public EnemyWeaponType EnemyWeaponType
    {
        get => _enemyWeaponType;
        set => _enemyWeaponType = value;
    }

    public event Action<float>? ProjectileLaunched;

    /// <summary>What a template sets up as it is built; the flash is built with it, not when the enemy is created.</summary>
    public void Setup(Template missile, Template? muzzleFlash, params Transform[] pods)
    {
        _missilePrefab = missile;
        _muzzleFlash = muzzleFlash;
        _missileSpawnPoints = pods;
        _muzzleFlashInstance = AttackMath.BuildFlash(muzzleFlash, Transform);
    }

    /// <summary>Builds <paramref name="count"/> missiles now, so that many launches build nothing.</summary>
    public void Reserve(int count)
    {
        if (_missilePrefab is not null)
            _reserve.Fill(_missilePrefab, Transform, count);
    }

    public int Reserved => _reserve.Count;

    public void AddPoolDemand(PoolDemand demand, EnemyStaticData data, int levelNum)
    {
        if (_missilePrefab is null)
            return;
        // One with missiles built with it launches as many from the pool in place of those each time it flies again.
        var built = _reserve.Count;
        demand.AddPooled(_missilePrefab, built > 0 ? built : PooledMissilesOut, data, levelNum, partsCounted: built > 0);
    }

    [Inject]
    public void Construct(IStaticDataService staticData, Molvex.LevelSystem.LevelSystem levelSystem, DiContainer diContainer,
        AudioService audioService, LevelController levelController)
    {
        _staticData = staticData;
        _levelSystem = levelSystem;
        _diContainer = diContainer;
        _audioService = audioService;
        _levelController = levelController;
    }

    protected override void Awake()
    {
        _muzzleFlashInstance ??= AttackMath.BuildFlash(_muzzleFlash, Transform);
    }

    protected override void Start() => _missileRegistry = _levelController?.CurrentLevel?.GetComponent<MissileRegistry>();

    public void Recycle()
    {
        _muzzleFlashInstance?.Rewind();
        _missileRegistry = null;
        _lastUsedSpawnPoint = 0;
    }

    public void Fire(Vector3 toPosition)
    {
        if (_missileSpawnPoints.Length == 0 || _missilePrefab is null || _diContainer is null || _staticData is null || _levelSystem is null)
            return;
        if (_lastUsedSpawnPoint >= _missileSpawnPoints.Length)
            _lastUsedSpawnPoint = 0;
        var pod = _missileSpawnPoints[_lastUsedSpawnPoint];
        _lastUsedSpawnPoint++;
        var direction = AttackMath.Aim(Transform.Position, toPosition);
        var rotation = Quat.LookRotation(direction, Vec3.Up);
        var missile = _reserve.LaunchOrSpawn(_missilePrefab, pod.Position, rotation, _diContainer);
        var projectile = missile.GetComponent<EnemyProjectile>()!;
        projectile.Damage = AttackMath.AircraftDamage(_staticData, _levelSystem, projectile);
        if (missile.GetComponent<IHealth>() is { } health && missile.GetComponent<EnemyMissile>() is { } enemyMissile)
            health.SetHealth(enemyMissile.HealthPoints);
        _missileRegistry?.Add(missile.Transform);
        ProjectileLaunched?.Invoke(projectile.Damage);
        AttackMath.Flash(_muzzleFlashInstance, pod.Position, direction);
        _audioService?.PlayAtPosition(AudioService.SoundType.MissileLaunch, Transform.Position);
    }
}
