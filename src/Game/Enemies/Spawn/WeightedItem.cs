namespace _project.Scripts.Enemies.Spawn;

/// <summary>One candidate of a weighted choice. Each value type has its own generator, apart from the engine's.</summary>
public sealed class WeightedItem<T>
{
    // Each value type has one generator per run.
    private static readonly Platform.EngineLocal<System.Random> RandomInstance = new(NewGenerator);

    private readonly T _value;
    private readonly int _weight;
    private int _cumulativeSum;

    // Seeded from the run's seed, so a seeded run draws the same choices.
    private static System.Random NewGenerator(Platform.Engine engine) => new(engine.Options.Seed);

    public WeightedItem(T value, int weight)
    {
        _value = value;
        _weight = weight;
    }

    public T Value => _value;

    public int Weight => _weight;

    /// <summary>
    /// A value with probability proportional to its weight. Rewrites every item's running sum; a spot on a
    /// boundary goes to the earlier item, so all-zero weights give the first item.
    /// </summary>
    public static T Choose(IReadOnlyList<WeightedItem<T>> items)
    {
        var total = 0;
        for (var i = 0; i < items.Count; i++)
        {
            total += items[i]._weight;
            items[i]._cumulativeSum = total;
        }
        var spot = RandomInstance.Value.NextDouble() * total;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i]._cumulativeSum >= spot)
                return items[i]._value;
        }
        throw new InvalidOperationException("No item chosen - there seems to be a problem with the probability distribution.");
    }
}
