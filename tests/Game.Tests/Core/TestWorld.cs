using Platform;
using Platform.Logging;
using Platform.Prefs;
using Platform.Scenes;

namespace Game.Tests.Core;

/// <summary>One engine for one test: memory preferences, a recording log that fails the test on unexpected errors.</summary>
internal sealed class TestWorld : IDisposable
{
    private static int _nextScene = 1000;

    public TestWorld(MemoryPrefsStore? prefs = null, int seed = 1)
    {
        Prefs = prefs ?? new MemoryPrefsStore();
        Log = new RecordingLogSink();
        Engine = new Engine(new EngineOptions { Prefs = Prefs, LogSinks = new ILogSink[] { Log }, Seed = seed });
    }

    public Engine Engine { get; }

    public MemoryPrefsStore Prefs { get; }

    public RecordingLogSink Log { get; }

    /// <summary>Builds a scene with <paramref name="build"/> and makes it active; its objects are created at once.</summary>
    public Scene LoadScene(Action<Scene>? build = null)
    {
        var index = _nextScene++;
        Engine.Scenes.Register(new SceneDefinition(index, $"test{index}", build ?? (_ => { })));
        var scene = Engine.Scenes.LoadScene(index);
        Engine.Scenes.SetActiveScene(scene);
        return scene;
    }

    public void Tick(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            Engine.Tick(1f / 60f);
    }

    public void TickSeconds(float seconds) => Tick((int)MathF.Ceiling(seconds * 60f));

    public void Dispose()
    {
        try
        {
            Log.AssertNoUnexpectedErrors();
        }
        finally
        {
            Engine.Dispose();
        }
    }
}
