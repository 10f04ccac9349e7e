namespace Platform.Logging;

/// <summary>Routes messages to its sinks. One per engine.</summary>
public sealed class Logger
{
    private readonly List<ILogSink> _sinks = new();

    public Logger(params ILogSink[] sinks) => _sinks.AddRange(sinks);

    public IReadOnlyList<ILogSink> Sinks => _sinks;

    public int ErrorCount { get; private set; }

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Write(LogLevel level, string message) => Write(level, message, null);

    /// <summary>A message with details that each sink may show or leave out.</summary>
    public void Write(LogLevel level, string message, string? detail)
    {
        if (level == LogLevel.Error)
            ErrorCount++;
        for (var i = 0; i < _sinks.Count; i++)
        {
            try
            {
                if (detail is null)
                    _sinks[i].Write(level, message);
                else
                    _sinks[i].Write(level, message, detail);
            }
            catch (Exception)
            {
                // A broken sink must not take the game down with it.
            }
        }
    }
}
