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

    public void Write(LogLevel level, string message) => Dispatch(level, message, null, null);

    /// <summary>A message in two parts (a fixed text and a name), each sink putting them together its own way.</summary>
    public void WriteParts(LogLevel level, string head, string tail) => Dispatch(level, head, tail, null);

    /// <summary>A message with details that each sink may show or leave out.</summary>
    public void Write(LogLevel level, string message, string? detail) => Dispatch(level, message, null, detail);

    private void Dispatch(LogLevel level, string message, string? tail, string? detail)
    {
        if (level == LogLevel.Error)
            ErrorCount++;
        for (var i = 0; i < _sinks.Count; i++)
        {
            try
            {
                if (detail is not null)
                    _sinks[i].Write(level, message, detail);
                else if (tail is not null)
                    _sinks[i].WriteParts(level, message, tail);
                else
                    _sinks[i].Write(level, message);
            }
            catch (Exception)
            {
                // A broken sink must not take the game down with it.
            }
        }
    }
}
