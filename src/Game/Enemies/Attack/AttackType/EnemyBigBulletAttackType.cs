using System.Numerics;
using _project.Scripts.Enemies.Attack.Projectiles;
using _project.Scripts.Enemies.Spawn;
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

/// <summary>Ship guns: one shell a shot, the muzzles taking turns.</summary>
public sealed class EnemyBigBulletAttackType : Component, IEnemyAttackType, IPoolDemand, IBuiltAhead
{
    public const float SMOKE_LIFETIME = 10f;

    [SerializeField] private EnemyWeaponType _enemyWeaponType = EnemyWeaponType.MediumGun;
    [SerializeField] private Transform[] _bulletSpawnPoints = Array.Empty<Transform>();
    [SerializeField] private AudioService.SoundType _attackSoundType = AudioService.SoundType.ShipShots;
    [SerializeField] private Template? _bulletProjectilePrefab;
    [SerializeField] private Template? _shootSmoke;
    private IStaticDataService? _staticData;
    private Molvex.LevelSystem.LevelSystem? _levelSystem;
    private ParticleSystem?[] _muzzleFlashInstances = Array.Empty<ParticleSystem?>();
    private AudioService? _audioService;
    private int _lastAttackPoint;

    public EnemyWeaponType EnemyWeaponType
    {
        get => _enemyWeaponType;
        set => _enemyWeaponType = value;
    }

    public event Action<float>? ProjectileLaunched;

    /// <summary>What a template sets up as it is built.</summary>
    public void Setup(EnemyWeaponType type, Template shell, Template? smoke, params Transform[] muzzles)
    {
        _enemyWeaponType = type;
        _bulletProjectilePrefab = shell;
        _shootSmoke = smoke;
        _bulletSpawnPoints = muzzles;
    }

    /// <summary>
    /// A ship fires one gun at a time (its attack runs one weapon kind's go, from one module, to its end), so of its guns
    /// the busiest counts, not their sum. Entering an aggressive point begins a go at once and skips the rest, so goes
    /// may follow back to back. Shells and smokes stay out after their ship went down, while another takes its place.
    /// Shells aimed low land on the ground, each once in its flight, and burst there: counted for the battle.
    /// </summary>
    public void AddPoolDemand(PoolDemand demand, EnemyStaticData data, int levelNum)
    {
        if (!data.WeaponConfigs.TryGetValue(_enemyWeaponType, out var weapon))
            return;
        demand.AddOneOf(_bulletProjectilePrefab, ShotsWithin(weapon, Projectiles.Bullet.EnemyBullet.LIFETIME));
        demand.Outlives(_bulletProjectilePrefab, Projectiles.Bullet.EnemyBullet.LIFETIME, 1);
        demand.AddOneOf(_shootSmoke, ShotsWithin(weapon, SMOKE_LIFETIME));
        demand.Outlives(_shootSmoke, SMOKE_LIFETIME, 1);
        if (demand.Ground is not { } ground)
            return;
        demand.AddOneOf(ground.Explosion, ShotsWithin(weapon, ground.ExplosionStay + Projectiles.Bullet.EnemyBullet.LIFETIME), forTheBattle: true);
        demand.AddOneOf(ground.Smoke, ShotsWithin(weapon, ground.SmokeStay + Projectiles.Bullet.EnemyBullet.LIFETIME), forTheBattle: true);
    }

    /// <summary>The most shells a gun of this kind has out within <paramref name="seconds"/>, its goes back to back.</summary>
    public static int ShotsWithin(EnemyWeaponContainer weapon, float seconds) => PoolDemand.ShotsOut(
        PoolDemand.ShotsPerGo(weapon.AttackDuration, weapon.FireRate), 1f / MathF.Max(weapon.FireRate, 1e-3f), weapon.AttackDuration, seconds);

    [Inject]
    public void Construct(IStaticDataService staticData, Molvex.LevelSystem.LevelSystem levelSystem, AudioService audioService)
    {
        _staticData = staticData;
        _levelSystem = levelSystem;
        _audioService = audioService;
    }

    public void PrepareAhead() => _muzzleFlashInstances = new ParticleSystem?[_bulletSpawnPoints.Length];

    protected override void Start()
    {
        // The flashes are found once the gun is active; a gun built ahead made the array then.
        if (_muzzleFlashInstances.Length != _bulletSpawnPoints.Length)
            _muzzleFlashInstances = new ParticleSystem?[_bulletSpawnPoints.Length];
        for (var i = 0; i < _bulletSpawnPoints.Length; i++)
            _muzzleFlashInstances[i] = _bulletSpawnPoints[i].GameObject.GetComponentInChildren<ParticleSystem>();
    }

    public void Fire(Vector3 toPosition)
    {
        if (_bulletSpawnPoints.Length == 0 || _bulletProjectilePrefab is null || _staticData is null || _levelSystem is null)
            return;
        if (_lastAttackPoint >= _bulletSpawnPoints.Length)
            _lastAttackPoint = 0;
        var muzzle = _bulletSpawnPoints[_lastAttackPoint];
        var position = muzzle.Position;
        var direction = AttackMath.Aim(position, toPosition);
        var shell = Pools.Spawn(_bulletProjectilePrefab, position, Quat.LookRotation(direction, Vec3.Up));
        if (_shootSmoke is not null)
            Pools.Despawn(Pools.Spawn(_shootSmoke, position, System.Numerics.Quaternion.Identity), SMOKE_LIFETIME);
        var projectile = shell.GetComponent<EnemyProjectile>()!;
        projectile.Damage = _staticData.ForEnemy(projectile.EnemyType) is { } data
            ? data.SeaUnitStatsData.ForLevel(_levelSystem.LevelNum).AttackStrength.GetValueOrDefault(_enemyWeaponType)
            : 0f;
        ProjectileLaunched?.Invoke(projectile.Damage);
        if (_lastAttackPoint < _muzzleFlashInstances.Length)
            _muzzleFlashInstances[_lastAttackPoint]?.Emit(1);
        _audioService?.PlayAtPosition(_attackSoundType, Transform.Position);
        _lastAttackPoint++;
    }
}
