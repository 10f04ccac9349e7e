namespace Platform.Hosting;

/// <summary>
/// Runs an engine with no window: each frame advances a fixed virtual frame time, as fast as the machine allows,
/// so a run is the same on every machine.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    private volatile bool _stopRequested;

    public HeadlessHost(Engine engine, float frameTime = DefaultFrameTime)
    {
        if (!(frameTime > 0f))
            throw new ArgumentOutOfRangeException(nameof(frameTime), frameTime, "The frame time must be positive.");
        Engine = engine;
        FrameTime = frameTime;
    }

    public Engine Engine { get; }

    public float FrameTime { get; }

    public int FramesRun { get; private set; }

    /// <summary>Ends <see cref="Run"/> after the current frame; safe from any thread (Ctrl+C).</summary>
    public void RequestStop() => _stopRequested = true;

    public void RunFrame()
    {
        Engine.Tick(FrameTime);
        FramesRun++;
    }

    /// <summary>
    /// Runs <paramref name="frames"/> frames, or until the game quits or a stop is requested when
    /// <paramref name="frames"/> is null. Returns the frames run in this call.
    /// </summary>
    public int Run(int? frames)
    {
        var start = FramesRun;
        while (!_stopRequested && !Engine.QuitRequested && (frames is null || FramesRun - start < frames.Value))
            RunFrame();
        return FramesRun - start;
    }

    /// <summary>Tells the game it quits and flushes the preferences.</summary>
    public void Shutdown() => Engine.Quit();

    /// <summary>
    /// Runs at least <paramref name="warmUp"/> frames unmeasured and on until the JIT has settled (no method compiled
    /// or recompiled for half a second, so the measured frames run tier-1 code), then <paramref name="frames"/>
    /// measured ones, and returns their times, the bytes the main thread allocated per measured frame and the
    /// warm-up frames it took.
    /// </summary>
    public (FrameTimes Times, double BytesPerFrame) RunBench(int frames, int warmUp = 300) => RunBench(frames, warmUp, out _);

    public (FrameTimes Times, double BytesPerFrame) RunBench(int frames, int warmUp, out int warmUpFrames)
    {
        warmUpFrames = WarmUp(warmUp);
        var times = new FrameTimes(frames);
        var watch = new System.Diagnostics.Stopwatch();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames && !_stopRequested && !Engine.QuitRequested; i++)
        {
            watch.Restart();
            RunFrame();
            watch.Stop();
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        return (times, times.Count == 0 ? 0 : (double)allocated / times.Count);
    }

    private int WarmUp(int minimum)
    {
        const double quietSeconds = 0.5;
        const double limitSeconds = 10;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var frames = Run(minimum);
        var compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        var quietSince = clock.Elapsed.TotalSeconds;
        while (!_stopRequested && !Engine.QuitRequested && clock.Elapsed.TotalSeconds < limitSeconds)
        {
            frames += Run(10);
            var now = System.Runtime.JitInfo.GetCompiledMethodCount();
            if (now != compiled)
            {
                compiled = now;
                quietSince = clock.Elapsed.TotalSeconds;
            }
            else if (clock.Elapsed.TotalSeconds - quietSince >= quietSeconds)
                break;
        }
        return frames;
    }
}
