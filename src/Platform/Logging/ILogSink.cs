namespace Platform.Logging;

public interface ILogSink
{
    void Write(LogLevel level, string message);

    /// <summary>A message with its details (a trace); sinks meant for people may show the message alone.</summary>
    void Write(LogLevel level, string message, string detail) => Write(level, message + Environment.NewLine + detail);

    /// <summary>A message given as its head and tail, written in turn by sinks that write text, so no string of the whole is made.</summary>
    void WriteParts(LogLevel level, string head, string tail) => Write(level, head + tail);
}
