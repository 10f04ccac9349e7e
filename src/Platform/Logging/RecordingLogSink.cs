/*
 * Stores log writes in arrival order and filters them on demand. A test registers fragments with
 * ExpectError, runs its code, then calls AssertNoUnexpectedErrors, which throws with the error
 * messages that contain none of them. Clear drops the entries but keeps the fragments.
 */
namespace Platform.Logging;

/// <summary>Keeps every message; tests use it to fail on errors they did not expect.</summary>
public sealed class RecordingLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _entries = new();
    private readonly List<string> _expectedErrors = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Entries => _entries;

    public IEnumerable<string> Messages(LogLevel level) => _entries.Where(e => e.Level == level).Select(e => e.Message);

    /// <summary>Marks errors containing <paramref name="fragment"/> as expected.</summary>
    public void ExpectError(string fragment) => _expectedErrors.Add(fragment);

    /// <summary>
    /// Evaluated at each enumeration, so a fragment registered after the error was written still
    /// excuses it; matching is case-sensitive.
    /// </summary>
    public IEnumerable<string> UnexpectedErrors =>
        Messages(LogLevel.Error).Where(m => !_expectedErrors.Any(m.Contains));

    public void Write(LogLevel level, string message)
    {
        lock (_entries)
            _entries.Add((level, message));
    }

    public void Clear() => _entries.Clear();

    public void AssertNoUnexpectedErrors()
    {
        var errors = UnexpectedErrors.ToList();
        if (errors.Count > 0)
            throw new InvalidOperationException("Unexpected error log:\n" + string.Join("\n", errors));
    }
}
