using _project.Scripts.Enemies.Attack.AttackType;
using _project.Scripts.Environment;
using _project.Scripts.UI.Pointers;
using Platform.Assets;
using Platform.Objects;
using Platform.Pooling;

namespace _project.Scripts.Enemies.Spawn;

/// <summary>
/// Fills, at a battle's start, the pools its enemies take from, so none has to grow mid-battle: for each template,
/// what its users can have out at once with the level's capacity of enemies alive together, none of a kind beyond
/// its quota. What one enemy of a kind can have out, its parts tell (<see cref="IPoolDemand"/>).
/// </summary>
public static class BattlePools
{
    public readonly record struct Kind(EnemyStaticData Data, int Count, GameObject Sample);

    /// <summary>
    /// How many of each template the kinds can have out at once. Each aircraft may come down on the ground once, where
    /// it bursts and, far from the turret, leaves smoke (<paramref name="ground"/>); so may each bomb of the loads it drops.
    /// Each enemy and missile on the <paramref name="pointers"/>' list has its icon out.
    /// </summary>
    public static Dictionary<Template, int> Demand(IEnumerable<Kind> kinds, int capacity, int levelNum, EnvironmentStaticData? ground = null,
        PointerManager? pointers = null)
    {
        var total = new Dictionary<Template, int>(ReferenceEqualityComparer.Instance);
        var most = new Dictionary<Template, int>(ReferenceEqualityComparer.Instance);
        var held = new Dictionary<Template, int>(ReferenceEqualityComparer.Instance);
        var demand = new PoolDemand { Ground = ground is null ? null : GroundEffectsOf(ground), Pointers = pointers };
        var parts = new List<IPoolDemand>();
        var bombs = new List<EnemyBombAttackType>();
        foreach (var kind in kinds)
        {
            demand.Clear();
            parts.Clear();
            kind.Sample.GetComponentsInChildren(parts, includeInactive: true);
            foreach (var part in parts)
                part.AddPoolDemand(demand, kind.Data, levelNum);
            if (ground is not null && !kind.Data.Ships)
            {
                // The aircraft itself and each bomb it drops.
                var landings = 1;
                bombs.Clear();
                kind.Sample.GetComponentsInChildren(bombs, includeInactive: true);
                foreach (var load in bombs)
                    landings += load.Loads * load.Bombs;
                demand.Add(ground.ExplosionPrefab, landings, forTheBattle: true);
                if (ground.NeedSmoke)
                    demand.Add(ground.SmokePrefab, landings, forTheBattle: true);
            }
            var alive = Math.Min(kind.Count, capacity);
            foreach (var (template, count) in demand.WhileAlive)
            {
                total[template] = total.GetValueOrDefault(template) + alive * count;
                most[template] = Math.Max(most.GetValueOrDefault(template), count);
            }
            foreach (var (template, count) in demand.ForTheBattle)
                held[template] = held.GetValueOrDefault(template) + kind.Count * count;
        }
        // No more alive at once than the capacity, whatever their kinds.
        foreach (var template in most.Keys)
            total[template] = Math.Min(total[template], capacity * most[template]);
        foreach (var (template, count) in held)
            total[template] = Math.Max(total.GetValueOrDefault(template), count);
        return total;
    }

    /// <summary>The ground's burst and smoke, each staying its particle duration and its delay, as the ground spawns them.</summary>
    public static GroundEffects GroundEffectsOf(EnvironmentStaticData ground) => new(
        ground.ExplosionPrefab, StayOf(ground.ExplosionPrefab, ground.ExplosionDespawnDelay),
        ground.NeedSmoke ? ground.SmokePrefab : null, StayOf(ground.SmokePrefab, ground.SmokeDespawnDelayOffset));

    private static float StayOf(Template? effect, float delay) =>
        effect is null ? 0f : TerrainDestructionHandler.GetEffectDuration(Pools.GetPool(effect).Sample()) + delay;

    /// <summary>Fills the pools, and gives the pointer list room for every icon they hold.</summary>
    public static void Reserve(IEnumerable<Kind> kinds, int capacity, int levelNum, EnvironmentStaticData? ground = null,
        PointerManager? pointers = null)
    {
        var demand = Demand(kinds, capacity, levelNum, ground, pointers);
        foreach (var (template, count) in demand)
            Pools.GetPool(template).Reserve(count);
        if (pointers is not null)
            pointers.Reserve(IconsOf(demand, pointers, PointerManager.PointerType.Unit) + IconsOf(demand, pointers, PointerManager.PointerType.Projectile));
    }

    private static int IconsOf(Dictionary<Template, int> demand, PointerManager pointers, PointerManager.PointerType type) =>
        pointers.IconOf(type) is { } icon ? demand.GetValueOrDefault(icon) : 0;
}
