/*
 * Carries out one shot: Fire works out the direction from the muzzle to the mouse's world
 * position, launches a pooled projectile, then adds the flash, the haptic tick and the sound, and
 * finally raises ProjectileLaunched. Subclasses fill the protected service fields and vary the
 * sequence through PrepareProjectile and ShotSound. The flash gets its return to the pool
 * scheduled here, while a projectile looks after its own.
 */
using System.Numerics;
using _project.Scripts.Infrastructure.Providers;
using _project.Scripts.Infrastructure.Services;
using _project.Scripts.Player.Projectiles;
using Platform.Assets;
using Platform.Haptics;
using Platform.Maths;
using Platform.Objects;
using Platform.Particles;
using Platform.Pooling;

namespace _project.Scripts.Player.Shooting.AttackType;

/// <summary>What both attack types do per shot: the projectile from its pool, the muzzle flash, the haptic tick, the sound.</summary>
public abstract class PlayerAttackTypeBase : Component, IPlayerAttackType
{
    public const float DELAY_DELTA = 0.05f;

    public static class SkinSystemKeys
    {
        public const string CATALOG = "Turrets";
    }

    protected AudioService? _audioService;
    protected Molvex.SkinSystem.SkinSystem? _skinSystem;
    protected MouseWorldPositionProvider? _mouseWorldPositionProvider;

    public event Action? ProjectileLaunched;

    public void Fire(Transform bulletSpawnPoint, Template projectilePrefab, float damage, float speed, Template? muzzlePrefab)
    {
        // Without a position provider the shot aims at the world origin.
        var aim = _mouseWorldPositionProvider?.GetPosition() ?? Vector3.Zero;
        var spawn = bulletSpawnPoint.Position;
        var direction = aim - spawn;
        // Normalising a zero vector would give NaN, so an aim point on the muzzle yields a zero
        // direction. Otherwise only the direction counts: a muzzle at z 4 and an aim at z 10 give
        // (0, 0, 1).
        direction = direction.Length() > 1e-5f ? Vector3.Normalize(direction) : Vector3.Zero;
        CreateProjectile(spawn, direction, projectilePrefab, damage, speed);
        PlayVisualEffect(spawn, muzzlePrefab);
        CreateVibrationEffect();
        PlayShotSound(spawn);
        ProjectileLaunched?.Invoke();
    }

    protected void CreateProjectile(Vector3 spawn, Vector3 direction, Template projectilePrefab, float damage, float speed)
    {
        // A zero direction gives the identity look.
        var instance = Pools.Spawn(projectilePrefab, spawn, Quat.LookRotation(direction, Vec3.Up));
        PrepareProjectile(instance);
        SetParentPool(instance);
        var projectile = instance.GetComponent<PlayerProjectile>()
            ?? throw new InvalidOperationException($"Projectile template '{projectilePrefab.Name}' has no {nameof(PlayerProjectile)}.");
        // Speed and damage must be in place before Initialize, which turns the speed into a
        // velocity. The initialisation during the spawn still used the values of the instance's
        // previous shot.
        projectile.Speed = speed;
        projectile.Damage = damage;
        projectile.Initialize();
    }

    /// <summary>Between taking the instance and parenting it: the missile's injection.</summary>
    protected virtual void PrepareProjectile(GameObject instance)
    {
    }

    protected static void PlayVisualEffect(Vector3 spawn, Template? muzzlePrefab)
    {
        if (muzzlePrefab is null)
            return;
        var flash = Pools.Spawn(muzzlePrefab, spawn, Quaternion.Identity);
        SetParentPool(flash);
        var particles = flash.GetComponent<ParticleSystem>();
        particles?.Emit(1);
        // A flash whose particles last 0.3 seconds returns after 0.35; one without a particle
        // system returns after 0.05.
        Pools.Despawn(flash, (particles?.Duration ?? 0f) + DELAY_DELTA);
    }

    protected static void CreateVibrationEffect() => Haptics.Current.Light();

    protected abstract AudioService.SoundType? ShotSound(ETurretId turretId);

    protected void PlayShotSound(Vector3 spawn)
    {
        if (_skinSystem?.GetCatalogFromId(SkinSystemKeys.CATALOG)?.Current is not TurretSkin skin)
            return;
        // A null from ShotSound makes the shot silent.
        if (ShotSound(skin.TurretId) is { } sound)
            _audioService?.PlayAtPosition(sound, spawn);
    }

    protected static void SetParentPool(GameObject instance)
    {
        var pool = Pools.PoolOf(instance);
        // Keeping the world position leaves the instance at the muzzle when its parent changes; an
        // instance that belongs to no pool keeps its parent.
        if (pool is not null && instance.Transform.Parent != pool.Transform)
            instance.Transform.SetParent(pool.Transform, worldPositionStays: true);
    }
}
