namespace Quillorn.Analytics;

/// <summary>Reused parameter dictionaries; main thread only, like the rest of analytics.</summary>
internal static class AnalyticsDictionaryPool
{
    private static readonly Stack<Dictionary<string, object?>> Free = new();

    public static Dictionary<string, object?> Get() => Free.Count > 0 ? Free.Pop() : new Dictionary<string, object?>();

    public static void Release(Dictionary<string, object?> data)
    {
        data.Clear();
        Free.Push(data);
    }
}
