namespace Platform.Logging;

/// <summary>Appends every message to a log file, one line per message, flushed as written.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        Path = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public string Path { get; }

    // Level names padded to one width, so a line is written in pieces without a string of its own.
    private static readonly string[] LevelColumns = Enum.GetValues<LogLevel>().Select(l => $" {l,-7} ").ToArray();

    public void Write(LogLevel level, string message)
    {
        Span<char> time = stackalloc char[16];
        DateTime.UtcNow.TryFormat(time, out var length, "HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
        var index = (int)level;
        lock (_writer)
        {
            _writer.Write(time[..length]);
            _writer.Write((uint)index < LevelColumns.Length ? LevelColumns[index] : $" {level,-7} ");
            _writer.WriteLine(message);
        }
    }

    public void Dispose()
    {
        lock (_writer)
            _writer.Dispose();
    }
}
