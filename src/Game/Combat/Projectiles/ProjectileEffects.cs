using System.Numerics;
using Platform.Assets;
using Platform.Objects;
using Platform.Particles;
using Platform.Pooling;

namespace _project.Scripts.Player.Projectiles;

/// <summary>Pooled hit effects of the turret's projectiles: one particle, then back to the pool once it has played.</summary>
internal static class ProjectileEffects
{
    /// <summary>How long an effect without a particle system stays out.</summary>
    public const float DEFAULT_DURATION = 2f;

    public const float DELAY_BEFORE_DESPAWN = 0.5f;

    /// <summary>How long an effect of <paramref name="template"/> stays out before its delay.</summary>
    public static float DurationOf(Template template) =>
        Pools.GetPool(template).Sample().GetComponent<ParticleSystem>()?.Duration ?? DEFAULT_DURATION;

    public static GameObject? SpawnHit(Template? template, Vector3 point, Quaternion rotation, Transform? parent, float delayBeforeDespawn)
    {
        if (template is null)
            return null;
        var effect = Pools.Spawn(template, point, rotation, parent);
        var particles = effect.GetComponent<ParticleSystem>();
        particles?.Emit(1);
        // Under a hit object destroyed first, it goes back to the pool then, and its timer finds it back already.
        if (Pools.PoolOf(effect) is not null)
            Pools.Despawn(effect, (particles?.Duration ?? DEFAULT_DURATION) + delayBeforeDespawn);
        return effect;
    }
}
