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

    public IReadOnlyDictionary<Template, int> WhileAlive => Merged(_whileAlive, _oneOfWhileAlive);

    /// <summary>What bursts, and may smoke, where something lands on the ground, and the seconds each stays out; none off land.</summary>
    public GroundEffects? Ground { get; set; }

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
    /// counted already (they stand in for instances built with the enemy); what injecting them needs is read now.
    /// </summary>
    public void AddPooled(Template template, int count, EnemyStaticData data, int levelNum, bool partsCounted = false)
    {
        Add(template, count);
        var sample = Pools.GetPool(template).Sample();
        DiContainer.PrepareInjection(sample);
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

    public void Clear()
    {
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
