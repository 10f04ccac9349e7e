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

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
            return;
        var writer = level == LogLevel.Error ? _errors ?? Console.Error : _output ?? Console.Out;
        writer.WriteLine(level switch
        {
            LogLevel.Warning => "[warning] " + message,
            LogLevel.Error => "[error] " + message,
            _ => message,
        });
    }

    // The details go to the log file; the terminal gets the message alone.
    public void Write(LogLevel level, string message, string detail) => Write(level, message);
}
