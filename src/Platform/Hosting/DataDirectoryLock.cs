namespace Platform.Hosting;

/// <summary>
/// Holds an OS lock on a data directory for as long as one engine uses it, so a second copy of the game cannot
/// overwrite the first one's saves. The lock dies with the process: a crash leaves nothing to clean up by hand.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = ".lock";

    private readonly FileStream _stream;

    private DataDirectoryLock(FileStream stream) => _stream = stream;

    /// <summary>Locks <paramref name="directory"/>; throws <see cref="DataDirectoryInUseException"/> when another process holds it.</summary>
    public static DataDirectoryLock Acquire(string directory)
    {
        Directory.CreateDirectory(directory);
        var path = Path.Combine(directory, FileName);
        try
        {
            // On Linux and macOS an unshared open takes an exclusive flock, which the kernel drops with the process.
            return new DataDirectoryLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (File.Exists(path) && !Directory.Exists(path))
        {
            throw new DataDirectoryInUseException(directory, e);
        }
    }

    public void Dispose() => _stream.Dispose();
}

/// <summary>Another running copy holds the data directory.</summary>
public sealed class DataDirectoryInUseException : IOException
{
    public DataDirectoryInUseException(string directory, Exception inner)
        : base($"Another copy is already running on the data directory '{directory}'.", inner)
    {
        Directory = directory;
    }

    public string Directory { get; }
}
