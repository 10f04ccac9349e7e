namespace _project.Scripts.Enemies.Spawn;

/// <summary>The one lookup rule of tables keyed by level: key level number + 1, else the entry stored last.</summary>
public static class LevelTableExtensions
{
    public static TValue ForLevel<TValue>(this Dictionary<int, TValue> table, int levelNum)
    {
        if (table.TryGetValue(levelNum + 1, out var value))
            return value;
        if (table.Count == 0)
            throw new InvalidOperationException($"A table keyed by level has no entry for level {levelNum + 1} and none to fall back on.");
        // Stored order, not the largest key: the dictionary enumerates in the order its pairs were read.
        var last = default(TValue)!;
        foreach (var pair in table)
            last = pair.Value;
        return last;
    }
}
