/*
 * Answers each order to fire with one pooled bullet from every muzzle, all aimed at the same
 * point. The gun attacks on the same enemy reach Fire through EnemyAttackTypeLauncher, and read
 * Bullet and Muzzles beforehand to work out how many bullets the pool must hold. Damage is looked
 * up for each bullet as it leaves, then announced through ProjectileLaunched, which
 * PlaneMiniGunAttack adds up to end its pass. Construct must have run before Fire, which otherwise
 * does nothing.
 */
using System.Numerics;
using _project.Scripts.Enemies.Attack.Projectiles;
using _project.Scripts.Enemies.WeaponConfig;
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

/// <summary>Aircraft guns: one pooled bullet from every muzzle per shot.</summary>
public sealed class EnemyBulletAttackType : Component, IEnemyAttackType, IRecyclable
{
    [SerializeField] private EnemyWeaponType _enemyWeaponType;
    [SerializeField] private Transform[] _bulletSpawnPoints = Array.Empty<Transform>();
    [SerializeField] private Template? _muzzleFlash;
    [SerializeField] private Template? _bulletProjectilePrefab;
    private IStaticDataService? _staticData;
    private Molvex.LevelSystem.LevelSystem? _levelSystem;
    private ParticleSystem? _muzzleFlashInstance;

    public EnemyWeaponType EnemyWeaponType
    {
        get => _enemyWeaponType;
        set => _enemyWeaponType = value;
    }

    public event Action<float>? ProjectileLaunched;

    public Template? Bullet => _bulletProjectilePrefab;

    public int Muzzles => _bulletSpawnPoints.Length;

    /// <summary>What a template sets up as it is built; the flash is built with it, not when the enemy is created.</summary>
    public void Setup(Template bullet, Template? muzzleFlash, params Transform[] muzzles)
    {
        _bulletProjectilePrefab = bullet;
        _muzzleFlash = muzzleFlash;
        _bulletSpawnPoints = muzzles;
        _muzzleFlashInstance = AttackMath.BuildFlash(muzzleFlash, Transform);
    }

    [Inject]
    public void Construct(IStaticDataService staticData, Molvex.LevelSystem.LevelSystem levelSystem)
    {
        _staticData = staticData;
        _levelSystem = levelSystem;
    }

    protected override void Awake()
    {
        // Keeps the flash that Setup built; only a gun without one builds it here.
        _muzzleFlashInstance ??= AttackMath.BuildFlash(_muzzleFlash, Transform);
    }

    /// <summary>
    /// Subscribers to ProjectileLaunched stay attached, so a listener has to detach itself when it
    /// is recycled, as PlaneMiniGunAttack does.
    /// </summary>
    public void Recycle() => _muzzleFlashInstance?.Rewind();

    public void Fire(Vector3 toPosition)
    {
        if (_bulletProjectilePrefab is null || _staticData is null || _levelSystem is null)
            return;
        foreach (var muzzle in _bulletSpawnPoints)
        {
            var position = muzzle.Position;
            var direction = AttackMath.Aim(position, toPosition);
            var bullet = Pools.Spawn(_bulletProjectilePrefab, position, Quat.LookRotation(direction, Vec3.Up));
            var projectile = bullet.GetComponent<EnemyProjectile>()!;
            projectile.Damage = AttackMath.AircraftDamage(_staticData, _levelSystem, projectile);
            // Raised per bullet, not per volley: two muzzles at 1.2 damage add 2.4 to the
            // listener's sum in one call. The loop does not look at that sum, so a volley that
            // passes the capacity is still fired whole.
            ProjectileLaunched?.Invoke(projectile.Damage);
            // The muzzles share one flash instance, so it is given each muzzle's position in turn.
            AttackMath.Flash(_muzzleFlashInstance, position, direction);
        }
    }
}
