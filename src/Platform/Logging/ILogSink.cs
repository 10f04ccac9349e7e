namespace Platform.Logging;

public interface ILogSink
{
    void Write(LogLevel level, string message);

    /// <summary>A message with its details (a trace); sinks meant for people may show the message alone.</summary>
    void Write(LogLevel level, string message, string detail) => Write(level, message + Environment.NewLine + detail);
}
