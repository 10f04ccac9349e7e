using System.Numerics;
using _project.Scripts.Enemies.Attack.Projectiles;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Infrastructure.Services.StaticData;
using Platform.Assets;
using Platform.Objects;
using Platform.Particles;

namespace _project.Scripts.Enemies.Attack.AttackType;

/// <summary>Steps the attack types share: the aim, the projectile's damage by its own kind, a muzzle flash.</summary>
internal static class AttackMath
{
    public static Vector3 Aim(Vector3 from, Vector3 to)
    {
        var delta = to - from;
        var distance = delta.Length();
        return distance > 1e-5f ? delta / distance : Vector3.Zero;
    }

    /// <summary>The aircraft damage of the projectile's kind at the level; a kind without data deals 0.</summary>
    public static float AircraftDamage(IStaticDataService staticData, Molvex.LevelSystem.LevelSystem levelSystem, EnemyProjectile projectile) =>
        staticData.ForEnemy(projectile.EnemyType) is { } data ? data.EnemyStatsData.ForLevel(levelSystem.LevelNum).ProjectileDamage : 0f;

    /// <summary>The attack's own flash, built under <paramref name="parent"/>; none without a template.</summary>
    public static ParticleSystem? BuildFlash(Template? flash, Transform parent) =>
        flash?.Instantiate(parent).GetComponentInChildren<ParticleSystem>(includeInactive: true);

    public static void Flash(ParticleSystem? flash, Vector3 position, Vector3 direction)
    {
        if (flash is null)
            return;
        flash.Emit(new EmitParams { Position = position, RotationAxis = direction, Rotation = 0f }, 1);
    }
}
