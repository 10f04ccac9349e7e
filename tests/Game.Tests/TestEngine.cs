using Platform;
using Platform.Logging;
using Platform.Prefs;

namespace Game.Tests;

/// <summary>A fresh engine with in-memory preferences and a recording log; disposing it fails on unexpected errors.</summary>
public sealed class TestEngine : IDisposable
{
    public TestEngine(string? resourcesDirectory = null)
    {
        Prefs = new MemoryPrefsStore();
        Log = new RecordingLogSink();
        Engine = new Engine(new EngineOptions
        {
            Prefs = Prefs,
            LogSinks = new ILogSink[] { Log },
            ResourcesDirectory = resourcesDirectory ?? Path.Combine(AppContext.BaseDirectory, "Resources"),
        });
    }

    public Engine Engine { get; }

    public MemoryPrefsStore Prefs { get; }

    public RecordingLogSink Log { get; }

    public void Tick(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            Engine.Tick(1f / 60f);
    }

    public IEnumerable<string> Errors => Log.Messages(LogLevel.Error);

    public IEnumerable<string> Warnings => Log.Messages(LogLevel.Warning);

    /// <summary>Marks <paramref name="message"/> as expected and checks it was logged as an error.</summary>
    public void ExpectLoggedError(string message)
    {
        Assert.Contains(message, Errors);
        Log.ExpectError(message);
    }

    public void Dispose()
    {
        Engine.Dispose();
        Log.AssertNoUnexpectedErrors();
    }
}
