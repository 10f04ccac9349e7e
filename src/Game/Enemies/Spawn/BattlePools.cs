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
    /// <summary>A kind of the battle: <paramref name="Count"/> of its quota, and <paramref name="Placed"/> the level places besides.</summary>
    public readonly record struct Kind(EnemyStaticData Data, int Count, GameObject Sample, int Placed = 0);

    /// <summary>
    /// How many of each template the kinds can have out at once. Each aircraft may come down on the ground once, where
    /// it bursts and, far from the turret, leaves smoke (<paramref name="ground"/>); so may each bomb of the loads it drops.
    /// Each ship splashes into the <paramref name="sea"/> as it comes, and so may each bomb. Each enemy and missile on the
    /// <paramref name="pointers"/>' list has its icon out. What outlives its user (a shell in flight) is counted for those
    /// that take the place of the fallen within its time, one spawn every <paramref name="spawnInterval"/> seconds at most.
    /// A plane's gun makes a pass at each of the <paramref name="planePasses"/> aggressive points its path holds at most.
    /// </summary>
    public static Dictionary<Template, int> Demand(IEnumerable<Kind> kinds, int capacity, int levelNum, EnvironmentStaticData? ground = null,
        PointerManager? pointers = null, float spawnInterval = float.PositiveInfinity, (Template Splash, float Stay)? sea = null,
        int planePasses = 1)
    {
        var total = new Dictionary<Template, int>(ReferenceEqualityComparer.Instance);
        var most = new Dictionary<Template, int>(ReferenceEqualityComparer.Instance);
        var mostAfter = new Dictionary<Template, PoolDemand.Outliving>(ReferenceEqualityComparer.Instance);
        var held = new Dictionary<Template, int>(ReferenceEqualityComparer.Instance);
        var demand = new PoolDemand { Ground = ground is null ? null : GroundEffectsOf(ground), Pointers = pointers, PlanePasses = planePasses };
        var parts = new List<IPoolDemand>();
        var bombs = new List<EnemyBombAttackType>();
        var placed = 0;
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
            if (sea is { } water)
                demand.Add(water.Splash, SplashesOf(kind), forTheBattle: true);
            placed += kind.Placed;
            var spawned = Math.Min(kind.Count, capacity);
            var alive = spawned + kind.Placed;
            foreach (var (template, count) in demand.WhileAlive)
            {
                var after = demand.Outlived.GetValueOrDefault(template);
                // Those spawned in place of the fallen, no more than the quota holds besides the ones alive.
                var replacements = Math.Min(kind.Count - spawned, SpawnsWithin(after.Seconds, spawnInterval));
                total[template] = total.GetValueOrDefault(template) + alive * count + replacements * after.PerReplacement;
                most[template] = Math.Max(most.GetValueOrDefault(template), count);
                var known = mostAfter.GetValueOrDefault(template);
                mostAfter[template] = new PoolDemand.Outliving(MathF.Max(known.Seconds, after.Seconds), Math.Max(known.PerReplacement, after.PerReplacement));
            }
            foreach (var (template, count) in demand.ForTheBattle)
                held[template] = held.GetValueOrDefault(template) + (kind.Count + kind.Placed) * count;
        }
        // No more alive at once than the capacity and the placed ships, whatever their kinds.
        foreach (var template in most.Keys)
        {
            var after = mostAfter[template];
            total[template] = Math.Min(total[template], (capacity + placed) * most[template] + SpawnsWithin(after.Seconds, spawnInterval) * after.PerReplacement);
        }
        foreach (var (template, count) in held)
            total[template] = Math.Max(total.GetValueOrDefault(template), count);
        return total;
    }

    /// <summary>Spawns within any span of <paramref name="seconds"/>, one every <paramref name="interval"/> at most.</summary>
    public static int SpawnsWithin(float seconds, float interval) =>
        seconds <= 0f || !float.IsFinite(interval) ? 0 : interval <= 0f ? int.MaxValue / 4 : (int)MathF.Floor(seconds / interval) + 1;

    // A ship splashes as it is put in the sea, with each of its bodies (its colliders on the enemy layer); a bomber's
    // bombs may fall short into it. A plane's body leaves the enemy layer as it dies.
    private static int SplashesOf(Kind kind)
    {
        var count = 0;
        if (kind.Data.Ships)
        {
            foreach (var collider in kind.Sample.GetComponentsInChildren<Platform.Dynamics.Collider>(includeInactive: true))
            {
                if (!collider.IsTrigger && collider.GameObject.Layer == Platform.Dynamics.Layers.Enemy)
                    count++;
            }
        }
        foreach (var load in kind.Sample.GetComponentsInChildren<EnemyBombAttackType>(includeInactive: true))
            count += load.Loads * load.Bombs;
        return count;
    }

    /// <summary>The ground's burst and smoke, each staying its particle duration and its delay, as the ground spawns them.</summary>
    public static GroundEffects GroundEffectsOf(EnvironmentStaticData ground) => new(
        ground.ExplosionPrefab, StayOf(ground.ExplosionPrefab, ground.ExplosionDespawnDelay),
        ground.NeedSmoke ? ground.SmokePrefab : null, StayOf(ground.SmokePrefab, ground.SmokeDespawnDelayOffset));

    private static float StayOf(Template? effect, float delay) =>
        effect is null ? 0f : TerrainDestructionHandler.GetEffectDuration(Pools.GetPool(effect).Sample()) + delay;

    /// <summary>
    /// Fills the pools, besides what is still out of them from the battle before (its shells in flight come back in
    /// their own time), and gives the pointer list room for every icon they hold.
    /// </summary>
    public static void Reserve(IEnumerable<Kind> kinds, int capacity, int levelNum, EnvironmentStaticData? ground = null,
        PointerManager? pointers = null, float spawnInterval = float.PositiveInfinity, (Template Splash, float Stay)? sea = null,
        int planePasses = 1)
    {
        var demand = Demand(kinds, capacity, levelNum, ground, pointers, spawnInterval, sea, planePasses);
        foreach (var (template, count) in demand)
        {
            var pool = Pools.GetPool(template);
            pool.Reserve(pool.SpawnedCount + count);
        }
        if (pointers is not null)
            pointers.Reserve(IconsOf(demand, pointers, PointerManager.PointerType.Unit) + IconsOf(demand, pointers, PointerManager.PointerType.Projectile));
    }

    private static int IconsOf(Dictionary<Template, int> demand, PointerManager pointers, PointerManager.PointerType type) =>
        pointers.IconOf(type) is { } icon ? demand.GetValueOrDefault(icon) : 0;
}
