/*
 * Wraps the platform's test engine for the game's tests: it owns the engine, shares the
 * preferences store with the caller and offers scene loading and frame stepping. Time moves only
 * through the tick methods.
 */
using Platform;
using Platform.Logging;
using Platform.Prefs;
using Platform.Scenes;

namespace Game.Tests.Core;

/// <summary>A test engine with in-memory preferences and scenes made on the spot.</summary>
internal sealed class TestWorld : IDisposable
{
    /// <summary>
    /// Static, so it keeps counting across worlds: 1000, 1001 and so on, giving each scene its own
    /// index and name.
    /// </summary>
    private static int _nextScene = 1000;
    private readonly Platform.Testing.TestEngine _test;

    public TestWorld(MemoryPrefsStore? prefs = null, int seed = 1)
    {
        Prefs = prefs ?? new MemoryPrefsStore();
        _test = new Platform.Testing.TestEngine(seed, prefs: Prefs);
    }

    public Engine Engine => _test.Engine;

    public MemoryPrefsStore Prefs { get; }

    public RecordingLogSink Log => _test.Log;

    /// <summary>Builds a scene with <paramref name="build"/> and makes it active; its objects are created at once.</summary>
    public Scene LoadScene(Action<Scene>? build = null)
    {
        var index = _nextScene++;
        Engine.Scenes.Register(new SceneDefinition(index, $"test{index}", build ?? (_ => { })));
        var scene = Engine.Scenes.LoadScene(index);
        Engine.Scenes.SetActiveScene(scene);
        return scene;
    }

    public void Tick(int frames = 1) => _test.Tick(frames);

    public void TickUntil(Func<bool> condition, int maxFrames = 600)
    {
        // The condition is tested before each tick, so one already true costs no frame. It is
        // evaluated again after the loop and should have no side effects.
        for (var i = 0; i < maxFrames && !condition(); i++)
            Tick();
        Assert.True(condition(), "The world did not get there in time.");
    }

    /// <summary>
    /// Rounds up, so a span of 2.1 frames ticks 3.
    /// </summary>
    public void TickSeconds(float seconds) => Tick((int)MathF.Ceiling(seconds / Platform.Testing.TestEngine.FrameTime));

    public void Dispose() => _test.Dispose();
}
