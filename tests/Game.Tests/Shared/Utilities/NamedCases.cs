namespace Game.Tests.Shared.Utilities;

/// <summary>A table of cases looked up by name, so each case runs and shows under its own name.</summary>
internal static class NamedCases
{
    public static TheoryData<string> Of<T>(IReadOnlyDictionary<string, (Func<T> Actual, T Expected)> table)
    {
        var data = new TheoryData<string>();
        foreach (var name in table.Keys)
            data.Add(name);
        return data;
    }

    public static void Check<T>(IReadOnlyDictionary<string, (Func<T> Actual, T Expected)> table, string name)
    {
        var (actual, expected) = table[name];
        Assert.Equal(expected, actual());
    }
}
