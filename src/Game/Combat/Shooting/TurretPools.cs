using _project.Scripts.Enemies;
using _project.Scripts.Player.Projectiles;
using _project.Scripts.Player.Shooting.AttackType;
using Platform.Assets;
using Platform.Pooling;

namespace _project.Scripts.Player.Shooting;

/// <summary>
/// Fills, at a battle's start, the pools a projectile turret's shots take from, so none grows while it fires: one shot
/// per 1/fireRate at most, each kept out for its longest life; what a shot leaves behind, its projectile tells.
/// </summary>
public static class TurretPools
{
    public static IReadOnlyDictionary<Template, int> Demand(Template projectile, Template? muzzle, float fireRate)
    {
        var demand = new PoolDemand();
        if (fireRate <= 0f)
            return demand.WhileAlive;
        demand.Add(projectile, PlayerProjectile.OutAtOnce(fireRate, PlayerProjectile.LIFE_TIME));
        if (muzzle is not null)
            demand.Add(muzzle, PlayerProjectile.OutAtOnce(fireRate, ProjectileEffects.DurationOf(muzzle) + PlayerAttackTypeBase.DELAY_DELTA));
        Pools.GetPool(projectile).Sample().GetComponent<PlayerProjectile>()?.AddPoolDemand(demand, fireRate);
        return demand.WhileAlive;
    }

    public static void Reserve(Template projectile, Template? muzzle, float fireRate)
    {
        foreach (var (template, count) in Demand(projectile, muzzle, fireRate))
            Pools.GetPool(template).Reserve(count);
    }
}
