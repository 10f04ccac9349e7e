namespace Platform.Logging;

public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter? _output;
    private readonly TextWriter? _errors;

    public ConsoleLogSink()
    {
    }

    /// <summary>Writes to these in place of the process's standard output and error.</summary>
    public ConsoleLogSink(TextWriter output, TextWriter errors)
    {
        _output = output;
        _errors = errors;
    }

    public LogLevel MinimumLevel { get; set; } = LogLevel.Log;

    public void Write(LogLevel level, string message) => WriteParts(level, message, "");

    public void WriteParts(LogLevel level, string head, string tail)
    {
        if (level < MinimumLevel)
            return;
        var writer = level == LogLevel.Error ? _errors ?? Console.Error : _output ?? Console.Out;
        // One line, whoever else writes to the same writer.
        lock (writer)
        {
            if (level is LogLevel.Warning or LogLevel.Error)
                writer.Write(level == LogLevel.Warning ? "[warning] " : "[error] ");
            writer.Write(head);
            writer.WriteLine(tail);
        }
    }

    // The details go to the log file; the terminal gets the message alone.
    public void Write(LogLevel level, string message, string detail) => Write(level, message);
}
