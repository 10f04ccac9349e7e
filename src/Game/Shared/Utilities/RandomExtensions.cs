using Random = Platform.Random;

namespace Molvex.Extensions;

/// <summary>Random choices over the engine's generator: float ranges include both ends, int ranges exclude the top.</summary>
public static class RandomExtensions
{
    public static bool TryChance(float chance) => chance >= Random.Range(0f, 1f);

    public static int IndexByWeight(IReadOnlyList<float> weights)
    {
        var sum = 0f;
        for (var i = 0; i < weights.Count; i++)
            sum += weights[i];
        var r = Random.Range(0f, sum);
        var running = 0f;
        for (var i = 0; i < weights.Count; i++)
        {
            running += weights[i];
            if (running >= r)
                return i;
        }
        return 0;
    }

    public static int IndexByWeight(IReadOnlyList<int> weights)
    {
        var floats = new float[weights.Count];
        for (var i = 0; i < floats.Length; i++)
            floats[i] = weights[i];
        return IndexByWeight(floats);
    }

    /// <summary>The type's default for an empty collection.</summary>
    public static T? RandomElement<T>(this ICollection<T> collection)
    {
        if (collection.Count == 0)
            return default;
        var index = Random.Range(0, collection.Count);
        return collection is IList<T> list ? list[index] : collection.ElementAt(index);
    }

    public static T RandomElementByWeight<T>(this IDictionary<T, float> weights, T defaultVal)
    {
        var sum = 0f;
        foreach (var pair in weights)
            sum += pair.Value;
        var r = Random.Range(0f, sum);
        var running = 0f;
        foreach (var pair in weights)
        {
            running += pair.Value;
            if (running >= r)
                return pair.Key;
        }
        return defaultVal;
    }

    /// <summary>
    /// Swaps each item with one strictly before it, so with two or more items none stays in place
    /// (one single cycle). Kept that way: effects rely on every item moving.
    /// </summary>
    public static T[] Shuffle<T>(this ICollection<T> collection)
    {
        var list = new List<T>(collection);
        for (var index = list.Count - 1; index >= 0; index--)
        {
            var j = Random.Range(0, index);
            (list[index], list[j]) = (list[j], list[index]);
        }
        return list.ToArray();
    }
}
