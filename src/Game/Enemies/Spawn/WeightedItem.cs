namespace _project.Scripts.Enemies.Spawn;

/// <summary>One candidate of a weighted choice. Each value type has its own generator, apart from the engine's.</summary>
public sealed class WeightedItem<T>
{
    private static System.Random _randomInstance = NewGenerator();

    private readonly T _value;
    private readonly int _weight;
    private int _cumulativeSum;

    static WeightedItem() => Platform.EngineStatics.Register(static () => _randomInstance = NewGenerator());

    // Seeded from the run's seed, so a seeded run draws the same choices.
    private static System.Random NewGenerator() => new(Platform.Engine.CurrentOrNull?.Options.Seed ?? 0);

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
        var spot = _randomInstance.NextDouble() * total;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i]._cumulativeSum >= spot)
                return items[i]._value;
        }
        throw new InvalidOperationException("No item chosen - there seems to be a problem with the probability distribution.");
    }
}
