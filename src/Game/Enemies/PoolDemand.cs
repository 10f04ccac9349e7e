using _project.Scripts.Player.Shooting;
using Platform.Assets;
using Platform.DI;
using Platform.Pooling;

namespace _project.Scripts.Enemies;

/// <summary>A part of an enemy that takes objects from pools: it tells how many one enemy can have out at once.</summary>
public interface IPoolDemand
{
    void AddPoolDemand(PoolDemand demand, EnemyStaticData data, int levelNum);
}

/// <summary>
/// Pooled objects by template, what one enemy of a kind can have out at once: while it lives, or, for what it may
/// keep out once dead (the fire on a wreck in the sea), until its battle ends. Parts of which one only ever runs (the
/// ways of dying) add theirs as alternatives: the most of them counts, not their sum.
/// </summary>
public sealed class PoolDemand
{
    private readonly Dictionary<Template, int> _whileAlive = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Template, int> _forTheBattle = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Template, int> _oneOfWhileAlive = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Template, int> _oneOfForTheBattle = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Template, Outliving> _outliving = new(ReferenceEqualityComparer.Instance);

    /// <summary>What stays out after its user is gone: for how long, and how many more one that took its place may add.</summary>
    public readonly record struct Outliving(float Seconds, int PerReplacement);

    public IReadOnlyDictionary<Template, int> WhileAlive => Merged(_whileAlive, _oneOfWhileAlive);

    /// <summary>What bursts, and may smoke, where something lands on the ground, and the seconds each stays out; none off land.</summary>
    public GroundEffects? Ground { get; set; }

    /// <summary>The most aggressive points a plane's path holds: its gun makes a pass at each.</summary>
    public int PlanePasses { get; set; } = 1;

    /// <summary>Where the screen-edge pointers' icons come from; none without a HUD.</summary>
    public _project.Scripts.UI.Pointers.PointerManager? Pointers { get; set; }

    public IReadOnlyDictionary<Template, int> ForTheBattle => Merged(_forTheBattle, _oneOfForTheBattle);

    public void Add(Template? template, int count, bool forTheBattle = false)
    {
        if (template is null || count <= 0)
            return;
        var counts = forTheBattle ? _forTheBattle : _whileAlive;
        counts[template] = counts.GetValueOrDefault(template) + count;
    }

    /// <summary>
    /// <paramref name="count"/> taken from their pool, with what each of them takes from pools itself unless that is
    /// counted already (they stand in for instances built with the enemy); what injecting them needs is read now, and
    /// the turret's log lines for firing at them are made.
    /// </summary>
    public void AddPooled(Template template, int count, EnemyStaticData data, int levelNum, bool partsCounted = false)
    {
        Add(template, count);
        var sample = Pools.GetPool(template).Sample();
        DiContainer.PrepareInjection(sample);
        PlayerShoot.PrepareFiringLines(sample);
        if (partsCounted)
            return;
        foreach (var part in sample.GetComponentsInChildren<IPoolDemand>(includeInactive: true))
        {
            for (var i = 0; i < count; i++)
                part.AddPoolDemand(this, data, levelNum);
        }
    }

    /// <summary>What one of several exclusive parts would have out.</summary>
    public void AddOneOf(Template? template, int count, bool forTheBattle = false)
    {
        if (template is null || count <= 0)
            return;
        var counts = forTheBattle ? _oneOfForTheBattle : _oneOfWhileAlive;
        counts[template] = Math.Max(counts.GetValueOrDefault(template), count);
    }

    /// <summary>
    /// What is counted out while alive of <paramref name="template"/> may stay out <paramref name="seconds"/> after its
    /// user is gone, while another takes its place and adds up to <paramref name="perReplacement"/> before the first go.
    /// </summary>
    public void Outlives(Template? template, float seconds, int perReplacement)
    {
        if (template is null || seconds <= 0f)
            return;
        var known = _outliving.GetValueOrDefault(template);
        _outliving[template] = new Outliving(MathF.Max(known.Seconds, seconds), Math.Max(known.PerReplacement, perReplacement));
    }

    public IReadOnlyDictionary<Template, Outliving> Outlived => _outliving;

    /// <summary>
    /// The most shots of one gun out at once, each out <paramref name="lifetime"/>: goes of <paramref name="shotsPerGo"/>
    /// shots <paramref name="interval"/> apart, a go beginning no sooner than <paramref name="goPeriod"/> after the one
    /// before. A shot may leave a frame late and come back a frame late, frames being shorter than the interval: the
    /// shots within any span of the lifetime and two intervals more.
    /// </summary>
    public static int ShotsOut(int shotsPerGo, float interval, float goPeriod, float lifetime)
    {
        if (shotsPerGo <= 0 || lifetime <= 0f)
            return 0;
        var step = Math.Max(interval, 1e-3);
        var period = Math.Max(goPeriod, step);
        var span = lifetime + 2.0 * step;
        // Times a hair apart count as together: the slack is what a frame's rounding does to them.
        const double together = 1e-4;
        var most = 0;
        // The fullest span begins with a shot; the goes repeat, so a shot of the first go.
        for (var first = 0; first < shotsPerGo; first++)
        {
            var start = first * step;
            var count = 0;
            for (var go = 0; go * period < start + span + together; go++)
            {
                for (var shot = 0; shot < shotsPerGo; shot++)
                {
                    var at = go * period + shot * step;
                    if (at > start - together && at < start + span + together)
                        count++;
                }
            }
            most = Math.Max(most, count);
        }
        return most;
    }

    /// <summary>Shots a go fires: one at once, then one every interval while its duration lasts.</summary>
    public static int ShotsPerGo(float duration, float fireRate) => (int)MathF.Ceiling(MathF.Max(duration, 0f) * MathF.Max(fireRate, 1e-3f)) + 1;

    public void Clear()
    {
        _outliving.Clear();
        _whileAlive.Clear();
        _forTheBattle.Clear();
        _oneOfWhileAlive.Clear();
        _oneOfForTheBattle.Clear();
    }

    private static Dictionary<Template, int> Merged(Dictionary<Template, int> summed, Dictionary<Template, int> oneOf)
    {
        var merged = new Dictionary<Template, int>(summed, ReferenceEqualityComparer.Instance);
        foreach (var (template, count) in oneOf)
            merged[template] = merged.GetValueOrDefault(template) + count;
        return merged;
    }
}
