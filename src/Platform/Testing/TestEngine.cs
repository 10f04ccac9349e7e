using Platform.Logging;
using Platform.Prefs;

namespace Platform.Testing;

/// <summary>
/// An engine for one test: in-memory preferences (unless a data directory is given), a recording log,
/// and a failure on dispose when an error was logged that the test did not expect.
/// </summary>
public sealed class TestEngine : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public TestEngine(int seed = 0, string? dataDirectory = null, string? resourcesDirectory = null, IPrefsStore? prefs = null)
    {
        Log = new RecordingLogSink();
        var options = new EngineOptions
        {
            Seed = seed,
            DataDirectory = dataDirectory,
            Prefs = prefs ?? (dataDirectory is null ? new MemoryPrefsStore() : null),
            LogSinks = new ILogSink[] { Log },
            ResourcesDirectory = resourcesDirectory ?? Path.Combine(AppContext.BaseDirectory, "Resources"),
        };
        Engine = new Engine(options);
    }

    public Engine Engine { get; }

    public RecordingLogSink Log { get; }

    /// <summary>The engine's preferences (in memory, or the file store when a data directory was given).</summary>
    public MemoryPrefsStore Prefs => (MemoryPrefsStore)Engine.Prefs;

    public IEnumerable<string> Errors => Log.Messages(LogLevel.Error);

    public IEnumerable<string> Warnings => Log.Messages(LogLevel.Warning);

    /// <summary>Checks that exactly this error was logged and lets it pass.</summary>
    public void ExpectLoggedError(string message)
    {
        if (!Errors.Contains(message))
            throw new InvalidOperationException($"Expected the error \"{message}\" to be logged; logged errors:\n{string.Join("\n", Errors)}");
        Log.ExpectError(message);
    }

    /// <summary>Lets errors containing <paramref name="fragment"/> pass.</summary>
    public void ExpectError(string fragment) => Log.ExpectError(fragment);

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="frameTime"/> seconds each.</summary>
    public void Tick(int frames = 1, float frameTime = FrameTime)
    {
        for (var i = 0; i < frames; i++)
            Engine.Tick(frameTime);
    }

    public void Dispose()
    {
        Engine.Dispose();
        Log.AssertNoUnexpectedErrors();
    }
}
