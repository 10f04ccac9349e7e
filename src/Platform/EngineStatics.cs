namespace Platform;

/// <summary>
/// Static state the game keeps (analytics front, loaded flags) registers a reset here;
/// every new engine runs them, so two runs in one process do not see each other.
/// </summary>
public static class EngineStatics
{
    private static readonly List<Action> Resets = new();

    public static void Register(Action reset)
    {
        lock (Resets)
            Resets.Add(reset);
    }

    internal static void ResetAll()
    {
        Action[] resets;
        lock (Resets)
            resets = Resets.ToArray();
        foreach (var reset in resets)
            reset();
    }
}
